/*
 * Drives the developer panel through a play-screen harness and judges each action by its effects:
 * the role's level numbers, the events on the bus, the log and the board's clock. Some tests call
 * the panel's methods directly, others change its controls or tap the screen, and H.Seconds passes
 * the time that slides, cooldowns and auto-advance need. The bus is often cleared after set-up, so
 * that an assertion sees only what the action under test sent. The last test uses the plain screen
 * harness instead, because it checks the screen manager and the calls recorded by its gate.
 */
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Settings;
using Blockyard.Game.Tests.Play;
using Blockyard.Game.Tests.Screens;

namespace Blockyard.Game.Tests.Settings;

/// <summary>The developer panel as a screen: its stepping rules, its bad input, its hooks, and how the screen manager
/// treats it as an overlay.</summary>
public class DeveloperPanelTests
{
    private static GMToolView Open(PlayScreenHarness p) => p.Open<GMToolView>(UIID.GMTool);

    /// <summary>
    /// Each row gives level, node and direction, then the expected level and node. Step gets a node
    /// that has already been moved by the direction, so a node with a file is returned as it is.
    /// From level 3's node 0 backwards, the call is (3, -1, -1); that file does not exist, so the
    /// search goes down to level 2, node 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 1, 2)]    // a node with a file: itself
    [InlineData(1, 3, 1, 2, 0)]    // past level 1's last node: level 2, its only board
    [InlineData(2, 1, 1, 3, 0)]
    [InlineData(3, 1, 1, 4, 1)]    // on to a level of two nodes: its first
    [InlineData(4, 0, -1, 3, 0)]   // back from level 4's first node
    [InlineData(3, -1, -1, 2, 0)]
    [InlineData(2, -1, -1, 1, 2)]  // back to level 1: its last node
    [InlineData(75, 4, 1, 76, 1)]  // into the generated levels
    [InlineData(76, 2, 1, 76, 2)]  // a generated level runs over its three nodes
    [InlineData(76, 4, 1, 76, 1)]
    [InlineData(80, 0, -1, 80, 3)]
    public void Continuous_stepping_moves_to_the_neighbouring_level_past_a_level_number_without_a_file(int level, int node, int dir, int toLevel, int toNode)
    {
        using var p = new PlayScreenHarness();
        var panel = Open(p);
        Assert.Equal((toLevel, toNode), panel.Step(level, node, dir));
    }

    [Fact]
    public void Stepping_skips_a_level_whose_files_are_missing_and_stops_before_level_1()
    {
        using var p = new PlayScreenHarness();
        var panel = Open(p);
        var shipped = panel.LevelFileExists;
        // Hides level 3's files and leaves the other answers as they were. The old check is
        // captured first; a lambda calling panel.LevelFileExists would call itself without end.
        panel.LevelFileExists = name => !name.StartsWith("level_3", StringComparison.Ordinal) && shipped(name);
        // Level 2 has no node 1 and level 3 is hidden, so the search runs through to level 4,
        // which starts at node 1. The next line makes the same jump backwards.
        Assert.Equal((4, 1), panel.Step(2, 1, 1));
        Assert.Equal((2, 0), panel.Step(4, 0, -1));
        // Nothing lies before level 1, so the result is null instead of a wrap to the other end.
        Assert.Null(panel.Step(1, 0, -1));
    }

    [Fact]
    public void Bad_numbers_in_the_fields_are_ignored_with_a_log_line()
    {
        using var p = new PlayScreenHarness();
        var panel = Open(p);
        p.Role.LevelID = p.Role.NowLevelID = 12;
        p.Bus.Clear();

        // Covers text that is no number, an empty field, zero and a negative: a level must be a
        // whole number from 1 up.
        foreach (var text in new[] { "abc", "", "0", "-3" })
        {
            panel.levelField!.text = text;
            panel.oplevel(true, false);
        }
        // A good level does not rescue a bad node; the request is refused whole. The typed level
        // equals the role's own here, so it is the empty bus that shows nothing was opened.
        panel.levelField!.text = "12";
        panel.nodeField!.text = "x";
        panel.oplevel(true, false);
        Assert.Empty(p.Bus);
        Assert.Equal((12, 12), (p.Role.LevelID, p.Role.NowLevelID));
        Assert.Contains(p.H.Logs, l => l.Text.Contains("'abc' is not a level number", StringComparison.Ordinal));
        Assert.Contains(p.H.Logs, l => l.Text.Contains("node 'x' is not a number", StringComparison.Ordinal));

        // The ladder speed: a number sets it, empty gives the ladder its own back, the rest is ignored.
        panel.speedField!.text = "30";
        // Setting the field's text is enough to apply the speed; no button is pressed.
        Assert.Equal(30, p.Shell.SlideSpeed);
        Assert.Equal(30, Blockyard.Game.Streak.StreakServices.Instance.SlideSpeed()); // what the ladder's tower reads
        panel.speedField.text = "-4";
        // A negative is dropped and the last good value stays. Only the empty field goes back to
        // 0, which means no override.
        Assert.Equal(30, p.Shell.SlideSpeed);
        panel.speedField.text = "";
        Assert.Equal(0, p.Shell.SlideSpeed);

        // Auto-advance with no number of seconds does nothing.
        panel.autoToggle!.isOn = true;
        // Three seconds pass with the switch on and an unusable interval, and no level may open in
        // that time.
        panel.secondsField!.text = "-";
        p.H.Seconds(3);
        Assert.Empty(p.Bus);
        Assert.Contains(p.H.Logs, l => l.Text.Contains("auto-advance every '-' seconds", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_continuous_stepping_open_plays_the_typed_level_and_node()
    {
        using var p = new PlayScreenHarness();
        var panel = Open(p);
        // With the level screen already open, oplevel has only to announce a retry, and the screen
        // rebuilds itself from the role's new numbers.
        p.Mgr.OpenUI(UIID.GameMain);
        p.Bus.Clear();
        panel.levelField!.text = "9";
        panel.nodeField!.text = "2";
        // The second argument chooses the mode: false opens what the fields say, true steps from
        // there. The first is the direction of a step, true for forward.
        panel.oplevel(true, false);
        Assert.Equal((9, 9, 2), (p.Role.LevelID, p.Role.NowLevelID, p.Role.NodeID));
        Assert.Equal(new[] { EventTypeName.ONGAMERETRY }, p.Bus);
        Assert.Empty(p.Shell.Scenes); // the level screen rebuilds; no scene switch
    }

    [Fact]
    public void The_arrow_keys_step_to_the_next_and_previous_node_without_continuous_stepping_and_open_replays_the_typed_node()
    {
        using var p = new PlayScreenHarness();
        var panel = Open(p);
        p.Role.LevelID = p.Role.NowLevelID = 9;
        p.Role.NodeID = 1;
        p.Mgr.OpenUI(UIID.GameMain);
        // The role was changed after the panel opened, so the fields are filled again to make the
        // panel start from level 9, node 1.
        panel.FillFromProfile();
        Assert.False(panel.continuousToggle!.isOn);

        // The steps run 9/1 to 9/2, then 10/1 because level 9 has no third node, then back to 9/2.
        // The fields follow each step, which is why the open button at the end replays 9/2.
        panel.oplevel(true, true);
        Assert.Equal((9, 9, 2), (p.Role.LevelID, p.Role.NowLevelID, p.Role.NodeID));
        panel.oplevel(true, true); // past level 9's last node: level 10's first
        Assert.Equal((10, 10, 1), (p.Role.LevelID, p.Role.NowLevelID, p.Role.NodeID));
        Assert.Equal(("10", "1"), (panel.levelField!.text, panel.nodeField!.text));
        panel.oplevel(false, true);
        Assert.Equal((9, 9, 2), (p.Role.LevelID, p.Role.NowLevelID, p.Role.NodeID));

        panel.oplevel(true, false); // the open button: the node in the field again
        Assert.Equal((9, 9, 2), (p.Role.LevelID, p.Role.NowLevelID, p.Role.NodeID));
    }

    /// <summary>
    /// DirectOver is tried in three situations: no level screen, a level screen covered by the
    /// settings, and a level screen alone. Only the last may finish the level. The developer panel
    /// itself is open throughout and does not count as a cover.
    /// </summary>
    [Fact]
    public void Finishing_works_only_on_the_level_screen_alone()
    {
        using var p = new PlayScreenHarness();
        var panel = Open(p);
        p.Role.LevelID = p.Role.NowLevelID = 12;
        panel.DirectOver();
        Assert.Equal(12, p.Role.NowLevelID); // at home: nothing to finish
        // A refused call must not start the cooldown, or the next proper one would be held up.
        Assert.Equal(0f, panel.DirInterval);

        p.Mgr.OpenUI(UIID.GameMain);
        p.Mgr.OpenUI(UIID.Setting, 2);
        panel.DirectOver();
        Assert.Equal(12, p.Role.NowLevelID); // a screen over the level

        p.Mgr.Close(UIID.Setting);
        int saves = 0;
        // Counting through the save hook shows that finishing stores the progress exactly once.
        LevelScreenHooks.Instance.Save = () => saves++;
        panel.DirectOver();
        Assert.Equal((13, 13), (p.Role.LevelID, p.Role.NowLevelID));
        Assert.Equal(1, saves);
        Assert.True(p.Mgr.isUIOpen(UIID.GameOver));
        // DirInterval runs back down to 0 once the cooldown has passed, and has to be given that
        // time.
        p.H.Seconds(FinishCooldownAndABit);
        Assert.Equal(0f, panel.DirInterval);
    }

    [Fact]
    public void The_countdown_buttons_add_ten_seconds_or_leave_five_and_tell_the_level_screen()
    {
        using var p = new PlayScreenHarness();
        var panel = Open(p);
        var board = Blockyard.Game.Board.Creater.Instance;
        // From 42 the add button gives 52. The cut button then sets the clock to CutToSeconds
        // outright instead of subtracting, and each press sends one GAMESETTIME.
        board.ResidueTime = 42;
        p.Bus.Clear();
        panel.addTimeButton!.onClick.Invoke();
        Assert.Equal(52, board.ResidueTime);
        panel.cutTimeButton!.onClick.Invoke();
        Assert.Equal(GMToolView.CutToSeconds, board.ResidueTime);
        Assert.Equal(new[] { EventTypeName.GAMESETTIME, EventTypeName.GAMESETTIME }, p.Bus);
    }

    /// <summary>
    /// A tenth of a second over the cooldown, so that the wait does not end right on its edge.
    /// </summary>
    private const double FinishCooldownAndABit = GMToolView.FinishCooldown + 0.1;

    [Fact]
    public void Closing_the_panel_lets_go_of_its_controls_and_opening_it_again_hooks_them_anew()
    {
        using var p = new PlayScreenHarness();
        var panel = Open(p);
        // Starts from false so that the change to true can only come from the switch.
        p.Role.ADS = false;
        panel.noAdsToggle!.isOn = true;
        Assert.True(p.Role.ADS);
        panel.debugToggle!.isOn = true;
        Assert.True(EDebug.EnableDebug);

        p.Mgr.Close(UIID.GMTool);
        // The panel object outlives its closing, so its controls can still be changed here. None
        // of these changes may reach the game, because the listeners are gone; the assertions
        // below expect the values set while it was open.
        panel.debugToggle.isOn = false;
        panel.noAdsToggle.isOn = false;
        panel.overlayToggle!.isOn = true;
        panel.zoomBar!.value = 1f;
        panel.openButton!.onClick.Invoke();
        Assert.True(EDebug.EnableDebug);
        Assert.True(p.Role.ADS);
        Assert.False(panel.Test_obj!.activeSelf);
        Assert.Equal(0f, Blockyard.Game.Board.Creater.Instance.addhicSize);
        Assert.DoesNotContain(EventTypeName.ONGAMERETRY, p.Bus);

        // Opened again it shows the switches as they are, and they work.
        Open(p);
        // Both switches were set to off while the panel was closed, so reading on here proves that
        // opening copies the game's state into the controls.
        Assert.True(panel.debugToggle.isOn);
        Assert.True(panel.noAdsToggle.isOn);
        panel.debugToggle.isOn = false;
        Assert.False(EDebug.EnableDebug);
    }

    [Fact]
    public void The_tab_slides_the_body_off_to_the_left_and_back_and_stays_on_screen()
    {
        using var p = new PlayScreenHarness();
        var panel = Open(p);
        var tab = (Blockyard.Engine.RectTransform)panel.collapseToggle!.transform;
        p.H.Tap(ScreenHarness.ScreenPointOf(tab));
        p.H.Seconds(0.6);
        // The wait of 0.6 s lets the slide finish before the position is compared.
        Assert.Equal(GMToolView.CollapsedX, panel.Control_trf!.anchoredPosition.X, 1);
        var (min, max) = BannerClearanceTests.ScreenRect(tab);
        // The tab is the only way to bring the body back, so it must stay visible and tappable at
        // the left edge while the body is away.
        Assert.True(min.X >= -0.5f && max.X > 40, $"the tab is off screen ({min.X} … {max.X})");

        p.H.Tap(ScreenHarness.ScreenPointOf(tab));
        p.H.Seconds(0.6);
        Assert.Equal(0f, panel.Control_trf.anchoredPosition.X, 1);
    }

    [Fact]
    public void The_screen_manager_keeps_the_overlay_out_of_the_board_gates_and_across_scene_switches()
    {
        using var h = new ScreenHarness { InGameScene = true };
        h.Mgr.OpenUI(UIID.GameMain);
        // Drops the calls made by opening the level screen, so that the empty list below speaks
        // for the panel alone.
        h.Gate.Calls.Clear();
        var panel = h.Mgr.OpenUI(UIID.GMTool)!;
        h.Mgr.Close(UIID.GMTool);
        h.Mgr.OpenUI(UIID.GMTool);
        Assert.Empty(h.Gate.Calls);

        // With the panel up, the level screen counts as alone again once a pop-up over it closes.
        h.Mgr.OpenUI(UIID.Setting);
        h.Gate.Calls.Clear();
        h.Mgr.Close(UIID.Setting);
        // These two calls release the board's clicks and its pause. They come although the panel
        // is still open, because an overlay does not count as a screen over the level.
        Assert.Equal(new[] { "click 0", "suspend 0" }, h.Gate.Calls);

        // DestroyUI clears the screens away but spares the overlay, open or not. Nav is left out
        // of the comparison because it is not what is being tested.
        h.Mgr.DestroyUI();
        Assert.True(h.Mgr.isUIOpen(UIID.GMTool));
        Assert.Equal(new[] { UIID.GMTool }, h.Mgr.openList.Where(id => id != UIID.Nav));
        Assert.False(panel.IsDestroyed);

        h.Mgr.Close(UIID.GMTool);
        // Even closed, the panel survives the release of unused screens, and the next opening
        // returns the same object.
        h.Mgr.RelsaseUI();
        Assert.False(panel.IsDestroyed);
        Assert.Same(panel, h.Mgr.OpenUI(UIID.GMTool));
    }
}
