namespace Blockyard.Game.Data;

/// <summary>What a shape cell holds.</summary>
public enum CellKind
{
    /// <summary>A whole square.</summary>
    Full,
    /// <summary>A triangular half of a square (the right-angled half on one side of a diagonal), with a turn.</summary>
    Half,
    /// <summary>One of the four squares of a semicircle piece's 2 × 2 block.</summary>
    Semicircle,
}
