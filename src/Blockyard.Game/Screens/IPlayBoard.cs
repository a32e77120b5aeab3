namespace Blockyard.Game.Screens;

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
