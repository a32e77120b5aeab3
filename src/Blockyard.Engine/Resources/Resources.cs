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
/// The one registry behind resource paths, one per world. Code-made assets (models, materials, sprites, sounds, screen
/// templates) are registered as lazy factories; text assets are read from the world's content folders, an extra
/// folder given on the command line first, then the shipped Resources folder. A missing resource logs once per world
/// and returns null. Nothing here is shared between worlds: a test that adds a folder or a factory changes only its
/// own world.
/// </summary>
public static class Resources
{
    /// <summary>Extensions tried for text assets, in order.</summary>
    public static readonly string[] TextExtensions = { ".json", ".txt", "" };

    /// <summary>The shipped folder this process found (fixed for the process: where the executable runs from).</summary>
    private static readonly string[] ShippedFolders = DefaultFolders().Where(Directory.Exists).Take(1).ToArray();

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

    /// <summary>The shipped content folder (null when none was found).</summary>
    public static string? ShippedFolder => ShippedFolders.Length > 0 ? ShippedFolders[0] : null;

    private static ResourceRegistry R => World.Current.Service(() => new ResourceRegistry(ShippedFolders));

    /// <summary>The registry of <paramref name="world"/>.</summary>
    public static ResourceRegistry Of(World world) => world.Service(() => new ResourceRegistry(ShippedFolders));

    public static IReadOnlyList<string> ContentFolders => R.ContentFolders;

    /// <summary>Adds a folder searched before the others (the --content option), in the current world.</summary>
    public static void AddContentFolder(string dir) => R.AddContentFolder(dir);

    /// <summary>Sets the current world's content folders exactly.</summary>
    public static void SetContentFolders(params string[] dirs) => R.SetContentFolders(dirs);

    public static void Register<T>(string path, Func<T> factory) where T : class => R.Register(path, factory);

    public static void RegisterTemplate(string path, Func<GameObject> build) => R.Register(path, () => new Template(path, build));

    /// <summary>
    /// True the first time a set of registrations named <paramref name="key"/> asks in this world (content registers
    /// its factories once per world with it); false afterwards.
    /// </summary>
    public static bool FirstRegistration(string key) => R.FirstRegistration(key);

    public static bool Exists(string path) => R.Exists(path);

    public static IEnumerable<string> RegisteredPaths(string prefix = "") => R.RegisteredPaths(prefix);

    /// <summary>Loads (and caches) an asset. Text assets come from files; everything else from the registered factories.</summary>
    public static T? Load<T>(string path) where T : class => R.Load<T>(path);

    /// <summary>Builds a fresh tree from a registered template, or returns null (logged once) when there is none.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null, bool worldPositionStays = false) =>
        R.Load<Template>(path)?.Instantiate(parent, worldPositionStays);

    public static TextAsset? LoadText(string path) => R.LoadText(path);

    /// <summary>The file a text path resolves to, or null. Paths that try to leave the content folders are refused.</summary>
    public static string? FindTextFile(string path) => R.FindTextFile(path);

    public static void ClearTextCache() => R.ClearTextCache();

    /// <summary>Drops cached instances (the low-memory path); factories stay registered.</summary>
    public static void UnloadUnusedAssets() => R.UnloadUnusedAssets();
}

/// <summary>One world's resources: its content folders, registered factories, built assets and logged misses.</summary>
public sealed class ResourceRegistry
{
    private readonly ConcurrentDictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> missingLogged = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> registrations = new(StringComparer.Ordinal);
    private readonly List<string> contentFolders;
    private readonly object gate = new();

    public ResourceRegistry(IEnumerable<string> folders) => contentFolders = folders.Select(System.IO.Path.GetFullPath).ToList();

    public IReadOnlyList<string> ContentFolders { get { lock (gate) return contentFolders.ToArray(); } }

    public void AddContentFolder(string dir)
    {
        var full = System.IO.Path.GetFullPath(dir);
        lock (gate)
        {
            contentFolders.Remove(full);
            contentFolders.Insert(0, full);
        }
        ClearTextCache();
    }

    public void SetContentFolders(params string[] dirs)
    {
        lock (gate) { contentFolders.Clear(); contentFolders.AddRange(dirs.Select(System.IO.Path.GetFullPath)); }
        ClearTextCache();
    }

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        factories[path] = () => factory();
        cache.TryRemove(path, out _);
        missingLogged.TryRemove(path, out _);
    }

    public bool FirstRegistration(string key) => registrations.TryAdd(key, 0);

    public bool Exists(string path) => factories.ContainsKey(path) || cache.ContainsKey(path) || FindTextFile(path) != null;

    public IEnumerable<string> RegisteredPaths(string prefix = "") => factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal);

    public T? Load<T>(string path) where T : class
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
                cache[path] = made; // a template is only a factory: its trees are always fresh
                return t;
            }
            Log.Warning($"resource '{path}' is a {made.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        LogMissing(path, typeof(T).Name);
        return null;
    }

    public TextAsset? LoadText(string path)
    {
        if (cache.TryGetValue(path, out var hit) && hit is TextAsset t) return t;
        var file = FindTextFile(path);
        if (file == null) { LogMissing(path, "text"); return null; }
        try
        {
            var ta = new TextAsset(System.IO.Path.GetFileNameWithoutExtension(path), ReadCapped(file), file);
            cache[path] = ta;
            return ta;
        }
        catch (Exception e) { Log.Warning($"could not read '{file}': {e.Message}"); return null; }
    }

    /// <summary>The longest text resource read, in characters; tables and level files are a few thousand.</summary>
    public const int MaxTextChars = 4 * 1024 * 1024;

    // Reads in chunks so a huge file or an endless device (/dev/zero) is refused at the cap instead of filling memory.
    private static string ReadCapped(string file)
    {
        using var reader = new StreamReader(file, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var text = new System.Text.StringBuilder();
        var chunk = new char[8192];
        int n;
        while ((n = reader.Read(chunk, 0, chunk.Length)) > 0)
        {
            text.Append(chunk, 0, n);
            if (text.Length > MaxTextChars) throw new IOException($"longer than {MaxTextChars / (1024 * 1024)} M characters");
        }
        return text.ToString();
    }

    public string? FindTextFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path)) return null;
        foreach (var dir in ContentFolders)
            foreach (var ext in Resources.TextExtensions)
            {
                var f = System.IO.Path.Combine(dir, path + ext);
                if (File.Exists(f)) return f;
            }
        return null;
    }

    public void ClearTextCache()
    {
        foreach (var kv in cache) if (kv.Value is TextAsset) cache.TryRemove(kv.Key, out _);
    }

    public void UnloadUnusedAssets() => cache.Clear();

    private void LogMissing(string path, string kind)
    {
        if (missingLogged.TryAdd(path, 0)) Log.Warning($"missing resource '{path}' ({kind})");
    }
}
