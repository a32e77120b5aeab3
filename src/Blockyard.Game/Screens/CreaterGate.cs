using Blockyard.Game.Board;

namespace Blockyard.Game.Screens;

/// <summary>The gates of the board controller.</summary>
public sealed class CreaterGate : IBoardGate
{
    public void SetSuspend(int value)
    {
        var c = Creater.Instance;
        if (c.isSuspend == 10) return; // cleared by the player's first lift only
        c.isSuspend = value;
    }

    public void SetisClick(int type) => Creater.Instance.SetisClick(type);
}
