/*
 * Forwards each preference call to Engine.Prefs and keeps no state of its own, so separate
 * instances work on the same store.
 */
namespace Blockyard.Game.Profile;

/// <summary>The engine's stored-preference file behind the profile's interface.</summary>
public sealed class EnginePrefs : IPrefsStore
{
    public bool HasKey(string key) => Engine.Prefs.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => Engine.Prefs.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Engine.Prefs.SetInt(key, value);
    public void Save() => Engine.Prefs.Save();
}
