namespace Blockyard.Levels;

/// <summary>A move: a piece (with its rigid partner, if tied by rods) lifted and dropped on one of its places.</summary>
public readonly record struct Move(int Piece, int Place, bool Finishes)
{
    public override string ToString() => $"p{Piece}->{Place}{(Finishes ? "*" : "")}";
}
