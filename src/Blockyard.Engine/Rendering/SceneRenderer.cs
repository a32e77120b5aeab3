using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockyard.Engine;

/// <summary>
/// Draws a world once per frame from its <see cref="World.Rendering"/> hook: each enabled camera in increasing depth
/// clears as its flags say, then draws the renderers whose layer is in its culling mask (opaque first, grouped by
/// material; then alpha and additive ones by render queue, sorting order and distance, far to near), then the
/// world's immediate draws, then particles, then what sits in front of that camera: overlays with a negative order,
/// the camera's interface canvases, the other overlays. After all cameras the screen gets the same three steps with
/// the overlay canvases. <see cref="For"/> gives the one renderer of a world.
/// </summary>
public sealed class SceneRenderer
{

    private readonly World world;
    private readonly List<Camera> cameras = new();
    private readonly List<DrawItem> opaque = new(), transparent = new(), immediate = new(), particles = new();
    private readonly List<(IOverlayRenderer overlay, int seq)> overlays = new();
    private readonly List<(int order, int seq, IOverlayRenderer overlay)> overlayOrder = new();
    private int overlaySeq;

    /// <summary>Colour of the bars around the game area.</summary>
    public Color BarColor { get; set; } = new(0.05f, 0.05f, 0.07f, 1f);

    /// <summary>False leaves the frame alone (benchmarks that draw by hand).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Mesh draws issued in the last frame (all cameras).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>The interface canvases drawn in their slots of each camera and of the screen, or null for none.</summary>
    public ICanvasLayer? Canvases { get; set; }

    private SceneRenderer(World world)
    {
        this.world = world;
        world.Rendering += Render;
    }

    /// <summary>The scene renderer of <paramref name="world"/>, made and hooked to its frame on first use.</summary>
    public static SceneRenderer For(World world) => world.State(() => new SceneRenderer(world));

    public void AddOverlay(IOverlayRenderer overlay)
    {
        foreach (var o in overlays) if (ReferenceEquals(o.overlay, overlay)) return;
        overlays.Add((overlay, overlaySeq++));
    }

    public void RemoveOverlay(IOverlayRenderer overlay) => overlays.RemoveAll(o => ReferenceEquals(o.overlay, overlay));

    public IReadOnlyList<IOverlayRenderer> Overlays => overlays.ConvertAll(o => o.overlay);

    private struct DrawItem
    {
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 Matrix;
        public int Queue, SortingOrder, Sequence;
        public float Distance;
    }

    /// <summary>Draws one frame through the world's platform graphics.</summary>
    public void Render()
    {
        if (!Enabled) return;
        var g = world.Platform.Graphics;
        LastDrawCount = 0;
        g.BeginFrame(BarColor);
        try
        {
            cameras.Clear();
            foreach (var c in world.Cameras)
                if (c.enabled && c.IsAttached && c.gameObject.activeInHierarchy && !c.IsDestroyRequested) cameras.Add(c);
            // Stable by depth: cameras of equal depth keep the order they were created in.
            for (int i = 1; i < cameras.Count; i++)
            {
                var c = cameras[i]; int j = i - 1;
                while (j >= 0 && cameras[j].depth > c.depth) { cameras[j + 1] = cameras[j]; j--; }
                cameras[j + 1] = c;
            }
            var lights = CurrentLighting(out var sun);
            if (sun != null && sun.shadows != LightShadows.None && cameras.Count > 0)
            {
                try { RenderShadows(g, sun, ref lights); }
                catch (Exception e) { Log.Exception(e, "drawing the shadow map"); lights.ShadowStrength = 0; }
            }
            foreach (var cam in cameras)
            {
                try { RenderCamera(g, cam, lights); }
                catch (Exception e) { Log.Exception(e, $"drawing camera '{cam.gameObject.Path}'"); }
            }
            if (cameras.Count == 0)
            {
                g.BeginTarget(null);
                g.Clear(new RectF(0, 0, world.ScreenWidth, world.ScreenHeight), Color.Black, true);
                g.EndTarget();
            }
            g.BeginTarget(null);
            try { RenderOverlays(g, null); }
            finally { g.EndTarget(); }
        }
        finally { g.EndFrame(); }
    }

    private LightingSetup CurrentLighting(out Light? sun)
    {
        sun = null;
        var setup = new LightingSetup { Direction = Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f)), LightColor = Color.White, Intensity = 0f, Ambient = world.Ambient };
        foreach (var l in world.Lights)
        {
            if (!l.enabled || l.type != LightType.Directional || !l.IsAttached || !l.gameObject.activeInHierarchy) continue;
            setup.Direction = l.transform.forward;
            setup.LightColor = l.color;
            setup.Intensity = l.intensity;
            sun = l;
            break;
        }
        return setup;
    }

    private readonly List<(Mesh mesh, Matrix4x4 matrix, float clip)> casters = new();

    /// <summary>
    /// The shadow map: every visible opaque shadow caster (on a layer some camera draws) from the light, through an
    /// orthographic box fitted around them. The board is small, so one fitted map keeps shadows sharp.
    /// </summary>
    private void RenderShadows(IGraphics g, Light sun, ref LightingSetup lights)
    {
        casters.Clear();
        int mask = 0;
        foreach (var c in cameras) mask |= c.cullingMask;
        var total = new Bounds();
        bool any = false;
        foreach (var r in world.Renderers)
        {
            if (!r.castShadows || r.IsParticlePass || !r.isVisibleInScene || (mask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            var mesh = r.MeshToDraw;
            if (mesh == null || mesh.IndexCountToDraw == 0) continue;
            Material? opaque = null;
            foreach (var m in r.sharedMaterialsArray) if (m != null && m.blend == BlendMode.Opaque) { opaque = m; break; }
            if (opaque == null) continue;
            var matrix = r.DrawMatrix;
            var wb = WorldBounds(mesh.bounds, matrix);
            // A part being revealed casts the shadow of what is shown of it.
            float clip = opaque.shader == "Reveal" ? (opaque.HasFloat("_Show") ? opaque.GetFloat("_Show") : 100f) : float.PositiveInfinity;
            casters.Add((mesh, matrix, clip));
            if (!any) { total = wb; any = true; }
            else { total.Encapsulate(wb.min); total.Encapsulate(wb.max); }
        }
        if (!any) return;

        var rot = Transform.LookRotation(lights.Direction, MathF.Abs(lights.Direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var lightWorld = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(total.center);
        Matrix4x4.Invert(lightWorld, out var inv);
        var worldToLight = inv * Matrix4x4.CreateScale(1, 1, -1);
        var mn = new Vector3(float.MaxValue); var mx = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? total.min.X : total.max.X, (i & 2) == 0 ? total.min.Y : total.max.Y, (i & 4) == 0 ? total.min.Z : total.max.Z);
            var p = Vector3.Transform(corner, worldToLight);
            mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p);
        }
        float pad = 0.02f * MathF.Max(mx.X - mn.X, mx.Y - mn.Y) + 0.05f;
        // View space looks down -z: near and far are the negated z range.
        var proj = Matrix4x4.CreateOrthographicOffCenter(mn.X - pad, mx.X + pad, mn.Y - pad, mx.Y + pad, -mx.Z - pad, -mn.Z + pad);
        if (!g.BeginShadowPass(worldToLight, proj)) return;
        try
        {
            foreach (var (mesh, matrix, clip) in casters)
                if (float.IsPositiveInfinity(clip)) g.DrawShadowCaster(mesh, matrix);
                else g.DrawShadowCaster(mesh, matrix, clip);
        }
        finally { g.EndShadowPass(); }
        lights.ShadowMatrix = worldToLight * proj;
        lights.ShadowStrength = Math.Clamp(sun.shadowStrength, 0f, 1f);
        lights.ShadowBias = sun.shadowBias;
        lights.ShadowNormalBias = sun.shadowNormalBias;
        lights.SoftShadows = sun.shadows == LightShadows.Soft;
    }

    private static Bounds WorldBounds(Bounds b, Matrix4x4 m)
    {
        var result = new Bounds(Vector3.Transform(b.center, m), Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            result.Encapsulate(Vector3.Transform(c, m));
        }
        return result;
    }

    private void RenderCamera(IGraphics g, Camera cam, in LightingSetup lights)
    {
        g.BeginTarget(cam.targetTexture);
        try
        {
            var viewport = cam.pixelRect;
            switch (cam.clearFlags)
            {
                case CameraClearFlags.SolidColor:
                case CameraClearFlags.Skybox: g.Clear(viewport, cam.backgroundColor, true); break;
                case CameraClearFlags.Depth: g.Clear(viewport, null, true); break;
            }
            var view = cam.worldToCameraMatrix;
            var camPos = cam.transform.position;
            Collect(cam, camPos);
            g.Begin3D(viewport, view, cam.projectionMatrix, cam.orthographic, lights, camPos);
            try
            {
                var sky = cam.clearFlags == CameraClearFlags.Skybox ? RenderSettings.SkyboxOf(world) : null;
                if (sky != null)
                {
                    // A sphere around the camera, inside the far plane, drawn first without depth.
                    float radius = MathF.Max(cam.nearClipPlane * 2f, MathF.Min(cam.farClipPlane * 0.9f, 500f));
                    sky.doubleSided = true; sky.depthTest = false; sky.depthWrite = false;
                    g.DrawMesh(SkyMesh, sky, Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camPos));
                    LastDrawCount++;
                }
                DrawList(g, opaque);
                DrawList(g, transparent);
                DrawList(g, immediate);
                DrawList(g, particles);
            }
            finally { g.End3D(); }
            RenderOverlays(g, cam);
        }
        finally { g.EndTarget(); }
    }

    // One sphere for every world's sky; renderers on several threads may reach for it first at the same time.
    private static readonly Lazy<Mesh> skyMesh = new(static () => MeshBuilder.Sphere(1f, 16, 32, "Sky"), LazyThreadSafetyMode.ExecutionAndPublication);
    private static Mesh SkyMesh => skyMesh.Value;

    private void DrawList(IGraphics g, List<DrawItem> list)
    {
        foreach (ref readonly var d in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list))
        {
            g.DrawMesh(d.Mesh, d.Material, d.Matrix);
            LastDrawCount++;
        }
    }

    private void Collect(Camera cam, Vector3 camPos)
    {
        opaque.Clear(); transparent.Clear(); immediate.Clear(); particles.Clear();
        int mask = cam.cullingMask, seq = 0;
        var fwd = cam.transform.forward;
        foreach (var r in world.Renderers)
        {
            if (!r.isVisibleInScene) continue;
            if ((mask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            var mesh = r.MeshToDraw;
            if (mesh == null || mesh.IndexCountToDraw == 0) continue;
            var mats = r.sharedMaterialsArray;
            if (mats.Length == 0) continue;
            var m = r.DrawMatrix;
            float dist = Vector3.Dot(new Vector3(m.M41, m.M42, m.M43) - camPos, fwd);
            var target = r.IsParticlePass ? particles : null;
            foreach (var mat in mats)
            {
                if (mat == null) continue;
                var item = new DrawItem { Mesh = mesh, Material = mat, Matrix = m, Queue = mat.renderQueue, SortingOrder = r.sortingOrder, Sequence = seq++, Distance = dist };
                (target ?? (mat.blend == BlendMode.Opaque ? opaque : transparent)).Add(item);
            }
        }
        foreach (var d in world.ImmediateDraws)
        {
            if ((mask & (1 << (d.Layer & 31))) == 0 || d.Mesh == null || d.Material == null) continue;
            float dist = Vector3.Dot(new Vector3(d.Matrix.M41, d.Matrix.M42, d.Matrix.M43) - camPos, fwd);
            immediate.Add(new DrawItem { Mesh = d.Mesh, Material = d.Material, Matrix = d.Matrix, Queue = d.Material.renderQueue + (d.Material.blend == BlendMode.Opaque ? 0 : 1_000_000), Sequence = seq++, Distance = dist });
        }
        opaque.Sort(static (a, b) =>
        {
            int c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            // Group by material so the backend changes state as rarely as possible.
            c = RuntimeHelpers.GetHashCode(a.Material).CompareTo(RuntimeHelpers.GetHashCode(b.Material));
            if (c != 0) return c;
            c = RuntimeHelpers.GetHashCode(a.Mesh).CompareTo(RuntimeHelpers.GetHashCode(b.Mesh));
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        transparent.Sort(TransparentOrder);
        immediate.Sort(TransparentOrder);
        particles.Sort(TransparentOrder);
    }

    private static readonly Comparison<DrawItem> TransparentOrder = static (a, b) =>
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.Distance.CompareTo(a.Distance); // far first
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private void RenderOverlays(IGraphics g, Camera? cam)
    {
        overlayOrder.Clear();
        foreach (var o in overlays)
        {
            if (!o.overlay.OverlayVisible) continue;
            var oc = o.overlay.OverlayCamera;
            // A canvas whose camera is gone or not drawing falls back to the screen, like an overlay canvas.
            bool mine = cam == null ? oc == null || !cameras.Contains(oc) : ReferenceEquals(oc, cam);
            if (mine) overlayOrder.Add((o.overlay.OverlayOrder, o.seq, o.overlay));
        }
        overlayOrder.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        var list = overlayOrder.Count == 0 ? Array.Empty<(int, int, IOverlayRenderer)>() : overlayOrder.ToArray();
        int i = 0;
        for (; i < list.Length && list[i].Item1 < 0; i++) RunOverlay(g, list[i].Item3);
        if (Canvases is { } canvases)
        {
            try
            {
                if (cam != null) canvases.DrawForCamera(cam, g);
                else canvases.DrawScreen(g);
            }
            catch (Exception e) { Log.Exception(e, cam != null ? $"drawing the canvases of camera '{cam.gameObject.Path}'" : "drawing the overlay canvases"); }
        }
        for (; i < list.Length; i++) RunOverlay(g, list[i].Item3);
    }

    private static void RunOverlay(IGraphics g, IOverlayRenderer o)
    {
        try { o.RenderOverlay(g); }
        catch (Exception e) { Log.Exception(e, $"drawing overlay {o.GetType().Name}"); }
    }
}
