/*
 * Builds each tween from a getter and a setter over one named property, with the material as
 * target. Every value written goes through the material's own setters, which raise Version so that
 * backends re-read the properties.
 */
using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Tweens of material properties. Their target is the material.</summary>
public static class MaterialTweens
{
    public static Tweener<Color> TweenColor(this Material m, Color end, float duration) => m.TweenColor(end, "_Color", duration);

    /// <summary>
    /// A colour that was never set reads as white, so the getter yields white for it.
    /// </summary>
    public static Tweener<Color> TweenColor(this Material m, Color end, string property, float duration) =>
        Tweens.Make(() => m.GetColor(property), c => m.SetColor(property, c), end, duration, m);

    /// <summary>Tweens only the alpha of a colour property.</summary>
    public static Tweener<float> TweenFade(this Material m, float endAlpha, float duration, string property = "_Color") =>
        Tweens.Make(() => m.GetColor(property).A, a => { var c = m.GetColor(property); c.A = a; m.SetColor(property, c); }, endAlpha, duration, m);

    public static Tweener<float> TweenFloat(this Material m, float end, string property, float duration) =>
        Tweens.Make(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration, m);

    /// <summary>
    /// An unset vector reads as zero.
    /// </summary>
    public static Tweener<Vector4> TweenVector(this Material m, Vector4 end, string property, float duration) =>
        Tweens.Make(() => m.GetVector(property), v => m.SetVector(property, v), end, duration, m);

    /// <summary>
    /// Passes only the material, so it cannot single out one property's tween.
    /// </summary>
    public static int TweenKill(this Material m, bool complete = false) => Tweens.Kill(m, complete);
}
