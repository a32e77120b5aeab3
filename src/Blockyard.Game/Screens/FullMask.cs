using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Screens;

/// <summary>
/// The dark background behind a pop-up. A tap on it can close screens (those given to <see cref="SetClick"/>).
/// </summary>
public class FullMask : Behaviour
{
    /// <summary>Opacity set by <see cref="init"/>.</summary>
    public const float DefaultAlpha = 0.4f;

    public Image? maskSp;
    /// <summary>Screens closed by a tap on the mask.</summary>
    public List<UIID> closeList = new();
    /// <summary>The opacity the mask rests at (it fades in and out around it).</summary>
    public float Alpha { get; private set; } = DefaultAlpha;

    /// <summary>Scale 1 at the origin, black at 0.4, nothing to close. It also stretches over the whole screen, however
    /// wide the window, so the game behind never shows undimmed at the sides.</summary>
    public void init()
    {
        maskSp ??= GetComponent<Image>() ?? AddComponent<Image>();
        var rt = (RectTransform)transform;
        rt.localScale = Vector3.One;
        rt.localPosition = Vector3.Zero;
        rt.sizeDelta = DesignResolution.Size;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f);
        rt.anchoredPosition = Vector2.Zero;
        // Wider or taller windows show more than the design area: cover that too.
        rt.sizeDelta = DesignResolution.Size * 3f;
        SetAlpha(DefaultAlpha);
        maskSp.raycastTarget = true;
        closeList = new List<UIID>();
        var listener = EventListener.Get(gameObject);
        listener.OnClick = null;
    }

    public void SetAlpha(float alpha)
    {
        Alpha = Math.Clamp(alpha, 0f, 1f);
        if (maskSp != null) maskSp.color = new Color(0f, 0f, 0f, Alpha);
    }

    /// <summary>Adds a screen to the close list; a tap on the mask then closes every screen in it.</summary>
    public void SetClick(UIID uiID)
    {
        if (!closeList.Contains(uiID)) closeList.Add(uiID);
        EventListener.Get(gameObject).OnClick = _ =>
        {
            foreach (var id in closeList.ToArray()) UIMgr.Instance.Close(id);
        };
    }
}
