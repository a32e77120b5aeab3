using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Core;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// The board's procedural models, registered under their resource names: every piece shape of the shape table
/// (glossy bevelled toy blocks with a hidden "Screw" container of cell markers and a hidden "wenhao" question mark),
/// the floor tiles ("fangkuai_1" doubles as the plain tile, "diban_3jiao", "banyuan"), padlocks "lock_1".."lock_4",
/// frames ("kuang" and the piece frames named after the lock types, children "0".."4"), the rod "lianjie", the
/// pattern models, the "Chunk/" press-area silhouettes and the materials by colour.
/// </summary>
public static class BoardModels
{
    /// <summary>Height of a piece; a piece rests with its centre at 0.5, so it spans 0.25 .. 0.75.</summary>
    public const float PieceHeight = 0.5f;
    /// <summary>Gap left on each side of a cell so neighbouring pieces read as separate blocks.</summary>
    public const float Margin = 0.05f;
    public const float Bevel = 0.12f;
    /// <summary>Pixels per cell of the press-area silhouettes.</summary>
    public const int SilhouetteCell = 48;

    /// <summary>Pattern model names: "pattern_W-H" (or "pattern_WxH"), a plot of W columns and H rows with a motif on every cell.</summary>
    public static IEnumerable<(string name, int w, int h)> PatternNames()
    {
        for (int w = 1; w <= 6; w++)
            for (int h = 1; h <= 6; h++)
            {
                yield return ($"pattern_{w}-{h}", w, h);
                yield return ($"pattern_{w}x{h}", w, h);
            }
    }

    /// <summary>Registers everything once per world.</summary>
    public static void EnsureRegistered()
    {
        if (!Resources.FirstRegistration("board models")) return;
        BoardMaterials.Register();
        foreach (var shape in ShapeTable.All)
        {
            var s = shape;
            Resources.RegisterTemplate("Prefabs/" + s.Name, () => BuildPiece(s));
            Resources.Register("Chunk/" + s.Name, () => BuildSilhouette(s));
        }
        Resources.RegisterTemplate("Prefabs/diban_3jiao", BuildTriangleTile);
        for (int i = 1; i <= 4; i++) { int k = i; Resources.RegisterTemplate("Prefabs/lock_" + k, () => BuildPadlock(k)); }
        foreach (var name in new[] { "kuang", "kuang21", "kuang212", "kuang_2_2", "kuang_yuan" })
        {
            var n = name;
            Resources.RegisterTemplate("Prefabs/" + n, () => BuildFrame(n));
        }
        Resources.RegisterTemplate("Prefabs/lianjie", BuildRod);
        Resources.RegisterTemplate("Prefabs/wenhao", () => BuildQuestionMark(null));
        foreach (var (name, w, h) in PatternNames())
        {
            var n = name; int pw = w, ph = h;
            Resources.RegisterTemplate("Prefabs/" + n, () => BuildPattern(n, pw, ph));
        }
    }

    // ------------------------------------------------------------------ meshes

    private static Mesh Cached(string key, Func<Mesh> make) => MeshMemo.Get("board:" + key, make);

    /// <summary>The body of a shape: every outer outline inset by the margin, extruded, bevelled and rounded.</summary>
    public static Mesh BodyMesh(ShapeDef shape) => Cached("body:" + shape.Name, () =>
    {
        var parts = new List<Mesh>();
        foreach (var loop in ShapeTable.Outline(shape, 0))
        {
            if (ShapeTable.SignedArea(loop) <= 0) continue; // holes are filled
            var model = loop.Select(p => ShapeTable.ToModel(shape, p)).ToList();
            parts.Add(Extrude(model, PieceHeight, -PieceHeight / 2f));
        }
        return ModelKit.Merge(shape.Name, parts.ToArray());
    });

    /// <summary>A toy-block prism of an outline (model space x, z), bottom at <paramref name="bottom"/>.</summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float height, float bottom, float margin = Margin, float bevel = Bevel)
    {
        var inset = ModelKit.Inset(outline, margin);
        var prism = MeshBuilder.Prism(inset, height, bevel: bevel, segments: 4, cornerRadius: 0.09f);
        return ModelKit.Moved(prism, new Vector3(0, bottom, 0));
    }

    /// <summary>The half of turn 0 (right angle bottom-left) of one cell, in model space.</summary>
    public static readonly ImmutableArray<Vector2> HalfTriangle = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f)];

    private static Mesh PinMesh(bool half) => Cached("pin:" + half, () =>
    {
        var head = MeshBuilder.Cylinder(0.15f, 0.06f, 20);
        var slotA = ModelKit.Tinted(MeshBuilder.Box(new Vector3(0.2f, 0.02f, 0.045f)), new Color(0.18f, 0.18f, 0.2f));
        var slotB = ModelKit.Tinted(MeshBuilder.Box(new Vector3(0.045f, 0.02f, 0.2f)), new Color(0.18f, 0.18f, 0.2f));
        var pin = ModelKit.Merge("pin", ModelKit.Tinted(head, Color.White), ModelKit.Moved(slotA, new Vector3(0, 0.03f, 0)), ModelKit.Moved(slotB, new Vector3(0, 0.03f, 0)));
        // A half's pin sits over the half's centre of mass, a full cell's over the cell centre.
        var at = half ? new Vector3(-1f / 6f, 0, -1f / 6f) : Vector3.Zero;
        return ModelKit.Moved(pin, at + new Vector3(0, PieceHeight / 2f + 0.03f, 0));
    });

    // ------------------------------------------------------------------ pieces and tiles

    /// <summary>A piece model: the body, the "Screw" markers (one per cell, hidden) and the hidden question mark.</summary>
    public static GameObject BuildPiece(ShapeDef shape)
    {
        var root = ModelKit.MeshObject(shape.Name, BodyMesh(shape), BoardMaterials.Get("Mat_diban"));
        var screw = new GameObject("Screw");
        screw.transform.SetParent(root.transform, false);
        int i = 0;
        foreach (var m in ShapeTable.Markers(shape))
        {
            var marker = ModelKit.MeshObject((m.IsHalf ? "Screw1_" : "Pin_") + i++, PinMesh(m.IsHalf), BoardMaterials.Get("Mat_screw"), screw.transform);
            marker.transform.localPosition = new Vector3(m.X, 0, m.Z);
            marker.transform.localRotation = Mathf.Euler(0, m.Turn, 0);
        }
        screw.SetActive(false);
        var q = BuildQuestionMark(root.transform);
        q.SetActive(false);
        return root;
    }

    /// <summary>The triangle floor tile: at rest it shows the half of turn 90; its "Screw1" child is turned the same way.</summary>
    public static GameObject BuildTriangleTile()
    {
        var mesh = Cached("tri-tile", () =>
        {
            var turned = HalfTriangle.Select(p => Rotate(p, 90)).ToList();
            return Extrude(turned, PieceHeight, -PieceHeight / 2f);
        });
        var root = ModelKit.MeshObject("diban_3jiao", mesh, BoardMaterials.Get("Mat_diban"));
        var half = new GameObject("Screw1");
        half.transform.SetParent(root.transform, false);
        half.transform.localRotation = Mathf.Euler(0, 90, 0);
        return root;
    }

    /// <summary>Turns a model-space point (x, z) like a rotation of the given degrees about +y.</summary>
    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var v = Vector3.Transform(new Vector3(p.X, 0, p.Y), Mathf.Euler(0, degrees, 0));
        return new Vector2(v.X, v.Z);
    }

    // ------------------------------------------------------------------ question mark

    /// <summary>A white question mark lying on top of a piece, readable from above.</summary>
    public static GameObject BuildQuestionMark(Transform? parent)
    {
        var mesh = Cached("wenhao", () =>
        {
            var parts = new List<Mesh>();
            const float w = 0.1f, hgt = 0.05f;
            var path = new List<Vector2>();
            for (int k = 0; k <= 9; k++)
            {
                float a = (160f - k * 26f) * Mathf.Deg2Rad;
                path.Add(new Vector2(MathF.Cos(a) * 0.17f, 0.14f + MathF.Sin(a) * 0.17f));
            }
            path.Add(new Vector2(0, -0.02f));
            path.Add(new Vector2(0, -0.1f));
            for (int k = 0; k + 1 < path.Count; k++)
            {
                var a = path[k]; var b = path[k + 1];
                var d = b - a; float len = d.Length() + w * 0.6f;
                float yaw = MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
                var seg = MeshBuilder.BevelledBox(new Vector3(w, hgt, len), 0.02f, 2);
                var mid = (a + b) / 2f;
                parts.Add(ModelKit.Transformed(seg, Matrix4x4.CreateFromQuaternion(Mathf.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(mid.X, 0, mid.Y)));
            }
            parts.Add(ModelKit.Moved(MeshBuilder.Cylinder(0.065f, hgt, 16), new Vector3(0, 0, -0.25f)));
            var all = ModelKit.Merge("wenhao", parts.ToArray());
            return ModelKit.Transformed(all, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(0, PieceHeight / 2f + 0.04f, 0));
        });
        var root = new GameObject("wenhao");
        if (parent != null) root.transform.SetParent(parent, false);
        ModelKit.MeshObject("mark", mesh, BoardMaterials.Get("Mat_wenhao"), root.transform);
        return root;
    }

    // ------------------------------------------------------------------ padlocks

    /// <summary>A padlock lying on top of a locked plot: metal shackle ("Lock") and a body in the plot's colour ("Lock/Lock1_0").</summary>
    public static GameObject BuildPadlock(int kind)
    {
        var root = new GameObject("lock_" + kind);
        float bodyW = kind switch { 2 => 1.15f, 3 => 0.9f, 4 => 1.0f, _ => 0.95f };
        float bodyD = kind switch { 2 => 0.8f, 3 => 0.9f, 4 => 0.85f, _ => 0.75f };
        var shackleMesh = Cached("shackle:" + kind, () =>
        {
            float r0 = kind == 2 ? 0.34f : 0.28f, r1 = r0 + 0.1f;
            var arc = MeshBuilder.TubeSegment(r0, r1, 0.12f, 0f, 180f, 16);
            // The ring sector runs from +x over +z to -x; stand its legs on the body.
            var legL = MeshBuilder.BevelledBox(new Vector3(0.1f, 0.12f, 0.3f), 0.03f, 2);
            float lx = (r0 + r1) / 2f;
            return ModelKit.Merge("shackle", ModelKit.Moved(arc, new Vector3(0, 0, 0.15f)),
                ModelKit.Moved(legL, new Vector3(lx, 0, 0.02f)), ModelKit.Moved(legL, new Vector3(-lx, 0, 0.02f)));
        });
        var shackle = ModelKit.MeshObject("Lock", shackleMesh, BoardMaterials.Get("Mat_lockmetal"), root.transform);
        shackle.transform.localPosition = new Vector3(0, 0.7f, 0.12f);
        var bodyMesh = Cached("lockbody:" + kind, () =>
        {
            Mesh body = kind == 3
                ? MeshBuilder.Cylinder(bodyW / 2f, 0.3f, 32)
                : MeshBuilder.BevelledBox(new Vector3(bodyW, 0.3f, bodyD), kind == 4 ? 0.25f : 0.12f, 4);
            var dark = new Color(0.12f, 0.1f, 0.12f);
            var hole = ModelKit.Tinted(MeshBuilder.Cylinder(0.085f, 0.04f, 16), dark);
            var slot = ModelKit.Tinted(MeshBuilder.Box(new Vector3(0.07f, 0.04f, 0.18f)), dark);
            var rimLight = ModelKit.Tinted(MeshBuilder.BevelledBox(new Vector3(bodyW * 0.8f, 0.02f, 0.05f), 0.01f, 1), new Color(1.4f, 1.4f, 1.4f));
            return ModelKit.Merge("lockbody", ModelKit.Tinted(body, Color.White),
                ModelKit.Moved(hole, new Vector3(0, 0.16f, 0.03f)), ModelKit.Moved(slot, new Vector3(0, 0.16f, -0.07f)),
                ModelKit.Moved(rimLight, new Vector3(0, 0.155f, bodyD * 0.36f)));
        });
        var body = ModelKit.MeshObject("Lock1_0", bodyMesh, BoardMaterials.Get("Mat_red"), shackle.transform);
        body.transform.localPosition = new Vector3(0, 0, -0.32f);
        return root;
    }

    // ------------------------------------------------------------------ frames

    /// <summary>
    /// A glass frame of one cell (scaled by the record to the piece or plot): bars "0" top, "1" right, "2" bottom,
    /// "3" left, "4" the corner posts (and dividers of the split frames), all in the frame's colour, plus a clear lid.
    /// "kuang_yuan" is round.
    /// </summary>
    public static GameObject BuildFrame(string name)
    {
        var root = new GameObject(name);
        const float t = 0.09f, h = 0.62f, y = 0.02f;
        if (name == "kuang_yuan")
        {
            var ring = Cached("frame-ring", () => MeshBuilder.TubeSegment(0.43f, 0.5f, h, 0, 360, 40));
            ModelKit.MeshObject("0", ring, BoardMaterials.Get("Mat_hui_2"), root.transform).transform.localPosition = new Vector3(0, y, 0);
            var studs = Cached("frame-studs-round", () =>
            {
                var parts = new List<Mesh>();
                for (int k = 0; k < 4; k++)
                {
                    float a = k * MathF.PI / 2f + MathF.PI / 4f;
                    parts.Add(ModelKit.Moved(MeshBuilder.Cylinder(0.06f, h + 0.06f, 12), new Vector3(MathF.Cos(a) * 0.465f, 0, MathF.Sin(a) * 0.465f)));
                }
                return ModelKit.Merge("studs", parts.ToArray());
            });
            ModelKit.MeshObject("4", studs, BoardMaterials.Get("Mat_hui_2"), root.transform).transform.localPosition = new Vector3(0, y, 0);
            var disc = Cached("frame-disc", () => MeshBuilder.Cylinder(0.45f, 0.02f, 40));
            ModelKit.MeshObject("glass", disc, BoardMaterials.Get("Mat_glass"), root.transform).transform.localPosition = new Vector3(0, y + h / 2f, 0);
            return root;
        }
        var barX = Cached("frame-barx", () => MeshBuilder.BevelledBox(new Vector3(1f, h, t), 0.03f, 2));
        var barZ = Cached("frame-barz", () => MeshBuilder.BevelledBox(new Vector3(t, h, 1f), 0.03f, 2));
        ModelKit.MeshObject("0", barX, BoardMaterials.Get("Mat_hui_2"), root.transform).transform.localPosition = new Vector3(0, y, 0.5f - t / 2f);
        ModelKit.MeshObject("1", barZ, BoardMaterials.Get("Mat_hui_2"), root.transform).transform.localPosition = new Vector3(0.5f - t / 2f, y, 0);
        ModelKit.MeshObject("2", barX, BoardMaterials.Get("Mat_hui_2"), root.transform).transform.localPosition = new Vector3(0, y, -0.5f + t / 2f);
        ModelKit.MeshObject("3", barZ, BoardMaterials.Get("Mat_hui_2"), root.transform).transform.localPosition = new Vector3(-0.5f + t / 2f, y, 0);
        var posts = Cached("frame-posts:" + name, () =>
        {
            var parts = new List<Mesh>();
            var post = MeshBuilder.BevelledBox(new Vector3(0.13f, h + 0.06f, 0.13f), 0.04f, 2);
            foreach (var (px, pz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
                parts.Add(ModelKit.Moved(post, new Vector3(px * (0.5f - t / 2f), 0, pz * (0.5f - t / 2f))));
            // Split frames carry dividers across the glass.
            if (name is "kuang21" or "kuang_2_2") parts.Add(MeshBuilder.BevelledBox(new Vector3(t * 0.6f, h * 0.9f, 1f), 0.02f, 2));
            if (name == "kuang212")
            {
                parts.Add(ModelKit.Moved(MeshBuilder.BevelledBox(new Vector3(t * 0.6f, h * 0.9f, 1f), 0.02f, 2), new Vector3(-1f / 6f, 0, 0)));
                parts.Add(ModelKit.Moved(MeshBuilder.BevelledBox(new Vector3(t * 0.6f, h * 0.9f, 1f), 0.02f, 2), new Vector3(1f / 6f, 0, 0)));
            }
            if (name == "kuang_2_2") parts.Add(MeshBuilder.BevelledBox(new Vector3(1f, h * 0.9f, t * 0.6f), 0.02f, 2));
            return ModelKit.Merge("posts", parts.ToArray());
        });
        ModelKit.MeshObject("4", posts, BoardMaterials.Get("Mat_hui_2"), root.transform).transform.localPosition = new Vector3(0, y, 0);
        var lid = Cached("frame-lid", () => MeshBuilder.Box(new Vector3(1f - t, 0.02f, 1f - t)));
        ModelKit.MeshObject("glass", lid, BoardMaterials.Get("Mat_glass"), root.transform).transform.localPosition = new Vector3(0, y + h / 2f - 0.02f, 0);
        return root;
    }

    // ------------------------------------------------------------------ rods

    /// <summary>
    /// A rigid link: a unit-long bar along local x ("bar", the group stretches x to the rod length and turns it by
    /// the rod angle), its +x half ("bar/half0") in the colour of the member further right and its -x half
    /// ("bar/half1") in the other one; "pole1" and "pole2" are the metal pins at its two ends, each with the same
    /// two-colour halves as a collar.
    /// </summary>
    /// <summary>
    /// The ADD BLOCKS parking slot "ADD": a rounded tray (its rim stays "ADD_1") with a raised pad that takes the
    /// slot's look (normal "ADD_2", lit "ADD_3") and a white plus on the pad. Its renderer draws the pad.
    /// </summary>
    public static GameObject BuildExpandSlot()
    {
        BoardMaterials.Register();
        var pad = ModelKit.MeshObject("ADD", MeshBuilder.BevelledBox(new Vector3(2.1f, 0.14f, 2.1f), 0.3f, 4, "add_pad"), BoardMaterials.Get("ADD_2"));
        var rim = ModelKit.MeshObject("rim", MeshBuilder.BevelledBox(new Vector3(2.5f, 0.1f, 2.5f), 0.38f, 4, "add_rim"), BoardMaterials.Get("ADD_1"), pad.transform);
        rim.transform.localPosition = new Vector3(0, -0.06f, 0);
        var plusMat = ModelKit.Lit("add_plus", Color.White, 0.4f, 0.2f);
        var bar1 = ModelKit.MeshObject("plus_h", MeshBuilder.BevelledBox(new Vector3(0.8f, 0.06f, 0.2f), 0.06f, 2, "add_plus_h"), plusMat, pad.transform);
        bar1.transform.localPosition = new Vector3(0, 0.09f, 0);
        var bar2 = ModelKit.MeshObject("plus_v", MeshBuilder.BevelledBox(new Vector3(0.2f, 0.06f, 0.8f), 0.06f, 2, "add_plus_v"), plusMat, pad.transform);
        bar2.transform.localPosition = new Vector3(0, 0.09f, 0);
        pad.SetLayer(ModelKit.PieceLayer);
        return pad;
    }

    public static GameObject BuildRod()
    {
        var root = new GameObject("lianjie");
        var halfMesh = Cached("rod-half", () => MeshBuilder.BevelledBox(new Vector3(0.5f, 0.12f, 0.16f), 0.05f, 3));
        var bar = new GameObject("bar");
        bar.transform.SetParent(root.transform, false);
        ModelKit.MeshObject("half0", halfMesh, BoardMaterials.Get("Mat_red"), bar.transform).transform.localPosition = new Vector3(0.25f, 0.33f, 0);
        ModelKit.MeshObject("half1", halfMesh, BoardMaterials.Get("Mat_bule"), bar.transform).transform.localPosition = new Vector3(-0.25f, 0.33f, 0);
        var cap = Cached("rod-cap", () => MeshBuilder.Cylinder(0.13f, 0.1f, 20));
        var collar = Cached("rod-collar", () => MeshBuilder.TubeSegment(0.13f, 0.19f, 0.06f, 0, 180, 12));
        foreach (var pole in new[] { "pole1", "pole2" })
        {
            var p = new GameObject(pole);
            p.transform.SetParent(root.transform, false);
            ModelKit.MeshObject("cap", cap, BoardMaterials.Get("Mat_lockmetal"), p.transform).transform.localPosition = new Vector3(0, 0.42f, 0);
            var c0 = ModelKit.MeshObject("half0", collar, BoardMaterials.Get("Mat_red"), p.transform);
            c0.transform.localPosition = new Vector3(0, 0.37f, 0);
            c0.transform.localRotation = Mathf.Euler(0, 90, 0);
            var c1 = ModelKit.MeshObject("half1", collar, BoardMaterials.Get("Mat_bule"), p.transform);
            c1.transform.localPosition = new Vector3(0, 0.37f, 0);
            c1.transform.localRotation = Mathf.Euler(0, -90, 0);
        }
        return root;
    }

    // ------------------------------------------------------------------ patterns

    /// <summary>A plot pattern: one tile per cell (rows top to bottom, columns left to right) with a flower on it.</summary>
    public static GameObject BuildPattern(string name, int w, int h)
    {
        var root = new GameObject(name);
        int motif = MotifOf(name);
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                float x = col - (w - 1) / 2f, z = (h - 1) / 2f - row;
                var tint = PatternTint(motif, col, row);
                var mesh = Cached($"pattern-part:{motif}:{(col + row) % 2}", () => PatternPart(tint));
                var part = ModelKit.MeshObject($"part_{row}_{col}", mesh, BoardMaterials.Get("Mat_diban"), root.transform);
                part.transform.localPosition = new Vector3(x, 0, z);
            }
        return root;
    }

    /// <summary>Which of the three motifs a pattern name shows (the same on its plot and on the pieces that belong there).</summary>
    public static int MotifOf(string patternName)
    {
        int h = 0;
        foreach (char ch in patternName) h = h * 31 + ch;
        return Math.Abs(h % 3);
    }

    /// <summary>The flowers of a pattern on top of a patterned piece, one per cell, so the piece shows where it belongs.</summary>
    public static GameObject BuildPieceDecal(ShapeDef shape, string patternName)
    {
        int motif = MotifOf(patternName);
        var mesh = Cached($"decal:{shape.Name}:{motif}", () =>
        {
            var parts = new List<Mesh>();
            foreach (var m in ShapeTable.Markers(shape))
            {
                var tint = PatternTint(motif, 0, 0);
                for (int k = 0; k < 4; k++)
                {
                    float a = k * MathF.PI / 2f;
                    parts.Add(ModelKit.Tinted(ModelKit.Moved(MeshBuilder.Cylinder(0.11f, 0.02f, 12), new Vector3(m.X + MathF.Cos(a) * 0.14f, PieceHeight / 2f + 0.015f, m.Z + MathF.Sin(a) * 0.14f)), tint));
                }
                parts.Add(ModelKit.Tinted(ModelKit.Moved(MeshBuilder.Cylinder(0.07f, 0.03f, 10), new Vector3(m.X, PieceHeight / 2f + 0.025f, m.Z)), Color.Hex("#FFF2B0")));
            }
            return ModelKit.Merge("decal", parts.ToArray());
        });
        return ModelKit.MeshObject("pattern", mesh, BoardMaterials.Get("Mat_wenhao"));
    }

    private static Color PatternTint(int motif, int col, int row)
    {
        var a = motif switch { 0 => Color.Hex("#F6A6C8"), 1 => Color.Hex("#9FD8A8"), _ => Color.Hex("#A8C6F6") };
        var b = motif switch { 0 => Color.Hex("#FFD37A"), 1 => Color.Hex("#F6E08A"), _ => Color.Hex("#E3B4F5") };
        return (col + row) % 2 == 0 ? a : b;
    }

    private static Mesh PatternPart(Color tint)
    {
        var tile = ModelKit.Tinted(Extrude(new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) }, PieceHeight, -PieceHeight / 2f), Color.White);
        var parts = new List<Mesh> { tile };
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2f;
            parts.Add(ModelKit.Tinted(ModelKit.Moved(MeshBuilder.Cylinder(0.13f, 0.02f, 14), new Vector3(MathF.Cos(a) * 0.16f, PieceHeight / 2f + 0.01f, MathF.Sin(a) * 0.16f)), tint));
        }
        parts.Add(ModelKit.Tinted(ModelKit.Moved(MeshBuilder.Cylinder(0.08f, 0.03f, 12), new Vector3(0, PieceHeight / 2f + 0.02f, 0)), Color.Hex("#FFF2B0")));
        return ModelKit.Merge("pattern-part", parts.ToArray());
    }

    // ------------------------------------------------------------------ silhouettes

    /// <summary>The press-area sprite of a shape at angle 0: opaque inside the outline, clear outside.</summary>
    public static Sprite BuildSilhouette(ShapeDef shape)
    {
        int ppc = SilhouetteCell;
        var loops = ShapeTable.Outline(shape, 0);
        int wCells = shape.IsSemicircle ? 2 : shape.Width, hCells = shape.IsSemicircle ? 2 : shape.Height;
        var tex = new Texture2D(wCells * ppc, hCells * ppc) { name = "Chunk/" + shape.Name };
        for (int py = 0; py < tex.height; py++)
            for (int px = 0; px < tex.width; px++)
            {
                // Texture row 0 is the bottom; the outline's grid frame runs y down.
                var p = new Vector2((px + 0.5f) / ppc, hCells - (py + 0.5f) / ppc);
                bool inside = ShapeTable.Contains(loops, p);
                tex.SetPixel(px, py, inside ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0));
            }
        tex.Apply();
        return Sprite.Create(tex, default, "Chunk/" + shape.Name);
    }
}
