using Blockyard.Game.Core;

namespace Blockyard.Game.Contest;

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
