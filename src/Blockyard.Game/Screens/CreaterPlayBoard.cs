using Blockyard.Engine;
using Blockyard.Game.Board;

namespace Blockyard.Game.Screens;

/// <summary>
/// The board controller behind <see cref="IPlayBoard"/>. The boosters answer "refused" with a log line until the
/// board's own booster routines are wired here (<see cref="Expand"/>, <see cref="Conversion"/>).
/// </summary>
public sealed class CreaterPlayBoard : IPlayBoard
{
    public Func<Action, bool>? Expand;
    public Func<bool>? Conversion;

    public void SetSuspend(int value) => Creater.Instance.isSuspend = value;

    public int ResidueTime
    {
        get => Creater.Instance.ResidueTime;
        set => Creater.Instance.ResidueTime = value;
    }

    public int getAwardModule() => Creater.Instance.getAwardModule();

    public bool UseExpand(Action onEnd)
    {
        if (Expand != null) return Expand(onEnd);
        Log.Info("ADD BLOCKS: the board has no parking slot in this build");
        return false;
    }

    public bool UseConversion()
    {
        if (Conversion != null) return Conversion();
        Log.Info("SHUFFLE: the board has no whirlwind in this build");
        return false;
    }
}
