/*
 * Resolves a resource path to an object, from a factory registered in code or from a text file on
 * disk, and keeps the result for later calls. Load checks the cache, then hands text requests to
 * LoadText or runs the factory stored under the path. LoadText reads the first match FindTextFile
 * finds, under a length cap. Changing the folders drops cached text and registering a path drops
 * its cached object, so the next load sees the new source.
 */
using System.Collections.Concurrent;

namespace Blockyard.Engine;

/// <summary>One world's resources: its content folders, registered factories, built assets and logged misses.</summary>
public sealed class ResourceRegistry
{
    private readonly ConcurrentDictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> missingLogged = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> registrations = new(StringComparer.Ordinal);
    private readonly List<string> contentFolders;
    /// <summary>
    /// Guards contentFolders only; the dictionaries handle concurrent access themselves.
    /// </summary>
    private readonly object gate = new();

    public ResourceRegistry(IEnumerable<string> folders) => contentFolders = folders.Select(System.IO.Path.GetFullPath).ToList();

    public IReadOnlyList<string> ContentFolders { get { lock (gate) return contentFolders.ToArray(); } }

    public void AddContentFolder(string dir)
    {
        var full = System.IO.Path.GetFullPath(dir);
        lock (gate)
        {
            // Removing first keeps a folder from being listed twice: adding a known one moves it
            // to the front, where it is searched first.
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
        // Without this, a Load after re-registering would keep returning the object the old
        // factory built.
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
        // A request for plain object falls back to text only when no factory holds the path.
        if (typeof(T) == typeof(TextAsset) || (typeof(T) == typeof(object) && !factories.ContainsKey(path)))
        {
            var ta = LoadText(path);
            return ta as T;
        }
        if (factories.TryGetValue(path, out var f))
        {
            object made;
            // A failed build is not cached, so the next Load runs the factory again.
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
            // Checked after the append, so the builder can pass the cap by at most one chunk of
            // 8192; LoadText catches the exception, warns and returns null.
            if (text.Length > MaxTextChars) throw new IOException($"longer than {MaxTextChars / (1024 * 1024)} M characters");
        }
        return text.ToString();
    }

    public string? FindTextFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path)) return null;
        // Folders come before extensions: a .txt in the first folder wins over a .json in the
        // second.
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
        // A ConcurrentDictionary allows removal during the walk; cached objects of other types
        // stay.
        foreach (var kv in cache) if (kv.Value is TextAsset) cache.TryRemove(kv.Key, out _);
    }

    /// <summary>
    /// Holders keep the objects they have, but the next Load makes a new instance, so identity does
    /// not survive this call.
    /// </summary>
    public void UnloadUnusedAssets() => cache.Clear();

    private void LogMissing(string path, string kind)
    {
        // Keyed by path alone, so a second miss stays silent even when another kind is asked for;
        // Register re-arms it.
        if (missingLogged.TryAdd(path, 0)) Log.Warning($"missing resource '{path}' ({kind})");
    }
}
