using Blockyard.Game.Profile;


namespace Blockyard.Game.Tests.Profile;

/// <summary>Preferences kept in memory only, counting the saves (a test double for the profile's preference store).</summary>
public sealed class MemoryPrefs : IPrefsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    public int SaveCount { get; private set; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void Save() => SaveCount++;
}
