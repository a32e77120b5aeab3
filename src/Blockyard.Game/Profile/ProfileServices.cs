using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Profile;

/// <summary>
/// Everything the profile takes from the rest of the game, held by the current game (a <see cref="MsgBase{T}"/>
/// service, so a new game starts from the defaults and two games never share a folder or a key). Reached through the
/// static <see cref="ProfileEnvironment"/> facade.
/// </summary>
public sealed class ProfileServices : MsgBase<ProfileServices>
{
    public string? DataDirectory;
    public byte[]? SaveKey;
    public IProfileTables Tables = new JsonProfileTables();
    private IPrefsStore prefs = new EnginePrefs();

    /// <summary>The stored-preference store; the app's pause and quit flush whichever store is set here.</summary>
    public IPrefsStore Prefs
    {
        get => prefs;
        set { prefs = value; AppLifecycleHooks.Instance.SavePreferences = value.Save; }
    }
    public Func<string> AppVersion = () => AppPaths.Version;
    public Func<bool> IsSinglePass = () => false;
}
