using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// Base of everything an interface canvas draws: a colour, a rect and a mesh built in rect-local space.
/// The mesh is rebuilt when the element asks for it (or its rect size changes); positions are mapped to the
/// screen every frame.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    /// <summary>Takes taps when true (and the element is visible under a canvas with a raycaster).</summary>
    public bool raycastTarget = true;
    /// <summary>Shrinks (positive) or grows (negative) the tappable area: left, bottom, right, top.</summary>
    public Vector4 raycastPadding;

    [NonCloned] private UIMesh? cachedMesh;
    [NonCloned] private bool meshDirty = true;
    [NonCloned] private Vector2 cachedSize = new(float.NaN, float.NaN);
    [NonCloned] private (bool on, Color color, Vector2 distance) cachedShadow;

    // Tint cross-fade (buttons' colour states).
    [NonCloned] private Color tintFrom = Color.White, tintTo = Color.White;
    [NonCloned] private double tintStart, tintDuration;
    [NonCloned] private float alphaFrom = 1f, alphaTo = 1f;
    [NonCloned] private double alphaStart, alphaDuration;

    public virtual Color color { get => _color; set { if (_color == value) return; _color = value; SetVerticesDirty(); } }

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas above (or on) this element.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.enabled) return c;
            }
            return null;
        }
    }

    public virtual Texture2D? mainTexture => null;
    internal virtual Shading2D Shading => Shading2D.Textured;
    internal virtual SdfParams Sdf => default;

    protected internal override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    public void SetVerticesDirty() => meshDirty = true;
    public void SetAllDirty() => meshDirty = true;
    public void SetLayoutDirty() => meshDirty = true;
    public void SetMaterialDirty() { }

    /// <summary>Fills <paramref name="mesh"/> with this element's triangles (rect-local space, colour already applied).</summary>
    protected abstract void OnPopulateMesh(UIMesh mesh);

    /// <summary>The current mesh, rebuilt when needed.</summary>
    internal UIMesh GetMesh()
    {
        var size = rectTransform.RectSize;
        var sh = gameObject.GetComponent<Shadow>();
        var shadowKey = sh != null && sh.enabled ? (true, sh.effectColor, sh.effectDistance) : (false, default(Color), Vector2.Zero);
        if (cachedMesh == null || meshDirty || size != cachedSize || AlwaysRebuild || shadowKey != cachedShadow)
        {
            cachedShadow = shadowKey;
            cachedMesh ??= new UIMesh();
            cachedMesh.Clear();
            cachedSize = size;
            meshDirty = false;
            try
            {
                OnPopulateMesh(cachedMesh);
                if (shadowKey.Item1) AddShadow(cachedMesh, sh!);
            }
            catch (Exception e) { Log.Exception(e, $"building the mesh of '{gameObject.Path}'"); cachedMesh.Clear(); }
        }
        return cachedMesh;
    }

    /// <summary>Puts an offset, recoloured copy of the mesh underneath it.</summary>
    private static void AddShadow(UIMesh mesh, Shadow shadow)
    {
        int n = mesh.Vertices.Count;
        if (n == 0) return;
        var verts = mesh.Vertices.ToArray();
        var idx = mesh.Indices.ToArray();
        mesh.Clear();
        var c = shadow.effectColor;
        foreach (var v in verts)
        {
            Color vc = v.Color;
            mesh.Vertices.Add(new Vertex2D(v.Position + shadow.effectDistance, v.UV, new Color(c.R, c.G, c.B, c.A * vc.A)));
        }
        mesh.Indices.AddRange(idx);
        mesh.Vertices.AddRange(verts);
        foreach (var i in idx) mesh.Indices.Add(i + n);
    }

    /// <summary>Elements whose look depends on state that is not tracked (fill animations written to fields) rebuild each frame.</summary>
    protected virtual bool AlwaysRebuild => false;

    /// <summary>Whether a local point (relative to the pivot, inside the rect) takes the tap.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Sets the rect to the natural size of the content (sprite pixels, text extent).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Tint multiplied into the colour (cross-faded over time).</summary>
    internal Color CurrentTint(double now)
    {
        var c = tintDuration <= 0 ? tintTo : Color.Lerp(tintFrom, tintTo, (float)((now - tintStart) / tintDuration));
        float a = alphaDuration <= 0 ? alphaTo : Mathf.Lerp(alphaFrom, alphaTo, (float)((now - alphaStart) / alphaDuration));
        c.A *= a;
        return c;
    }

    /// <summary>Blends the tint towards <paramref name="target"/> over <paramref name="duration"/> seconds (real time).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        double now = NowReal;
        var cur = CurrentTint(now);
        tintFrom = new Color(cur.R, cur.G, cur.B, tintTo.A);
        if (!useAlpha) target.A = tintTo.A;
        tintTo = target;
        tintStart = now;
        tintDuration = Math.Max(0f, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true)
    {
        double now = NowReal;
        alphaFrom = alphaDuration <= 0 ? alphaTo : Mathf.Lerp(alphaFrom, alphaTo, (float)((now - alphaStart) / alphaDuration));
        alphaTo = alpha;
        alphaStart = now;
        alphaDuration = Math.Max(0f, duration);
    }

    private double NowReal => IsAttached ? gameObject.world.Clock.UnscaledTime : 0;

    /// <summary>Rect shrunk by the raycast padding.</summary>
    internal RectF RaycastRect
    {
        get
        {
            var r = rectTransform.rect;
            var p = raycastPadding;
            return RectF.MinMax(r.xMin + p.X, r.yMin + p.Y, r.xMax - p.Z, r.yMax - p.W);
        }
    }
}
