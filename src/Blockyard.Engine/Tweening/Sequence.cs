namespace Blockyard.Engine;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens placed in a sequence stop being updated on their own:
/// the sequence drives them, and they capture their start values when the sequence reaches them.
/// Loops, delay, ease (default linear), pause and kill apply to the whole sequence.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public float start;
        public Tween? tween;
        public Action? callback;
        public int order;
        public float End => tween == null ? start : start + tween.TotalLengthForSequence();
    }

    private readonly List<Item> items = new();
    private Item[] sorted = Array.Empty<Item>();
    private bool dirty = true;
    private float length;
    private float lastJoinStart;
    private int nextOrder;
    /// <summary>Sequence time last shown; -1 before the first frame (so callbacks at 0 fire).</summary>
    private float lastPos = -1f;

    internal Sequence() { ease = Ease.Linear; }

    internal override float ComputeDuration()
    {
        if (dirty) Rebuild();
        return length;
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween t) => Insert(ComputeDuration(), t);

    /// <summary>Adds a tween at the same time as the last one appended, inserted or joined.</summary>
    public Sequence Join(Tween t)
    {
        ComputeDuration();
        float at = lastJoinStart;
        if (!Adopt(t)) return this;
        Add(new Item { start = at, tween = t });
        lastJoinStart = at;
        return this;
    }

    /// <summary>Adds a tween at <paramref name="atTime"/> seconds (overlapping whatever plays then).</summary>
    public Sequence Insert(float atTime, Tween t)
    {
        if (!Adopt(t)) return this;
        atTime = Math.Max(0f, atTime);
        Add(new Item { start = atTime, tween = t });
        lastJoinStart = atTime;
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween t)
    {
        if (!Adopt(t)) return this;
        float len = t.TotalLengthForSequence();
        Shift(len);
        Add(new Item { start = 0f, tween = t });
        lastJoinStart = 0f;
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        float at = ComputeDuration() + Math.Max(0f, seconds);
        // An empty marker keeps the length even when nothing comes after the interval.
        Add(new Item { start = at });
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = Math.Max(0f, seconds);
        Shift(seconds);
        Add(new Item { start = seconds }); // keeps the pause even in a sequence that is still empty
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(ComputeDuration(), callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (callback == null) return this;
        Add(new Item { start = Math.Max(0f, atTime), callback = callback });
        return this;
    }

    private bool Adopt(Tween? t)
    {
        if (t == null || t == this) return false;
        if (t.parent != null) { Log.Warning("a tween can be placed in one sequence only"); return false; }
        if (!t.active) { Log.Warning("a killed tween cannot be placed in a sequence"); return false; }
        if (t is Sequence s && IsAncestor(s)) return false;
        if (t.loops < 0) { Log.Warning("an endless tween inside a sequence plays one loop"); t.loops = 1; }
        t.manager?.OnAdopted(t);
        t.parent = this;
        t.playing = true;
        return true;
    }

    private bool IsAncestor(Sequence s)
    {
        for (Tween? p = this; p != null; p = p.parent) if (p == s) return true;
        return false;
    }

    private void Add(Item item)
    {
        item.order = nextOrder++;
        items.Add(item);
        dirty = true;
    }

    private void Shift(float by)
    {
        if (by <= 0f) return;
        foreach (var it in items) it.start += by;
        lastJoinStart += by;
        dirty = true;
    }

    private void Rebuild()
    {
        // Later starts draw last, so the tween that took over a value wins; equal starts keep the order they were added.
        sorted = items.OrderBy(i => i.start).ThenBy(i => i.order).ToArray();
        length = 0f;
        foreach (var it in items) length = Math.Max(length, it.End);
        dirty = false;
    }

    internal override bool Startup() => true;

    internal override void ResetForReplay() => lastPos = -1f;

    internal override void ApplyLoop(int loop, float pos, float d, bool fire)
    {
        if (dirty) Rebuild();
        float p = d > 0f ? d * EasedProgress(loop, pos, d) : 0f;
        bool restartJump = !fire && pos == 0f && loopType != LoopType.Yoyo;
        RenderChildren(p, fire);
        if (restartJump) lastPos = -1f;
    }

    private void RenderChildren(float p, bool fire)
    {
        float last = lastPos;
        if (p >= last)
        {
            for (int i = 0; i < sorted.Length && active; i++)
            {
                var it = sorted[i];
                if (it.callback != null)
                {
                    if (fire && it.start > last && it.start <= p) Fire(it.callback);
                    continue;
                }
                RenderChild(it, p, fire);
            }
        }
        else
        {
            for (int i = sorted.Length - 1; i >= 0 && active; i--)
            {
                var it = sorted[i];
                if (it.callback != null)
                {
                    if (fire && it.start >= p && it.start < last) Fire(it.callback);
                    continue;
                }
                RenderChild(it, p, fire);
            }
        }
        lastPos = p;
    }

    private static void RenderChild(Item it, float p, bool fire)
    {
        var t = it.tween;
        if (t == null || !t.active) return;
        float local = p - it.start;
        if (local < 0f)
        {
            // Not reached yet: only a child that already played needs putting back to its start.
            if (!t.rendered || t.fullPosition <= 0f) return;
            local = 0f;
        }
        float len = t.TotalLengthForSequence();
        if (local > len) local = len;
        if (t.rendered && local == t.fullPosition) return;
        t.RenderAt(local, fire);
    }

    internal override void OnKilledInternal()
    {
        foreach (var it in items)
            if (it.tween is { active: true } c) { c.active = false; c.playing = false; c.OnKilledInternal(); }
    }

    /// <summary>Kills the tweens of this sequence (at any depth) that match; the rest plays on.</summary>
    internal void KillChildren(Func<Tween, bool> match)
    {
        foreach (var it in items)
        {
            if (it.tween is not { active: true } c) continue;
            if (match(c)) c.Kill();
            else if (c is Sequence s) s.KillChildren(match);
        }
    }
}
