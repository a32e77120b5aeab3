using System.Diagnostics;
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Modes;

/// <summary>
/// Measures the tween engine on its own (the engine benchmark prints the figure): a world holding nothing but the
/// tweened objects, stepped frame by frame, so the time is the tweens' plus an empty frame's.
/// </summary>
public static class TweenBenchmark
{
    /// <summary>Average milliseconds to update <paramref name="tweens"/> running transform tweens once, over <paramref name="frames"/> frames.</summary>
    public static double MillisecondsPerUpdate(int tweens, int frames) => Measure(tweens, frames).MillisecondsPerUpdate;

    /// <summary>Milliseconds and managed bytes allocated per update of <paramref name="tweens"/> running tweens.</summary>
    public static (double MillisecondsPerUpdate, double BytesPerUpdate) Measure(int tweens, int frames)
    {
        var previous = World.CurrentOrNull;
        var w = new World();
        World.Current = w;
        try
        {
            var root = new GameObject("bench");
            var eases = Enum.GetValues<Ease>();
            for (int i = 0; i < tweens; i++)
            {
                var go = new GameObject("t" + i);
                go.transform.SetParent(root.transform, false);
                float d = 0.5f + (i % 17) * 0.1f;
                switch (i % 4)
                {
                    case 0: go.transform.TweenMove(new Vector3(i % 10, 3, 1), d).SetLoops(-1, LoopType.Yoyo).SetEase(eases[i % eases.Length]); break;
                    case 1: go.transform.TweenScale(1.5f, d).SetLoops(-1, LoopType.Yoyo); break;
                    case 2: go.transform.TweenLocalRotate(new Vector3(0, 90, 0), d).SetLoops(-1, LoopType.Restart); break;
                    default: go.transform.TweenLocalMoveY(2f, d).SetLoops(-1, LoopType.Incremental).SetEase(Ease.InOutSine); break;
                }
            }
            const float dt = 1f / 60f;
            for (int i = 0; i < 10; i++) w.Step(dt);
            frames = Math.Max(1, frames);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) w.Step(dt);
            sw.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            return (sw.Elapsed.TotalMilliseconds / frames, bytes / (double)frames);
        }
        finally
        {
            w.Tweens.KillAll();
            w.Dispose();
            World.Current = previous;
        }
    }
}
