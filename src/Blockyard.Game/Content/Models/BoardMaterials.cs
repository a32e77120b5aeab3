using System.Collections.ObjectModel;
using Blockyard.Engine;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// The board's materials under "Materials/": the seven piece colours (by the colour table's names), the tutorial
/// highlights, the floor, the grey of targets and hidden colours, the ADD slot looks and the parts' own materials.
/// </summary>
public static class BoardMaterials
{
    /// <summary>The seven piece colours by colour id: yellow, green, red, blue, sky, orange, purple.</summary>
    public static System.Collections.Immutable.ImmutableArray<(string name, string hex)> PieceColours => Data.PieceColours.All;

    // Kept in the order they are written, which is the order they are registered in.
    private static readonly ReadOnlyDictionary<string, Func<Material>> defs = Definitions();

    private static ReadOnlyDictionary<string, Func<Material>> Definitions()
    {
        var defs = new Dictionary<string, Func<Material>>(StringComparer.Ordinal);
        foreach (var (name, hex) in PieceColours) { var n = name; var h = hex; defs[n] = () => ModelKit.Lit(n, Color.Hex(h), 0.78f, 0.6f); }
        defs["tishi_green"] = () => ModelKit.Lit("tishi_green", Color.Hex("#7DF09A"), 0.6f, 0.5f);
        defs["tishi_red"] = () => ModelKit.Lit("tishi_red", Color.Hex("#FF7A7A"), 0.6f, 0.5f);
        defs["Mat_diban"] = () => ModelKit.Lit("Mat_diban", Color.Hex("#F1ECE3"), 0.35f, 0.18f);
        defs["Mat_hui_2"] = () => ModelKit.Lit("Mat_hui_2", Color.Hex("#8E96A3"), 0.5f, 0.3f);
        defs["ADD_1"] = () => ModelKit.Lit("ADD_1", Color.Hex("#D9E4EE"), 0.4f, 0.2f);
        defs["ADD_2"] = () => ModelKit.Lit("ADD_2", Color.Hex("#9FB3C8"), 0.4f, 0.2f);
        defs["ADD_3"] = () => ModelKit.Lit("ADD_3", Color.Hex("#7FE08F"), 0.4f, 0.2f);
        defs["Mat_screw"] = () => ModelKit.Lit("Mat_screw", Color.Hex("#D7DCE2"), 0.9f, 0.9f);
        defs["Mat_lockmetal"] = () => ModelKit.Lit("Mat_lockmetal", Color.Hex("#C9CED6"), 0.9f, 0.85f);
        defs["Mat_wenhao"] = () => ModelKit.Lit("Mat_wenhao", Color.Hex("#FFFFFF"), 0.5f, 0.3f);
        defs["Mat_rim"] = () => ModelKit.Lit("Mat_rim", Color.Hex("#56667A"), 0.55f, 0.35f);
        defs["Mat_base"] = () => ModelKit.Lit("Mat_base", Color.Hex("#5D6B7D"), 0.2f, 0.1f);
        // Holding areas: a sand-coloured yard floor with painted bay stripes and a dashed edge in amber.
        defs["Mat_yard"] = () => ModelKit.Lit("Mat_yard", Color.Hex("#DCC89A"), 0.3f, 0.15f);
        defs["Mat_yard_paint"] = () => ModelKit.Lit("Mat_yard_paint", Color.Hex("#FFF6DE"), 0.35f, 0.2f);
        defs["Mat_yard_edge"] = () => ModelKit.Lit("Mat_yard_edge", Color.Hex("#F0B43C"), 0.55f, 0.35f);
        defs["Mat_glass"] = () =>
        {
            var m = ModelKit.Lit("Mat_glass", new Color(0.82f, 0.93f, 1f, 0.28f), 0.95f, 1f);
            m.blend = BlendMode.Alpha;
            m.renderQueue = 3000;
            m.depthWrite = false;
            return m;
        };
        return defs.AsReadOnly();
    }

    public static void Register()
    {
        foreach (var (name, make) in defs) Resources.Register("Materials/" + name, make);
    }

    /// <summary>The registered material of a name (the shared instance).</summary>
    public static Material? Get(string name) => Resources.Load<Material>("Materials/" + name);
}
