using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Sends events to the components of an object that handle them.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="call"/> on every enabled handler of type <typeparamref name="T"/> on <paramref name="target"/>. True when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyRequested) return false;
        bool any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T h) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            if (c.IsDestroyRequested) continue;
            any = true;
            try { call(h); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on '{target.Path}'"); }
        }
        return any;
    }

    /// <summary>The object itself or the nearest parent with a handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t != null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        foreach (var c in go.Components)
            if (c is T && !(c is Behaviour b && !b.isActiveAndEnabled) && !c.IsDestroyRequested) return true;
        return false;
    }

    /// <summary>Sends to the first object up the parent chain that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, Action<T> call) where T : class, IEventSystemHandler
    {
        var h = GetEventHandler<T>(root);
        if (h != null) Execute(h, call);
        return h;
    }
}
