namespace Blockyard.Game.Profile;

/// <summary>The stored-preference store as the profile uses it (int keys; "1"/"2" switches and a few flags).</summary>
public interface IPrefsStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    /// <summary>Flushes the store to disk.</summary>
    void Save();
}
