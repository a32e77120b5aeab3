using Blockyard.Engine;

namespace Blockyard.Game.Core;

/// <summary>
/// The one way the game loads what it shows: turns a (folder kind, name) or (folder kind, id) pair into a resource
/// path, loads it from the engine's registry and keeps three small caches, so the templates a level needs are found
/// without a load when it starts. Cached templates are shared: callers instantiate copies and never change them.
/// </summary>
public sealed class ResourceMgr : MsgBase<ResourceMgr>
{
    /// <summary>The message logged (while the diagnostic log is on) when a resource cannot be loaded; {0} is the path.</summary>
    public const string LoadFailedFormat = "Load Resource {0} failed, error path:";

    /// <summary>Copies of the 1 x 1 floor tile pooled at launch.</summary>
    public const int PooledTiles = 40;
    /// <summary>Copies of the completion sparkle pooled at launch.</summary>
    public const int PooledSparkles = 5;
    /// <summary>Pause between two floor cells of the level preloader, in seconds.</summary>
    public const float PreloadCellSeconds = 0.1f;

    /// <summary>Name → scene-object template; a null entry remembers a failed load. Read by every by-name load.</summary>
    public readonly Dictionary<string, Template?> CacheObjDic = new(StringComparer.Ordinal);
    /// <summary>Piece module type → piece template (filled by the level preloader).</summary>
    public readonly Dictionary<int, Template?> CacheObjIntDic = new();
    /// <summary>Sprite name (without its folder prefix) → picture; a null entry remembers a missing one.</summary>
    public readonly Dictionary<string, Sprite?> SpriteDic = new(StringComparer.Ordinal);

    // The host registers the game's code-made assets in the world before the first load through here (see
    // Shell/GameServices).
    // Loads by table id (colour and module-type names come from the tables) live with the tables, and the board's
    // preloading routines with the board: see ResourceMgrById in Data and BoardPreloader in Board.

    /// <summary>The folder prefix of a folder kind; any value outside 1..9 uses "Prefabs/".</summary>
    public static string Prefix(PathType type) => type switch
    {
        PathType.UI => "Prefabs/UI/",
        PathType.shader => "Shaders/",
        PathType.Material => "Materials/",
        PathType.Launch => "Prefabs/Launch/",
        PathType.Effects => "Prefabs/Effects/",
        PathType.Audio => "Audio/",
        PathType.Archi => "Prefabs/changjing/Prefabs/",
        PathType.Sprite => "Common/",
        PathType.changjing => "Prefabs/changjing/",
        _ => "Prefabs/",
    };

    // ------------------------------------------------------------------ by name

    /// <summary>A resource by name: the cached template of that name whatever the folder kind, else prefix + name.</summary>
    public object? LoadRes(string name, PathType type)
    {
        if (CacheObjDic.TryGetValue(name, out var cached)) return cached;
        return LoadResource(Prefix(type) + name);
    }

    /// <summary>A resource by name, only when it is a <typeparamref name="T"/> (materials, sounds, text).</summary>
    public T? LoadRes<T>(string name, PathType type) where T : class => LoadRes(name, type) as T;

    /// <summary>A scene-object template by name (the cached one first), or null.</summary>
    public Template? LoadGameRes(string name, PathType type) => LoadRes(name, type) as Template;

    /// <summary>A fresh copy of a template by name under <paramref name="parent"/>, or null when there is none.</summary>
    public GameObject? Instantiate(string name, PathType type, Transform? parent = null) => LoadGameRes(name, type)?.Instantiate(parent);

    // ------------------------------------------------------------------ by id

    // ------------------------------------------------------------------ sprites

    /// <summary>A picture by name, loaded from prefix + name the first time; later calls return the first result
    /// whatever prefix they give, and a missing picture stays missing (silently).</summary>
    public Sprite? LoadSprite(string path, string prefix)
    {
        if (SpriteDic.TryGetValue(path, out var s)) return s;
        s = LoadResource(prefix + path, logFailure: false) as Sprite;
        SpriteDic[path] = s;
        return s;
    }

    /// <summary>Empties the two template caches (the sprite cache stays).</summary>
    public void ClearBlockDic()
    {
        CacheObjDic.Clear();
        CacheObjIntDic.Clear();
    }

    /// <summary>The single place that asks the engine's registry; a failure is logged and gives null.</summary>
    internal static object? LoadResource(string path, bool logFailure = true)
    {
        object? res = null;
        try { res = Resources.Load<object>(path); }
        catch (Exception e) { Log.Exception(e, "resource " + path); }
        if (res == null && logFailure) EDebug.LogErrorFormat(LoadFailedFormat, path);
        return res;
    }

    /// <summary>Caches a template under its name when the name is not cached yet (a failed load caches null).</summary>
    internal void CacheByName(string name)
    {
        if (string.IsNullOrEmpty(name) || CacheObjDic.ContainsKey(name)) return;
        CacheObjDic[name] = LoadResource(Prefix(PathType.none) + name) as Template;
    }
}
