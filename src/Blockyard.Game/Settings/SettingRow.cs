using Blockyard.Engine;

namespace Blockyard.Game.Settings;

/// <summary>
/// Marks one row of a settings panel: how tall it is, whether it takes its place this time, and the controls that sit
/// on it but hang straight from the panel (the switches keep the short paths their screen looks them up by).
/// <see cref="SettingRows.Fit"/> stacks the rows in their order under the panel's title and sizes the panel to them.
/// </summary>
public sealed class SettingRow : Component
{
    public float height;
    /// <summary>False: the row and its riders are hidden and leave no gap.</summary>
    public bool shown = true;
    public RectTransform[] riders = System.Array.Empty<RectTransform>();
}
