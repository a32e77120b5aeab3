namespace Blockyard.Game.Board;

/// <summary>
/// What the booster side (the ADD BLOCKS slot and the shuffle) adds to the board's drag and teardown. The board asks
/// <see cref="Creater.Boosters"/>; while none is set it plays without the slot and the shuffle.
/// </summary>
public interface IBoardBoosters
{
    /// <summary>
    /// The target search asks while the ADD slot is free (<see cref="Creater.UseExpandNum"/> is
    /// <see cref="Creater.ExpandSlotFree"/>): light or unlight the slot for the held piece. Null lets the search go on;
    /// true or false is its answer (the slot took the search over).
    /// </summary>
    bool? ProbeExpandSlot(chunkDataView piece);

    /// <summary>On a release: park the piece in the slot when the slot is lit under it. True when it was parked.</summary>
    bool TryPark(chunkDataView piece);

    /// <summary>On a teardown: forget the shuffle's movement list, piece list and start cells.</summary>
    void ClearShuffleState();
}
