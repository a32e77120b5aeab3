namespace Blockyard.Engine;

/// <summary>
/// Something that animates over time: a value tween (<see cref="Tweener{T}"/>) or a <see cref="Sequence"/> of them.
/// Tweens start playing when created and are updated by their world's <see cref="TweenManager"/> once per frame
/// (a tween inside a sequence is driven by the sequence instead). Settings are chained with the extension methods
/// of <see cref="TweenSettings"/>; they should be made before the first update.
/// </summary>
public abstract class Tween
{
    // ---- settings
    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease = Tweens.DefaultEase;
    internal Func<float, float>? customEase;
    internal float overshoot = EaseCurves.DefaultOvershoot, period;
    internal bool unscaled;
    internal bool autoKill = Tweens.DefaultAutoKill;
    internal bool isRelative;
    internal object? target, id;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill, onPlay, onPause;

    /// <summary>Speed multiplier of this tween alone.</summary>
    public float timeScale = 1f;

    // ---- state
    internal TweenManager? manager;
    internal Sequence? parent;
    internal bool active = true, playing = true;
    internal bool valuesReady, startFired, completed;
    /// <summary>Position on the whole timeline (delay + loops), in seconds.</summary>
    internal float fullPosition;
    /// <summary>Whether this tween has been rendered at <see cref="fullPosition"/> at least once.</summary>
    internal bool rendered;

    /// <summary>The object the tween animates (set by the extension methods; used by kill-by-target).</summary>
    public object? Target => target;
    public object? Id => id;

    /// <summary>False once killed (a completed tween with auto-kill off stays active).</summary>
    public bool IsActive() => active;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying() => active && playing && !completed;

    public bool IsComplete() => completed;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops()
    {
        float d = ComputeDuration();
        if (d <= 0f) return completed ? Math.Max(1, loops) : 0;
        if (completed && loops > 0) return loops;
        float t = Math.Max(0f, fullPosition - delay);
        int n = (int)(t / d + 1e-5f);
        return loops > 0 ? Math.Min(n, loops) : n;
    }

    /// <summary>Seconds played after the delay (all loops, or within the current loop only).</summary>
    public float Elapsed(bool includeLoops = true)
    {
        float t = Math.Max(0f, fullPosition - delay);
        float d = ComputeDuration();
        if (includeLoops || d <= 0f) return t;
        if (completed) return d;
        return t - MathF.Floor(t / d) * d;
    }

    /// <summary>Length of one loop, or of all loops (infinity when endless), without the delay.</summary>
    public float Duration(bool includeLoops = true)
    {
        float d = ComputeDuration();
        if (!includeLoops) return d;
        return loops < 0 ? float.PositiveInfinity : d * loops;
    }

    /// <summary>Delay before the first loop, in seconds.</summary>
    public float Delay() => delay;

    /// <summary>Loop count (-1 endless).</summary>
    public int Loops() => loops;

    internal virtual float ComputeDuration() => duration;

    /// <summary>Length of the whole timeline: delay plus every loop (infinity when endless).</summary>
    internal float TotalLength()
    {
        if (loops < 0) return float.PositiveInfinity;
        return delay + ComputeDuration() * Math.Max(1, loops);
    }

    // ---------------------------------------------------------------- control

    public Tween Play()
    {
        if (!active || parent != null) return this;
        if (!playing) { playing = true; Fire(onPlay); }
        return this;
    }

    public Tween Pause()
    {
        if (!active || parent != null) return this;
        if (playing) { playing = false; Fire(onPause); }
        return this;
    }

    public Tween TogglePause() => playing ? Pause() : Play();

    /// <summary>Back to the start values and playing again (with its delay unless <paramref name="includeDelay"/> is false).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active) return;
        if (rendered) RenderAt(0f, fire: false);
        ResetForReplay();
        fullPosition = includeDelay ? 0f : delay;
        if (!includeDelay && valuesReady) RenderAt(delay, fire: false);
        completed = false;
        if (parent == null) { bool was = playing; playing = true; if (!was) Fire(onPlay); }
    }

    /// <summary>Back to the start values and paused.</summary>
    public void Rewind()
    {
        if (!active) return;
        if (rendered) RenderAt(0f, fire: false);
        ResetForReplay();
        completed = false;
        if (parent == null) playing = false;
    }

    /// <summary>Jumps to the end values (the end of the current loop when endless), fires OnComplete, then kills it if auto-kill is on.</summary>
    public void Complete()
    {
        if (!active || parent != null) return;
        if (completed) return;
        float end;
        if (loops < 0)
        {
            float d = ComputeDuration();
            int loop = d > 0 ? (int)(Math.Max(0f, fullPosition - delay) / d) : 0;
            end = delay + (loop + 1) * d;
        }
        else end = TotalLength();
        RenderAt(end, fire: true, forceComplete: true);
        if (active && autoKill) Kill();
        else playing = false;
    }

    /// <summary>Jumps to <paramref name="to"/> seconds after the delay (no step or complete callbacks on the way).</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!active) return;
        float target = delay + Math.Max(0f, to);
        float total = TotalLength();
        if (target > total) target = total;
        RenderAt(target, fire: false);
        if (parent == null)
        {
            if (andPlay) Play();
            else if (!completed) playing = false;
        }
    }

    /// <summary>Stops the tween for good (after jumping to its end when <paramref name="complete"/>); fires OnKill.</summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (complete && parent == null && !completed) { autoKill = false; Complete(); }
        active = false;
        playing = false;
        manager?.OnKilled(this);
        OnKilledInternal();
        Fire(onKill);
    }

    internal virtual void OnKilledInternal() { }
    internal virtual void ResetForReplay() { }

    /// <summary>Waits in a routine (<c>yield return t.WaitForCompletion()</c>) until the tween completes or is killed.</summary>
    public YieldInstruction WaitForCompletion() => new WaitUntil(() => !active || completed);

    /// <summary>Waits in a routine until the tween is killed.</summary>
    public YieldInstruction WaitForKill() => new WaitUntil(() => !active);

    /// <summary>Turns this into a tween from the given end back to the current value (applied at once). See <see cref="Tweener{T}.From(T, bool)"/>.</summary>
    public virtual Tween From(bool isRelative = false)
    {
        Log.Warning($"{GetType().Name} cannot play 'from'");
        return this;
    }

    // ---------------------------------------------------------------- update

    /// <summary>Advances a top-level tween by one frame.</summary>
    internal void Update(float dt)
    {
        if (target is EngineObject eo && eo.IsDestroyed) { Kill(); return; }
        float total = TotalLength();
        float next = fullPosition + dt * timeScale;
        if (next > total) next = total;
        if (next < 0f) next = 0f;
        RenderAt(next, fire: true);
        if (!active) return;
        if (completed)
        {
            if (autoKill) Kill();
            else playing = false;
        }
    }

    /// <summary>
    /// Shows the tween at a position of its whole timeline. Values are captured on first reaching the end of the delay;
    /// loop ends crossed on the way fire OnStepComplete; the end fires OnComplete.
    /// </summary>
    internal void RenderAt(float full, bool fire, bool forceComplete = false)
    {
        float prevFull = fullPosition;
        bool wasRendered = rendered;
        fullPosition = full;
        rendered = true;
        float d = ComputeDuration();

        if (full < delay && !forceComplete)
        {
            // Inside the delay: nothing to show, unless we came back from a later position.
            if (valuesReady && wasRendered && prevFull >= delay) ApplyLoop(0, 0f, d, false);
            completed = false;
            return;
        }

        if (!valuesReady)
        {
            bool ok;
            try { ok = Startup(); }
            catch (Exception e) { Log.Warning($"tween could not read its start value: {e.Message}"); ok = false; }
            if (!ok) { Kill(); return; }
            valuesReady = true;
        }
        if (!startFired && fire)
        {
            startFired = true;
            Fire(onStart);
            if (!active) return;
        }

        float t = full - delay;
        bool complete = forceComplete;
        int loop;
        float pos;
        if (d <= 0f)
        {
            loop = loops > 0 ? loops - 1 : 0;
            pos = 0f;
            complete = true;
        }
        else if (loops > 0 && t >= d * loops - 1e-6f)
        {
            loop = loops - 1;
            pos = d;
            complete = true;
        }
        else if (forceComplete)
        {
            loop = Math.Max(0, (int)MathF.Round(t / d) - 1);
            pos = d;
        }
        else
        {
            loop = (int)(t / d);
            pos = t - loop * d;
        }

        int prevLoop = 0;
        if (wasRendered && d > 0f && prevFull > delay)
        {
            float pt = prevFull - delay;
            prevLoop = loops > 0 ? Math.Min(loops - 1, (int)(pt / d)) : (int)(pt / d);
            if (completed && loops > 0) prevLoop = loops - 1;
        }

        if (loop > prevLoop)
        {
            // Finish each crossed loop before starting the next (a sequence needs the ends of its children).
            int crossings = Math.Min(loop - prevLoop, 64);
            int first = loop - crossings;
            for (int l = first; l < loop; l++)
            {
                ApplyLoop(l, d, d, fire);
                if (!active) return;
                if (fire) { Fire(onStepComplete); if (!active) return; }
                ApplyLoop(l + 1, 0f, d, false);
                if (!active) return;
            }
        }

        ApplyLoop(loop, pos, d, fire);
        if (!active) return;
        if (fire) { Fire(onUpdate); if (!active) return; }

        bool wasCompleted = completed;
        completed = complete;
        if (complete && !wasCompleted && fire)
        {
            Fire(onStepComplete);
            if (!active) return;
            Fire(onComplete);
        }
    }

    /// <summary>Position within one loop mapped through loop type and ease to progress 0..1 (Back/Elastic overshoot).</summary>
    internal float EasedProgress(int loop, float pos, float d)
    {
        float p = d > 0f ? pos / d : 1f;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        if (customEase != null) return customEase(p);
        return EaseCurves.Evaluate(ease, p, overshoot, period);
    }

    /// <summary>Captures start and end values. False when the target is gone (the tween is then killed quietly).</summary>
    internal abstract bool Startup();

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="pos"/> seconds into it.</summary>
    internal abstract void ApplyLoop(int loop, float pos, float d, bool fire);

    internal void Fire(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, "tween callback failed"); }
    }
}
