using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine;

public enum RenderMode
{
    /// <summary>Drawn over everything in game-area pixels, after all cameras.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in front of a camera (its plane distance) and drawn right after that camera.</summary>
    ScreenSpaceCamera,
    /// <summary>A rect in the world, drawn after the camera given (or the main camera).</summary>
    WorldSpace,
}

/// <summary>The named drawing layers of the interface, drawn in this order (later on top).</summary>
public static class SortingLayer
{
    /// <summary>The layers every world starts with, bottom first.</summary>
    public static readonly IReadOnlyList<string> Standard = new[] { "Default", "UI", "UI1", "UI2", "UI3" };

    /// <summary>One world's layers (the standard ones plus any it added).</summary>
    private sealed class Names
    {
        public readonly List<string> List = new(Standard);
    }

    private static List<string> names => World.Current.Service<Names>().List;

    public static IReadOnlyList<string> layers => names;

    /// <summary>Drawing rank of a layer name; unknown names rank as "Default".</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (name == null) return 0;
        int i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    public static string GetLayerName(int value) => value >= 0 && value < names.Count ? names[value] : "Default";

    /// <summary>Adds a layer on top of the others in the current world (returns the rank of an existing one).</summary>
    public static int Add(string name)
    {
        var list = names;
        int i = list.IndexOf(name);
        if (i >= 0) return i;
        list.Add(name);
        return list.Count - 1;
    }
}

/// <summary>
/// The root of a tree of interface elements (or a nested canvas that draws in its own sorting slot).
/// A root canvas drives its own rect from the game area: size = screen / scale factor.
/// Elements under a canvas take taps unless the nearest canvas above them with a <see cref="GraphicRaycaster"/> has it
/// disabled (a root canvas without any raycaster takes taps).
/// </summary>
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

/// <summary>
/// Scales a root canvas to the game area. With <see cref="ScaleMode.ScaleWithScreenSize"/> the scale blends width
/// and height matching logarithmically by <see cref="matchWidthOrHeight"/> (0 = width, 1 = height). With
/// <see cref="matchByAspect"/> the match is picked from the shape of the window: height when the window is relatively
/// wider than the reference, width otherwise (portrait phones and tall windows fit their width).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(720, 1280);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    public float matchWidthOrHeight;
    /// <summary>On by default: the game picks width or height matching from the window's shape.</summary>
    public bool matchByAspect = true;
    /// <summary>Scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;
    public float referencePixelsPerUnit = 100f;

    /// <summary>Match value for a window: 1 (height) when it is relatively wider than the reference, else 0 (width).</summary>
    public static float MatchForAspect(float screenW, float screenH, Vector2 reference) =>
        screenH > 0 && reference.Y > 0 && screenW / screenH > reference.X / reference.Y ? 1f : 0f;

    public float ComputeScaleFactor(float screenW, float screenH)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (screenW <= 0 || screenH <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float sx = screenW / referenceResolution.X, sy = screenH / referenceResolution.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink: return MathF.Max(sx, sy);
            default:
                float m = matchByAspect ? MatchForAspect(screenW, screenH, referenceResolution) : Mathf.Clamp01(matchWidthOrHeight);
                float lx = MathF.Log2(sx), ly = MathF.Log2(sy);
                return MathF.Pow(2f, lx + (ly - lx) * m);
        }
    }
}

/// <summary>Fades, disables or lets taps through a whole subtree of interface elements.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

/// <summary>Lets the elements of a canvas take taps (disable it to make a whole screen ignore the pointer).</summary>
public sealed class GraphicRaycaster : Behaviour
{
    public bool ignoreReversedGraphics = true;
}

/// <summary>Conversions between screen points (game-area pixels, bottom-left origin) and rect spaces.</summary>
public static class RectTransformUtility
{
    /// <summary>The camera whose view a rect is seen in (null for overlays).</summary>
    public static Camera? CameraFor(Transform t)
    {
        var c = t.gameObject.GetComponentInParent<Canvas>();
        return c?.EffectiveCamera;
    }

    /// <summary>Ray from the eye through a screen point: along +z from in front of everything for overlays.</summary>
    public static Ray ScreenPointToRay(Camera? cam, Vector2 screenPoint)
    {
        if (cam == null) return new Ray(new Vector3(screenPoint, -100000f), Vector3.UnitZ);
        return cam.ScreenPointToRay(screenPoint);
    }

    /// <summary>World point of a screen point on the plane of <paramref name="rect"/>.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = default;
        var ray = ScreenPointToRay(cam, screenPoint);
        var m = rect.localToWorldMatrix;
        var origin = m.Translation;
        var normal = Vector3.TransformNormal(Vector3.UnitZ, m);
        if (normal.LengthSquared() < 1e-20f) return false;
        normal = Vector3.Normalize(normal);
        float denom = Vector3.Dot(normal, ray.direction);
        if (MathF.Abs(denom) < 1e-9f) return false;
        float d = Vector3.Dot(origin - ray.origin, normal) / denom;
        if (d < 0 && cam != null) return false;
        worldPoint = ray.GetPoint(d);
        return true;
    }

    /// <summary>Local point (relative to the pivot) of a screen point on the plane of <paramref name="rect"/>.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var w)) return false;
        var l = rect.InverseTransformPoint(w);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam ?? CameraFor(rect), out var lp)) return false;
        return rect.rect.Contains(lp);
    }

    /// <summary>Screen point of a world point as seen by <paramref name="cam"/> (identity for overlays).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
