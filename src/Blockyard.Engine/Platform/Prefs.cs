using System.Text.Json;

namespace Blockyard.Engine;

/// <summary>
/// The game's stored preferences, shaped the way game code asks for them. Backed by one <see cref="PreferenceStore"/>
/// per world in its config folder, created on first use; tests and the host may point it elsewhere with <see cref="Use"/>.
/// </summary>
[WorldFacade]
public static class Prefs
{
    /// <summary>A world's store and whether it was chosen by hand.</summary>
    private sealed class Slot
    {
        public PreferenceStore? Store;
        public bool Chosen;
    }

    private static Slot Current => World.Current.State<Slot>();

    /// <summary>The store behind the facade (opened from the config folder on first use).</summary>
    public static PreferenceStore Store
    {
        get
        {
            var s = Current;
            return s.Store ??= new PreferenceStore(AppPaths.ConfigDir);
        }
    }

    /// <summary>Replaces the current world's store (a test folder, say). Null = reopen from the config folder on next use.</summary>
    public static void Use(PreferenceStore? s)
    {
        var slot = Current;
        slot.Store = s;
        slot.Chosen = s != null;
    }

    /// <summary>The config folder moved (--data-dir given after something already read a preference): follow it.</summary>
    internal static void OnConfigFolderChanged()
    {
        var slot = World.Current.FindService<Slot>();
        if (slot == null || slot.Chosen || slot.Store == null) return;
        var store = slot.Store;
        if (string.Equals(Path.GetDirectoryName(store.FilePath), AppPaths.ConfigDir, StringComparison.Ordinal)) return;
        if (store.IsDirty) Log.Warning($"preferences changed before the data folder was chosen were not saved to '{store.FilePath}'");
        slot.Store = null;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
