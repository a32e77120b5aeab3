namespace Blockyard.Game.Contest;

/// <summary>The phases of a race. The rules keep the phase in the saved flags; this names them for readers and logs.</summary>
public enum ERaceState
{
    None = 0,
    NoStart = 1,
    InRace = 2,
    WaitForReward = 3,
    Finish = 4,
}
