/*
 * Launches the game and works the developer panel, GMToolView, with injected taps and keys while a
 * level runs beneath it. LaunchHome saves a profile and starts the game at home, OpenFromTopBar
 * turns developer mode on and opens the panel, and StartLevel waits for a playable board; the
 * single-node tests launch straight into a level instead. A step or a finish has to show in
 * several places, so the tests compare the progress in Role, the level and node on the Board, the
 * panel's own fields and the level screen's title.
 */
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Navigation;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Settings;
using Blockyard.Game.Tests.Hosting;
using Blockyard.Game.Tests.Screens;

namespace Blockyard.Game.Tests.Settings;

/// <summary>The developer panel in the launched game: opened from the top bar, used over the real level screen.</summary>
public sealed class DeveloperPanelLaunchTests : LaunchTestBase
{
    private GMToolView Panel => Shell.Tool!;
    private static UIMgr Mgr => UIMgr.Instance;
    private static Creater Board => Creater.Instance;

    /// <summary>
    /// A frame runs after the press and another after the release, so the game sees them as two
    /// separate changes of input.
    /// </summary>
    private void Tap(Component c)
    {
        var p = ScreenHarness.ScreenPointOf((RectTransform)c.transform);
        W.Input.InjectPointer(p, true);
        Run(1);
        W.Input.InjectPointer(p, false);
        Run(1);
    }

    private void PressKey(Key k)
    {
        W.Input.InjectKey(k, true);
        Run(1);
        W.Input.InjectKey(k, false);
        Run(1);
    }

    /// <summary>
    /// Gives up after 600 frames, which is 30 s of play at 0.05 s a frame, and fails with the
    /// caller's text instead of hanging on a screen that never opens.
    /// </summary>
    private void RunUntil(Func<bool> done, string what)
    {
        int frames = 0;
        while (!done() && frames++ < 600) Run(1);
        Assert.True(done(), what);
    }

    /// <summary>The level screen's title.</summary>
    private static string? LevelTitle => ((GameMainView)Mgr.GetCtrl(UIID.GameMain)!.GetView()!).Level_txt!.text;

    /// <summary>A returning player at home on <paramref name="level"/>.</summary>
    private void LaunchHome(int level, int gold = 100)
    {
        // The profile has to be on disk before Launch, which starts the game from it.
        SaveProfile(c => { c.LevelID = level; c.NowLevelID = level; c.NodeID = 1; c.Gold = gold; });
        Launch();
        RunUntilLoggedIn();
        Assert.True(Mgr.isUIOpen(UIID.Main));
    }

    /// <summary>Developer mode on, and the top bar's hidden button tapped.</summary>
    private GMToolView OpenFromTopBar()
    {
        Settings.GMTool = true;
        var nav = (NavigationView)Mgr.GetCtrl(UIID.Nav)!.GetView()!;
        Tap(nav.GMTool_btn!);
        Assert.True(Mgr.isUIOpen(UIID.GMTool), "the panel did not open");
        return Panel;
    }

    /// <summary>The level screen, with the board arrived.</summary>
    private void StartLevel()
    {
        Shell.ChallengeLevel();
        // An open level screen isn't enough: the loading cover must be gone and isClick must have
        // reached ClickArrived before the board can be used.
        RunUntil(() => Mgr.isUIOpen(UIID.GameMain) && !Shell.loading!.activeSelf && Board.isClick >= Creater.ClickArrived, "the level did not open");
    }

    [Fact]
    public void The_hidden_button_opens_the_panel_of_the_Tool_child_only_in_developer_mode_and_it_stays_over_the_level_without_holding_the_board()
    {
        LaunchHome(6);
        var nav = (NavigationView)Mgr.GetCtrl(UIID.Nav)!.GetView()!;
        Tap(nav.GMTool_btn!);
        Assert.False(Mgr.isUIOpen(UIID.GMTool), "opened without developer mode");

        var panel = OpenFromTopBar();
        Assert.Same(Shell.gMToolView!.transform, panel.transform.parent);
        Assert.Equal("6", panel.levelField!.text);
        Assert.Equal("1", panel.nodeField!.text);

        StartLevel();
        Assert.True(Mgr.isUIOpen(UIID.GMTool), "the scene switch closed the panel");
        // The same object as before the scene switch, so the panel stayed open and wasn't built
        // anew.
        Assert.Same(panel, Panel);

        // Playing: the open panel holds nothing, and a screen opened and closed over the level hands the board back.
        Board.isSuspend = 0;
        Mgr.OpenUI(UIID.Setting, 2);
        // Setting takes the board while it is open. Closing it must give the board back although
        // the developer panel is still open, so the panel may not count as a screen that holds it.
        Assert.Equal(Creater.ClickOverlay, Board.isClick);
        Mgr.Close(UIID.Setting);
        Assert.Equal((0, Creater.ClickResumed), (Board.isSuspend, Board.isClick));

        // The test overlay reports the board.
        Tap(panel.overlayToggle!);
        Assert.True(panel.Test_obj!.activeInHierarchy);
        Run(6);
        var overlay = panel.Test_obj.GetComponent<TestOverlayView>()!;
        Assert.Equal("6", overlay.level_txt!.text);
        Assert.Equal("1 / 2", overlay.node_txt!.text);
        Assert.Equal($"0 / {Board.chunkDataDic.Count}", overlay.colour_txt!.text);
    }

    [Fact]
    public void Two_finish_taps_within_three_seconds_finish_one_level_which_the_win_screen_pays_as_a_win()
    {
        LaunchHome(6, gold: 100);
        var panel = OpenFromTopBar();
        StartLevel();
        int raised = 0;
        EventDicMsg.Instance.AddEvent(EventTypeName.ONGAMEOVER_EVENT, (_, _) => raised++);

        // At 0.05 s a frame the 10 frames between the taps are 0.5 s, well inside the three-second
        // wait. The second tap is only logged with WaitLog: the level goes from 6 to 7, not 8, and
        // the game-over event is raised once.
        Tap(panel.finishButton!);
        Run(10);
        Tap(panel.finishButton!);
        Assert.Equal((7, 7, 1), (Role.LevelID, Role.NowLevelID, Role.NodeID));
        Assert.Equal(1, raised);
        Assert.True(Mgr.isUIOpen(UIID.GameOver));
        Assert.Contains(Logs, l => l.Text.StartsWith(GMToolView.WaitLog, StringComparison.Ordinal));
        Assert.Equal(7, SavedRecord().NowLevelID);

        // Past the cool-down the win screen is up: no second finish over it.
        Run(60);
        Tap(panel.finishButton!);
        Assert.Equal(7, Role.NowLevelID);

        // Out of the way behind its tab, and the win screen's claim pays the level's gold.
        Tap(panel.collapseToggle!);
        // Gives the panel 0.6 s to slide aside before its position is read; it has to be clear of
        // the win screen's button for the tap below.
        Run(12);
        Assert.Equal(GMToolView.CollapsedX, panel.Control_trf!.anchoredPosition.X, 1);
        var win = (GameOverView)Mgr.GetCtrl(UIID.GameOver)!.GetView()!;
        Tap(win.guide_btn!);
        // The 100 is the starting gold from LaunchHome, so a payment made by the finish itself
        // would show here as extra gold.
        Assert.Equal(100 + win.awardGold, Role.Gold);
    }

    [Fact]
    public void The_zoom_bar_at_0_4_brings_the_camera_2_closer_than_the_boards_fit_shows_minus_2_and_lasts_through_a_rebuild()
    {
        LaunchHome(6);
        var panel = OpenFromTopBar();
        StartLevel();
        float fit = Board.CameraBaseSize;
        Assert.Equal(fit, Camera.main!.orthographicSize, 3);

        panel.zoomBar!.value = 0.4f;
        Assert.Equal(fit - 2f, Camera.main.orthographicSize, 3);
        // The board keeps the amount taken off the camera size as a positive 2, while the panel
        // shows the change as "-2".
        Assert.Equal(2f, Board.addhicSize, 3);
        Assert.Equal("-2", panel.zoomText!.text);

        EventDicMsg.Instance.TriggerEvent(EventTypeName.ONGAMERETRY, null);
        // CameraBaseSize is read again instead of using fit, because the retry builds the board
        // anew and the zoom has to be taken off the size that holds after it.
        Assert.Equal(Board.CameraBaseSize - 2f, Camera.main.orthographicSize, 3);

        panel.zoomBar.value = 0f;
        Assert.Equal(Board.CameraBaseSize, Camera.main.orthographicSize, 3);
        Assert.Equal("0", panel.zoomText.text);
    }

    [Fact]
    public void Stepping_every_5_seconds_moves_the_game_to_the_next_node_every_5_seconds_of_play()
    {
        LaunchHome(6);
        var panel = OpenFromTopBar();
        StartLevel();
        Assert.Equal((6, 1), (Board.leveid, Board.nodeLevel));
        panel.continuousToggle!.isOn = true;
        panel.secondsField!.text = "5";
        // Switched on last, so that the mode and the interval are already set when the stepping
        // starts.
        panel.autoToggle!.isOn = true;

        Run(96); // 4.8 s
        Assert.Equal((6, 1), (Board.leveid, Board.nodeLevel));
        Run(8);  // 5.2 s
        Assert.Equal((6, 2), (Board.leveid, Board.nodeLevel));
        Assert.True(Mgr.isUIOpen(UIID.GameMain));

        // Past the level's last node the next level begins.
        Run(100);
        // With the 104 frames before, 204 frames have run, or 10.2 s. The second step fell at 10 s
        // and led from node 2, the last of level 6, to level 7.
        Assert.Equal((7, 1), (Board.leveid, Board.nodeLevel));
        Assert.Equal((7, 7, 1), (Role.LevelID, Role.NowLevelID, Role.NodeID));
        Assert.Equal(("7", "1"), (panel.levelField!.text, panel.nodeField!.text));

        // Switched off, it stays where it is.
        panel.autoToggle.isOn = false;
        // 6 s, longer than the interval of 5, so a step still pending would show.
        Run(120);
        Assert.Equal((7, 1), (Board.leveid, Board.nodeLevel));
    }

    [Fact]
    public void Continuous_stepping_goes_from_a_levels_last_node_to_the_next_level_and_back_and_the_level_screens_title_follows()
    {
        LaunchHome(4);
        var panel = OpenFromTopBar();
        panel.continuousToggle!.isOn = true;
        // A step starts from what the fields hold: level 4 node 1 here, so the first tap opens
        // node 2 and not node 1.
        panel.nodeField!.text = "1";

        // From home the first step starts the level.
        Tap(panel.openButton!);
        RunUntil(() => Mgr.isUIOpen(UIID.GameMain) && !Shell.loading!.activeSelf, "the level did not start");
        Assert.Equal((4, 2), (Board.leveid, Board.nodeLevel));
        Assert.Equal("Level 4", LevelTitle);

        // Level 4 has two nodes and level 5 one board of its own; the level screen's title follows the jumps.
        Tap(panel.openButton!);
        // A level with a single board has node 0, on the board and in the panel's field alike.
        Assert.Equal((5, 0), (Board.leveid, Board.nodeLevel));
        Assert.Equal(("5", "0"), (panel.levelField!.text, panel.nodeField.text));
        Assert.Equal("Level 5", LevelTitle);
        Tap(panel.openButton!);
        Assert.Equal((6, 1), (Board.leveid, Board.nodeLevel));
        Assert.Equal("Level 6", LevelTitle);

        // Back from level 5 goes to level 4's last node (the left arrow, with the log on).
        EDebug.EnableDebug = true;
        // The two presses go from level 6 node 1 to level 5 node 0, then to level 4 node 2.
        PressKey(Key.Left);
        PressKey(Key.Left);
        Assert.Equal((4, 2), (Board.leveid, Board.nodeLevel));
        Assert.Equal((4, 4, 2), (Role.LevelID, Role.NowLevelID, Role.NodeID));
        Assert.Equal("Level 4", LevelTitle);
    }

    [Fact]
    public void In_single_node_play_the_arrow_keys_step_one_node_as_a_level_and_only_while_the_log_is_on()
    {
        // Player level 3 is level 2 (levels 1 has two nodes).
        SaveProfile(c => { c.LevelID = 3; c.NowLevelID = 2; c.NodeID = 1; });
        // In single-node play LevelID counts nodes, while NowLevelID and NodeID say which board
        // that is. Level 1 has two nodes and so takes player levels 1 and 2, level 2 is player
        // level 3, and level 3 is player level 4.
        Launch(singlePass: true);
        RunUntilLoggedIn();
        Assert.True(Mgr.isUIOpen(UIID.GameMain));
        Assert.False(EDebug.EnableDebug);
        PressKey(Key.Right);
        PressKey(Key.Left);
        Assert.Equal((3, 2, 1), (Role.LevelID, Role.NowLevelID, Role.NodeID));
        Assert.Equal(2, Board.leveid);

        EDebug.EnableDebug = true;
        PressKey(Key.Right);
        Assert.Equal((4, 3, 1), (Role.LevelID, Role.NowLevelID, Role.NodeID));
        Assert.Equal((3, 0), (Board.leveid, Board.nodeLevel));
        // The panel shows the player level here, not the board's level 3, and leaves the node
        // field empty.
        Assert.Equal(("4", ""), (Panel.levelField!.text, Panel.nodeField!.text));
        PressKey(Key.Left);
        PressKey(Key.Left);
        // Two steps back from player level 4: first 3, which is level 2, then 2, which is the
        // second node of level 1.
        Assert.Equal((2, 1, 2), (Role.LevelID, Role.NowLevelID, Role.NodeID));
        Assert.Equal((1, 2), (Board.leveid, Board.nodeLevel));

        EDebug.EnableDebug = false;
        PressKey(Key.Right);
        Assert.Equal(2, Role.LevelID);
    }

    /// <summary>
    /// The columns are LevelID, NowLevelID and NodeID before and after the finish. Levels 1 to 5
    /// have 2, 1, 1, 2 and 1 nodes, 7 in all, so level 6 node 1 is player level 8, its node 2 is 9,
    /// and level 7 begins at 10.
    /// </summary>
    [Theory]
    [InlineData(8, 6, 1, 9, 6, 2)]   // node 1 of 2: the next node
    [InlineData(9, 6, 2, 10, 7, 1)]  // the last node: the next level
    [InlineData(3, 2, 1, 4, 3, 1)]   // a level of one node
    public void In_single_node_play_finishing_moves_on_one_node_as_winning_it_does(int level, int now, int node, int level2, int now2, int node2)
    {
        SaveProfile(c => { c.LevelID = level; c.NowLevelID = now; c.NodeID = node; });
        Launch(singlePass: true);
        RunUntilLoggedIn();
        Assert.True(Mgr.isUIOpen(UIID.GameMain));
        // Called on the panel without opening it, so neither developer mode nor the top bar plays
        // a part.
        Panel.DirectOver();
        Assert.Equal((level2, now2, node2), (Role.LevelID, Role.NowLevelID, Role.NodeID));
        Assert.True(Mgr.isUIOpen(UIID.GameOver));
    }
}
