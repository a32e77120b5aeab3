/*
 * Plays the two nodes of level 1 with real drags and checks that the tutorial hand, its caption
 * and its tips follow what the player does. Each test launches to level 1, takes the current hand
 * and then moves pieces by group id. The hand's index counts the first node's placements and
 * ParkingStep the second node's steps. Each node has its own hand object, while the caption passes
 * from one to the next.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Data;
using Blockyard.Game.Play;
using Blockyard.Game.Screens;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Tests.Tutorial;

/// <summary>A new player's first level, launched as the game launches it, played through real pointer drags.</summary>
public sealed class FirstLevelTests : TutorialGame
{
    private GameMainView Level => (GameMainView)UIMgr.Instance.GetCtrl(UIID.GameMain)!.GetView()!;
    /// <summary>
    /// Looked up afresh at each call, because the first node's hand is destroyed and another takes
    /// over for the second node. A missing or destroyed GuideMain gives null, so a wait can poll
    /// this while the nodes change.
    /// </summary>
    private GuideMainView? Hand => Level.GuideMain is { IsDestroyed: false } g ? g.GetComponent<GuideMainView>() : null;

    /// <summary>
    /// Single throws when no piece, or more than one, has the name, so a wrong board fails here and
    /// not in a later comparison.
    /// </summary>
    private static Vector3 PieceAt(string name) => Creater.Instance.AllPieces().Single(v => v.gameObject.Name == name).transform.position;

    /// <summary>The finger's place on the interface for a board point (what the hand aims at).</summary>
    private static Vector2 OnInterface(GuideMainView hand, Vector3 world)
    {
        // The point goes from the world to screen pixels and then into the hand's own rectangle,
        // where it can be compared with the finger's anchoredPosition.
        var s = Camera.main!.WorldToScreenPoint(world);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle((RectTransform)hand.transform, new Vector2(s.X, s.Y), null, out var p));
        return p;
    }

    /// <summary>Runs one loop of the hand and returns where the finger was when it had come all the way.</summary>
    private Vector2 FingerAtEnd(GuideMainView hand)
    {
        Vector2? end = null;
        for (int i = 0; i < 80 && end == null; i++)
        {
            Run(1);
            // Takes the finger on the first frame with Along at 0.999 or more, before the loop
            // starts over; waiting for exactly 1 could miss it between two frames. If 80 frames
            // pass without it, end stays null and the assert below fails.
            if (hand.Along >= 0.999f) end = hand.finger!.anchoredPosition;
        }
        Assert.NotNull(end);
        return end.Value;
    }

    [Fact]
    public void The_hand_takes_green_then_red_to_their_plots_and_goes_after_the_second_placement()
    {
        var events = new List<string>();
        // Hooked up before the launch so that the whole level is listened to; each event is kept
        // as name and value, such as "New_OneStage 1".
        PlayServices.Instance.Event = (name, value) => events.Add(name + " " + value);
        LaunchToLevelOne();
        var hand = Hand!;
        Assert.True(hand.finger!.gameObject.activeSelf);
        Assert.Equal(GuideMainView.FirstPiece, hand.staPos!.gameObject.Name);
        Assert.Equal(GuideMainView.FirstTarget, hand.target);
        Assert.Equal(PieceAt("group_id4"), hand.origin);
        Assert.Equal("group_id4", Board.GuideName);
        // It starts on the piece and comes to the plot.
        Assert.InRange(Vector2.Distance(hand.finger.anchoredPosition, OnInterface(hand, hand.origin)), 0, 40);
        Assert.InRange(Vector2.Distance(FingerAtEnd(hand), OnInterface(hand, GuideMainView.FirstTarget)), 0, 2);
        var caption = hand.MeshPro!;
        Assert.True(caption.IsShown);
        Assert.Contains("Fill one plot exactly with each colour.", caption.text);

        // Drag takes the piece's group id and the cells it is to cover: here green, group_id4,
        // fills (1, 2) and (2, 2), which moves index from 0 to 1.
        Drag(4, (1, 2), (2, 2));
        Assert.Equal(1, hand.index);
        Assert.Equal(GuideMainView.SecondPiece, hand.staPos!.gameObject.Name);
        Assert.Equal(GuideMainView.SecondTarget, hand.target);
        Assert.Equal("group_id7", Board.GuideName);
        Assert.InRange(Vector2.Distance(FingerAtEnd(hand), OnInterface(hand, GuideMainView.SecondTarget)), 0, 2);

        Drag(7, (7, 2), (8, 2), (7, 3), (8, 3));
        Assert.Equal(2, hand.index);
        Assert.False(hand.finger.gameObject.activeSelf);
        Assert.Contains("New_OneStage 1", events);
        // The node is won: the level screen moves on to the second node, the caption goes off the board and the
        // hand's template with it, and the second node's lesson takes the caption over.
        Assert.True(RunUntil(() => !IsAlive(hand), 4), "the first node's hand stayed");
        Assert.True(RunUntil(() => Hand is { ParkingStep: 0 } && caption.IsShown, 6), "the second node's lesson did not start");
        Assert.Equal(GuideMainView.ParkingCaption, caption.text);
    }

    [Fact]
    public void After_the_second_correct_placement_the_hand_goes_and_the_caption_leaves_1_4_s_later()
    {
        LaunchToLevelOne();
        var hand = Hand!;
        var caption = hand.MeshPro!;
        // The board's signals alone (the pieces stay put, so the node is not won meanwhile).
        hand.Handle(GuideMainView.FirstPiece);
        Assert.Equal(GuideMainView.SecondTarget, hand.target);
        // A signal that does not name the awaited piece leaves both index and target as they were.
        hand.Handle("-");
        Assert.Equal(1, hand.index);
        Assert.Equal(GuideMainView.SecondTarget, hand.target);
        hand.Handle(GuideMainView.SecondPiece);
        Assert.False(hand.finger!.gameObject.activeSelf);
        // Dividing by Frame turns seconds into frames. Stopping 0.1 s short of GoneAfter catches
        // the hand and the caption still in place.
        Run((int)((GuideMainView.GoneAfter - 0.1) / Frame));
        Assert.True(IsAlive(hand));
        Assert.True(caption.IsShown);
        Assert.Equal(0f, caption.transform.position.X, 2);
        // Runs the missing 0.1 s and the caption's slide, with 0.2 s to spare because the casts to
        // int drop part of a frame.
        Run((int)((0.1 + GuideMainView.CaptionAwaySeconds + 0.2) / Frame));
        Assert.False(IsAlive(hand));
        Assert.False(caption.IsShown);
        Assert.Equal(GuideMainView.CaptionAwayX, caption.transform.position.X, 2);
        // A destroyed object is still a non-null reference in C#, so IsDestroyed is asked as well:
        // missing and destroyed both count as gone.
        Assert.Null(Level.GuideMain is { IsDestroyed: false } ? Level.GuideMain : null);
    }

    private static bool IsAlive(Component c) => EngineObject.IsAlive(c);

    [Fact]
    public void The_hand_points_inside_the_plots_the_board_lights_for_each_piece()
    {
        LaunchToLevelOne();
        foreach (var (point, cells) in new[] { (GuideMainView.FirstTarget, chunkDataView.GuideCells4), (GuideMainView.SecondTarget, chunkDataView.GuideCells7) })
        {
            var worlds = cells.Select(c => Board.CellToWorld(c.x, c.y)).ToList();
            // The outermost cell positions are widened by half a unit each way, so the target may
            // lie anywhere over the lit cells and need not match one cell's position.
            Assert.InRange(point.X, worlds.Min(w => w.X) - 0.5f, worlds.Max(w => w.X) + 0.5f);
            Assert.InRange(point.Z, worlds.Min(w => w.Z) - 0.5f, worlds.Max(w => w.Z) + 0.5f);
            // The lit cells are exactly one plot.
            var groups = cells.Select(c => Board.GetFloorCell(c.x, c.y)!.LevelData.group_id).Distinct().ToList();
            Assert.Single(groups);
            // One group alone could still mean a partly lit plot; the equal count shows that the
            // whole plot is lit.
            Assert.Equal(cells.Length, Board.plotDicJson[groups[0]].Count);
        }
        // The first piece's plot lies right under the hand's first point.
        Assert.Equal(GuideMainView.FirstTarget, Board.CellToWorld(1, 2));
    }

    [Fact]
    public void A_drop_into_the_yard_is_explained_and_the_hand_starts_again_from_the_piece()
    {
        LaunchToLevelOne();
        var hand = Hand!;
        // The yard accepts the piece but the drop fills no plot, so index stays at 0 and the
        // lesson still waits for green.
        Drag(4, (3, 5), (4, 5));
        Assert.Equal(0, hand.index);
        Run(10);
        Assert.Equal(PieceAt("group_id4"), hand.origin);
        // The piece covers columns 3 and 4, so its position is halfway between them, 0.5 past
        // column 3.
        Assert.Equal(Board.CellToWorld(3, 5).X + 0.5f, hand.origin.X, 2);
        Assert.Equal(GuideMainView.FirstTarget, hand.target);
        Run(2);
        // Passing true brings in inactive nodes too, so the filter on activeSelf leaves just the
        // tips that are switched on.
        var tips = UIMgr.Instance.EnsureRoot().GetComponentsInChildren<hintNodeView>(true).Where(n => n.gameObject.activeSelf).ToList();
        Assert.Contains(tips, n => n.content_txt!.text == GuideMainView.YardTip);

        // Onto the plot it does not fill: the other tip.
        Drag(4, (7, 2), (8, 2));
        Run(2);
        // ToList fixed the earlier result before this drag, so the tips have to be collected
        // again.
        tips = UIMgr.Instance.EnsureRoot().GetComponentsInChildren<hintNodeView>(true).Where(n => n.gameObject.activeSelf).ToList();
        Assert.Contains(tips, n => n.content_txt!.text == GuideMainView.ExactTip);
        Assert.Equal(0, hand.index);
    }

    [Fact]
    public void Red_put_home_before_green_needs_no_tip_and_the_lesson_ends_with_green()
    {
        LaunchToLevelOne();
        var hand = Hand!;
        // Red lands on its own plot while the hand is still asking for green, so index must not
        // move yet.
        Drag(7, (7, 2), (8, 2), (7, 3), (8, 3));
        Run(2);
        Assert.Equal(0, hand.index);
        Assert.Equal(GuideMainView.FirstPiece, hand.staPos!.gameObject.Name);
        Assert.Equal(GuideMainView.FirstTarget, hand.target);
        var tips = UIMgr.Instance.EnsureRoot().GetComponentsInChildren<hintNodeView>(true).Where(n => n.gameObject.activeSelf);
        Assert.DoesNotContain(tips, n => n.content_txt!.text is GuideMainView.YardTip or GuideMainView.ExactTip);

        // Green home as well: both placements are done, so the hand goes instead of pointing at red again.
        Drag(4, (1, 2), (2, 2));
        // Index goes from 0 straight to 2 with this one drop, since red's placement was already
        // met.
        Assert.Equal(2, hand.index);
        Assert.False(hand.finger!.gameObject.activeSelf);
        Assert.True(RunUntil(() => Hand is { ParkingStep: 0 }, 8), "the second node's lesson did not start");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_second_node_shows_parking_whichever_pair_the_player_parks(int plan)
    {
        LaunchToLevelOne();
        Drag(4, (1, 2), (2, 2));
        Drag(7, (7, 2), (8, 2), (7, 3), (8, 3));
        // Waits for the board to finish arriving as well as for the new hand, so that the drags
        // below start from a settled board.
        Assert.True(RunUntil(() => Board.nodeLevel == 2 && !Board.isArrivingBoard && Hand is { ParkingStep: 0 }, 8), "the second node's lesson did not start");
        var hand = Hand!;
        Assert.Equal(GuideMainView.ParkingCaption, hand.MeshPro!.text);
        Assert.Equal("group_id5", hand.staPos!.gameObject.Name);
        var yard = new[] { (4, 1), (5, 1), (6, 1) }.Select(c => Board.CellToWorld(c.Item1, c.Item2)).ToList();
        // Just the X range is checked, so the hand may aim anywhere along yard cells (4, 1) to (6,
        // 1).
        Assert.InRange(hand.target.X, yard.Min(w => w.X), yard.Max(w => w.X));

        if (plan == 0)
        {
            // Follows the hand: group_id5 is parked, group_id4 goes to its plot, then group_id5
            // leaves the yard for its own.
            Drag(5, (4, 1), (5, 1));
            Run(2);
            Assert.Equal((1, "group_id4"), (hand.ParkingStep, hand.staPos!.gameObject.Name));
            Drag(4, (8, 1), (9, 1));
            Run(2);
            Assert.Equal((2, "group_id5"), (hand.ParkingStep, hand.staPos!.gameObject.Name));
            Drag(5, (1, 1), (2, 1));
        }
        else
        {
            // Goes against the hand, which pointed at group_id5: group_id4 is parked instead. The
            // steps still run 0, 1, 2, but with the two pieces swapped.
            Drag(4, (5, 1), (6, 1));
            Run(2);
            Assert.Equal((1, "group_id5"), (hand.ParkingStep, hand.staPos!.gameObject.Name));
            Drag(5, (1, 1), (2, 1));
            Run(2);
            Assert.Equal((2, "group_id4"), (hand.ParkingStep, hand.staPos!.gameObject.Name));
            Drag(4, (8, 1), (9, 1));
        }
        // The second node is the last of level 1, so filling its plots opens the GameOver screen.
        Assert.True(RunUntil(() => UIMgr.Instance.isUIOpen(UIID.GameOver), 10), "level 1 was not won");
        Assert.False(EngineObject.IsAlive(hand));
    }
}
