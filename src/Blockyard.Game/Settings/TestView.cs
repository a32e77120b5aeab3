using Blockyard.Engine;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Settings;

/// <summary>
/// The stand-alone board test: the level tester that saves the player's profile before each level it opens, so the
/// progress on disk is current whatever the build then does. A won node only says so.
/// </summary>
public sealed class TestView : LevelTesterView
{
    public const string Title = "BOARD TEST";

    protected override void BeforeOpen()
    {
        try { SettingMsg.Instance.SaveJson(""); }
        catch (Exception e) { Log.Exception(e, "board test: saving the profile"); }
    }
}
