/*
 * Builds tweens for interface components by handing Tweens.Make a getter, a setter, an end value,
 * a duration and the component itself. The getters and setters are closures over the live
 * component, so they read and write its state when they are called, not when the tween is built.
 * Two tweens that write the same property therefore overwrite each other, except where a setter
 * keeps the part it does not drive.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Tweens of interface properties: anchored position, size, fades, colours, fill amount, scroll position.</summary>
public static class UITweens
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        Tweens.Make(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration, t);

    /// <summary>
    /// The setter rereads Y on each write, so a Y tween can run alongside: if Y has meanwhile moved
    /// from 20 to 35, writing X 50 gives (50, 35).
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform t, float end, float duration) =>
        Tweens.Make(() => t.anchoredPosition.X, x => t.anchoredPosition = new Vector2(x, t.anchoredPosition.Y), end, duration, t);

    public static Tweener<float> TweenAnchorPosY(this RectTransform t, float end, float duration) =>
        Tweens.Make(() => t.anchoredPosition.Y, y => t.anchoredPosition = new Vector2(t.anchoredPosition.X, y), end, duration, t);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform t, Vector2 end, float duration) =>
        Tweens.Make(() => t.sizeDelta, v => t.sizeDelta = v, end, duration, t);

    /// <summary>Fades the colour's alpha of an image, a text or any graphic.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float endAlpha, float duration) =>
        Tweens.Make(() => g.color.A, a => g.color = g.color.WithAlpha(a), endAlpha, duration, g);

    public static Tweener<float> TweenFade(this CanvasGroup g, float endAlpha, float duration) =>
        Tweens.Make(() => g.alpha, a => g.alpha = a, endAlpha, duration, g);

    /// <summary>
    /// Writes the whole colour including alpha, so a TweenFade running on the same graphic competes
    /// with it for the alpha.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweens.Make(() => g.color, c => g.color = c, end, duration, g);

    /// <summary>
    /// Only the end is clamped, so 1.4 becomes 1; the start is read as it stands.
    /// </summary>
    public static Tweener<float> TweenFillAmount(this Image img, float end, float duration) =>
        Tweens.Make(() => img.fillAmount, f => img.fillAmount = f, Mathf.Clamp01(end), duration, img);

    public static Tweener<Vector2> TweenNormalizedPos(this ScrollRect s, Vector2 end, float duration) =>
        Tweens.Make(() => s.normalizedPosition, v => s.normalizedPosition = v, end, duration, s);

    public static Tweener<float> TweenVerticalNormalizedPos(this ScrollRect s, float end, float duration) =>
        Tweens.Make(() => s.verticalNormalizedPosition, v => s.verticalNormalizedPosition = v, end, duration, s);

    public static Tweener<float> TweenHorizontalNormalizedPos(this ScrollRect s, float end, float duration) =>
        Tweens.Make(() => s.horizontalNormalizedPosition, v => s.horizontalNormalizedPosition = v, end, duration, s);

    /// <summary>Counts a text up or down between two whole numbers (formatted with the invariant culture).</summary>
    public static Tweener<float> TweenNumber(this Text t, int from, int to, float duration, string format = "0")
    {
        // The running value lives in this captured local, because the text holds only a formatted
        // string.
        float v = from;
        // Rounding comes before formatting, so decimals in the format show zeros; midpoints go to
        // the even number, 2.5 to 2 and 3.5 to 4.
        return Tweens.Make(() => v, x => { v = x; t.text = MathF.Round(x).ToString(format, System.Globalization.CultureInfo.InvariantCulture); }, to, duration, t);
    }
}
