using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine;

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
