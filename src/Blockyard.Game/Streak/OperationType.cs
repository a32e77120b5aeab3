namespace Blockyard.Game.Streak;

/// <summary>What the ladder's claw is doing.</summary>
public enum OperationType
{
    /// <summary>The mascot hangs in the claw.</summary>
    Dangle = 0,
    /// <summary>The claw waits above; the mascot stands on the ground.</summary>
    Hover = 1,
    /// <summary>The claw comes down, grabs and lifts.</summary>
    UP = 2,
    /// <summary>A fall is pending.</summary>
    Drop = 3,
    /// <summary>The short grab when the claw is already close.</summary>
    Shake = 4,
    /// <summary>Not entered by any transition.</summary>
    Sink = 5,
    /// <summary>The player scrolls the tower.</summary>
    Drag = 6,
}
