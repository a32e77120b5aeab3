using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tutorial;

/// <summary>
/// The in-level tutorial's caption "GuideMain_txt" in the level set "Game": a small world-space card (warm panel,
/// dark text) that stands in the level's world beside the board and always faces the level camera, so it reads like
/// part of the board and moves with it. Hidden until the tutorial hand writes to it.
/// </summary>
public sealed class GuideCaption : Behaviour
{
    public const string ObjectName = "GuideMain_txt";
    /// <summary>Interface units per world unit of the card, under a level camera of <see cref="ReferenceView"/>.</summary>
    public const float UnitsPerWorld = 100f;
    /// <summary>The camera half-height the card is sized for; under a wider view it grows so it reads the same.</summary>
    public const float ReferenceView = 12f;
    /// <summary>The card's size in its own units (11 by 2 world units at the reference view).</summary>
    public static readonly Vector2 CardSize = new(1100, 200);

    public Text? content_txt;
    public RectTransform? card;

    public string text
    {
        get => content_txt?.text ?? "";
        set { if (content_txt != null) content_txt.text = value ?? ""; }
    }

    /// <summary>Shown with a text on it.</summary>
    public bool IsShown => IsAlive(this) && card != null && card.gameObject.activeSelf;

    protected override void Awake()
    {
        card ??= transform.Find("card") as RectTransform;
        content_txt ??= transform.Find("card/content_txt")?.gameObject.GetComponent<Text>();
    }

    public void Show(string caption)
    {
        text = caption;
        card?.gameObject.SetActive(caption.Length > 0);
        Face();
    }

    public void Hide() => card?.gameObject.SetActive(false);

    protected override void LateUpdate() => Face();

    /// <summary>Turns the card to the level camera, so it is read straight on, at the same size on screen whatever
    /// the level's view.</summary>
    private void Face()
    {
        var cam = Camera.main;
        if (cam == null) return;
        transform.rotation = cam.transform.rotation;
        float view = cam.orthographic && cam.orthographicSize > 0 ? cam.orthographicSize / ReferenceView : 1f;
        transform.localScale = new Vector3(view / UnitsPerWorld);
    }

    /// <summary>Half the card's height in world units now.</summary>
    public float HalfHeight => CardSize.Y / 2f * transform.lossyScale.Y;

    /// <summary>The first "GuideMain_txt" of the level set, or one made there (or at the scene root without a level set).</summary>
    public static GuideCaption Ensure(string levelScene = "Game")
    {
        var game = GameObject.Find(levelScene);
        var found = game?.transform.Find(ObjectName)?.gameObject.GetComponent<GuideCaption>();
        if (found != null && IsAlive(found)) return found;
        return Build(game?.transform);
    }

    /// <summary>Builds the caption under <paramref name="parent"/>, hidden.</summary>
    public static GuideCaption Build(Transform? parent)
    {
        var go = new GameObject(ObjectName, typeof(RectTransform));
        if (parent != null) go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = CardSize;
        rt.localScale = new Vector3(1f / UnitsPerWorld);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;

        var panel = UIBuilder.CreateImage(rt, "card", ScreenResources.LoadSprite("panel"), Vector2.Zero, CardSize);
        panel.raycastTarget = false;
        var t = UIBuilder.CreateText(panel.transform, "content_txt", "", 52, Vector2.Zero, CardSize - new Vector2(70, 40), TextAnchor.MiddleCenter, PlayUI.Ink);
        t.fontStyle = FontStyle.Bold;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 28;
        t.resizeTextMaxSize = 52;
        t.raycastTarget = false;
        panel.gameObject.SetActive(false);
        var caption = go.AddComponent<GuideCaption>();
        caption.card = panel.rectTransform;
        caption.content_txt = t;
        return caption;
    }
}
