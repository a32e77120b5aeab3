namespace Blockyard.Levels;

public static class ShapeMath
{
    public static int Norm(int angle) => ((angle % 360) + 360) % 360;

    /// <summary>Cells moved so that the smallest x and y are 0, sorted by y then x.</summary>
    public static ShapeCell[] Normalise(IEnumerable<ShapeCell> cells)
    {
        var list = cells.ToList();
        if (list.Count == 0) return Array.Empty<ShapeCell>();
        int mx = list.Min(c => c.Dx), my = list.Min(c => c.Dy);
        return list.Select(c => c with { Dx = c.Dx - mx, Dy = c.Dy - my, Rot = c.Half ? Norm(c.Rot) : 0 })
                   .OrderBy(c => c.Dy).ThenBy(c => c.Dx).ThenBy(c => c.Rot).ToArray();
    }

    public static string Key(IEnumerable<ShapeCell> cells) => string.Join(";", Normalise(cells).Select(c => c.ToString()));
}
