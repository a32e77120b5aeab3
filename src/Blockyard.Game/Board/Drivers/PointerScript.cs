using System.Collections;
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Board.Drivers;

/// <summary>
/// The shell of a scripted player, such as a replay or the autoplay bot: a routine stepped once at the end of every
/// frame, so the pointer it sets is what the next frame reads; the simulated pointer, put back before each frame over
/// whatever the window reported; the waits and time-outs it plays by; and the lines it reports. A routine may yield
/// another routine, which then runs to its end in its place (the same frames as stepping it inline). An exception
/// stops the script with a line that says why, as a stop does.
/// </summary>
public abstract class PointerScript
{
    /// <summary>Where the pointer rests between moves: off the window, over nothing.</summary>
    public static readonly Vector2 Offscreen = new(-100, -100);

    private readonly string name;
    private readonly TextWriter? output;
    private readonly List<string> lines = new();
    private readonly Stack<IEnumerator> routines = new();
    private World? world;
    private Vector2 pointer = Offscreen;
    private bool pressed;

    public bool Finished { get; private set; }
    public IReadOnlyList<string> Lines => lines;

    /// <param name="name">Starts the stop lines ("<paramref name="name"/> stopped: …") and names the log entries.</param>
    protected PointerScript(string name, TextWriter? output)
    {
        this.name = name;
        this.output = output;
    }

    /// <summary>The script itself, one frame per <c>yield return null</c>.</summary>
    protected abstract IEnumerator Play();

    /// <summary>Called once when the script ends, whether it ran out, was stopped or threw.</summary>
    protected abstract void OnFinished();

    /// <summary>Starts <see cref="Play"/> at the end of the next frame of <paramref name="w"/>.</summary>
    protected void Begin(World w)
    {
        world = w;
        routines.Clear();
        routines.Push(Play());
        w.FrameEnded += Tick;
    }

    /// <summary>No more steps; what the script reported stays.</summary>
    protected void EndTicking()
    {
        if (world != null) world.FrameEnded -= Tick;
    }

    public void Stop(string why)
    {
        if (Finished) return;
        Emit($"{name} stopped: {why}");
        Finish();
    }

    /// <summary>Puts the simulated pointer back over whatever the window reported (called before each frame).</summary>
    public virtual void ApplyInput(World w)
    {
        if (!Finished) w.Input.InjectPointer(pointer, pressed);
    }

    /// <summary>Steps <paramref name="w"/> until the script ends or <paramref name="maxFrames"/> have run; returns the
    /// frames run.</summary>
    public int RunFrames(World w, double frameSeconds, int maxFrames)
    {
        int frames = 0;
        while (!Finished && frames < maxFrames)
        {
            w.Step(frameSeconds);
            frames++;
        }
        return frames;
    }

    private void Tick()
    {
        if (Finished || routines.Count == 0) return;
        bool more;
        try { more = Step(); }
        catch (Exception e)
        {
            Log.Exception(e, name);
            Emit($"{name} stopped: {e.Message}");
            more = false;
        }
        if (!more) Finish();
    }

    /// <summary>Runs the routines on until one waits for a frame; false once the outermost is done.</summary>
    private bool Step()
    {
        while (routines.Count > 0)
        {
            var top = routines.Peek();
            if (!top.MoveNext()) { routines.Pop(); continue; }
            if (top.Current is IEnumerator inner) { routines.Push(inner); continue; }
            return true;
        }
        return false;
    }

    private void Finish()
    {
        if (Finished) return;
        Finished = true;
        routines.Clear();
        OnFinished();
    }

    protected void Emit(string line)
    {
        lines.Add(line);
        output?.WriteLine(line);
    }

    protected static World W => World.Current;
    protected static float Now => (float)W.Clock.Time;
    /// <summary>Real seconds since the start, the wall time the frames took: it runs on while the game's time stands
    /// still (under a full-screen ad), so time-outs measured on it always end.</summary>
    protected static float RealNow => (float)W.Clock.RealtimeSinceStartup;

    /// <summary>Moves the simulated pointer, pressed or not, from the next frame on.</summary>
    protected void Pointer(Vector2 p, bool down)
    {
        pointer = p;
        pressed = down;
        W.Input.InjectPointer(p, down);
    }

    /// <summary>Lets go and takes the pointer off the window.</summary>
    protected void PointerAway() => Pointer(Offscreen, false);

    protected static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    /// <summary>Waits while <paramref name="busy"/> holds, for <paramref name="seconds"/> of real time at the most (a
    /// wait on the game's time would never end while that time stands still).</summary>
    protected static IEnumerator WaitWhile(Func<bool> busy, float seconds)
    {
        float t0 = RealNow;
        while (busy() && RealNow - t0 < seconds) yield return null;
    }

    /// <summary>A tap as a player makes one: over the point, pressed for two frames, let go, then away.</summary>
    protected IEnumerator Tap(Vector2 p)
    {
        Pointer(p, false);
        yield return null;
        Pointer(p, true);
        yield return null;
        yield return null;
        Pointer(p, false);
        yield return null;
        PointerAway();
        yield return null;
    }
}
