using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;

namespace Blockyard.Game.Board;

/// <summary>
/// The floating hint label ("hintNode"): a short text on a dark strip that rises and goes back to the tips pool.
/// Type 2 (floating numbers) rises 50 with an empty strip; any other type rises 100 with the strip shown.
/// </summary>
public sealed class hintNodeView : Behaviour
{
    public RectTransform? mTransform;
    public Image? Image_img;
    public Text? content_txt;
    /// <summary>Where to show (world position of the interface); zero by default.</summary>
    public Vector3 vec2;
    public int ShowType;

    /// <summary>Takes this label back when it has risen (set by the tips manager's pool that handed it out); without
    /// one the label just hides.</summary>
    public Action<hintNodeView>? ReturnToPool;

    public const float RiseSeconds = 1.5f;
    private Tween? rise;

    /// <summary>Own canvas over everything ("UI3", order 9999); finds the strip and the text.</summary>
    public void init()
    {
        mTransform = transform as RectTransform;
        var canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = "UI3";
        canvas.sortingOrder = 9999;
        Image_img = transform.Find("Image")?.gameObject.GetComponent<Image>();
        content_txt = transform.Find("Image/Text")?.gameObject.GetComponent<Text>();
    }

    public void SetContent(int showType, string content)
    {
        if (mTransform == null) init();
        if (showType == 2 && Image_img != null) Image_img.fillAmount = 0;
        ShowStrip();
        ShowType = showType;
        transform.position = vec2;
        if (content_txt != null) content_txt.text = content ?? "";
        Invoke(SetShow, 0.2f);
    }

    public void SetShow()
    {
        if (mTransform == null) init();
        float up;
        if (ShowType == 2) up = 50;
        else
        {
            if (Image_img != null) Image_img.fillAmount = 1;
            up = 100;
        }
        ShowStrip();
        var rt = mTransform!;
        rise?.Kill();
        rise = rt.TweenAnchorPosY(rt.anchoredPosition.Y + up, RiseSeconds).OnComplete(() =>
        {
            vec2 = Vector3.Zero;
            rt.anchoredPosition = Vector2.Zero;
            if (ReturnToPool != null) ReturnToPool(this);
            else gameObject.SetActive(false);
        });
    }

    /// <summary>The strip is drawn as a sliced panel (its rounded ends kept), so its fill shows it whole or not at all.</summary>
    private void ShowStrip()
    {
        if (Image_img != null) Image_img.enabled = Image_img.fillAmount > 0f;
    }

    /// <summary>The template "Prefabs/UI/hintNode": the label, its strip "Image" and the text "Image/Text".</summary>
    public static GameObject BuildTemplate()
    {
        var go = new GameObject("hintNode", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(560, 100);
        var sprite = ResourceMgr.Instance.LoadSprite("panel_dark", "Common/");
        var img = UIBuilder.CreateImage(rt, "Image", sprite, Vector2.Zero, new Vector2(560, 100), sprite == null ? new Color(0.13f, 0.15f, 0.22f, 0.9f) : null);
        img.type = Image.Type.Sliced;
        img.raycastTarget = false;
        var txt = UIBuilder.CreateText(img.transform, "Text", "", 32, new Vector2(0, 3), new Vector2(512, 84), TextAnchor.MiddleCenter, Color.White);
        txt.fontStyle = FontStyle.Bold;
        // A longer message gets smaller rather than losing its end.
        txt.resizeTextForBestFit = true;
        txt.resizeTextMinSize = 20;
        txt.resizeTextMaxSize = 32;
        txt.raycastTarget = false;
        // A number shown without the strip stays readable over any screen.
        var edge = txt.gameObject.AddComponent<Outline>();
        edge.effectColor = new Color(0.08f, 0.06f, 0.14f, 0.8f);
        edge.effectDistance = new Vector2(2.5f, -2.5f);
        go.AddComponent<hintNodeView>();
        return go;
    }

    public static void EnsureRegistered()
    {
        if (!Resources.Exists("Prefabs/UI/hintNode")) Resources.RegisterTemplate("Prefabs/UI/hintNode", BuildTemplate);
    }
}
