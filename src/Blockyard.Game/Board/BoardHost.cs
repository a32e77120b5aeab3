using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Board;

/// <summary>
/// The board in the scene: each frame it runs the board's per-frame step (following the finger, the release, the
/// completion pacing). The level screen owns one and says through <see cref="CanStep"/> when the step may run (while
/// the countdown runs and the network check passes); the sandbox, the replays and the tests put one on their stage.
/// Presses and releases reach the board through the event system: a piece's press area takes the press and the
/// pointer-up that ends it. A board shown without an interface canvas has no press areas; then the host stands in for
/// the event system and hands the top-most piece under the pointer the press, and the board the release.
/// </summary>
public sealed class BoardHost : Behaviour
{
    /// <summary>Whether the board's step may run this frame; null runs it every frame.</summary>
    public Func<bool>? CanStep;

    protected override void Update()
    {
        var c = Creater.Instance;
        if (c.PressCanvas == null || c.PressCanvas.IsDestroyed) RouteWithoutInterface(c);
        if (CanStep == null || CanStep()) c.Update();
    }

    /// <summary>Presses and releases for a board without press areas.</summary>
    private static void RouteWithoutInterface(Creater c)
    {
        if (Input.GetMouseButtonUp(0)) c.PointerUp();
        if (!Input.GetMouseButtonDown(0) || c.isDragGameObject()) return;
        // A screen over the board takes the press.
        if (EventSystem.current.IsPointerOverGameObject()) return;
        var pos = Input.mousePosition;
        chunkDataView? hit = null;
        foreach (var v in c.AllPieces())
            if (v.PressAreaShown && v.HitTestScreen(pos)) hit = v;
        hit?.PointerDown(null);
    }
}
