using Blockyard.Engine;
using Blockyard.Game.Board;

namespace Blockyard.Game.Play;

/// <summary>
/// Feeds the board its per-frame step while time remains: the board takes no input once the countdown has run out.
/// Being offline stops nothing here: every service the game uses on the desktop is local.
/// </summary>
public sealed class GameView : Behaviour
{
    public BoardHost? host;

    protected override void Awake()
    {
        host = GetComponent<BoardHost>() ?? gameObject.AddComponent<BoardHost>();
        host.CanStep = () => Creater.Instance.ResidueTime > 0;
    }
}
