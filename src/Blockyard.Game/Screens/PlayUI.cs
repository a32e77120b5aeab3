using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Screens;

/// <summary>Small builders the level screens' templates share: pictures, bold outlined labels, chunky buttons.</summary>
public static class PlayUI
{
    public static readonly Color Ink = Color.Hex("#3A2F4A");
    public static readonly Color Soft = Color.Hex("#7A6E8A");
    public static readonly Color GoldText = Color.Hex("#FFD84A");
    public static readonly Color Plus = Color.Hex("#5CC83B");
    /// <summary>Light rays on the warm panels: golden so they read on off-white.</summary>
    public static readonly Color RayTint = new(1f, 0.78f, 0.3f, 1f);

    public static Sprite? S(string name) => ScreenResources.LoadSprite(name);

    public static Image Img(Transform parent, string name, string sprite, Vector2 pos, Vector2 size, bool raycast = false)
    {
        var img = UIBuilder.CreateImage(parent, name, S(sprite), pos, size);
        img.raycastTarget = raycast;
        if (img.type != Image.Type.Sliced) img.preserveAspect = true;
        return img;
    }

    public static RectTransform Node(Transform parent, string name, Vector2 pos, Vector2 size) => UIBuilder.CreateRect(parent, name, pos, size);

    /// <summary>A label; <paramref name="outline"/> gives white text a dark edge for coloured backgrounds.</summary>
    public static Text Txt(Transform parent, string name, string text, int size, Vector2 pos, Vector2 box, Color? color = null,
        bool bold = true, bool outline = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UIBuilder.CreateText(parent, name, text, size, pos, box, align, color ?? Ink);
        if (bold) t.fontStyle = FontStyle.Bold;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = Math.Max(10, size / 2);
        t.resizeTextMaxSize = size;
        if (outline)
        {
            var o = t.gameObject.AddComponent<Outline>();
            o.effectColor = new Color(0.08f, 0.06f, 0.14f, 0.75f);
            o.effectDistance = new Vector2(2.5f, -2.5f);
        }
        return t;
    }

    /// <summary>A screen template's root, filling the interface, with its view on it.</summary>
    public static (GameObject root, T view) ScreenRoot<T>(string name) where T : UIViewBase, new()
    {
        var root = new GameObject(name, typeof(RectTransform));
        ((RectTransform)root.transform).Fill();
        return (root, root.AddComponent<T>());
    }

    /// <summary>The warm sliced panel that pops in (<paramref name="view"/>'s "bj"), under <paramref name="parent"/>.</summary>
    public static Transform Panel(UIViewBase view, Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = UIBuilder.CreateImage(parent, name, S("panel"), pos, size);
        view.bj = img.rectTransform;
        return img.transform;
    }

    /// <summary>A button on a painted background with an optional centred label "Text".</summary>
    public static Button Btn(Transform parent, string name, string sprite, string label, Vector2 pos, Vector2 size, int fontSize = 36)
    {
        var b = UIBuilder.CreateButton(parent, name, S(sprite), label, pos, size, fontSize);
        var t = b.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (t != null) { t.resizeTextForBestFit = true; t.resizeTextMinSize = fontSize / 2; t.resizeTextMaxSize = fontSize; }
        return b;
    }

    /// <summary>Hooks a tap with the press look (0.9 while held).</summary>
    public static void OnTap(GameObject? go, Action tap)
    {
        if (go == null) return;
        go.SetButtonHandler(0.9f, 1f, 0);
        var b = go.GetComponent<Button>();
        if (b != null) { b.onClick.RemoveAllListeners(); b.onClick.AddListener(tap); }
        else EventListener.Get(go).OnClick = _ => tap();
    }

    public static void Unhook(GameObject? go)
    {
        if (go == null) return;
        var b = go.GetComponent<Button>();
        if (b != null) b.onClick.RemoveAllListeners();
        var l = go.GetComponent<EventListener>();
        if (l != null) l.OnClick = null;
    }

    public static void Tap(this Transform? t, Action tap) => OnTap(t?.gameObject, tap);
    public static void Tap(this GameObject? go, Action tap) => OnTap(go, tap);

    public static T? Find<T>(Transform root, string path) where T : Component => root.Find(path)?.gameObject.GetComponent<T>();

    /// <summary>The "button" sound with the short vibration every tap gets.</summary>
    public static void Click() => ToolMsg.Instance.SetResult(1, MusicName.button);

    /// <summary>Reward icons for <paramref name="list"/> rising from <paramref name="from"/> (or where the pool puts
    /// them) and flying to their counters; under the interface root when the shell has given no icon layer.</summary>
    public static void Bounce(ItemIDList list, RectTransform? from)
    {
        var b = BounceMsg.Instance;
        if (b.Parent_trf == null || b.Parent_trf.IsDestroyed) b.Parent_trf = UIMgr.Instance.EnsureRoot();
        if (from != null && !from.IsDestroyed)
        {
            var local = b.Parent_trf.InverseTransformPoint(from.position);
            b.initPos = new Vector2(local.X, local.Y);
        }
        b.ShowBounce(list);
    }

    /// <summary>An angle in degrees taken into (−180, 180].</summary>
    public static float Signed(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }
}
