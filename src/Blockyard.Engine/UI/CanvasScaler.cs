using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine;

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
    public Vector2 referenceResolution = DesignResolution.Size;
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
