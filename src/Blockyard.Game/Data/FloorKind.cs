namespace Blockyard.Game.Data;

/// <summary>What a floor cell's tile is.</summary>
public enum FloorKind
{
    /// <summary>A plain square ("fangkuai_1").</summary>
    Plain,
    /// <summary>A triangular half of a square ("diban_3jiao"): takes one half piece cell of the same turn.</summary>
    Triangle,
    /// <summary>A semicircle over a 2 × 2 block ("banyuan"): takes one semicircle piece of the same turn.</summary>
    Semicircle,
}
