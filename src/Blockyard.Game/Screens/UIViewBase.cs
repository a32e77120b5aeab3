using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Data;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Screens;

/// <summary>
/// The control half of a screen: a component on the root of the screen's template. It gets its own sorting canvas and
/// ray-caster when attached, shows and hides by switching visibility layers, and (for animated screens) pops its "bj"
/// panel in and out with a dimming mask behind it.
/// </summary>
public class UIViewBase : Behaviour
{
    /// <summary>Length of the pop-in; the pop-out takes <see cref="CloseSeconds"/>.</summary>
    public const float OpenSeconds = 0.25f;
    public const float CloseSeconds = 0.15f;
    /// <summary>The panel grows from this scale with a small overshoot.</summary>
    public const float PopFrom = 0.8f;
    /// <summary>Opacity of the mask behind a screen that has a "bj" panel.</summary>
    public const float PanelMaskAlpha = 0.3f;

    public Canvas? canvas;
    public GraphicRaycaster? gr;
    public RectTransform? rectTransform;
    /// <summary>The dimming mask behind the screen, once made.</summary>
    public FullMask? mask;
    public UIConfig? config;
    /// <summary>Called when the opening animation has finished (set to the controller's OnAction).</summary>
    public Action? OnAccomplish;
    /// <summary>The panel that pops in ("bj"), or null.</summary>
    public RectTransform? bj;
    /// <summary>Whether <see cref="OnCreate"/> has run.</summary>
    public bool isLoad;
    public bool isCanGuide;
    public bool isInGuide;
    public bool IsOpen;

    private CanvasGroup? fade;
    private Tween? effectTween;
    private Tween? maskTween;

    /// <summary>Once per view, before its first open.</summary>
    public virtual void OnCreate() { }

    /// <summary>After the drawing order changed.</summary>
    public virtual void OnSetOrder() { }

    /// <summary>Attaches the view to the manager: its config, a centred rect, an own sorting canvas and a ray-caster.</summary>
    public void AddComponent(UIConfig config)
    {
        this.config = config;
        rectTransform = transform as RectTransform;
        if (rectTransform != null) rectTransform.anchoredPosition = Vector2.Zero;
        bj ??= transform.Find("bj") as RectTransform;
        canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = string.IsNullOrEmpty(config.Layer) ? UILayers.Default : config.Layer;
        gr = GetComponent<GraphicRaycaster>() ?? AddComponent<GraphicRaycaster>();
        gr.ignoreReversedGraphics = true;
    }

    public void SetOrder(int order)
    {
        if (canvas != null) canvas.sortingOrder = order;
        OnSetOrder();
    }

    /// <summary>Moves the screen to another drawing layer (the top bar follows the screen it serves).</summary>
    public void SetLayer(string layer)
    {
        if (canvas != null) canvas.sortingLayerName = layer;
    }

    /// <summary>Shows or hides the screen: animated for effect type 1, at once otherwise.</summary>
    public void SetView(bool isOpen)
    {
        if (config != null && config.effectType == 1) UIEffect(isOpen);
        else gameObject.SetLayer(isOpen ? UILayers.Shown : UILayers.Hidden);
        if (gr != null) gr.enabled = isOpen;
        IsOpen = isOpen;
    }

    /// <summary>The animated part: the "bj" panel when there is one, else the whole screen.</summary>
    private Transform Animated => bj != null && EngineObject.IsAlive(bj) ? bj : transform;

    public void UIEffect(bool isOpen)
    {
        var part = Animated;
        effectTween?.Kill();
        fade ??= part.gameObject.GetComponent<CanvasGroup>() ?? part.gameObject.AddComponent<CanvasGroup>();
        if (isOpen)
        {
            var cfg = config!;
            // With a panel the mask goes up at once behind it at the panel opacity; without, after the screen is in.
            if (bj != null && cfg.Mask > 0 && mask == null) MakeMask(PanelMaskAlpha, cfg);
            gameObject.SetLayer(UILayers.Shown);
            part.localScale = new Vector3(PopFrom);
            fade.alpha = 0f;
            FadeMask(true);
            var seq = Tweens.Sequence().SetUpdate(true).SetTarget(part);
            seq.Append(part.TweenScale(1f, OpenSeconds).SetEase(Ease.OutBack, 1.3f));
            seq.Join(fade.TweenFade(1f, OpenSeconds * 0.6f));
            seq.OnComplete(() =>
            {
                effectTween = null;
                if (!IsAlive(this)) return;
                if (cfg.Mask > 0 && mask == null) MakeMask(cfg.MaskAlpha, cfg);
                OnAccomplish?.Invoke();
            });
            effectTween = seq;
        }
        else
        {
            FadeMask(false);
            var seq = Tweens.Sequence().SetUpdate(true).SetTarget(part);
            seq.Append(part.TweenScale(PopFrom, CloseSeconds).SetEase(Ease.InQuad));
            seq.Join(fade.TweenFade(0f, CloseSeconds));
            seq.OnComplete(() =>
            {
                effectTween = null;
                if (IsAlive(this) && !IsOpen) gameObject.SetLayer(UILayers.Hidden);
            });
            effectTween = seq;
        }
    }

    /// <summary>Makes the dimming mask from the "ui_mask" template as the screen's first child.</summary>
    private void MakeMask(float alpha, UIConfig cfg)
    {
        var go = ScreenResources.Instantiate(ScreenCatalog.MaskName, transform);
        if (go == null) return;
        go.transform.SetSiblingIndex(0);
        go.layer = gameObject.layer;
        mask = go.GetComponent<FullMask>() ?? go.AddComponent<FullMask>();
        mask.init();
        mask.SetAlpha(alpha);
        if (cfg.Mask == 2) mask.SetClick((UIID)cfg.ID);
    }

    private void FadeMask(bool show)
    {
        maskTween?.Kill();
        maskTween = null;
        if (mask == null || mask.maskSp == null) return;
        var img = mask.maskSp;
        float target = mask.Alpha;
        if (show)
        {
            img.color = img.color with { A = 0f };
            maskTween = img.TweenFade(target, OpenSeconds).SetUpdate(true);
        }
        else maskTween = img.TweenFade(0f, CloseSeconds).SetUpdate(true);
    }

    protected override void OnDestroy()
    {
        effectTween?.Kill();
        maskTween?.Kill();
    }

    // ------------------------------------------------------------------ wiring the template's controls

    /// <summary>The services and the player record every screen reads.</summary>
    protected static PlayServices Svc => PlayServices.Instance;
    protected static RoleData Role => RoleData.Instance;

    private readonly List<GameObject> hooked = new();

    /// <summary>The component on the child at <paramref name="path"/> below this screen, null where the template has none.</summary>
    protected T? Find<T>(string path) where T : Component => PlayUI.Find<T>(transform, path);

    protected RectTransform? FindRect(string path) => transform.Find(path) as RectTransform;

    protected GameObject? FindObject(string path) => transform.Find(path)?.gameObject;

    /// <summary>
    /// Hooks a tap with the press look, in place of any tap hooked before; <see cref="UnhookTaps"/> lets go of every
    /// tap hooked this way, so a screen names its buttons once, where it hooks them.
    /// </summary>
    protected void Hook(Transform? button, Action tap) => Hook(button?.gameObject, tap);

    protected void Hook(GameObject? button, Action tap)
    {
        if (button == null) return;
        PlayUI.OnTap(button, tap);
        if (!hooked.Contains(button)) hooked.Add(button);
    }

    protected void UnhookTaps()
    {
        foreach (var b in hooked) PlayUI.Unhook(b);
        hooked.Clear();
    }

    /// <summary>What a plain close button does: the button sound, and the screen <paramref name="id"/> closes.</summary>
    protected static void ClickAndClose(UIID id)
    {
        PlayUI.Click();
        UIMgr.Instance.Close(id);
    }
}
