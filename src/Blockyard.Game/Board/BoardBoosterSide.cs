namespace Blockyard.Game.Board;

/// <summary>The board's booster side behind <see cref="IBoardBoosters"/>: the slot and the shuffle of the board controller.</summary>
public sealed class BoardBoosterSide : IBoardBoosters
{
    public bool? ProbeExpandSlot(chunkDataView piece) => Creater.Instance.ProbeExpandSlot(piece);
    public bool TryPark(chunkDataView piece) => Creater.Instance.TryPark(piece);
    public void ClearShuffleState() => Creater.Instance.ClearShuffle();
}
