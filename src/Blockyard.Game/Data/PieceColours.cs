using System.Collections.Immutable;

namespace Blockyard.Game.Data;

/// <summary>
/// The seven piece colours by colour id (yellow, green, red, blue, sky, orange, purple): the material names the colour
/// table uses and their display colour. The board's materials and the table's display colours both read this one list.
/// </summary>
public static class PieceColours
{
    public static readonly ImmutableArray<(string name, string hex)> All = ImmutableArray.Create(
        ("Mat_yellow", "#FFD426"), ("Mat_green", "#34B84F"), ("Mat_red", "#E8373A"), ("Mat_bule", "#2C55E6"),
        ("Mat_green1", "#25C4EC"), ("Mat_org", "#FF7F1F"), ("Mat_purple", "#9A4EDD"));
}
