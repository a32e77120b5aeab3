namespace Blockyard.Engine;

/// <summary>Base of everything that lives in a world and can be destroyed.</summary>
[WorldFacade]
public abstract class EngineObject
{
    private string name = "";
    public virtual string Name { get => name; set => name = value ?? ""; }

    /// <summary>True once destroyed (or queued for destruction and processed).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment Destroy was called, even before the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Null-or-destroyed check, the way game code asks "is it still there?".</summary>
    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Destroys at the end of the current frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Current.Destroy(obj, delay);
    }

    /// <summary>Destroys right away. Use sparingly (tear-down paths, tests).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Current.DestroyNow(obj);
    }

    /// <summary>Clones an object tree (game objects only: templates are factories, see Resources).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        return original.CloneTree(parent, worldPositionStays);
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
