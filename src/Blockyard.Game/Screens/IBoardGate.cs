namespace Blockyard.Game.Screens;

/// <summary>The board's pause and tap gates as the screen manager uses them.</summary>
public interface IBoardGate
{
    /// <summary>Pauses the board while non-zero. A held 10 (the level screen just opened) gives way only to the first lift.</summary>
    void SetSuspend(int value);
    /// <summary>-1 blocks board taps, 0 allows them again.</summary>
    void SetisClick(int type);
}
