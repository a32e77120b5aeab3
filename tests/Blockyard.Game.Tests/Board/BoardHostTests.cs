using System.Numerics;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;

namespace Blockyard.Game.Tests.Board;

/// <summary>The board host on the stage steps the board; the release of a held piece is the event system's pointer-up.</summary>
public class BoardHostTests
{
    /// <summary>Node 901: piece 101 on (2, 0); (3, 0) is free in the same plot.</summary>
    private static (BoardHarness h, chunkDataView piece, Vector3 target) HoldOverFreeCell()
    {
        var h = new BoardHarness(901);
        var piece = h.Piece(101);
        var target = h.CentreOf((3, 0));
        h.Press(piece);
        Assert.Same(piece, h.C.dragGameObject);
        h.MoveHeldTo(target);
        Assert.True(h.C.iszhao);
        return (h, piece, target);
    }

    [Fact]
    public void The_pointer_up_on_the_press_area_that_lifted_the_piece_drops_it_on_its_target()
    {
        var (h, piece, target) = HoldOverFreeCell();
        using (h)
        {
            // The press area stays active while lifted (it only stops taking presses), so the pointer-up reaches it.
            Assert.True(piece.ChunkBtn!.gameObject.activeInHierarchy);
            Assert.False(piece.ChunkBtn.gameObject.GetComponent<Image>()!.raycastTarget);
            h.Release();
            Assert.Null(h.C.dragGameObject);
            Assert.Equal(new[] { (3, 0) }, BoardHarness.CellsOf(piece));
            Assert.True(Vector3.Distance(target, piece.transform.position) < 1e-3f);
            Assert.True(piece.ChunkBtn.gameObject.GetComponent<Image>()!.raycastTarget);
        }
    }

    [Fact]
    public void Without_the_event_systems_pointer_up_a_lost_finger_only_puts_the_piece_back()
    {
        var (h, piece, _) = HoldOverFreeCell();
        using (h)
        {
            // The mouse goes up while the event system is switched off: the board never hears a release, then sees
            // no touch while holding and forces the piece home.
            EventSystem.current.enabled = false;
            h.Release();
            Assert.Null(h.C.dragGameObject);
            Assert.Equal(new[] { (2, 0) }, BoardHarness.CellsOf(piece));
            Assert.True(h.Cell(2, 0).LevelData.isLocked);
            Assert.False(h.Cell(3, 0).LevelData.isLocked);
        }
    }

    [Fact]
    public void The_host_runs_the_boards_step_only_while_its_owner_lets_it()
    {
        var (h, piece, target) = HoldOverFreeCell();
        using (h)
        {
            bool run = false;
            h.Stage.Host.CanStep = () => run;
            var at = piece.transform.position;
            if (h.C.PointerForHeldAt(target.X + 2f, target.Z) is { } s) h.Pointer(s, true);
            h.Step(5);
            Assert.Equal(at, piece.transform.position);
            run = true;
            h.Step(2);
            Assert.NotEqual(at, piece.transform.position);
            Assert.Same(piece, h.C.dragGameObject);
        }
    }
}
