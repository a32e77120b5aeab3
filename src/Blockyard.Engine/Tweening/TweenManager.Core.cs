namespace Blockyard.Engine;

public sealed partial class TweenManager
{
    private readonly List<Tween> tweens = new(256);
    private bool needsCompaction;
    private int activeCount;
    /// <summary>Walks of the list in progress (callbacks can start new ones); the list is compacted only when none runs.</summary>
    private int busy;

    /// <summary>Tweens playing or paused on their own (tweens inside sequences count with their sequence).</summary>
    public int Count => activeCount;

    internal void Add(Tween t)
    {
        t.manager = this;
        tweens.Add(t);
        activeCount++;
    }

    internal void OnKilled(Tween t)
    {
        if (t.parent != null) return;
        activeCount--;
        needsCompaction = true;
    }

    internal void OnAdopted(Tween t)
    {
        // The sequence drives it from now on; the list entry goes at the next compaction.
        if (t.parent == null && t.active) activeCount--;
        needsCompaction = true;
    }

    internal void OnTargetChanged(object? oldTarget, object? newTarget) { }

    partial void TickCoreImpl(float deltaTime, float unscaledDeltaTime)
    {
        if (tweens.Count == 0) return;
        busy++;
        try
        {
            // Tweens made by callbacks during this pass wait for the next frame.
            int n = tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = tweens[i];
                if (!t.active || t.parent != null) { needsCompaction = true; continue; }
                if (!t.playing) continue;
                try { t.Update(t.unscaled ? unscaledDeltaTime : deltaTime); }
                catch (Exception e)
                {
                    Log.Exception(e, $"tween on {t.target ?? "(no target)"} failed and was killed");
                    t.Kill();
                }
            }
        }
        finally { busy--; }
        CompactIfIdle();
    }

    private void CompactIfIdle()
    {
        if (busy == 0 && needsCompaction) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (t.active && t.parent == null) tweens[w++] = t;
        }
        tweens.RemoveRange(w, tweens.Count - w);
        needsCompaction = false;
    }

    partial void KillTargetTreeImpl(GameObject go)
    {
        // The tree is marked destroyed by now: every tween whose target (or target's object) is gone dies with it.
        if (tweens.Count == 0) return;
        busy++;
        try
        {
            for (int i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (!t.active || t.parent != null) continue;
                if (TargetGone(t)) t.Kill();
                else if (t is Sequence s) s.KillChildren(TargetGone);
            }
        }
        finally { busy--; }
        CompactIfIdle();
    }

    private static bool TargetGone(Tween t) => t.target is EngineObject eo && (eo.IsDestroyed || (eo is Component c && c.IsAttached && c.gameObject.IsDestroyed));

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false) =>
        targetOrId == null ? 0 : KillWhere(t => Matches(t, targetOrId), complete);

    public int KillAll(bool complete = false) => KillWhere(static _ => true, complete);

    /// <summary>Kills the running top-level tweens that match; nested tweens go with their sequence.</summary>
    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        int killed = 0;
        busy++;
        try
        {
            // Killing with complete runs callbacks that may add tweens; walk the count we started with.
            int n = tweens.Count;
            for (int i = 0; i < n && i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (!t.active || t.parent != null || !match(t)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally { busy--; }
        CompactIfIdle();
        return killed;
    }

    public bool IsTweening(object targetOrId, bool onlyPlaying = false)
    {
        if (targetOrId == null) return false;
        foreach (var t in tweens)
        {
            if (!t.active || t.parent != null || !Matches(t, targetOrId)) continue;
            if (!onlyPlaying || t.IsPlaying()) return true;
        }
        return false;
    }

    /// <summary>The active top-level tweens whose target or id matches.</summary>
    public List<Tween> TweensOf(object targetOrId)
    {
        var list = new List<Tween>();
        foreach (var t in tweens)
            if (t.active && t.parent == null && Matches(t, targetOrId)) list.Add(t);
        return list;
    }

    public int Pause(object targetOrId) { int n = 0; foreach (var t in TweensOf(targetOrId)) { t.Pause(); n++; } return n; }
    public int Play(object targetOrId) { int n = 0; foreach (var t in TweensOf(targetOrId)) { t.Play(); n++; } return n; }
    public int Complete(object targetOrId) { int n = 0; foreach (var t in TweensOf(targetOrId)) { t.Complete(); n++; } return n; }

    private static bool Matches(Tween t, object key) => ReferenceEquals(t.target, key) || (t.id != null && (ReferenceEquals(t.id, key) || t.id.Equals(key)));
}
