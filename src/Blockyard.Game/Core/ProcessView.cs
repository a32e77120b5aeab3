using System.Collections;
using Blockyard.Engine;

namespace Blockyard.Game.Core;

/// <summary>
/// The named-routine runner and the app-lifecycle handler, on one scene object; reached through <see cref="instance"/>.
/// A named routine never runs twice at once; the shared waits are made once and used by every routine.
/// </summary>
public class ProcessView : Behaviour
{
    /// <summary>The current world's live runner (set when it wakes, cleared when it is destroyed).</summary>
    public static ProcessView? instance => World.Current.FindService<ProcessView>();

    /// <summary>Running routines by name.</summary>
    public readonly Dictionary<string, Routine> allRoutine = new(StringComparer.Ordinal);

    public readonly WaitForSeconds WaitForMoment = new(0.1f);
    public readonly WaitForSeconds WaitForItem = new(0.3f);
    public readonly WaitForSeconds WatiForOneSecond = new(1f);
    public readonly WaitForSeconds WatiForTwoSecond = new(2f);
    public readonly WaitForSeconds WatiForThreeSecond = new(3f);
    public readonly WaitForSeconds WatiForThirtySecond = new(30f);
    public readonly WaitForSeconds WatiForMinSecond = new(0.001f);
    public readonly WaitForSeconds WatiForFixedSecond = new(0.02f);

    private Lifecycle? lifecycle;

    protected override void Awake()
    {
        gameObject.World.SetService(this);
        lifecycle = gameObject.World.Lifecycle;
        lifecycle.Pause += OnApplicationPause;
        lifecycle.Quit += OnApplicationQuit;
        lifecycle.LowMemory += OnLowMemory;
    }

    protected override void OnDestroy()
    {
        if (lifecycle != null)
        {
            lifecycle.Pause -= OnApplicationPause;
            lifecycle.Quit -= OnApplicationQuit;
            lifecycle.LowMemory -= OnLowMemory;
            lifecycle = null;
        }
        allRoutine.Clear();
        if (gameObject.World.FindService<ProcessView>() == this) gameObject.World.SetService<ProcessView>(null);
    }

    // ---------------------------------------------------------------- named routines

    /// <summary>Starts <paramref name="routine"/> under <paramref name="name"/>; false (with a warning) when one of that name still runs.</summary>
    public bool GoRoutine(string name, IEnumerator routine)
    {
        if (allRoutine.TryGetValue(name, out var running) && running.IsRunning)
        {
            EDebug.LogWarning($"routine '{name}' is already running");
            return false;
        }
        allRoutine.Remove(name);
        var r = StartCoroutine(routine);
        if (!r.IsRunning)
        {
            // Finished in its first step (or could not start on an inactive runner): nothing to remember.
            return r.Owner != null;
        }
        allRoutine[name] = r;
        // However it ends (finished, killed, or its runner disabled), the name becomes free again.
        r.Finished += () =>
        {
            if (allRoutine.TryGetValue(name, out var cur) && cur == r) allRoutine.Remove(name);
        };
        return true;
    }

    /// <summary>Stops and forgets the named routine; false when none of that name runs.</summary>
    public bool KillRoutine(string name)
    {
        if (!allRoutine.TryGetValue(name, out var r)) return false;
        allRoutine.Remove(name);
        if (!r.IsRunning) return false;
        StopCoroutine(r);
        return true;
    }

    /// <summary>Stops every named routine and clears the map.</summary>
    public void KillAllRoutine()
    {
        var all = allRoutine.Values.ToArray();
        allRoutine.Clear();
        foreach (var r in all) StopCoroutine(r);
    }

    /// <summary>Whether a routine of that name is running.</summary>
    public bool IsRunning(string name) => allRoutine.TryGetValue(name, out var r) && r.IsRunning;

    // ---------------------------------------------------------------- lifecycle

    /// <summary>Going to the background (true) or coming back (false).</summary>
    public void OnApplicationPause(bool pause)
    {
        SavePrefs();
        if (pause)
        {
            Call(AppLifecycleHooks.Instance.SaveOnBackground, nameof(AppLifecycleHooks.SaveOnBackground));
            EDebug.Log("进入到后台状态");
        }
        else
        {
            Call(AppLifecycleHooks.Instance.OnResume, nameof(AppLifecycleHooks.OnResume));
        }
    }

    public void OnApplicationQuit()
    {
        Call(AppLifecycleHooks.Instance.SaveOnQuit, nameof(AppLifecycleHooks.SaveOnQuit));
        // The preference file is flushed on the way out as well, so a setting changed just before closing is kept.
        SavePrefs();
        EDebug.Log("退出游戏");
    }

    /// <summary>Low memory: acted on only on every 30th frame, so a burst of notices costs one clean-up.</summary>
    public void OnLowMemory()
    {
        if (gameObject.World.Clock.FrameCount % 30 != 0) return;
        Call(AppLifecycleHooks.Instance.ReleaseClosedScreens, nameof(AppLifecycleHooks.ReleaseClosedScreens));
        try { Resources.UnloadUnusedAssets(); } catch (Exception e) { Blockyard.Engine.Log.Exception(e, "unloading unused resources failed"); }
        GC.Collect();
        EDebug.Log("清理内存");
    }

    private static void SavePrefs()
    {
        // The profile names the store it uses; without one, the engine's preference file is the store.
        var save = AppLifecycleHooks.Instance.SavePreferences;
        try { if (save != null) save(); else Blockyard.Engine.Prefs.Save(); }
        catch (Exception e) { Blockyard.Engine.Log.Exception(e, "saving the stored preferences failed"); }
    }

    private static void Call(Action? hook, string name)
    {
        if (hook == null) return;
        foreach (var d in hook.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Blockyard.Engine.Log.Exception(e, $"lifecycle step {name} failed"); }
        }
    }
}
