using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockyard.Engine.UI;

/// <summary>
/// The interface machinery of one world: registered canvases, per-frame layout of root canvases and layout
/// components, the drawing order (shared by drawing and tap casting), the pointer dispatch and the draw pass.
/// </summary>
public sealed class UISystem : ICanvasLayer
{
    /// <summary>The interface machinery of <paramref name="world"/>, made and hooked to its frame on first use.</summary>
    public static UISystem For(World world) => world.State(() => new UISystem(world));

    public World World { get; }
    private readonly List<Canvas> canvases = new();
    private readonly List<UIUnit> units = new();
    private readonly List<UIUnit> unitPool = new();
    internal readonly List<ILayoutSelfController> layoutComponents = new();
    private int builtFrame = -1;
    internal readonly PointerDispatcher Pointer;
    internal EventSystem? EventSystemComponent;

    /// <summary>Set when a scene renderer draws the canvases in its slots (see <see cref="DrawIn"/>) rather than this system's own frame hook.</summary>
    public bool RendererDrawsCanvases { get; set; }

    /// <summary>
    /// Hands the canvases to <paramref name="renderer"/>, which from now on draws them in their slots: in front of
    /// their camera, and the overlay canvases after every camera.
    /// </summary>
    public void DrawIn(SceneRenderer renderer)
    {
        renderer.Canvases = this;
        RendererDrawsCanvases = true;
    }

    void ICanvasLayer.DrawForCamera(Camera camera, IGraphics graphics) => DrawForCamera(World, camera, graphics);
    void ICanvasLayer.DrawScreen(IGraphics graphics) => DrawOverlay(World, graphics);

    private long canvasSerial;

    /// <summary>Creation order of this world's canvases (ties in the drawing order go to the older one).</summary>
    internal long NextCanvasSerial() => Interlocked.Increment(ref canvasSerial);

    private UISystem(World world)
    {
        World = world;
        Pointer = new PointerDispatcher(this);
        world.BeforeUpdate += OnBeforeUpdate;
        world.Rendering += OnRendering;
    }

    private int renderBuiltFrame = -1;

    /// <summary>Layout and order as they stand after this frame's updates (once per frame for drawing).</summary>
    private void RefreshForDrawing()
    {
        int frame = World.Clock.FrameCount;
        if (renderBuiltFrame == frame) return;
        renderBuiltFrame = frame;
        Refresh(force: true);
    }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Figures of the last frame: elements in drawing order, batches and vertices sent, and the time spent.</summary>
    public readonly record struct FrameStats(int Elements, int Batches, int Vertices, double RefreshMs, double DrawMs);
    public FrameStats LastFrame { get; private set; }
    private int statBatches, statVertices;
    private double statRefreshMs, statDrawMs;
    private int statFrame = -1;

    private void BeginStats()
    {
        int f = World.Clock.FrameCount;
        if (f == statFrame) return;
        LastFrame = new FrameStats(units.Sum(u => u.Entries.Count), statBatches, statVertices, statRefreshMs, statDrawMs);
        statFrame = f; statBatches = statVertices = 0; statRefreshMs = statDrawMs = 0;
    }

    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void RegisterLayout(ILayoutSelfController l) { if (!layoutComponents.Contains(l)) layoutComponents.Add(l); }
    internal void UnregisterLayout(ILayoutSelfController l) => layoutComponents.Remove(l);

    private void OnBeforeUpdate()
    {
        Refresh(force: true);
        Pointer.Process();
    }

    private void OnRendering()
    {
        // The scene renderer draws the canvases in its slots when there is one; headless runs still lay out.
        RefreshForDrawing();
        if (RendererDrawsCanvases) return;
        if (World.Platform.IsHeadless) return;
        var g = World.Platform.Graphics;
        g.Begin2D();
        try { DrawUnits(g, null, all: true); }
        finally { g.End2D(); }
    }

    /// <summary>Draws the canvases placed in front of <paramref name="camera"/> (call right after drawing that camera).</summary>
    public static void DrawForCamera(World world, Camera camera, IGraphics g)
    {
        var s = For(world);
        s.RefreshForDrawing();
        if (!s.units.Any(u => u.Camera == camera)) return;
        g.Begin2D();
        try { s.DrawUnits(g, camera, all: false); }
        finally { g.End2D(); }
    }

    /// <summary>Draws the overlay canvases (call after every camera has drawn).</summary>
    public static void DrawOverlay(World world, IGraphics g)
    {
        var s = For(world);
        s.RefreshForDrawing();
        g.Begin2D();
        try { s.DrawUnits(g, null, all: false); }
        finally { g.End2D(); }
    }

    /// <summary>Lays out root canvases and layout components and rebuilds the drawing order.</summary>
    public void Refresh(bool force = true)
    {
        int frame = World.Clock.FrameCount;
        if (!force && builtFrame == frame) return;
        builtFrame = frame;
        BeginStats();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        try { RefreshCore(); }
        finally { statRefreshMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds; }
    }

    private void RefreshCore()
    {
        int w = Math.Max(1, World.ScreenWidth), h = Math.Max(1, World.ScreenHeight);
        foreach (var c in canvases.ToArray())
        {
            if (c.IsDestroyed || !c.IsAttached) { canvases.Remove(c); continue; }
            if (c.isRootCanvas) c.UpdateRootLayout(w, h);
        }
        RunLayout();
        BuildOrder();
    }

    /// <summary>Layout groups and fitters, children before parents so sizes flow upwards, then positions downwards.</summary>
    private void RunLayout()
    {
        if (layoutComponents.Count == 0) return;
        var list = layoutComponents.Where(l => l.IsActiveForLayout).ToList();
        list.Sort((a, b) => Depth(b.LayoutTransform).CompareTo(Depth(a.LayoutTransform)));
        for (int pass = 0; pass < 2; pass++)
            foreach (var l in list)
            {
                try { l.DoLayout(); }
                catch (Exception e) { Log.Exception(e, "interface layout"); }
            }
    }

    private static int Depth(Transform t) { int d = 0; for (var p = t.parent; p != null; p = p.parent) d++; return d; }

    private void BuildOrder()
    {
        foreach (var u in units) { u.Entries.Clear(); unitPool.Add(u); }
        units.Clear();
        foreach (var c in canvases)
        {
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var unit = NewUnit(c, c, c.EffectiveCamera);
            // A root canvas without any raycaster component still takes taps; one whose raycaster is disabled does not.
            Walk(c.transform, unit, new Ctx { Alpha = 1f, Blocks = true, Raycaster = true }, true);
        }
        foreach (var u in units) u.HierarchyKey = HierarchyKey(u.Canvas.transform);
        units.Sort(CompareUnits);
    }

    private UIUnit NewUnit(Canvas c, Canvas root, Camera? cam)
    {
        UIUnit u;
        if (unitPool.Count > 0) { u = unitPool[^1]; unitPool.RemoveAt(unitPool.Count - 1); }
        else u = new UIUnit();
        u.Canvas = c; u.Root = root; u.Camera = cam;
        units.Add(u);
        return u;
    }

    private static readonly int HideUILayer = LayerMask.NameToLayer("HideUI");

    private struct Ctx
    {
        public float Alpha;
        public bool Blocks;
        public bool Raycaster;
        public bool HasClip;
        public RectF Clip;
        /// <summary>Visibility layer: an element left on "Default" takes the layer of the nearest element above it that has one.</summary>
        public int Layer;
    }

    private void Walk(Transform t, UIUnit unit, Ctx ctx, bool isUnitRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyRequested) return;
        var canvasHere = go.GetComponent<Canvas>();
        if (canvasHere != null && !canvasHere.enabled) canvasHere = null;
        if (!isUnitRoot && canvasHere != null && canvasHere.overrideSorting)
        {
            unit = NewUnit(canvasHere, unit.Root, unit.Camera);
        }
        if (canvasHere != null)
        {
            var gr = go.GetComponent<GraphicRaycaster>();
            if (gr != null) ctx.Raycaster = gr.enabled;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            if (group.ignoreParentGroups) { ctx.Alpha = group.alpha; ctx.Blocks = group.blocksRaycasts; }
            else { ctx.Alpha *= group.alpha; ctx.Blocks &= group.blocksRaycasts; }
        }
        var cam = unit.Camera;
        if (go.layer != 0 || (isUnitRoot && unit.Canvas.isRootCanvas)) ctx.Layer = go.layer;
        // Overlays have no camera mask: there the "HideUI" layer alone hides a screen.
        bool culled = cam != null ? (cam.cullingMask & (1 << (ctx.Layer & 31))) == 0 : ctx.Layer == HideUILayer && HideUILayer > 0;
        var graphic = go.GetComponent<Graphic>();
        var mask = go.GetComponent<RectMask2D>();
        if (mask != null && !mask.enabled) mask = null;
        if (graphic != null && graphic.enabled)
        {
            bool hiddenMask = mask is Mask m && !m.showMaskGraphic;
            unit.Entries.Add(new UIEntry
            {
                Graphic = graphic, Unit = 0, Alpha = ctx.Alpha,
                Raycastable = ctx.Raycaster && ctx.Blocks && !culled,
                Visible = !culled && !hiddenMask,
                HasClip = ctx.HasClip, Clip = ctx.Clip,
            });
        }
        if (mask != null && t is RectTransform mrt)
        {
            var r = ScreenRect(mrt, cam, mask.padding);
            ctx.Clip = ctx.HasClip ? ctx.Clip.Intersect(r) : r;
            ctx.HasClip = true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], unit, ctx, false);
    }

    /// <summary>Screen-space bounding box of a rect (shrunk by padding: left, bottom, right, top).</summary>
    internal static RectF ScreenRect(RectTransform rt, Camera? cam, Vector4 padding = default)
    {
        var r = rt.rect;
        r = RectF.MinMax(r.xMin + padding.X, r.yMin + padding.Y, r.xMax - padding.Z, r.yMax - padding.W);
        var m = rt.localToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Span<Vector2> cs = stackalloc Vector2[] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) };
        foreach (var c in cs)
        {
            var s = Project(Vector3.Transform(new Vector3(c, 0), m), cam);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return RectF.MinMax(x0, y0, x1, y1);
    }

    internal static Vector2 Project(Vector3 world, Camera? cam)
    {
        if (cam == null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static int[] HierarchyKey(Transform t)
    {
        var list = new List<int>();
        for (var p = t; p != null; p = p.parent) list.Add(p.GetSiblingIndex());
        list.Reverse();
        return list.ToArray();
    }

    private static int CompareUnits(UIUnit a, UIUnit b)
    {
        // Overlays above everything a camera draws; cameras in their drawing order.
        int ao = a.Camera == null ? 1 : 0, bo = b.Camera == null ? 1 : 0;
        if (ao != bo) return ao.CompareTo(bo);
        if (a.Camera != null && b.Camera != null && a.Camera != b.Camera)
        {
            int cd = a.Camera.depth.CompareTo(b.Camera.depth);
            if (cd != 0) return cd;
        }
        int l = a.Canvas.sortingLayerID.CompareTo(b.Canvas.sortingLayerID);
        if (l != 0) return l;
        int o = a.Canvas.sortingOrder.CompareTo(b.Canvas.sortingOrder);
        if (o != 0) return o;
        var ka = a.HierarchyKey; var kb = b.HierarchyKey;
        for (int i = 0; i < Math.Min(ka.Length, kb.Length); i++)
            if (ka[i] != kb[i]) return ka[i].CompareTo(kb[i]);
        return ka.Length.CompareTo(kb.Length);
    }

    /// <summary>Elements top-most first (what a tap tests in order).</summary>
    internal IEnumerable<(UIEntry entry, UIUnit unit)> TopMostFirst()
    {
        for (int u = units.Count - 1; u >= 0; u--)
        {
            var unit = units[u];
            for (int i = unit.Entries.Count - 1; i >= 0; i--) yield return (unit.Entries[i], unit);
        }
    }

    /// <summary>Graphics in drawing order (bottom first); for tests and diagnostics.</summary>
    public IEnumerable<Graphic> DrawOrder() => units.SelectMany(u => u.Entries.Select(e => e.Graphic));

    // ------------------------------------------------------------------ drawing

    private readonly List<Vertex2D> bv = new();
    private readonly List<int> bi = new();

    private void DrawUnits(IGraphics g, Camera? camera, bool all)
    {
        BeginStats();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        try { DrawUnitsCore(g, camera, all); }
        finally { statDrawMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds; }
    }

    /// <summary>One element ready to draw: its projected triangles (in the staging lists), bounds and batch key.</summary>
    private struct Staged
    {
        public int VertStart, VertCount, IndexStart, IndexCount, KeyId, Depth, Order;
        public RectF Bounds;
    }

    private readonly List<Vertex2D> stageV = new();
    private readonly List<int> stageI = new();
    private readonly List<Staged> staged = new();
    private readonly List<BatchKey> stageKeys = new();

    private void DrawUnitsCore(IGraphics g, Camera? camera, bool all)
    {
        double now = World.Clock.UnscaledTime;
        var batch = new BatchKey();
        bool open = false;
        bool clipPushed = false;
        RectF currentClip = default; bool currentHasClip = false;
        foreach (var unit in units)
        {
            if (!all && unit.Camera != camera) continue;
            StageUnit(unit, now);
            foreach (var it in staged)
            {
                var key = stageKeys[it.KeyId];
                if (open && !key.SameAs(batch)) { Flush(g, batch); open = false; }
                if (!open)
                {
                    if (key.HasClip != currentHasClip || (key.HasClip && !SameRect(key.Clip, currentClip)))
                    {
                        if (clipPushed) { g.PopClip(); clipPushed = false; }
                        if (key.HasClip) { g.PushClip(key.Clip); clipPushed = true; }
                        currentHasClip = key.HasClip; currentClip = key.Clip;
                    }
                    batch = key; open = true;
                }
                int baseIndex = bv.Count;
                for (int i = 0; i < it.VertCount; i++) bv.Add(stageV[it.VertStart + i]);
                for (int i = 0; i < it.IndexCount; i++) bi.Add(baseIndex + stageI[it.IndexStart + i]);
            }
        }
        if (open) Flush(g, batch);
        if (clipPushed) g.PopClip();
    }

    /// <summary>
    /// Projects a unit's elements and orders them for batching: an element's depth is one more than the deepest
    /// earlier element it overlaps that cannot share its batch (the same as that element's when it can), and elements
    /// are drawn by depth, then batch. Nothing that overlaps changes order, so the picture is the same with far fewer
    /// batches (all button backgrounds, then all their labels).
    /// </summary>
    private void StageUnit(UIUnit unit, double now)
    {
        stageV.Clear(); stageI.Clear(); staged.Clear(); stageKeys.Clear();
        foreach (var e in unit.Entries)
        {
            if (!e.Visible || e.Alpha <= 0.002f) continue;
            var gr = e.Graphic;
            if (!gr.isActiveAndEnabled) continue;
            var mesh = gr.GetMesh();
            if (mesh.Indices.Count == 0) continue;
            var key = new BatchKey
            {
                Texture = gr.mainTexture, Render = (gr as RawImage)?.RenderTextureSource,
                Shading = gr.Shading, Sdf = gr.Sdf, HasClip = e.HasClip, Clip = e.Clip,
            };
            int keyId = -1;
            for (int k = 0; k < stageKeys.Count; k++) if (stageKeys[k].SameAs(key)) { keyId = k; break; }
            if (keyId < 0) { keyId = stageKeys.Count; stageKeys.Add(key); }
            var tint = gr.CurrentTint(now);
            tint.A *= e.Alpha;
            var m = gr.rectTransform.localToWorldMatrix;
            var snap = gr is Text t ? PixelSnap(t, m, unit.Camera) : Vector2.Zero;
            int vStart = stageV.Count;
            bool plain = tint.R == 1 && tint.G == 1 && tint.B == 1 && tint.A == 1;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var v in mesh.Vertices)
            {
                var p = Project(Vector3.Transform(new Vector3(v.Position, 0), m), unit.Camera) + snap;
                var c = v.Color;
                if (!plain) c = (Color)c * tint;
                stageV.Add(new Vertex2D(p, v.UV, c));
                if (p.X < x0) x0 = p.X; if (p.X > x1) x1 = p.X;
                if (p.Y < y0) y0 = p.Y; if (p.Y > y1) y1 = p.Y;
            }
            int iStart = stageI.Count;
            stageI.AddRange(mesh.Indices);
            var bounds = RectF.MinMax(x0, y0, x1, y1);
            if (key.HasClip) bounds = bounds.Intersect(key.Clip);
            int depth = 0;
            for (int j = 0; j < staged.Count; j++)
            {
                var o = staged[j];
                if (!Overlaps(o.Bounds, bounds)) continue;
                int d = o.Depth + (o.KeyId == keyId ? 0 : 1);
                if (d > depth) depth = d;
            }
            staged.Add(new Staged
            {
                VertStart = vStart, VertCount = mesh.Vertices.Count, IndexStart = iStart, IndexCount = mesh.Indices.Count,
                KeyId = keyId, Depth = depth, Order = staged.Count, Bounds = bounds,
            });
        }
        staged.Sort(static (a, b) =>
        {
            int c = a.Depth.CompareTo(b.Depth);
            if (c != 0) return c;
            c = a.KeyId.CompareTo(b.KeyId);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });
    }

    private static bool Overlaps(RectF a, RectF b) =>
        a.width > 0 && a.height > 0 && b.width > 0 && b.height > 0 &&
        a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>
    /// Screen offset that puts an upright text's first baseline on a whole pixel: horizontal strokes of
    /// small text stay one pixel sharp instead of smearing over two.
    /// </summary>
    private static Vector2 PixelSnap(Text t, Matrix4x4 m, Camera? cam)
    {
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f) return Vector2.Zero; // rotated: leave it
        var layout = t.Layout;
        if (layout.Lines.Count == 0 || layout.Chars.Count == 0) return Vector2.Zero;
        var anchor = Project(Vector3.Transform(new Vector3(layout.Chars[0].X, layout.Lines[0].Baseline, 0), m), cam);
        return new Vector2(0, MathF.Round(anchor.Y) - anchor.Y);
    }

    private void Flush(IGraphics g, in BatchKey key)
    {
        if (bi.Count > 0)
        {
            var b = new Batch2D
            {
                Texture = key.Texture, RenderTexture = key.Render, Shading = key.Shading, Sdf = key.Sdf,
                Vertices = CollectionsMarshal.AsSpan(bv), Indices = CollectionsMarshal.AsSpan(bi),
            };
            statBatches++;
            statVertices += bi.Count;
            try { g.DrawBatch2D(b); }
            catch (Exception e) { Log.Exception(e, "interface draw"); }
        }
        bv.Clear(); bi.Clear();
    }

    private static bool SameRect(RectF a, RectF b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;

    private struct BatchKey
    {
        public Texture2D? Texture;
        public RenderTexture? Render;
        public Shading2D Shading;
        public SdfParams Sdf;
        public bool HasClip;
        public RectF Clip;

        public readonly bool SameAs(in BatchKey o) =>
            Texture == o.Texture && Render == o.Render && Shading == o.Shading && HasClip == o.HasClip &&
            (!HasClip || SameRect(Clip, o.Clip)) &&
            (Shading != Shading2D.SdfText || (Sdf.Softness == o.Sdf.Softness && Sdf.OutlineWidth == o.Sdf.OutlineWidth && Sdf.OutlineColor == o.Sdf.OutlineColor));
    }

    // ------------------------------------------------------------------ casting

    /// <summary>Every element under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        int depth = 0;
        foreach (var (e, unit) in TopMostFirst())
        {
            depth++;
            if (!e.Raycastable) continue;
            var g = e.Graphic;
            if (!g.raycastTarget || !g.isActiveAndEnabled) continue;
            if (e.HasClip && !e.Clip.Contains(screenPoint)) continue;
            var rt = g.rectTransform;
            var cam = unit.Camera;
            // A graphic turned away from the eye does not take taps.
            var fwd = Vector3.Transform(Vector3.UnitZ, rt.rotation);
            var eye = cam == null ? Vector3.UnitZ : cam.transform.forward;
            if (Vector3.Dot(fwd, eye) <= 0) continue;
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, cam, out var local)) continue;
            if (!g.RaycastRect.Contains(local)) continue;
            if (!g.IsRaycastLocationValid(local)) continue;
            if (!FiltersAllow(g.transform, screenPoint, cam)) continue;
            results.Add(new RaycastResult(g.gameObject, g, screenPoint, results.Count, unit.Canvas.sortingLayerID, unit.Canvas.sortingOrder));
        }
    }

    private static bool FiltersAllow(Transform t, Vector2 screenPoint, Camera? cam)
    {
        for (var p = t; p != null; p = p.parent)
        {
            foreach (var c in p.gameObject.Components)
                if (c is ICanvasRaycastFilter f && (c is not Behaviour b || b.enabled))
                    if (!f.IsRaycastLocationValid(screenPoint, cam)) return false;
            if (p.gameObject.GetComponent<Canvas>() is { } cv && cv.isRootCanvas) break;
        }
        return true;
    }
}
