using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>What the level screens ask of the board: the pause, the remaining seconds, the stones earned, and the
/// ADD BLOCKS and SHUFFLE boosters.</summary>
public interface IPlayBoard
{
    /// <summary>Pauses the board's countdown; 10 holds until the player's next pick-up.</summary>
    void SetSuspend(int value);
    int ResidueTime { get; set; }
    /// <summary>Stones earned on the level (reading resets the count).</summary>
    int getAwardModule();
    /// <summary>Opens the ADD slot for one piece; <paramref name="onEnd"/> runs when the slot is used up. False when refused.</summary>
    bool UseExpand(Action onEnd);
    /// <summary>Starts the shuffle. False when refused.</summary>
    bool UseConversion();
}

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

/// <summary>The contest's entry point as the level screens use it. No race runs until the contest is in the game.</summary>
public sealed class ContestSystem : MsgBase<ContestSystem>
{
    /// <summary>A race is running.</summary>
    public Func<bool> InMatch = () => false;
    public bool IsInMatch => InMatch();
    /// <summary>Set by the win screen while a race runs; the home screen clears it and plays its flag.</summary>
    public bool isJump;

    // What the home screen's race button reads, with plain answers until the race itself is in the game.
    /// <summary>The race can be entered today.</summary>
    public Func<bool> EventOpen = () => false;
    public bool IsEventOpen => EventOpen();
    /// <summary>A finished race is waiting for its rewards.</summary>
    public Func<bool> UnsettledMatch = () => false;
    public bool HasUnsettledMatch => UnsettledMatch();
    /// <summary>The player's place in the running or last race (0 = none yet).</summary>
    public Func<int> Ranking = () => 0;
    public int PlayerRanking => Ranking();
    /// <summary>The join pop-up should open by itself on the home screen.</summary>
    public Func<bool> Popup = () => false;
    public bool ShouldShowPopup => Popup();
    /// <summary>The running race's countdown text.</summary>
    public Func<string> EndTimeString = () => "";
    public string GetEndTimeString() => EndTimeString();
}
