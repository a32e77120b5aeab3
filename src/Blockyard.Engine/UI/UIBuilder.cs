/*
 * Creates ready-wired object trees for the usual controls. CreateRect makes each child node,
 * CreateImage and CreateText add a graphic to one, and the larger builders combine these and then
 * assign the references their control component needs. CreateCanvas makes the root to pass as the
 * first parent. Many builders pass a size and position to CreateRect and then replace them with
 * Fill or new anchors, so the later values are the ones that count.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// Builds the usual control trees in code, with the child names screens look up ("Text", "Background/Checkmark",
/// "Viewport/Content", ...). Positions are anchored positions from the parent's centre unless said otherwise.
/// </summary>
public static class UIBuilder
{
    /// <summary>A root canvas with a scaler for the design resolution and a raycaster.</summary>
    public static Canvas CreateCanvas(string name, RenderMode mode = RenderMode.ScreenSpaceOverlay, Camera? camera = null,
        string sortingLayer = "Default", int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        // Naming RectTransform here makes it the object's transform from the start; CreateRect
        // relies on the same thing for its cast.
        var go = new GameObject(name, typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.renderMode = mode;
        c.worldCamera = camera;
        c.sortingLayerName = sortingLayer;
        c.sortingOrder = sortingOrder;
        var s = go.AddComponent<CanvasScaler>();
        s.referenceResolution = referenceResolution ?? DesignResolution.Size;
        s.matchByAspect = true;
        go.AddComponent<GraphicRaycaster>();
        int ui = LayerMask.NameToLayer("UI");
        // A negative index means no layer is called "UI", and the object then keeps its default
        // layer. Children copy the layer from their parent in CreateRect.
        if (ui >= 0) go.layer = ui;
        return c;
    }

    public static RectTransform CreateRect(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        // The layer is copied once, at creation, so changing the parent's layer later does not
        // reach existing children. The parent must not be null.
        var go = new GameObject(name, typeof(RectTransform)) { layer = parent.gameObject.layer };
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>Stretches a rect over its parent with insets (left, bottom, right, top).</summary>
    public static RectTransform Fill(this RectTransform rt, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        // Once the anchors sit on the parent's corners, the offsets are distances from its edges.
        // Right and top are negated so that positive insets shrink the rect: a right of 8 and a
        // top of 4 give offsetMax (-8, -4).
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(left, bottom); rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Sprite? sprite, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = CreateRect(parent, name, pos, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        // A sprite with a border is drawn in slices, so its corners keep their shape when the
        // image is larger than the sprite.
        if (sprite != null && sprite.border != Vector4.Zero) img.type = Image.Type.Sliced;
        if (color.HasValue) img.color = color.Value;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, int fontSize, Vector2 pos, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = CreateRect(parent, name, pos, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? new Color(0.2f, 0.17f, 0.25f, 1f);
        // Labels let the pointer through to the graphic behind them, such as a button's background
        // or a toggle's row.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A button with a background image and a child "Text" label.</summary>
    public static Button CreateButton(Transform parent, string name, Sprite? background, string label, Vector2 pos, Vector2 size, int fontSize = 30)
    {
        var img = CreateImage(parent, name, background, pos, size);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // An empty label creates no "Text" child, so code that looks it up must allow for that; a
        // null label throws.
        if (label.Length > 0)
        {
            var t = CreateText(img.transform, "Text", label, fontSize, new Vector2(0, 3), size, TextAnchor.MiddleCenter, Color.White);
            // Replaces the position and size given above. Insets of 10 below and 4 above move the
            // centre up by (10 - 4) / 2 = 3, the same lift as the position passed in.
            t.rectTransform.Fill(8, 10, 8, 4);
            t.fontStyle = FontStyle.Bold;
            var o = t.gameObject.AddComponent<Outline>();
            o.effectColor = new Color(0, 0, 0, 0.45f);
            o.effectDistance = new Vector2(2, -2);
        }
        return b;
    }

    /// <summary>A toggle: "Background" box with "Background/Checkmark", and a "Label" to the right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, Sprite? box, Sprite? check, string label, Vector2 pos, float boxSize = 48, float labelWidth = 200)
    {
        // The row is box, a gap of 12, then the label, centred on pos. With the defaults it is 260
        // wide: the box is centred at -106 and covers -130 to -82, and the label is centred at 30
        // and covers -70 to 130.
        var root = CreateRect(parent, name, pos, new Vector2(boxSize + 12 + labelWidth, boxSize));
        var bg = CreateImage(root, "Background", box, new Vector2(-(12 + labelWidth) / 2f, 0), new Vector2(boxSize, boxSize));
        var mark = CreateImage(bg.transform, "Checkmark", check, Vector2.Zero, new Vector2(boxSize * 0.9f, boxSize * 0.9f));
        mark.raycastTarget = false;
        var t = CreateText(root, "Label", label, (int)(boxSize * 0.55f), new Vector2(boxSize / 2f + 6, 0), new Vector2(labelWidth, boxSize), TextAnchor.MiddleLeft);
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.Clear; // the whole row takes the tap
        var tg = root.gameObject.AddComponent<Toggle>();
        // Set explicitly because the lookup in Selectable.Awake finds the graphic on the root,
        // which is the clear hit image, and the tint belongs on the visible box.
        tg.targetGraphic = bg;
        tg.graphic = mark;
        _ = t;
        return tg;
    }

    /// <summary>A single-line field: background image, "Placeholder" and "Text" children.</summary>
    public static InputField CreateInputField(Transform parent, string name, Sprite? background, string placeholder, Vector2 pos, Vector2 size, int fontSize = 28)
    {
        var img = CreateImage(parent, name, background, pos, size);
        var ph = CreateText(img.transform, "Placeholder", placeholder, fontSize, Vector2.Zero, size, TextAnchor.MiddleLeft, new Color(0.45f, 0.45f, 0.5f, 0.8f));
        // The same insets as for the text below, so the placeholder sits exactly where typed text
        // will appear.
        ph.rectTransform.Fill(18, 6, 18, 6);
        var t = CreateText(img.transform, "Text", "", fontSize, Vector2.Zero, size, TextAnchor.MiddleLeft);
        t.rectTransform.Fill(18, 6, 18, 6);
        var f = img.gameObject.AddComponent<InputField>();
        f.targetGraphic = img;
        f.textComponent = t;
        f.placeholder = ph;
        return f;
    }

    /// <summary>A scroll view: background, "Viewport" (clips) with "Viewport/Content", and an optional scrollbar.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Sprite? background, Vector2 pos, Vector2 size,
        bool vertical = true, Sprite? track = null, Sprite? handle = null)
    {
        var img = CreateImage(parent, name, background, pos, size);
        var sr = img.gameObject.AddComponent<ScrollRect>();
        // The right inset of 26 makes room for the vertical bar, which is 14 wide and 6 from the
        // edge, and leaves a gap of 6.
        var viewport = CreateRect(img.transform, "Viewport", Vector2.Zero, size).Fill(8, 8, vertical && handle != null ? 26 : 8, 8);
        viewport.gameObject.AddComponent<RectMask2D>();
        var vpImg = viewport.gameObject.AddComponent<Image>();
        vpImg.color = Color.Clear; // takes drags between the items
        var content = CreateRect(viewport, "Content", Vector2.Zero, size);
        if (vertical)
        {
            // Pinned to the viewport's top edge with the pivot there too, so a larger height
            // extends downwards and the first items stay put. A width delta of 0 follows the
            // viewport's width. The starting height is the view's own size; callers with more
            // content need to raise it.
            content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, size.Y); content.anchoredPosition = Vector2.Zero;
        }
        else
        {
            // The sideways counterpart: pinned to the left edge, growing to the right, with its
            // height following the viewport.
            content.anchorMin = new Vector2(0, 0); content.anchorMax = new Vector2(0, 1); content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(size.X, 0); content.anchoredPosition = Vector2.Zero;
        }
        sr.content = content;
        sr.viewport = viewport;
        sr.horizontal = !vertical;
        sr.vertical = vertical;
        if (handle != null)
        {
            var bar = CreateScrollbar(img.transform, vertical ? "Scrollbar Vertical" : "Scrollbar Horizontal", track, handle, Vector2.Zero,
                vertical ? new Vector2(14, size.Y - 16) : new Vector2(size.X - 16, 14), vertical);
            // Replaces the fixed size passed above with anchors that follow the view's edge. The
            // -16 is relative to the parent, so in a view 400 high the bar is 384 long, and it
            // keeps following if the view is resized.
            var brt = bar.rectTransform;
            if (vertical) { brt.anchorMin = new Vector2(1, 0); brt.anchorMax = new Vector2(1, 1); brt.pivot = new Vector2(1, 0.5f); brt.sizeDelta = new Vector2(14, -16); brt.anchoredPosition = new Vector2(-6, 0); }
            else { brt.anchorMin = new Vector2(0, 0); brt.anchorMax = new Vector2(1, 0); brt.pivot = new Vector2(0.5f, 0); brt.sizeDelta = new Vector2(-16, 14); brt.anchoredPosition = new Vector2(0, 6); }
            if (vertical) sr.verticalScrollbar = bar; else sr.horizontalScrollbar = bar;
        }
        return sr;
    }

    /// <summary>A scrollbar: track image with "Sliding Area/Handle".</summary>
    public static Scrollbar CreateScrollbar(Transform parent, string name, Sprite? track, Sprite? handle, Vector2 pos, Vector2 size, bool vertical)
    {
        var img = CreateImage(parent, name, track, pos, size);
        var area = CreateRect(img.transform, "Sliding Area", Vector2.Zero, size).Fill();
        var h = CreateImage(area, "Handle", handle, Vector2.Zero, Vector2.Zero);
        h.rectTransform.Fill();
        var sb = img.gameObject.AddComponent<Scrollbar>();
        sb.handleRect = h.rectTransform;
        // The target graphic is the handle, not the track image that sits on the same object as
        // the Scrollbar.
        sb.targetGraphic = h;
        sb.direction = vertical ? Scrollbar.Direction.BottomToTop : Scrollbar.Direction.LeftToRight;
        sb.size = 0.3f;
        return sb;
    }
}
