using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Screens;
using Blockyard.Game.Services;

namespace Blockyard.Game.Tutorial;

/// <summary>
/// Short messages that float up over every screen and vanish ("Out of energy!", "The ADS is not ready!", "+12"): a
/// pool of reusable hint labels (<see cref="hintNodeView"/>) under the interface root. Type 1 is a message on its dark
/// strip that rises 100; type 2 a floating number without the strip that rises 50. Once the launch has made the first
/// label (<see cref="LoadHint"/>) the services' short hints come here too.
/// </summary>
public sealed class TipsMsg : MsgBase<TipsMsg>
{
    public const string TemplateName = "hintNode";
    public const int Message = 1, Number = 2;
    /// <summary>How far below a label still near its start the next one starts, so two tips at once never cover
    /// each other (interface units; a little more than the strip is tall).</summary>
    public const float StackStep = 96f;

    /// <summary>The idle labels (the free pool).</summary>
    public readonly List<hintNodeView> hintNodeViews = new();

    /// <summary>Every label made by this game, shown or idle: the pool only grows to the most shown at once.</summary>
    public int Made { get; private set; }

    /// <summary>The labels out of the pool now (rising), newest last.</summary>
    private readonly List<(hintNodeView label, Vector3 from, double at)> showing = new();

    private Transform? root;

    /// <summary>The interface root the labels live under (the screen manager's).</summary>
    private Transform Root
    {
        get
        {
            if (root == null || root.IsDestroyed) root = UIMgr.Instance.EnsureRoot();
            return root;
        }
    }

    /// <summary>The tips can draw: the launch has made the first label.</summary>
    public bool IsReady => root != null && !root.IsDestroyed;

    /// <summary>Makes one label and puts it into the free pool, hidden (the launch calls it once). From then on the
    /// services' short hints float up as labels instead of the overlay's strip.</summary>
    public void LoadHint()
    {
        var node = Make();
        if (node != null) AddHintNode(node);
        var hints = ServiceHints.Instance;
        hints.Router = text => IsReady && ShowHint(text, Message) != null;
    }

    /// <summary>Shows <paramref name="content"/> at the middle of the interface.</summary>
    public hintNodeView? ShowHint(string content, int type) => ShowHint(content, Root.position, type);

    /// <summary>Shows <paramref name="content"/> rising from the interface world position <paramref name="pos"/>.</summary>
    public hintNodeView? ShowHint(string content, Vector3 pos, int type)
    {
        var node = GetHintNode();
        if (node == null) return null;
        Log.Info("tip: " + content);
        node.vec2 = pos - new Vector3(0, StackStep * Scale() * Crowd(pos), 0);
        showing.Add((node, pos, Now));
        node.SetContent(type, content ?? "");
        return node;
    }

    /// <summary>The first idle label, or a new one from the "hintNode" template when every label is showing; it is
    /// active and out of the pool until its rise ends.</summary>
    public hintNodeView? GetHintNode()
    {
        hintNodeView? node = null;
        while (hintNodeViews.Count > 0 && node == null)
        {
            var first = hintNodeViews[0];
            hintNodeViews.RemoveAt(0);
            if (EngineObject.IsAlive(first)) node = first;
        }
        node ??= Make();
        node?.gameObject.SetActive(true);
        return node;
    }

    /// <summary>Takes a label back: hidden and idle (the label calls it when its rise ends).</summary>
    public void AddHintNode(hintNodeView node)
    {
        showing.RemoveAll(s => ReferenceEquals(s.label, node));
        if (!EngineObject.IsAlive(node)) return;
        node.gameObject.SetActive(false);
        if (!hintNodeViews.Contains(node)) hintNodeViews.Add(node);
    }

    private hintNodeView? Make()
    {
        GameObject? go;
        try { go = ScreenResources.Instantiate(TemplateName, Root); }
        catch (Exception e) { Log.Exception(e, "tips label"); return null; }
        var node = go?.GetComponent<hintNodeView>();
        if (node == null)
        {
            if (go != null) EngineObject.Destroy(go);
            return null;
        }
        node.init();
        node.ReturnToPool = AddHintNode;
        go!.SetActive(false);
        Made++;
        return node;
    }

    /// <summary>Labels that started from <paramref name="pos"/> and have not yet risen clear of it.</summary>
    private int Crowd(Vector3 pos)
    {
        showing.RemoveAll(s => !EngineObject.IsAlive(s.label) || !s.label.gameObject.activeSelf);
        double now = Now;
        return showing.Count(s => Vector3.Distance(s.from, pos) < 1f && now - s.at < hintNodeView.RiseSeconds);
    }

    /// <summary>Interface units to world units under the root.</summary>
    private float Scale()
    {
        float s = Root.lossyScale.Y;
        return s > 0 ? s : 1f;
    }

    private static double Now => World.Current.Clock.UnscaledTime;
}
