using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Screens;

/// <summary>
/// Short texts that pop up from a screen's templates and fade ("+12", "+30 s"): each template (a text with a fade group,
/// laid out where its texts should appear) gets a pool of copies, and every copy in use follows the switched-on curves
/// over its <see cref="Duration"/>: an offset in x and y (times <see cref="MaxDis"/>), a uniform scale and an opacity.
/// </summary>
public sealed class PopTextMgr : Behaviour
{
    /// <summary>One pooled copy of a template.</summary>
    public sealed class TextObject
    {
        public RectTransform TexGo = null!;
        public Text TextComp = null!;
        public CanvasGroup CanvasGroupComp = null!;
        public bool Using;
        public float UsingTime;
    }

    /// <summary>The templates by id (their order); each needs a <see cref="Text"/> and a <see cref="CanvasGroup"/>.</summary>
    public readonly List<RectTransform> PopTexts = new();
    /// <summary>Seconds a text shows (0 counts as 1).</summary>
    public float Duration = 1f;
    /// <summary>What the x and y curves are multiplied by (interface units).</summary>
    public float MaxDis = 1f;
    public bool IsAnimX, IsAnimY, IsAnimScale, IsAnimAlpha;
    /// <summary>The curves over the normalised time 0..1.</summary>
    public Func<float, float>? AnimX, AnimY, AnimScale, AnimAlpha;
    /// <summary>The colour of a text shown with a parameter above 0 (a loss, say).</summary>
    public Color Warning = Color.Hex("#FF4A4A");

    public const string NoTextError = "PopMgr.Start Get Text Component in {0} failed";
    public const string NoGroupError = "PopMgr.Start Get CanvasGroup Component in {0} failed";

    private readonly Dictionary<int, List<TextObject>> pools = new();
    private readonly Dictionary<int, Vector3> oldSize = new();
    private readonly Dictionary<int, Vector2> oldPos = new();
    private readonly Dictionary<int, Color> oldColour = new();
    private bool started;

    /// <summary>Every copy made so far, of every template.</summary>
    public IEnumerable<TextObject> Objects => pools.Values.SelectMany(p => p);

    protected override void Start() => Prepare();

    /// <summary>Checks the templates and remembers their layout (done on start, or on the first text).</summary>
    public void Prepare()
    {
        if (started) return;
        started = true;
        for (int id = 0; id < PopTexts.Count; id++)
        {
            var t = PopTexts[id];
            if (t == null || t.IsDestroyed) continue;
            var text = t.gameObject.GetComponent<Text>() ?? t.gameObject.GetComponentInChildren<Text>(true);
            if (text == null) { Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoTextError, t.gameObject.Name)); continue; }
            if (t.gameObject.GetComponent<CanvasGroup>() == null) { Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoGroupError, t.gameObject.Name)); continue; }
            oldSize[id] = t.localScale;
            oldPos[id] = t.anchoredPosition;
            oldColour[id] = text.color;
            pools[id] = new List<TextObject>();
            // The template is the pattern, not a text of its own.
            t.gameObject.SetActive(false);
        }
    }

    /// <summary>Shows <paramref name="info"/> from template <paramref name="id"/>, in the warning colour when
    /// <paramref name="param"/> is above 0. An empty text or an unknown template shows nothing.</summary>
    public TextObject? AddInfo(string? info, int id, int param = 0)
    {
        if (string.IsNullOrEmpty(info)) return null;
        var o = CreateTextObject(id);
        if (o == null) return null;
        o.TextComp.text = info;
        o.TextComp.color = param > 0 ? Warning : oldColour[id];
        return o;
    }

    /// <summary>An idle copy of template <paramref name="id"/> (or a new one), put in use now at the template's place;
    /// none when <paramref name="id"/> is not a usable template.</summary>
    public TextObject? CreateTextObject(int id)
    {
        Prepare();
        if (!pools.TryGetValue(id, out var pool)) return null;
        var o = pool.FirstOrDefault(p => !p.Using && EngineObject.IsAlive(p.TexGo));
        if (o == null)
        {
            var template = PopTexts[id];
            var go = EngineObject.Instantiate(template.gameObject, transform, false);
            go.Name = template.gameObject.Name;
            var rt = (RectTransform)go.transform;
            rt.anchorMin = template.anchorMin;
            rt.anchorMax = template.anchorMax;
            rt.pivot = template.pivot;
            rt.sizeDelta = template.sizeDelta;
            o = new TextObject
            {
                TexGo = rt,
                TextComp = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(true)!,
                CanvasGroupComp = go.GetComponent<CanvasGroup>()!,
            };
            pool.Add(o);
        }
        o.TexGo.gameObject.SetActive(true);
        o.TexGo.anchoredPosition = Vector2.Zero;
        o.Using = true;
        o.UsingTime = Now;
        o.CanvasGroupComp.alpha = 1f;
        Place(o, id, 0f);
        return o;
    }

    /// <summary>Destroys every copy and empties the pools.</summary>
    public void Clear()
    {
        foreach (var o in Objects) if (EngineObject.IsAlive(o.TexGo)) Destroy(o.TexGo.gameObject);
        foreach (var p in pools.Values) p.Clear();
    }

    protected override void Update()
    {
        float duration = Duration > 0 ? Duration : 1f;
        foreach (var (id, pool) in pools)
            foreach (var o in pool)
            {
                if (!o.Using || !EngineObject.IsAlive(o.TexGo)) continue;
                float t = Now - o.UsingTime;
                if (t >= duration)
                {
                    o.Using = false;
                    o.TexGo.anchoredPosition = oldPos[id];
                    o.TexGo.localScale = oldSize[id];
                    o.CanvasGroupComp.alpha = 0f;
                    o.TexGo.gameObject.SetActive(false);
                    continue;
                }
                Place(o, id, t / duration);
            }
    }

    private void Place(TextObject o, int id, float u)
    {
        float dx = IsAnimX && AnimX != null ? AnimX(u) * MaxDis : 0f;
        float dy = IsAnimY && AnimY != null ? AnimY(u) * MaxDis : 0f;
        o.TexGo.anchoredPosition = oldPos[id] + new Vector2(dx, dy);
        float s = IsAnimScale && AnimScale != null ? AnimScale(u) : 1f;
        o.TexGo.localScale = new Vector3(s, s, 1f);
        o.CanvasGroupComp.alpha = IsAnimAlpha && AnimAlpha != null ? Math.Clamp(AnimAlpha(u), 0f, 1f) : 1f;
    }

    private float Now => (float)gameObject.World.Clock.UnscaledTime;

    /// <summary>A key-framed curve over 0..1, linear between the keys (the pop texts' curves).</summary>
    public static Func<float, float> Keys(params (float t, float v)[] keys)
    {
        var k = keys.OrderBy(p => p.t).ToArray();
        return u =>
        {
            if (k.Length == 0) return 1f;
            if (u <= k[0].t) return k[0].v;
            for (int i = 1; i < k.Length; i++)
                if (u <= k[i].t)
                {
                    var (t0, v0) = k[i - 1];
                    var (t1, v1) = k[i];
                    return t1 <= t0 ? v1 : v0 + (v1 - v0) * (u - t0) / (t1 - t0);
                }
            return k[^1].v;
        };
    }
}
