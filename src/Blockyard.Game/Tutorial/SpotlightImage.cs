using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Tutorial;

/// <summary>
/// The tutorial's dim layer: its rect filled with <see cref="Graphic.color"/> except for a round hole. The hole is
/// read from the <see cref="material"/> like a shader's inputs: "_Center" (x, y in this rect's own units, from its
/// pivot) and "_Silder" (the radius). The interface draws no shaders, so the dim is tessellated around the hole: a
/// ring of triangles that fades from clear at the radius to the full dim <see cref="Softness"/> further out, then out
/// to the rect's edge. The whole rect takes taps, the hole too (the tutorial decides what a tap there does).
/// </summary>
public sealed class SpotlightImage : Graphic
{
    public const string CenterProperty = "_Center", RadiusProperty = "_Silder";
    /// <summary>Rays around the hole; the rect's corners are added, so the outer edge follows the rect exactly.</summary>
    public const int Segments = 96;

    /// <summary>The hole's inputs (shared with the tutorial view, which writes them).</summary>
    public Material material = new("UI/Spotlight", "guide_spotlight");
    /// <summary>Width of the fade from the hole to the full dim, in this rect's units.</summary>
    public float Softness = 22f;

    [NonCloned] private int builtVersion = -1;

    public Vector2 Center => new(material.GetVector(CenterProperty).X, material.GetVector(CenterProperty).Y);
    public float Radius => MathF.Max(0f, material.GetFloat(RadiusProperty));

    protected override bool AlwaysRebuild => material.Version != builtVersion;

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        builtVersion = material.Version;
        var r = rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return;
        Color32 full = color;
        var clear = full;
        clear.A = 0;
        // A centre outside the rect is pulled onto it: the rays below must start inside.
        var c = new Vector2(Math.Clamp(Center.X, r.xMin, r.xMax), Math.Clamp(Center.Y, r.yMin, r.yMax));
        float radius = Radius, soft = MathF.Max(0.5f, Softness);

        var angles = new List<float>(Segments + 4);
        for (int i = 0; i < Segments; i++) angles.Add(i * MathF.Tau / Segments);
        foreach (var corner in new[] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) })
        {
            var d = corner - c;
            if (d.LengthSquared() > 1e-6f) angles.Add((MathF.Atan2(d.Y, d.X) + MathF.Tau) % MathF.Tau);
        }
        angles.Sort();

        int first = mesh.VertexCount;
        foreach (float a in angles)
        {
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float edge = ToEdge(c, dir, r);
            float inner = MathF.Min(radius, edge), mid = MathF.Min(radius + soft, edge);
            var midColour = full;
            midColour.A = (byte)MathF.Round(full.A * Math.Clamp((mid - radius) / soft, 0f, 1f));
            mesh.AddVert(c + dir * inner, Vector2.Zero, clear);
            mesh.AddVert(c + dir * mid, Vector2.Zero, midColour);
            mesh.AddVert(c + dir * edge, Vector2.Zero, midColour);
        }
        int n = angles.Count;
        for (int i = 0; i < n; i++)
        {
            int a = first + 3 * i, b = first + 3 * ((i + 1) % n);
            mesh.AddTriangle(a, a + 1, b + 1);
            mesh.AddTriangle(a, b + 1, b);
            mesh.AddTriangle(a + 1, a + 2, b + 2);
            mesh.AddTriangle(a + 1, b + 2, b + 1);
        }
    }

    /// <summary>How far from <paramref name="c"/> (inside <paramref name="r"/>) the ray along <paramref name="dir"/> leaves it.</summary>
    private static float ToEdge(Vector2 c, Vector2 dir, RectF r)
    {
        float t = float.MaxValue;
        if (dir.X > 1e-6f) t = MathF.Min(t, (r.xMax - c.X) / dir.X);
        else if (dir.X < -1e-6f) t = MathF.Min(t, (r.xMin - c.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (r.yMax - c.Y) / dir.Y);
        else if (dir.Y < -1e-6f) t = MathF.Min(t, (r.yMin - c.Y) / dir.Y);
        return t == float.MaxValue ? 0f : MathF.Max(0f, t);
    }

    /// <summary>The dim's opacity at a point of this rect (0 in the hole, the full colour's alpha outside the fade):
    /// what the triangles above draw, for checks.</summary>
    public float DimAt(Vector2 local)
    {
        float d = Vector2.Distance(local, Center);
        return color.A * Math.Clamp((d - Radius) / MathF.Max(0.5f, Softness), 0f, 1f);
    }
}
