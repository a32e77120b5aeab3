namespace Blockyard.Levels;

/// <summary>What the level tools need to know about piece shapes.</summary>
public interface IShapeSource
{
    /// <summary>The cells of a shape at a turn (degrees), with the smallest x and y at 0; null when the shape is unknown.</summary>
    IReadOnlyList<ShapeCell>? Cells(int moduleType, int angle);
    /// <summary>A semicircle piece: one record that covers a 2 x 2 block and fits semicircle floor cells.</summary>
    bool IsSemicircle(int moduleType);
    /// <summary>The turn a half cell must have to sit on a triangle floor cell whose tile turn (reserved_id2) is <paramref name="tileTurn"/>.</summary>
    int TriangleHalfTurn(float tileTurn);
    /// <summary>The tile turn (reserved_id2) of a triangle floor cell that holds a half cell turned <paramref name="halfTurn"/>.</summary>
    float TriangleTileTurn(int halfTurn);
    /// <summary>Shapes the generator may cut plots into.</summary>
    IReadOnlyList<int> PlayableShapes { get; }
}
