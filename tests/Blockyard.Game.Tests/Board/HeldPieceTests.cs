/*
 * Presses and drags pieces through a board harness and compares the held piece with the pointer in
 * screen pixels. One test drags by a computed screen delta with the finger lead off. Another
 * switches the lead on after the harness is built and lets MoveHeldTo find the way. Both end with
 * a release and read the cells the piece took. The theory works without a harness: it fills the
 * preferences first, then runs init, which must read them.
 */
using System.Numerics;
using Blockyard.Game.Board;
using Blockyard.Game.Profile;
using Blockyard.Game.Tests.Profile;

namespace Blockyard.Game.Tests.Board;

/// <summary>With a mouse the held piece stays where it was grabbed, under the pointer; touch screens keep the lead.</summary>
public class HeldPieceTests
{
    /// <summary>
    /// Drops the depth of the projected point, so that the result compares directly with pointer
    /// pixels.
    /// </summary>
    private static Vector2 Screen(BoardHarness h, Vector3 w) { var s = h.Cam.WorldToScreenPoint(w); return new Vector2(s.X, s.Y); }

    [Fact]
    public void A_mouse_drag_moves_the_grabbed_point_and_the_drop_lands_where_the_pointer_let_go()
    {
        using var h = new BoardHarness(901);
        Assert.False(h.C.FingerLead);
        var piece = h.Piece(101);
        h.Press(piece);
        h.Step(4);
        Assert.Same(piece, h.C.dragGameObject);
        var grabbed = Screen(h, piece.PressPoint());
        // The player moves the pointer by the screen distance from the piece to the target (both lifted).
        var target = h.CentreOf((3, 0));
        // Both ends of the delta are projected at the lifted height, so the lift itself adds
        // nothing to the distance.
        float lift = piece.transform.position.Y;
        var delta = Screen(h, new Vector3(target.X, lift, target.Z)) - Screen(h, piece.transform.position);
        var start = grabbed;
        for (int i = 1; i <= 10; i++)
        {
            // The float division matters: step 5 gives half of delta, where an integer division
            // would give 0 until the last step.
            var s = start + delta * (i / 10f);
            h.Pointer(s, true);
            h.Step();
            // The grabbed point stays under the pointer all the way.
            Assert.True((Screen(h, piece.transform.position) - s).Length() < 60f, $"step {i}: the piece is {(Screen(h, piece.transform.position) - s).Length()} px from the pointer");
        }
        h.Step(3);
        var under = Screen(h, piece.transform.position) - (start + delta);
        Assert.True(under.Length() < 40f, $"the piece sits {under.Length()} px from the pointer");
        Assert.True(h.C.iszhao);
        h.Release();
        Assert.Contains((3, 0), BoardHarness.CellsOf(piece));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_finger_lead_is_a_stored_setting_read_when_the_board_starts(int? stored, bool lead)
    {
        TestWorld.Create();
        ProfileEnvironment.Prefs = new MemoryPrefs();
        // With null nothing is stored, which checks the default: off, the same as a stored 0.
        if (stored is { } v) ProfileEnvironment.Prefs.SetInt(PrefKeys.FingerLead, v);
        Creater.Instance.init();
        Assert.Equal(lead, Creater.Instance.FingerLead);
    }

    [Fact]
    public void With_the_finger_lead_the_piece_floats_ahead_of_the_pointer_and_the_same_target_rules_hold()
    {
        using var h = new BoardHarness(901);
        h.C.FingerLead = true;
        var piece = h.Piece(101);
        h.Press(piece);
        h.Step(6);
        var pointer = h.World.Input.mousePosition;
        var onScreen = Screen(h, piece.transform.position);
        // 60 px is the distance a mouse drag has to stay under at each step.
        Assert.True(MathF.Abs(onScreen.Y - pointer.Y) > 60f, $"lead only {onScreen.Y - pointer.Y} px");
        h.MoveHeldTo(h.CentreOf((3, 0)));
        Assert.True(h.C.iszhao);
        h.Release();
        Assert.Contains((3, 0), BoardHarness.CellsOf(piece));
    }
}
