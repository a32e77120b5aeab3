using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Screens;

/// <summary>
/// The shell as far as the level screens need it until the launch shell is wired: it remembers what was set, and a
/// scene switch closes every screen and opens the home screen (or the screen queued with <see cref="OpenUIID"/>).
/// </summary>
public sealed class StandInShell : IPlayShell
{
    public bool isSinglePass => ProfileEnvironment.IsSinglePass();
    public int adsLevel { get; set; } = 10;
    public UIID OpenUIID { get; set; } = UIID.none;
    public UIID OpenUIID1 { get; set; } = UIID.none;
    public bool isOver { get; set; }
    public bool isMain { get; set; }
    public int SlideSpeed { get; set; }
    public bool AdsFlag;
    public readonly List<string> Scenes = new();
    /// <summary>What was queued for after each load: (first screen, energy screen), none when nothing was.</summary>
    public readonly List<(UIID first, UIID second)> Queued = new();
    public int Effects;

    public void SetAds(bool show) => AdsFlag = show && RoleData.Instance.LevelID >= adsLevel && !RoleData.Instance.ADS;

    public void LoadScene(string scene)
    {
        Scenes.Add(scene);
        Queued.Add((OpenUIID, OpenUIID1));
        Log.Info("scene " + scene);
        var mgr = UIMgr.Instance;
        mgr.DestroyUI();
        var first = OpenUIID != UIID.none ? OpenUIID : UIID.Main;
        bool queued = OpenUIID != UIID.none;
        OpenUIID = UIID.none;
        // Home with nothing queued opens on its home layout (no argument would open construction).
        if (first == UIID.Main && !queued) mgr.OpenUI(first, false);
        else mgr.OpenUI(first);
        if (OpenUIID1 != UIID.none)
        {
            var second = OpenUIID1;
            OpenUIID1 = UIID.none;
            mgr.OpenUI(second);
        }
    }

    public void ShowEffects()
    {
        Effects++;
        Celebration.Play(true);
    }
}
