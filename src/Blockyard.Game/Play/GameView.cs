using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Play;

/// <summary>
/// Feeds the board its per-frame step while time remains and the network check passes: the board takes no input once
/// the countdown has run out.
/// </summary>
public sealed class GameView : Behaviour
{
    public BoardHost? host;

    protected override void Awake()
    {
        host = GetComponent<BoardHost>() ?? gameObject.AddComponent<BoardHost>();
        host.CanStep = () => Creater.Instance.ResidueTime > 0 && SettingMsg.Instance.isNetwork;
    }
}
