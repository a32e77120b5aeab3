using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine;

/// <summary>
/// The root of a tree of interface elements (or a nested canvas that draws in its own sorting slot).
/// A root canvas drives its own rect from the game area: size = screen / scale factor.
/// Elements under a canvas take taps unless the nearest canvas above them with a <see cref="GraphicRaycaster"/> has it
/// disabled (a root canvas without any raycaster takes taps).
/// </summary>
[WorldFacade]
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of camera and world modes (null in camera mode behaves as an overlay).</summary>
    public Camera? worldCamera;
    /// <summary>Distance in front of the camera where a camera-mode canvas sits.</summary>
    public float planeDistance = 100f;
    /// <summary>A nested canvas with this set sorts on its own (layer and order) instead of drawing with its parent.</summary>
    public bool overrideSorting;
    public int sortingOrder;
    private string _sortingLayerName = "Default";
    public float referencePixelsPerUnit = 100f;

    /// <summary>Canvas units to screen pixels (set by the canvas scaler each frame when there is one).</summary>
    public float scaleFactor = 1f;

    public string sortingLayerName { get => _sortingLayerName; set => _sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value; }
    public int sortingLayerID { get => SortingLayer.GetLayerValueFromName(_sortingLayerName); set => _sortingLayerName = SortingLayer.GetLayerName(value); }

    /// <summary>Order of creation; breaks ties between canvases with the same layer and order.</summary>
    internal long Serial;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool isRootCanvas => ParentCanvas == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    internal Canvas? ParentCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.enabled) return c;
            }
            return null;
        }
    }

    /// <summary>The camera whose view this canvas draws in (null for overlays).</summary>
    public Camera? EffectiveCamera
    {
        get
        {
            var root = rootCanvas;
            if (root.renderMode == RenderMode.ScreenSpaceOverlay) return null;
            var cam = root.worldCamera;
            if (cam != null && !cam.IsDestroyed) return cam;
            return root.renderMode == RenderMode.WorldSpace ? Camera.main : null;
        }
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        Serial = UISystem.For(gameObject.world).NextCanvasSerial();
    }

    protected internal override void OnEnable() => UISystem.For(gameObject.world).Register(this);
    protected internal override void OnDisable() => UISystem.For(gameObject.world).Unregister(this);
    protected internal override void OnDestroy() => UISystem.For(gameObject.world).Unregister(this);

    /// <summary>Size of the game area in canvas units.</summary>
    public Vector2 CanvasSize => rectTransform.rect.size;

    /// <summary>Places and sizes a root canvas for the current game area (called by the interface system every frame).</summary>
    internal void UpdateRootLayout(int screenW, int screenH)
    {
        var rt = rectTransform;
        var scaler = gameObject.GetComponent<CanvasScaler>();
        if (scaler != null && scaler.enabled) scaleFactor = scaler.ComputeScaleFactor(screenW, screenH);
        if (scaleFactor <= 0 || float.IsNaN(scaleFactor)) scaleFactor = 1f;
        if (renderMode == RenderMode.WorldSpace) return;

        var size = new Vector2(screenW / scaleFactor, screenH / scaleFactor);
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;

        var cam = EffectiveCamera;
        if (renderMode == RenderMode.ScreenSpaceCamera && cam != null)
        {
            var ct = cam.transform;
            float d = Math.Clamp(planeDistance, cam.nearClipPlane + 0.01f, cam.farClipPlane - 0.01f);
            float worldHeight = cam.orthographic ? 2f * cam.orthographicSize : 2f * d * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
            float unitsPerPixel = worldHeight / Math.Max(1f, cam.pixelHeight);
            var pos = ct.position + ct.forward * d;
            SetWorld(rt, pos, ct.rotation, unitsPerPixel * scaleFactor);
        }
        else
        {
            SetWorld(rt, new Vector3(screenW / 2f, screenH / 2f, 0f), Quaternion.Identity, scaleFactor);
        }
    }

    private static void SetWorld(RectTransform rt, Vector3 pos, Quaternion rot, float scale)
    {
        if (rt.parent == null)
        {
            if (rt.localRotation != rot) rt.localRotation = rot;
            var s = new Vector3(scale, scale, scale);
            if (rt.localScale != s) rt.localScale = s;
            if (rt.localPosition != pos) rt.localPosition = pos;
        }
        else
        {
            if (Quaternion.Dot(rt.rotation, rot) < 0.999999f) rt.rotation = rot;
            var ps = rt.parent.lossyScale;
            var s = new Vector3(scale / NonZero(ps.X), scale / NonZero(ps.Y), scale / NonZero(ps.Z));
            if (Vector3.DistanceSquared(rt.localScale, s) > 1e-12f) rt.localScale = s;
            if (Vector3.DistanceSquared(rt.position, pos) > 1e-8f) rt.position = pos;
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-9f ? 1f : v;

    /// <summary>Every enabled canvas of the current world, root canvases first.</summary>
    public static IReadOnlyList<Canvas> AllCanvases => UISystem.For(World.Current).Canvases;
}
