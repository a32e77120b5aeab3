using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Settings;

/// <summary>
/// Builds a settings panel as a list of rows: each row is a strip of the panel's width with an icon, a label and its
/// control on the right; <see cref="Fit"/> stacks whatever rows the panel has (in their order, skipping those not
/// shown this time) under the title and sizes the panel to them. A new setting is one more call here; nothing else
/// of the panel moves by hand.
/// </summary>
public static class SettingRows
{
    /// <summary>Room above the first row: the title ribbon hangs over the panel's top edge.</summary>
    public const float Top = 124f;
    public const float Gap = 16f;
    public const float Bottom = 26f;
    public const float SwitchRowHeight = 108f;
    /// <summary>Space between a row's edge and its icon or control.</summary>
    public const float Inset = 22f;

    /// <summary>A row <paramref name="height"/> tall across the panel (less its margins), anchored to the panel's top;
    /// with a <paramref name="background"/> it is drawn as a sunken strip.</summary>
    public static RectTransform Row(Transform panel, string name, float height, string? background = null)
    {
        float width = RowWidth(panel);
        RectTransform rt;
        if (background != null)
        {
            var img = UIBuilder.CreateImage(panel, name, PlayUI.S(background), Vector2.Zero, new Vector2(width, height));
            img.raycastTarget = false;
            rt = img.rectTransform;
        }
        else rt = UIBuilder.CreateRect(panel, name, Vector2.Zero, new Vector2(width, height));
        PinToTop(rt);
        var row = rt.gameObject.AddComponent<SettingRow>();
        row.height = height;
        return rt;
    }

    /// <summary>Puts <paramref name="control"/> (a child of the panel) on <paramref name="row"/>: it moves with the row,
    /// keeping its own x, and hides with it.</summary>
    public static void Ride(RectTransform row, RectTransform control)
    {
        PinToTop(control);
        var marker = row.gameObject.GetComponent<SettingRow>()!;
        marker.riders = marker.riders.Append(control).ToArray();
    }

    /// <summary>
    /// An on/off row: the strip "<paramref name="rowName"/>" with the badge "icon_img" and the label "label_txt", and the
    /// switch "<paramref name="toggleName"/>" straight under the panel: a track with its lit face "on_img" (shown while
    /// on) and the knob "switch", which sits at the track's left end when off.
    /// </summary>
    public static Toggle Switch(Transform panel, string rowName, string toggleName, string label, string icon)
    {
        var row = Row(panel, rowName, SwitchRowHeight, "panel_inner");
        float width = row.sizeDelta.X;
        var badge = PlayUI.Img(row, "icon_img", icon, new Vector2(-width / 2 + Inset + 36, 0), new Vector2(72, 72));
        _ = badge;
        float labelX = -width / 2 + Inset + 72 + 20;
        float labelW = width - (Inset + 72 + 20) - (SettingsSprites.TrackSize.X + Inset + 12);
        PlayUI.Txt(row, "label_txt", label, 36, new Vector2(labelX + labelW / 2, 2), new Vector2(labelW, 60), PlayUI.Ink, align: TextAnchor.MiddleLeft);

        var track = UIBuilder.CreateImage(panel, toggleName, PlayUI.S("set_track"), new Vector2(width / 2 - Inset - SettingsSprites.TrackSize.X / 2, 0), SettingsSprites.TrackSize);
        var lit = UIBuilder.CreateImage(track.transform, "on_img", PlayUI.S("set_track_on"), Vector2.Zero, SettingsSprites.TrackSize);
        lit.rectTransform.Fill();
        lit.raycastTarget = false;
        var knob = UIBuilder.CreateImage(track.transform, "switch", PlayUI.S("an_off"), Vector2.Zero, new Vector2(SettingsSprites.KnobSize, SettingsSprites.KnobSize));
        knob.raycastTarget = false;
        var k = knob.rectTransform;
        k.anchorMin = k.anchorMax = new Vector2(0, 0.5f);
        k.pivot = new Vector2(0, 0.5f);
        k.anchoredPosition = new Vector2((SettingsSprites.TrackSize.Y - SettingsSprites.KnobSize) / 2, 0);
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.transition = Selectable.Transition.None;
        toggle.targetGraphic = track;
        toggle.graphic = lit;
        Ride(row, track.rectTransform);
        return toggle;
    }

    /// <summary>
    /// Stacks the rows of <paramref name="panel"/> from the top in their order and makes the panel as tall as they
    /// need. A row not shown is hidden with its riders and leaves no gap; a shown row's visibility is its screen's.
    /// </summary>
    public static void Fit(RectTransform panel)
    {
        float y = -Top;
        bool any = false;
        foreach (var child in panel.Children.ToArray())
        {
            var row = child.gameObject.GetComponent<SettingRow>();
            if (row == null) continue;
            if (!row.shown)
            {
                child.gameObject.SetActive(false);
                foreach (var r in row.riders) r.gameObject.SetActive(false);
                continue;
            }
            var rt = (RectTransform)child;
            float mid = y - row.height / 2;
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, mid);
            foreach (var r in row.riders) r.anchoredPosition = new Vector2(r.anchoredPosition.X, mid);
            y -= row.height + Gap;
            any = true;
        }
        float height = -y - (any ? Gap : 0) + Bottom;
        panel.sizeDelta = new Vector2(panel.sizeDelta.X, height);
    }

    private static float RowWidth(Transform panel) => ((RectTransform)panel).sizeDelta.X - 2 * 30f;

    private static void PinToTop(RectTransform rt)
    {
        var at = rt.anchoredPosition;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = at;
    }
}
