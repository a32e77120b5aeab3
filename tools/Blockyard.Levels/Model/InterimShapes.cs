/*
 * Turns small text drawings of piece shapes into cell lists at a requested turn. Cells looks up
 * the drawing, parses it, rotates each cell and lets ShapeMath.Normalise shift and sort the
 * result, while the other members answer the remaining shape questions from fixed rules.
 */
namespace Blockyard.Levels;

// Stand-in until the game's shape table is on main.
public sealed class InterimShapes : IShapeSource
{
    private static readonly Dictionary<int, string> rows = new()
    {
        [1] = "#", [3] = "###/###", [4] = "##/##", [5] = "####", [6] = "##", [7] = "##/#.", [9] = "#../###", [11] = "da",
        [16] = "###/.#.", [20] = "###", [21] = "a/c", [26] = "##./.##", [27] = ".##/##.", [28] = "##./###", [29] = "##a",
        [30] = "da/##", [31] = "###/#..", [33] = "###/#.#", [50] = "##/#b", [67] = "d##",
    };

    public IReadOnlyList<ShapeCell>? Cells(int moduleType, int angle)
    {
        if (!rows.TryGetValue(moduleType, out var r)) return null;
        var list = new List<ShapeCell>();
        var lines = r.Split('/');
        for (int y = 0; y < lines.Length; y++)
            for (int x = 0; x < lines[y].Length; x++)
            {
                char ch = lines[y][x];
                if (ch == '.') continue;
                // A letter is a half cell whose turn grows by 90 per letter, so 'a' is 0 and 'd'
                // is 270.
                list.Add(ch == '#' ? new ShapeCell(x, y, false, 0) : new ShapeCell(x, y, true, (ch - 'a') * 90));
            }
        int a = ShapeMath.Norm(angle);
        var turned = list.Select(c =>
        {
            // With y pointing down these are clockwise turns and may go negative: "##/#." at 90
            // gives (0,0), (0,1), (-1,0), which Normalise shifts to x 0 and 1.
            var (x, y) = a switch { 90 => (-c.Dy, c.Dx), 180 => (-c.Dx, -c.Dy), 270 => (c.Dy, -c.Dx), _ => (c.Dx, c.Dy) };
            return c with { Dx = x, Dy = y, Rot = c.Half ? ShapeMath.Norm(c.Rot + a) : 0 };
        });
        return ShapeMath.Normalise(turned);
    }

    public bool IsSemicircle(int moduleType) => moduleType == 8;
    public int TriangleHalfTurn(float tileTurn) => ShapeMath.Norm((int)MathF.Round(tileTurn));
    public float TriangleTileTurn(int halfTurn) => ShapeMath.Norm(halfTurn);
    public IReadOnlyList<int> PlayableShapes => rows.Keys.ToList();
}
