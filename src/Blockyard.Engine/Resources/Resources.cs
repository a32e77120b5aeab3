using System.Collections.Concurrent;
using System.Collections.Immutable;

namespace Blockyard.Engine;

/// <summary>
/// The one registry behind resource paths, one per world. Code-made assets (models, materials, sprites, sounds, screen
/// templates) are registered as lazy factories; text assets are read from the world's content folders, an extra
/// folder given on the command line first, then the shipped Resources folder. A missing resource logs once per world
/// and returns null. Nothing here is shared between worlds: a test that adds a folder or a factory changes only its
/// own world.
/// </summary>
[WorldFacade]
public static class Resources
{
    /// <summary>Extensions tried for text assets, in order.</summary>
    public static readonly ImmutableArray<string> TextExtensions = [".json", ".txt", ""];

    /// <summary>The shipped folder this process found (fixed for the process: where the executable runs from).</summary>
    private static readonly ImmutableArray<string> ShippedFolders = DefaultFolders().Where(Directory.Exists).Take(1).ToImmutableArray();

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

    private static ResourceRegistry R => World.Current.State(() => new ResourceRegistry(ShippedFolders));

    /// <summary>The registry of <paramref name="world"/>.</summary>
    public static ResourceRegistry Of(World world) => world.State(() => new ResourceRegistry(ShippedFolders));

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
