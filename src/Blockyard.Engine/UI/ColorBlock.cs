/*
 * Holds a control's per-state tints with a multiplier and fade time, as a plain value that is
 * copied on assignment.
 */
namespace Blockyard.Engine.UI;

/// <summary>Tints of a control's states, multiplied into its target graphic's colour.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier, fadeDuration;

    /// <summary>
    /// Start from this block: a default-initialised one has a multiplier and fade duration of zero.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        disabledColor = new Color(0.62f, 0.62f, 0.62f, 0.6f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}
