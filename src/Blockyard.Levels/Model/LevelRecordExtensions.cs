using Blockyard.Game.Data;


namespace Blockyard.Levels;

/// <summary>Copies and tests on the game's level records as the tools use them.</summary>
public static class LevelRecordExtensions
{
    /// <summary>Odd reserved_id1: a floor cell of a plot; even: one cell of a piece.</summary>
    public static bool IsFloor(this new_level c) => (c.reserved_id1 & 1) == 1;

    public static new_level Copy(this new_level c)
    {
        var n = (new_level)c.MemberwiseCloneOf();
        n.FancyPlayType ??= "";
        return n;
    }

    public static levelDataSon Copy(this levelDataSon g)
    {
        var c = (levelDataSon)g.MemberwiseCloneOf();
        // Arrays are copied; a file that left one out (or wrote null) gets the record's default.
        c.scale = (float[]?)g.scale?.Clone() ?? new float[] { 1, 1, 1 };
        c.rodPosZ = (float[]?)g.rodPosZ?.Clone() ?? Array.Empty<float>();
        c.rodZ = (float[]?)g.rodZ?.Clone() ?? Array.Empty<float>();
        c.rodLength = (float[]?)g.rodLength?.Clone() ?? Array.Empty<float>();
        c.kuangScale = (float[]?)g.kuangScale?.Clone() ?? new float[] { 1, 1, 1 };
        c.name ??= "";
        c.PatternName ??= "";
        return c;
    }

    // Shallow copy of a plain record (the arrays are copied by hand above).
    private static readonly Func<object, object> memberwiseClone = typeof(object)
        .GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    private static object MemberwiseCloneOf(this object o) => memberwiseClone(o);
}
