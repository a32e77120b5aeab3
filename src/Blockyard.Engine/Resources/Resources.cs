using System.Collections.Concurrent;

namespace Blockyard.Engine;

/// <summary>A factory for an object tree, registered under a resource path such as "Prefabs/fangkuai_1".</summary>
public sealed class Template
{
    private readonly Func<GameObject> build;
    public string Path { get; }
    public Template(string path, Func<GameObject> build) { Path = path; this.build = build; }

    /// <summary>Builds a fresh tree, optionally under a parent (local placement kept unless <paramref name="worldPositionStays"/>).</summary>
    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var go = build();
        if (parent != null) go.transform.SetParent(parent, worldPositionStays);
        return go;
    }
}

/// <summary>A text file from the content folders ("json/level_1" reads json/level_1.json).</summary>
public sealed class TextAsset
{
    public string name { get; }
    public string text { get; }
    public string SourcePath { get; }
    public TextAsset(string name, string text, string sourcePath) { this.name = name; this.text = text; SourcePath = sourcePath; }
}

/// <summary>
/// The one registry behind resource paths. Code-made assets (models, materials, sprites, sounds, screen templates) are
/// registered as lazy factories; text assets are read from the content folders, the extra folder given on the command
/// line first, then the shipped Resources folder. A missing resource logs once and returns null.
/// </summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, object> cache = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, byte> missingLogged = new(StringComparer.Ordinal);
    private static readonly List<string> contentFolders = new();
    private static readonly object gate = new();

    /// <summary>Extensions tried for text assets, in order.</summary>
    public static readonly string[] TextExtensions = { ".json", ".txt", "" };

    static Resources()
    {
        foreach (var dir in DefaultFolders()) if (Directory.Exists(dir)) { contentFolders.Add(dir); break; }
    }

    /// <summary>The shipped folder: beside the executable, or the repository's Resources when run from a build tree.</summary>
    public static IEnumerable<string> DefaultFolders()
    {
        yield return System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        for (int i = 0; i < 8 && d != null; i++, d = d.Parent)
        {
            var candidate = System.IO.Path.Combine(d.FullName, "Resources");
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Blockyard.sln")) && Directory.Exists(candidate)) yield return candidate;
        }
    }

    public static IReadOnlyList<string> ContentFolders { get { lock (gate) return contentFolders.ToArray(); } }

    /// <summary>Adds a folder searched before the others (the --content option).</summary>
    public static void AddContentFolder(string dir)
    {
        var full = System.IO.Path.GetFullPath(dir);
        lock (gate)
        {
            contentFolders.Remove(full);
            contentFolders.Insert(0, full);
        }
        ClearTextCache();
    }

    /// <summary>Sets the content folders exactly (tests).</summary>
    public static void SetContentFolders(params string[] dirs)
    {
        lock (gate) { contentFolders.Clear(); contentFolders.AddRange(dirs.Select(System.IO.Path.GetFullPath)); }
        ClearTextCache();
    }

    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        factories[path] = () => factory();
        cache.TryRemove(path, out _);
        missingLogged.TryRemove(path, out _);
    }

    public static void RegisterTemplate(string path, Func<GameObject> build) => Register(path, () => new Template(path, build));

    public static bool Exists(string path) => factories.ContainsKey(path) || cache.ContainsKey(path) || FindTextFile(path) != null;

    public static IEnumerable<string> RegisteredPaths(string prefix = "") => factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>Loads (and caches) an asset. Text assets come from files; everything else from the registered factories.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (cache.TryGetValue(path, out var hit) && hit is T t0) return t0;
        if (typeof(T) == typeof(TextAsset) || (typeof(T) == typeof(object) && !factories.ContainsKey(path)))
        {
            var ta = LoadText(path);
            return ta as T;
        }
        if (factories.TryGetValue(path, out var f))
        {
            object made;
            try { made = f(); }
            catch (Exception e) { Log.Exception(e, $"resource '{path}' failed to build"); return null; }
            if (made is T t)
            {
                if (made is not Template) cache[path] = made; // templates are cheap; their trees are always fresh
                else cache[path] = made;
                return t;
            }
            Log.Warning($"resource '{path}' is a {made.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        LogMissing(path, typeof(T).Name);
        return null;
    }

    /// <summary>Builds a fresh tree from a registered template, or returns null (logged once) when there is none.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null, bool worldPositionStays = false) =>
        Load<Template>(path)?.Instantiate(parent, worldPositionStays);

    public static TextAsset? LoadText(string path)
    {
        if (cache.TryGetValue(path, out var hit) && hit is TextAsset t) return t;
        var file = FindTextFile(path);
        if (file == null) { LogMissing(path, "text"); return null; }
        try
        {
            var ta = new TextAsset(System.IO.Path.GetFileNameWithoutExtension(path), File.ReadAllText(file), file);
            cache[path] = ta;
            return ta;
        }
        catch (Exception e) { Log.Warning($"could not read '{file}': {e.Message}"); return null; }
    }

    /// <summary>The file a text path resolves to, or null. Paths that try to leave the content folders are refused.</summary>
    public static string? FindTextFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path)) return null;
        foreach (var dir in ContentFolders)
            foreach (var ext in TextExtensions)
            {
                var f = System.IO.Path.Combine(dir, path + ext);
                if (File.Exists(f)) return f;
            }
        return null;
    }

    public static void ClearTextCache()
    {
        foreach (var kv in cache) if (kv.Value is TextAsset) cache.TryRemove(kv.Key, out _);
    }

    /// <summary>Drops cached instances (the low-memory path); factories stay registered.</summary>
    public static void UnloadUnusedAssets() => cache.Clear();

    private static void LogMissing(string path, string kind)
    {
        if (missingLogged.TryAdd(path, 0)) Log.Warning($"missing resource '{path}' ({kind})");
    }
}
