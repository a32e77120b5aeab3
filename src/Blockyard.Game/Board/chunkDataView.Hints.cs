using System.Collections.Immutable;

namespace Blockyard.Game.Board;

public sealed partial class chunkDataView
{
    /// <summary>Floor cells lit for "group_id7" (colour 8, "tishi_red").</summary>
    public static readonly ImmutableArray<(int x, int y)> GuideCells7 = [(7, 2), (8, 2), (7, 3), (8, 3)];
    /// <summary>Floor cells lit for "group_id4" (colour 7, "tishi_green").</summary>
    public static readonly ImmutableArray<(int x, int y)> GuideCells4 = [(1, 2), (2, 2)];

    /// <summary>Paints (1) or clears (2) the tutorial cells of this piece; only on the guided node, once per reset of
    /// <see cref="isSetColor"/>.</summary>
    public void SetBlockColor(int _type)
    {
        var c = Creater.Instance;
        if (!c.IsGuidedNode || isSetColor) return;
        ImmutableArray<(int x, int y)> cells = gameObject.name switch
        {
            "group_id7" => GuideCells7,
            "group_id4" => GuideCells4,
            _ => default,
        };
        if (cells.IsDefault) return;
        var m = _type == 1 ? c.GetMaterial(gameObject.name == "group_id7" ? 8 : 7) : null;
        if (m != null || _type != 1)
            foreach (var (x, y) in cells)
            {
                var f = c.GetFloorCell(x, y);
                if (f?.Renderer == null) continue;
                // A held drop target stays grey over the tutorial look; the look comes back when the target goes.
                if (_type == 1 && FindPos && NowCopyData.Contains(f)) continue;
                if ((m ?? c.FloorLook(f)) is { } look) f.Renderer.sharedMaterial = look;
            }
        isSetColor = true;
    }

    /// <summary>Lights the tutorial cells again (on lifting, and when the search finds or loses a target).</summary>
    public void PaintGuide()
    {
        if (!Creater.Instance.IsGuidedNode) return;
        isSetColor = false;
        SetBlockColor(1);
    }

    /// <summary>Puts the tutorial cells back to the floor look (on a snap or a return).</summary>
    public void ClearGuide()
    {
        if (!Creater.Instance.IsGuidedNode) return;
        isSetColor = false;
        SetBlockColor(2);
    }

    partial void RefreshGuide() => PaintGuide();

    /// <summary>A target was adopted: is it still the tutorial's target? The tutorial cells are lit again around the
    /// grey of the target.</summary>
    partial void TrackGuideTarget()
    {
        var c = Creater.Instance;
        if (!c.IsGuidedNode) return;
        isGuide = true;
        foreach (var f in NowCopyData)
        {
            int code = f.LevelData.x * 10 + f.LevelData.y;
            if (c.GuideName == "group_id7" && Array.IndexOf(GuideID, code) < 0) isGuide = false;
            if (c.GuideName == "group_id4" && Array.IndexOf(GuideID1, code) < 0) isGuide = false;
        }
        PaintGuide();
    }
}
