using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Content.Sprites;
using Blockyard.Game.Core;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tutorial;

/// <summary>
/// The tutorial's interface parts: the in-level hand's template "GuideMain" (registered under "Prefabs/UI/") and the
/// spotlight overlay the launch puts on the interface root's "Guide_obj".
/// </summary>
public static class TutorialTemplates
{
    /// <summary>The spotlight overlay sorts above every screen, below the floating tips (9999) and the loading screen.</summary>
    public const string OverlayLayer = UILayers.UI3;
    public const int OverlayOrder = 9000;
    /// <summary>The in-level hand sorts above the level screen and the top bar, below every pop-up (they open from 10 up).</summary>
    public const string HandLayer = UILayers.UI1;
    public const int HandOrder = 1;
    /// <summary>The dim around the spotlight.</summary>
    public static readonly Color Dim = new(0.04f, 0.06f, 0.13f, 0.74f);
    public static readonly Vector2 HandSize = new(132, 132);
    public static readonly Vector2 TextPanelSize = new(440, 140);

    public static void Register()
    {
        TutorialSprites.Register();
        string path = ScreenResources.UIFolder + GuideMainView.TemplateName;
        if (!Resources.RegisteredPaths(path).Any()) Resources.RegisterTemplate(path, BuildGuideMain);
    }

    /// <summary>"GuideMain": the hand "finger" (its fingertip at its pivot) on a canvas of its own, taking no taps.</summary>
    public static GameObject BuildGuideMain()
    {
        var go = new GameObject(GuideMainView.TemplateName, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.Fill();
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = HandLayer;
        canvas.sortingOrder = HandOrder;
        var finger = UIBuilder.CreateImage(rt, "finger", ScreenResources.LoadSprite("guide_hand"), Vector2.Zero, HandSize);
        finger.raycastTarget = false;
        finger.rectTransform.pivot = TutorialSprites.HandTip;
        finger.gameObject.SetActive(false);
        go.AddComponent<GuideMainView>();
        return go;
    }

    /// <summary>
    /// Fills the overlay root "Guide_obj": a canvas of its own over every screen; the dim "Image" with its hole, the
    /// tutorial view and the tap pass-through; the hand "guide_obj", the arrow "arrows_trf" and the text panel
    /// "content_trf/content_txt". Returns the dim image's view.
    /// </summary>
    public static GuideView BuildOverlay(RectTransform guideObj)
    {
        TutorialSprites.Register();
        guideObj.Fill();
        var canvas = guideObj.gameObject.GetComponent<Canvas>() ?? guideObj.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = OverlayLayer;
        canvas.sortingOrder = OverlayOrder;
        if (guideObj.gameObject.GetComponent<GraphicRaycaster>() == null) guideObj.gameObject.AddComponent<GraphicRaycaster>();

        var image = guideObj.Find("Image") as RectTransform ?? UIBuilder.CreateRect(guideObj, "Image", Vector2.Zero, Vector2.Zero);
        image.Fill();
        var dim = image.gameObject.GetComponent<SpotlightImage>() ?? image.gameObject.AddComponent<SpotlightImage>();
        dim.color = Dim;
        var view = image.gameObject.GetComponent<GuideView>() ?? image.gameObject.AddComponent<GuideView>();
        if (image.gameObject.GetComponent<UIPointerEventPenetrate>() == null) image.gameObject.AddComponent<UIPointerEventPenetrate>();

        var hand = UIBuilder.CreateImage(guideObj, "guide_obj", ScreenResources.LoadSprite("guide_hand"), Vector2.Zero, HandSize);
        hand.raycastTarget = false;

        var arrows = UIBuilder.CreateRect(guideObj, "arrows_trf", Vector2.Zero, new Vector2(72, 90));
        var arrow = UIBuilder.CreateImage(arrows, "arrow_img", ScreenResources.LoadSprite("guide_arrow"), Vector2.Zero, new Vector2(72, 90));
        arrow.raycastTarget = false;
        arrow.preserveAspect = true;

        var panel = UIBuilder.CreateImage(guideObj, "content_trf", ScreenResources.LoadSprite("panel"), Vector2.Zero, TextPanelSize);
        panel.raycastTarget = false;
        var text = UIBuilder.CreateText(panel.transform, "content_txt", "", 32, new Vector2(0, 2), TextPanelSize - new Vector2(44, 30), TextAnchor.MiddleCenter, PlayUI.Ink);
        text.fontStyle = FontStyle.Bold;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = 32;
        // Each written line stays one line: a longer one makes the whole text smaller instead of leaving a word alone
        // on a line of its own.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.raycastTarget = false;

        hand.gameObject.SetActive(false);
        arrows.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        return view;
    }
}
