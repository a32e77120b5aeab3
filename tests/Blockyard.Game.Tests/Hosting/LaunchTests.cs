using System.Globalization;
using Blockyard.Engine;
using Blockyard.Game.Tests.Data;
using Blockyard.Game.Tests.Profile;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Services;
using Blockyard.Game.Shell;

namespace Blockyard.Game.Tests.Hosting;

/// <summary>
/// A game launched headless through the launch shell, over the shipped tables, with a save folder of its own and a
/// wall clock that moves only with the frames (20 frames per second of wall time).
/// </summary>
public abstract class LaunchTestBase : ProfileTestBase
{
    /// <summary>
    /// Frame counts written as n * 20 in the tests therefore stand for n seconds.
    /// </summary>
    protected const double Frame = 0.05;
    /// <summary>
    /// Null until Launch has run, so RunUntilLoggedIn and the other helpers that read it must come
    /// after that call.
    /// </summary>
    protected CanvasMainView Shell = null!;
    /// <summary>
    /// Looked up on each use, so it follows a change of World.Current instead of holding on to an
    /// earlier world.
    /// </summary>
    protected World W => World.Current;

    /// <summary>
    /// xUnit makes a new instance for each test, so a test that swaps in other tables does not pass
    /// them on to the next one.
    /// </summary>
    protected LaunchTestBase() => ProfileEnvironment.Tables = new JsonProfileTables();

    protected void Launch(bool singlePass = false, bool networkGate = true, IShellServices? services = null)
    {
        Shell = LaunchScene.Build(W, new ShellSettings { isSinglePass = singlePass, NetworkGate = networkGate, Services = services });
    }

    /// <summary>Steps frames of <paramref name="dt"/> seconds; the wall clock moves by <paramref name="wall"/> per frame (dt when null).</summary>
    protected void Run(int frames, double dt = Frame, double? wall = null)
    {
        for (int i = 0; i < frames; i++)
        {
            // The clock moves before the step, so the frame already sees the new time. A wall
            // value of 0 holds the clock still while frames go on.
            Now = Now.AddSeconds(wall ?? dt);
            W.Step(dt);
        }
    }

    /// <summary>Runs until the launch has opened its first screen (the first scene switch has finished).</summary>
    protected int RunUntilLoggedIn(double? wall = null)
    {
        int frames = 0;
        // All three conditions are needed: login done, no login in progress, and the loading
        // screen hidden. The cap of 2000 frames turns a stuck launch into a failure that names its
        // step instead of an endless loop.
        while ((!Shell.LoginDone || Shell.isLogin || Shell.loading!.activeSelf) && frames < 2000) { Run(1, Frame, wall); frames++; }
        Assert.True(frames < 2000, $"the launch did not finish (step {Shell.LoginStep})");
        return frames;
    }

    /// <summary>Writes a save the launch will load.</summary>
    protected void SaveProfile(Action<RoleDataC> edit)
    {
        // The edit runs after these defaults, so a test names only the values it cares about.
        var c = new RoleDataC { LevelID = 1, NodeID = 1, Power = 5, Timer = 1200, version = Version, NowStoneID = 101 };
        edit(c);
        WriteSave(MainPath, c.ToJson());
    }

    /// <summary>
    /// Reads the file rather than the live Role, so it proves what was actually written.
    /// </summary>
    protected RoleDataC SavedRecord() => RoleDataC.FromJson(ReadJson(MainPath));
}

public sealed class LaunchTests : LaunchTestBase
{
    [Fact]
    public void A_new_player_goes_from_the_loading_screen_straight_into_level_1()
    {
        Launch();
        Run(1);
        Assert.True(Shell.loading!.activeSelf, "the loading screen shows while the launch runs");
        Assert.StartsWith("LOADING", Shell.loading_txt!.text);
        RunUntilLoggedIn();

        // No save was written beforehand, so the profile has to be a fresh one at level 1.
        Assert.Equal(ProfileLoadResult.Fresh, Settings.LastLoad);
        Assert.Equal(CanvasMainView.LevelScene, Shell.NowScene);
        Assert.True(UIMgr.Instance.isUIOpen(UIID.GameMain));
        Assert.DoesNotContain(UIID.Main, UIMgr.Instance.openList);
        Assert.Null(UIMgr.Instance.GetCtrl(UIID.Main)!.GetView());   // the home screen was never even created
        Assert.True(Shell.Game_obj!.activeSelf);
        Assert.False(Shell.Start_obj!.activeSelf);
        Assert.Equal(1, Creater.Instance.leveid);
        Assert.Null(Creater.Instance.LastBuildError);
        Assert.NotEmpty(Creater.Instance.AllPieces());
        Assert.Equal(-1f, Shell.index);   // the caption stopped with the loading screen
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_left_alone_and_the_player_is_told_on_screen()
    {
        Directory.CreateDirectory(MainPath); // a folder where the save should be: it cannot be read
        Launch();
        RunUntilLoggedIn();
        Assert.NotNull(Settings.SaveBlockedReason);
        Assert.Contains(CanvasMainView.SaveWarningText, ServiceHints.Instance.Shown);
        Assert.True(Directory.Exists(MainPath), "the unreadable save is left as it was");
    }

    [Fact]
    public void A_readable_save_shows_no_warning()
    {
        SaveProfile(c => c.Gold = 40);
        Launch();
        RunUntilLoggedIn();
        Assert.DoesNotContain(CanvasMainView.SaveWarningText, ServiceHints.Instance.Shown);
    }

    /// <summary>
    /// Without single-node play the cases put the boundary between levels 1 and 2; with it, between
    /// 14 and 15.
    /// </summary>
    [Theory]
    [InlineData(false, 1, CanvasMainView.LevelScene)]
    [InlineData(false, 2, CanvasMainView.HomeScene)]
    [InlineData(false, 14, CanvasMainView.HomeScene)]
    [InlineData(true, 1, CanvasMainView.LevelScene)]
    [InlineData(true, 14, CanvasMainView.LevelScene)]
    [InlineData(true, 15, CanvasMainView.HomeScene)]
    public void The_first_destination_depends_on_the_level_and_single_node_play(bool singlePass, int level, string scene)
    {
        SaveProfile(c => c.LevelID = level);
        Launch(singlePass);
        RunUntilLoggedIn();
        Assert.Equal(ProfileLoadResult.Main, Settings.LastLoad);
        Assert.Equal(scene, Shell.NowScene);
        // Each comparison yields the expected flag, so exactly one of the two screens may be open.
        // For level 14 without single-node play, GameMain must be closed while Main and Start_obj
        // are on.
        Assert.Equal(scene == CanvasMainView.LevelScene, UIMgr.Instance.isUIOpen(UIID.GameMain));
        Assert.Equal(scene == CanvasMainView.HomeScene, UIMgr.Instance.isUIOpen(UIID.Main));
        Assert.Equal(scene == CanvasMainView.HomeScene, Shell.Start_obj!.activeSelf);
    }

    [Fact]
    public void Single_node_play_reaches_the_profile_before_it_loads()
    {
        SaveProfile(c => { c.LevelID = 3; c.NodeID = 2; });
        Launch(singlePass: true);
        RunUntilLoggedIn();
        // Node 2 survives only if the option is set before loading; a normal load of this save
        // would start again from node 1.
        Assert.Equal(2, Role.NodeID);
        W.Lifecycle.NotifyQuit();
        Assert.Equal(2, SavedRecord().NodeID);
    }

    [Fact]
    [Trait("Category", "RealGame")]
    public void The_single_pass_option_keeps_the_saved_node()
    {
        SaveProfile(c => { c.LevelID = 3; c.NodeID = 2; });
        var output = new StringWriter();
        int exit = Blockyard.Program.Run(new[] { "--headless", "--frames", "120", "--single-pass", "--data-dir", Dir }, output, output);
        Assert.Equal(0, exit);
        // The order of the two runs matters: this one must leave node 2 in the shared folder, or
        // the second would have nothing to reset.
        Assert.Equal(2, SavedRecord().NodeID);
        // Without the option a node of a multi-node level starts again from 1.
        exit = Blockyard.Program.Run(new[] { "--headless", "--frames", "120", "--data-dir", Dir }, output, output);
        Assert.Equal(0, exit);
        Assert.Equal(1, SavedRecord().NodeID);
    }

    [Fact]
    [Trait("Category", "RealGame")]
    public void The_level_option_starts_straight_into_that_level_and_leaves_the_save_alone()
    {
        SaveProfile(c => { c.LevelID = 3; c.NowLevelID = 3; });
        var before = File.ReadAllBytes(MainPath);
        var output = new StringWriter();
        int exit = Blockyard.Program.Run(new[] { "--headless", "--frames", "120", "--level", "5", "--data-dir", Dir }, output, output);
        Assert.Equal(0, exit);
        var log = File.ReadAllText(Path.Combine(Dir, "blockyard.log"));
        Assert.Contains("level 5 opened", log, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(MainPath));

        Assert.Equal(2, Blockyard.Program.Run(new[] { "--headless", "--frames", "1", "--level", "0", "--data-dir", Dir }, output, output));
        Assert.Contains("--level expects a level of 1 or more", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_tables_are_loaded_before_the_profile()
    {
        bool? tablesFirst = null;
        // The ??= keeps the answer from the first table access, so later calls cannot turn an
        // early false into true. If the tables are never used the value stays null, which also
        // fails the assertion.
        ProfileEnvironment.Tables = new Watch(new JsonProfileTables(), () => tablesFirst ??= jsonMsg.Instance.ConfigLoaded && jsonMsg.Instance.levelListJson != null);
        Launch();
        RunUntilLoggedIn();
        Assert.True(tablesFirst);
        // A fresh profile is made from the shipped tables, not from fixed defaults.
        Assert.Equal(jsonMsg.Instance.GetGlobalParamByID(GlobalParamId.TimerMax), Role.TimerMax);
        Assert.Equal(jsonMsg.Instance.GetGlobalParamByID(GlobalParamId.PowerMax), Role.PowerMax);
    }

    private sealed class Watch(IProfileTables inner, Action firstUse) : IProfileTables
    {
        /// <summary>
        /// Invokes the callback on every call, before the inner table is read; keeping only the
        /// first result is left to the callback.
        /// </summary>
        private T Use<T>(Func<T> f) { firstUse(); return f(); }
        public int GetGlobalParamByID(int id) => Use(() => inner.GetGlobalParamByID(id));
        public ProfileBuilding? GetMainArcData(int id) => Use(() => inner.GetMainArcData(id));
        public ProfileItemInfo? GetItemDataByID(int id) => Use(() => inner.GetItemDataByID(id));
        public int MaxWinningNum() => Use(inner.MaxWinningNum);
        /// <summary>
        /// Returns nothing, so it cannot go through Use and makes the two calls itself.
        /// </summary>
        public void SetLowerID(int stoneid) { firstUse(); inner.SetLowerID(stoneid); }
    }

    [Fact]
    public void The_launch_wires_sound_channel_services_and_the_network_watch_and_leaves_the_culture_alone()
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            // The process culture is the executable's to set (in Main); a game launched inside a host keeps the host's.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var services = new DesktopShellServices();
            Launch(services: services);
            Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
            Assert.Null(CultureInfo.DefaultThreadCurrentCulture);
            var channel = Shell.transform.Find("Camera")!.GetComponent<AudioSource>();
            Assert.NotNull(channel);
            Assert.Same(channel, Settings.audioSource);
            RunUntilLoggedIn();
            Assert.Equal(new[] { "analytics", "store bridge for IAPBridge", "attribution", "event analytics", "ads", "purchases", "banner" }, services.Calls);
            Assert.Equal(1, Prefs.GetInt(PrefKeys.ADSINIT));
            Assert.True(ProcessView.instance!.IsRunning("isNetwork"));
            Assert.Same(UIMgr.Instance.uiRoot, Shell.transform);
            Assert.Same(Shell, PlayServices.Instance.Shell);   // the level screens switch scenes through the shell
            Assert.NotNull(UIMgr.Instance.GetCtrl(UIID.Nav)!.GetView());   // the top bar was made at launch
            Assert.True(jsonMsg.Instance.NewGameObjTypeDic.Count >= 100, "the shape-name extension is filled in one go");
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void An_ad_network_that_fails_to_start_is_retried_once_and_the_launch_goes_on()
    {
        var services = new FailingAds();
        using var log = new LogCapture("x:");
        Launch(services: services);
        RunUntilLoggedIn();
        // One first attempt plus one retry. The two log prefixes below tell them apart, and
        // ADSINIT stays 0 because neither succeeded.
        Assert.Equal(2, services.Attempts);
        Assert.Contains(log.Lines, l => l.text.Contains("ex:no ad network"));
        Assert.Contains(log.Lines, l => l.text.Contains("e2x:no ad network"));
        Assert.Equal(CanvasMainView.LevelScene, Shell.NowScene);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.ADSINIT));
    }

    private sealed class FailingAds : IShellServices
    {
        public int Attempts;
        public void InitAnalytics() { }
        public void InitPurchaseBridge(string receiverName) { }
        public void InitAttribution() { }
        public void InitEventAnalytics() { }
        /// <summary>
        /// Counts before throwing, so failed attempts are included.
        /// </summary>
        public void InitAds() { Attempts++; throw new InvalidOperationException("no ad network"); }
        public bool AdsReported => false;
        public void InitPurchases() { }
        public void ShowBanner() { }
        public void ShowInterstitial(string placementPrefix, int level) { }
        public bool RequestReview() => false;
    }

    [Theory]
    [InlineData(true, false, "the ad network has reported")]
    [InlineData(false, false, "the ad network has not reported within 5 s; the launch goes on without it")]
    [InlineData(false, true, "the ad network could not be started; the launch goes on without it")]
    public void The_launch_logs_whether_the_ad_network_reported_or_how_it_went_on_without(bool reports, bool throws, string line)
    {
        var services = new SilentAds { Reports = reports, Throws = throws };
        using var log = new LogCapture("the ad network");
        Launch(services: services);
        RunUntilLoggedIn();
        Assert.Contains(log.Lines, l => l.text == line);
        if (!reports) Assert.DoesNotContain(log.Lines, l => l.text == "the ad network has reported");
        Assert.Equal(reports ? 1 : 0, Prefs.GetInt(PrefKeys.ADSINIT));
    }

    private sealed class SilentAds : IShellServices
    {
        public bool Reports, Throws;
        public void InitAnalytics() { }
        public void InitPurchaseBridge(string receiverName) { }
        public void InitAttribution() { }
        public void InitEventAnalytics() { }
        public void InitAds() { if (Throws) throw new InvalidOperationException("no ad network"); }
        public bool AdsReported => Reports;
        public void InitPurchases() { }
        public void ShowBanner() { }
        public void ShowInterstitial(string placementPrefix, int level) { }
        public bool RequestReview() => false;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_network_overlay_shows_while_offline_unless_the_gate_is_off(bool gate, bool shown)
    {
        Launch(networkGate: gate);
        // Can only be set after Launch has created the shell, and is set before any frame runs so
        // that the whole login is offline.
        Shell.Reachable = () => false;
        RunUntilLoggedIn();
        Run(31 * 20);
        Assert.Equal(shown, Shell.NetworkTips!.IsShown);
        // With the gate off, isNetwork stays true even though nothing is reachable.
        Assert.Equal(!shown, Settings.isNetwork);
        if (!shown) return;
        // Back online: the check runs every 3 s while offline and hides the overlay again.
        Shell.Reachable = () => true;
        // Four seconds leave a second to spare over the check interval.
        Run(4 * 20);
        Assert.False(Shell.NetworkTips.IsShown);
        Assert.True(Settings.isNetwork);
    }

    [Fact]
    public void Offline_the_notice_shows_but_the_board_plays_on_and_only_its_button_takes_a_tap()
    {
        Launch();
        Shell.Reachable = () => false;
        RunUntilLoggedIn();
        Run(31 * 20);
        Assert.True(Shell.NetworkTips!.IsShown);
        Assert.False(Settings.isNetwork);
        var level = UIMgr.Instance.GetCtrl(UIID.GameMain)!.GetView()!;
        var host = level.GetComponent<BoardHost>()!;
        Assert.True(host.CanStep!(), "the board steps while offline");
        var takers = Shell.NetworkTips.GetComponentsInChildren<Engine.UI.Graphic>(true).Where(g => g.raycastTarget).Select(g => g.gameObject.Name);
        Assert.Equal(new[] { "TRYAGAIN_btn" }, takers);
    }

    /// <summary>The card stands over the top rows of a tall board (and its button over the pieces there): it tells the
    /// player once, then folds away for as long as the machine stays offline, and comes again only after being back online.</summary>
    [Fact]
    public void Offline_the_notice_folds_away_after_a_few_seconds_so_it_never_hides_the_board_for_long()
    {
        Launch();
        Shell.Reachable = () => false;
        RunUntilLoggedIn();
        Run(31 * 20);
        var tips = Shell.NetworkTips!;
        var card = tips.transform.Find("bj")!;
        Assert.True(tips.IsShown);
        Assert.True(card.localScale.X > 0.9f, "the card is up when the machine goes offline");
        Run((int)((NetworkTipsView.CardSeconds + 1) * 20));
        Assert.Equal(0f, card.localScale.X);
        Assert.True(tips.IsShown);
        Assert.False(Settings.isNetwork);
        Run(30 * 20);   // still offline: the watch looks every 3 s and leaves the card folded
        Assert.Equal(0f, card.localScale.X);

        Shell.Reachable = () => true;
        Run(4 * 20);
        Assert.False(tips.IsShown);
        Shell.Reachable = () => false;
        Run(31 * 20);
        Assert.True(card.localScale.X > 0.9f, "offline again: the card comes again");
    }

    [Fact]
    public void Interstitials_are_due_only_from_level_10_without_removed_ads()
    {
        var services = new DesktopShellServices();
        SaveProfile(c => c.LevelID = 9);
        Launch(services: services);
        RunUntilLoggedIn();
        Shell.SetAds(true);
        // Asking for an ad at level 9 leaves the flag off; the same request at level 12 sets it.
        Assert.False(Shell.isADS);
        Role.LevelID = 12;
        Shell.SetAds(true);
        Assert.True(Shell.isADS);
        Shell.LoadScene(CanvasMainView.HomeScene);
        // Half a second for the scene switch, which shows the ad under a name carrying the level
        // and clears the flag.
        Run(10);
        Assert.Contains("interstitial Inter_Home_12", services.Calls);
        Assert.False(Shell.isADS);
        Role.ADS = true;
        Shell.SetAds(true);
        Assert.False(Shell.isADS);
    }
}

/// <summary>The one-second game clock and energy regeneration.</summary>
public sealed class GameClockTests : LaunchTestBase
{
    [Fact]
    public void A_long_frame_advances_the_clock_one_second_and_the_rest_follows_on_later_frames()
    {
        Launch();
        RunUntilLoggedIn();
        // A second still owed from the launch would be counted in the frames below and spoil the
        // exact differences.
        Run(40);   // let the clock catch up with the launch
        int timer = Role.Timer;
        long stamp = ToolMsg.Instance.CurrentTimeStamp;
        Run(1, 3.0);
        Assert.Equal(timer - 1, Role.Timer);
        Assert.Equal(stamp + 1, ToolMsg.Instance.CurrentTimeStamp);
        // These frames add no time, so they only pay off the two seconds still owed, one per
        // frame: 1 + 1 + 1 = 3. The three frames after them must change nothing.
        Run(1, 0.0);
        Run(1, 0.0);
        Assert.Equal(timer - 3, Role.Timer);
        Run(3, 0.0);
        Assert.Equal(timer - 3, Role.Timer);
    }

    [Fact]
    public void No_energy_comes_back_while_logging_in_even_if_it_takes_minutes()
    {
        SaveProfile(c => { c.LevelID = 5; c.Power = 2; c.Timer = 30; });
        Launch();
        var seen = new List<(int power, int timer)>();
        // Every frame of the launch takes ten wall seconds.
        while (Shell.isLogin)
        {
            Run(1, Frame, 10);
            // Samples only once a load has finished, because before that Role does not yet hold
            // the saved values.
            if (Settings.LastLoad != ProfileLoadResult.None) seen.Add((Role.Power, Role.Timer));
        }
        // Six samples ten seconds apart span 50 seconds, more than the 30 on the countdown, so any
        // regeneration would show up as a difference.
        Assert.True(seen.Count > 5);
        Assert.All(seen, s => Assert.Equal(seen[0], s));
        Assert.Equal((2, 30), seen[0]);
    }

    [Fact]
    public void A_point_comes_back_when_the_countdown_runs_out()
    {
        SaveProfile(c => { c.LevelID = 5; c.Power = 2; c.Timer = 3; });
        Launch();
        // Holding the wall clock still keeps the login from using up any of the three seconds.
        RunUntilLoggedIn(wall: 0);
        var changes = Listen(EventTypeName.ONPOWERCHANGE);
        Run(60);   // three seconds
        Assert.Equal(3, Role.Power);
        Assert.Equal(Role.TimerMax, Role.Timer);
        Assert.Single(changes);
        // The new point is on disk already, with no quit in between.
        Assert.Equal(3, SavedRecord().Power);
    }

    /// <summary>Runs until the clock has counted every second the wall clock has passed.</summary>
    private void CatchUp()
    {
        // Time stands still here while the owed seconds are counted. The limit ends the loop if
        // counting stalls, leaving the caller's assertion to fail.
        for (int i = 0; i < 4000 && Shell.CountedThrough < W.WallClock.UnixSeconds; i++) Run(1, Frame, 0);
    }

    /// <summary>Regeneration seconds the profile has seen since <paramref name="start"/> (timer and points).</summary>
    private int Elapsed((int power, int timer) start) => (Role.Power - start.power) * Role.TimerMax + (start.timer - Role.Timer);

    [Theory]
    [InlineData("focus")]
    [InlineData("minimise")]
    public void Every_second_counts_once_while_the_window_is_in_the_background(string how)
    {
        SaveProfile(c => { c.LevelID = 5; c.Power = 1; c.Timer = 1000; });
        Launch();
        RunUntilLoggedIn(wall: 0);
        var start = (Role.Power, Role.Timer);
        var startStamp = ToolMsg.Instance.CurrentTimeStamp;
        Run(200);                                   // 10 s in front
        Background(how, true);
        Run(20 * 130);                              // 130 s behind: the frames go on
        Background(how, false);
        Run(100);                                   // 5 s in front again
        CatchUp();
        // 10 + 130 + 5 seconds. A timer going from 1000 to 855 with no point gained gives 0 *
        // TimerMax + 145; a regained point would count as one full TimerMax.
        Assert.Equal(145, Elapsed(start));
        Assert.Equal(startStamp + 145, ToolMsg.Instance.CurrentTimeStamp);
    }

    private void Background(string how, bool away)
    {
        // The two notifications have opposite senses: focus is true when the window is in front,
        // minimised is true when it is away.
        if (how == "focus") W.Lifecycle.NotifyFocus(!away);
        else W.Lifecycle.NotifyMinimized(away);
    }

    [Fact]
    public void Every_second_counts_once_across_closing_and_starting_again()
    {
        SaveProfile(c => { c.LevelID = 5; c.Power = 1; c.Timer = 1000; });
        Launch();
        RunUntilLoggedIn(wall: 0);
        var start = (Role.Power, Role.Timer);
        Run(200);              // 10 s
        // The step is still 0.05 s while the wall clock jumps 7 s, and a frame counts at most one
        // second.
        Run(1, Frame, 7);      // a long frame: its seconds are still being made up when the game closes
        W.Lifecycle.NotifyFocus(false);
        Run(20 * 20);          // 20 s in the background, then closed from there
        W.Lifecycle.NotifyQuit();

        var closedAt = Now;
        Relaunch();
        Now = closedAt.AddSeconds(60);   // a minute closed
        // The constructor ran only once for this test, so the tables are set again before the
        // second launch loads the profile.
        ProfileEnvironment.Tables = new JsonProfileTables();
        Launch();
        RunUntilLoggedIn(wall: 0);
        CatchUp();
        // 97 seconds in all. Seconds owed at closing must be neither lost nor credited twice with
        // the time away.
        Assert.Equal(10 + 7 + 20 + 60, Elapsed(start));
    }

    /// <summary>
    /// 600 s closed, then a window that opens without focus (its first reading marks it paused with no notice of going
    /// away), 10 s so, then focus and 15 s of play: every second is credited once, however the focus comes and goes.
    /// A run killed then leaves a save that the next start, a minute later, credits only with what came after.
    /// </summary>
    [Theory]
    [InlineData("focus")]               // opens behind another window, then gets focus
    [InlineData("minimised")]           // opens minimised, then restored
    [InlineData("focus, away, back")]   // gets focus, loses it for 20 s, gets it back
    public void Every_second_away_is_credited_once_when_the_window_opens_without_focus(string how)
    {
        var closed = Now.AddSeconds(-600);
        SaveProfile(c => { c.LevelID = 5; c.Power = 1; c.Timer = 1000; c.ExitTime = RoleData.FormatExitTime(closed); });
        bool minimised = how == "minimised";
        W.Lifecycle.Poll(minimised, minimised);   // the host's first reading of the window
        Launch();
        RunUntilLoggedIn(wall: 0);
        Assert.True(W.Lifecycle.IsPaused);
        Assert.Equal((1, 400), (Role.Power, Role.Timer)); // the load credits the 600 s closed
        var start = (power: 1, timer: 1000);

        Run(200);                                  // 10 s before the window is in front
        W.Lifecycle.Poll(true, false);
        int behind = 10;
        if (how == "focus, away, back")
        {
            Run(100);                              // 5 s in front
            W.Lifecycle.Poll(false, false);
            Run(400);                              // 20 s behind
            W.Lifecycle.Poll(true, false);
            behind += 25;
        }
        Run(300);                                  // 15 s of play
        CatchUp();
        Assert.Equal(600 + behind + 15, Elapsed(start));

        // Killed here, started again a minute later: the save as written credits the rest, once.
        var killedAt = Now;
        Relaunch();
        Now = killedAt.AddSeconds(60);
        ProfileEnvironment.Tables = new JsonProfileTables();
        Launch();
        RunUntilLoggedIn(wall: 0);
        Assert.Equal(600 + behind + 15 + 60, Elapsed(start));
    }
}
