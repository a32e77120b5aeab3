using G = Blockyard.Game.Data;
namespace Blockyard.Levels;

/// <summary>The game's own shape table, seen through the level tools' shape interface.</summary>
public sealed class GameShapes : IShapeSource
{
    public static readonly GameShapes Instance = new();

    public IReadOnlyList<ShapeCell>? Cells(int moduleType, int angle)
    {
        var def = G.ShapeTable.Get(moduleType);
        if (def == null) return null;
        return G.ShapeTable.CellsAt(def, angle)
            .Select(c => new ShapeCell(c.X, c.Y, c.Kind == G.CellKind.Half, c.Kind == G.CellKind.Half ? c.Turn : 0))
            .ToList();
    }

    public bool IsSemicircle(int moduleType) => G.ShapeTable.Get(moduleType)?.IsSemicircle ?? false;

    // A triangle floor cell shows (and takes) the half of its tile turn.
    public int TriangleHalfTurn(float tileTurn) => G.ShapeTable.TidyAngle(tileTurn);
    public float TriangleTileTurn(int halfTurn) => G.ShapeTable.NormalizeAngle(halfTurn);

    public IReadOnlyList<int> PlayableShapes => G.ShapeTable.All.Where(s => !s.IsSemicircle).Select(s => s.Type).ToList();

    /// <summary>Floor tile kind of a floor cell's shape id, by its resource name.</summary>
    public static FloorKind FloorKindOf(int id)
    {
        string name = id >= 1 && id < G.jsonMsg.ResShapeNames.Count ? G.jsonMsg.ResShapeNames[id] : G.jsonMsg.DefaultShapeName;
        return G.ShapeTable.FloorKindOf(name);
    }
}
