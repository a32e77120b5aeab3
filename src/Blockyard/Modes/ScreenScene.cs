using Blockyard.Engine;
using Blockyard.Game.Contest;
using Blockyard.Hosting;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Shell;

namespace Blockyard.Modes;

/// <summary>
/// <c>--screen NAME[=PARAM][:MODE]</c>: one screen by its <see cref="UIID"/> name, opened over the home screen (the screens
/// that end a level over the level screen) with the profile of the data folder (a fresh one when it has none), for
/// testers and screenshots. A mode after a colon puts the top bar in that mode.
/// </summary>
public sealed class ScreenScene : AppScene
{
    public static readonly Color Sky = Color.Hex("#8FC9F0");

    public override bool LoadsPlayer => true;

    /// <summary>The names <c>--screen</c> takes: every registered screen but the top bar, which comes with them.</summary>
    public static IEnumerable<string> Names => Listed.Select(e => e.Id.ToString());

    /// <summary>The screens as the features add them, listed without a world (the options are read before there is one).</summary>
    private static IEnumerable<ScreenEntry> Listed
    {
        get
        {
            var catalog = new ScreenCatalog(registerResources: false);
            GameScreens.AddTo(catalog);
            return catalog.Entries.Where(e => e.Id != UIID.Nav);
        }
    }

    /// <summary>A name, optionally with ":MODE" for the top bar (1 to 5, as the home screen sets it when it slides).</summary>
    public static bool TryParse(string name, out UIID id) => TryParse(name, out id, out _);

    public static bool TryParse(string text, out UIID id, out int barMode) => TryParse(text, out id, out barMode, out _);

    /// <summary>"NAME[=PARAM][:MODE]": PARAM is the screen's opening number (the section of the shop, say).</summary>
    public static bool TryParse(string text, out UIID id, out int barMode, out int? param)
    {
        id = UIID.none;
        barMode = 0;
        param = null;
        int eq = text.IndexOf('=');
        if (eq >= 0)
        {
            int end = text.IndexOf(':', eq);
            string number = end < 0 ? text[(eq + 1)..] : text[(eq + 1)..end];
            if (!int.TryParse(number, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int p)) return false;
            param = p;
            text = text[..eq] + (end < 0 ? "" : text[end..]);
        }
        string name = text;
        int colon = text.IndexOf(':');
        if (colon >= 0)
        {
            name = text[..colon];
            if (!int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out barMode) || barMode is < 1 or > 5)
                return false;
        }
        var e = Listed.FirstOrDefault(x => string.Equals(x.Id.ToString(), name, StringComparison.OrdinalIgnoreCase));
        if (e == null) return false;
        id = e.Id;
        return true;
    }

    /// <summary>What a screen is opened with: the given number, or for the reward screen a sample of what a bundle grants
    /// (shown only; nothing is added to the profile).</summary>
    public static object?[] Sample(UIID id, int? param)
    {
        if (id == UIID.AhowAward && param == null)
        {
            var list = new ItemIDList();
            foreach (var (item, n) in new[] { (1001, 1000), (1106, 1), (1102, 3), (1103, 3), (1104, 3) }) list.AddItemData(item, n);
            return new object?[] { list };
        }
        return param is int p ? new object?[] { p } : System.Array.Empty<object?>();
    }

    public override void Build(World world, LaunchOptions options)
    {
        if (!TryParse(options.Screen ?? "", out var id, out int barMode, out int? param)) return;
        if (id == UIID.WinningStreak && param is int wins) PrepareStreak(wins);
        else if (id == UIID.WinningStreak && !RoleData.Instance.isWinningOpen()) PrepareStreak(0);
        if (id is UIID.JoinContest or UIID.InContest or UIID.ContestReward) param = PrepareRace(id, param);
        var camGo = new GameObject("UICamera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Sky;
        cam.cullingMask = 0; // clears to the sky; the screens draw on top
        var mgr = UIMgr.Instance;
        mgr.EnsureRoot();
        mgr.LoadUI(UIID.Nav);
        // Home on its home layout (no argument would slide it to construction), under every screen but the level
        // screen, which stands alone in its own set, and the ladder, which home closes when it opens it.
        if (id == UIID.WinningStreak)
        {
            mgr.OpenUI(UIID.Main, false);
            mgr.Close(UIID.Main);
            mgr.OpenUI(id, Sample(id, param));
        }
        else if (id == UIID.Main) mgr.OpenUI(UIID.Main, param == null ? new object?[] { false } : Sample(id, param));
        else
        {
            // The level's end screens are seen over the level screen, as in play; the rest over home.
            if (id is UIID.GameOver or UIID.OvertimeTisp or UIID.Overtime) mgr.OpenUI(UIID.GameMain);
            else if (id != UIID.GameMain) mgr.OpenUI(UIID.Main, false);
            mgr.OpenUI(id, Sample(id, param));
        }
        if (barMode > 0) mgr.TriggerEvent(EventTypeName.ONMAINUISLIDE, barMode);
    }

    /// <summary>
    /// The race screens with a race prepared in memory (the player's saved race and preferences are not touched):
    /// <c>JoinContest</c> invites (=0: the rules only); <c>InContest</c> shows a running race with the player second and
    /// the last levels still to climb, =N a finished race with the player at place N (1–5); <c>ContestReward=N</c> the
    /// prize of place N (1–3, default 1). Returns the argument the screen opens with.
    /// </summary>
    public static int? PrepareRace(UIID id, int? param)
    {
        var c = ContestSystem.Instance;
        var prefs = new Dictionary<string, string>();
        c.ReadPref = k => prefs.TryGetValue(k, out var v) ? v : "";
        c.WritePref = (k, v) => prefs[k] = v;
        var r = RoleData.Instance;
        r.LevelID = r.NowLevelID = Math.Max(r.LevelID, 20);
        c.OnInit();
        switch (id)
        {
            case UIID.JoinContest:
                return param ?? 1;
            case UIID.InContest:
                if (param is int place and >= 1) ContestPreview.Race(c, place, finished: true);
                else ContestPreview.Race(c, 2, finished: false);
                return null;
            default:
                int p = Math.Clamp(param ?? 1, 1, 3);
                ContestPreview.Race(c, p, finished: true);
                return p;
        }
    }

    /// <summary>
    /// <c>--screen WinningStreak=N</c>: the ladder with a running event at level 20: N &gt; 0 wins counted and none shown
    /// yet (the screen climbs to N), −N: N wins shown and the streak just broken (the screen shows the fall), 0: the first
    /// visit of the window (the tower rises and the claw picks the mascot up); also what <c>--screen WinningStreak</c> shows
    /// when the profile has no open window. The profile is changed in memory only: its saves go to a scratch folder of
    /// this run.
    /// </summary>
    public void PrepareStreak(int wins)
    {
        ProfileEnvironment.DataDirectory = ScratchFolder("streak-show");
        var r = RoleData.Instance;
        r.LevelID = r.NowLevelID = Math.Max(r.LevelID, 20);
        r.WinningEndTime = ProfileEnvironment.CurrentTimeStamp() + 6 * 3600;
        r.MAXJsonWinningNum = Math.Max(1, jsonMsg.Instance.MaxWinningNum());
        int n = Math.Min(Math.Abs(wins), r.MAXJsonWinningNum - 1);
        r.isWinningDrop = r.isWinningUp = r.isGetWinningReward = false;
        r.WinningRewardType = wins == 0 ? 0 : 1;
        r.MAXWinningNum = wins < 0 ? n : 0;
        r.WinningStreakNum = wins < 0 ? n : 0;
        r.NowWinningStreakNum = wins < 0 ? 0 : n;
        if (wins < 0) r.isWinningDrop = true;
    }
}
