/*
 * Works the settings screen with taps on a harness and checks the stored preferences, the sounds
 * and buzzes, and the layout. The toggle names are crossed: shake_tog is the sound switch and
 * stores isVoice, while voice_tog is the vibration switch and stores isShake. Both are stored as 1
 * for on and 2 for off. The type passed at opening says where the player came from, and only the
 * one for a level can bring the home button. Most tests let a second pass after opening, since the
 * panel and its buttons animate in.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Economy;
using Blockyard.Game.Profile;
using Blockyard.Game.Settings;
using Blockyard.Game.Tests.Play;
using Blockyard.Game.Tests.Screens;

namespace Blockyard.Game.Tests.Settings;

/// <summary>The settings screen: its switches stored as preferences, the home button of a level, the developer gesture.</summary>
public class SettingScreenTests
{
    private static void Tap(ScreenHarness h, Component? c) => h.Tap(ScreenHarness.ScreenPointOf((RectTransform)c!.transform));

    /// <summary>
    /// Waits until the entrance is over, because the buttons start hidden or without size and a tap
    /// would miss them. A test about the entrance itself has to open the screen directly.
    /// </summary>
    private static SettingView Open(ScreenHarness h, int type)
    {
        var v = Assert.IsType<SettingView>(h.Mgr.OpenUI(UIID.Setting, type));
        h.Seconds(1); // the pop-in, then the entrance
        return v;
    }

    /// <summary>Points the profile's preferences at a real preference file in <paramref name="dir"/>.</summary>
    private static void UsePrefsIn(string dir)
    {
        // Both layers are switched: the engine's store to the directory, and the profile's
        // preferences to the wrapper over the engine's. This has to follow the creation of the
        // harness and come before SettingMsg.init, which reads the switches.
        Engine.Prefs.Use(new PreferenceStore(dir));
        ProfileEnvironment.Prefs = new EnginePrefs();
    }

    /// <summary>
    /// The two harnesses stand for two runs of the game. Only the directory is shared between them,
    /// so the second can know about the switch only from the file.
    /// </summary>
    [Fact]
    public void Sound_switched_off_is_stored_as_2_at_once_and_a_restarted_game_shows_it_off_and_plays_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var h = new ScreenHarness())
            {
                UsePrefsIn(dir);
                ProfileEnvironment.Prefs.SetInt(PrefKeys.isVoice, 1); // what a fresh profile writes
                ProfileEnvironment.Prefs.SetInt(PrefKeys.isShake, 1);
                // A device that really accepts voices is needed, as otherwise silence would prove
                // nothing about the switch.
                var audio = RecordingAudio.Install();
                SettingMsg.Instance.init();
                var v = Open(h, 1);
                Assert.True(v.shake_tog!.isOn);
                // The knob rests at desPos when on and at initPos when off.
                Assert.Equal(v.desPos, v.shake_switch!.rectTransform.anchoredPosition);

                Tap(h, v.shake_tog);
                // A new store is opened for each check so that the value comes from the file and
                // not from the memory of the store in use.
                Assert.Equal(2, new PreferenceStore(dir).GetInt(PrefKeys.isVoice)); // on disk before anything else happens
                Assert.False(SettingMsg.Instance.isVoice);
                Assert.Empty(audio.Heard); // the switch's own click is already silent
                // The stored value changes at once, but the knob needs this time to slide across.
                h.Seconds(0.3);
                Assert.Equal(v.initPos, v.shake_switch.rectTransform.anchoredPosition);
                Assert.Equal("an_off", v.shake_switch.sprite!.name);
                Assert.Equal(1, new PreferenceStore(dir).GetInt(PrefKeys.isShake)); // the other switch untouched
            }

            using (var h = new ScreenHarness())
            {
                UsePrefsIn(dir);
                var audio = RecordingAudio.Install();
                SettingMsg.Instance.init();
                Assert.False(SettingMsg.Instance.isVoice);
                SettingMsg.Instance.PlayMusic(MusicName.button);
                // The clip exists, so the silence is due to the switch and not to a missing sound.
                Assert.NotNull(SettingMsg.Instance.GetAudioClip(MusicName.button));
                // Stricter than the check in the first run: no voice may be started at all, not
                // even one at zero volume.
                Assert.Empty(audio.Voices);

                var v = Open(h, 1);
                Assert.False(v.shake_tog!.isOn);
                Assert.Equal(v.initPos, v.shake_switch!.rectTransform.anchoredPosition);
                Assert.Equal("an_off", v.shake_switch.sprite!.name);
                Assert.True(v.voice_tog!.isOn);
                Assert.Equal("an_on", v.voice_switch!.sprite!.name);

                Tap(h, v.shake_tog); // and on again: stored, and the click is heard
                Assert.Equal(1, new PreferenceStore(dir).GetInt(PrefKeys.isVoice));
                Assert.NotEmpty(audio.Heard);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// The screen and SettingMsg must agree on odd values too. A stored 7 reads as off and stays 7,
    /// because only a tap writes the preference.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]  // anything but 1 is off
    [InlineData(-1, false)]
    public void A_stored_sound_value_reads_as_on_only_when_it_is_1(int stored, bool on)
    {
        using var p = new PlayScreenHarness();
        p.Prefs.SetInt(PrefKeys.isVoice, stored);
        p.Prefs.SetInt(PrefKeys.isShake, 1);
        SettingMsg.Instance.init();
        var v = Open(p.H, 1);
        Assert.Equal(on, SettingMsg.Instance.isVoice);
        Assert.Equal(on, v.shake_tog!.isOn);
        Assert.Equal(on ? "an_on" : "an_off", v.shake_switch!.sprite!.name);
        Assert.Equal(stored, p.Prefs.GetInt(PrefKeys.isVoice)); // reading it changes nothing
    }

    [Fact]
    public void The_vibration_switch_stores_isShake_and_the_taps_stop_buzzing()
    {
        using var p = new PlayScreenHarness();
        var buzzes = new List<long>();
        // Collects the length of each buzz in place of a real vibration.
        ToolMsg.Instance.VibrationSink = buzzes.Add;
        SettingMsg.Instance.isShake = true;
        var v = Open(p.H, 1);
        // This is the vibration switch, despite its name.
        Tap(p.H, v.voice_tog);
        Assert.False(SettingMsg.Instance.isShake);
        Assert.Equal(2, p.Prefs.GetInt(PrefKeys.isShake));
        Assert.True(p.Prefs.SaveCount > 0);
        Assert.Empty(buzzes); // the switch's own click no longer buzzes
        p.H.Seconds(0.3);
        Assert.Equal("an_off", v.voice_switch!.sprite!.name);
        Assert.True(v.shake_tog!.isOn); // sound is the other switch
        Tap(p.H, v.voice_tog);
        Assert.Equal(1, p.Prefs.GetInt(PrefKeys.isShake));
        // The click's feedback comes after the new value is in force. Switching off is therefore
        // silent, and switching on again gives the single buzz of 5.
        Assert.Equal(new long[] { 5 }, buzzes);
    }

    /// <summary>
    /// Two conditions must both hold: opened from a level, and the level is past 1. Level 12 from
    /// home fails the first, level 1 from a level fails the second.
    /// </summary>
    [Theory]
    [InlineData(2, 12, true)]
    [InlineData(2, 2, true)]
    [InlineData(2, 1, false)]  // the first level has no way out
    [InlineData(1, 12, false)] // from home
    [InlineData(0, 12, false)] // from the top bar
    public void The_home_button_shows_only_from_a_level_past_level_one(int type, int level, bool shown)
    {
        using var p = new PlayScreenHarness();
        p.Role.LevelID = level;
        // Opened without the helper, whose wait would skip the starting state checked next.
        var v = Assert.IsType<SettingView>(p.Mgr.OpenUI(UIID.Setting, type));
        // Until the panel is in, the title and the home button are away and the close button has no size.
        Assert.False(v.title_bj!.gameObject.activeSelf);
        Assert.False(v.home_btn!.gameObject.activeSelf);
        Assert.Equal(0f, v.close_btn!.localScale.X);
        p.H.Seconds(1);
        // Looks at the whole hierarchy, since the button can also be hidden by its row.
        Assert.Equal(shown, v.home_btn.gameObject.activeInHierarchy);
        Assert.True(v.title_bj.gameObject.activeSelf);
        Assert.Equal(SettingView.TitleToY, v.title_bj.anchoredPosition.Y, 1);
        Assert.Equal(1f, v.close_btn.localScale.X, 2);
        if (shown) Assert.Equal(1f, v.home_btn.localScale.X, 2);
    }

    [Fact]
    public void The_home_button_asks_for_the_energy_to_leave_and_closes_the_settings()
    {
        using var p = new PlayScreenHarness();
        var v = Open(p.H, SettingView.FromLevel);
        // Kept for comparison: the same panel must be shorter when the home row is gone.
        float withHome = v.bj!.sizeDelta.Y;
        Tap(p.H, v.home_btn);
        Assert.False(p.Mgr.isUIOpen(UIID.Setting));
        Assert.True(p.Mgr.isUIOpen(UIID.ConPower));
        var con = Assert.IsType<ConPowerView>(p.Mgr.GetCtrl(UIID.ConPower)!.GetView());
        // ConPower serves more than one purpose, and the screen id it was given tells which one
        // was asked for.
        Assert.Equal((int)UIID.Main, con.uiid); // leave for home, not restart
        Assert.Equal("HOME", con.con_txt!.text);
        p.Mgr.Close(UIID.ConPower);
        p.H.Seconds(0.5);

        // The same view opened from home afterwards has no home button, and no gap where it was.
        v = Open(p.H, 1);
        Assert.False(v.home_btn!.gameObject.activeInHierarchy);
        Assert.True(v.bj!.sizeDelta.Y < withHome);
        p.Mgr.Close(UIID.Setting);
        p.H.Seconds(0.5);
        // Opened from a level once more, to show that hiding the row for the home case was not
        // permanent.
        v = Open(p.H, SettingView.FromLevel);
        Assert.True(v.home_btn!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_close_button_clicks_and_closes()
    {
        using var p = new PlayScreenHarness();
        var sounds = new List<string>();
        ToolMsg.Instance.SoundSink = sounds.Add;
        var v = Open(p.H, 1);
        Tap(p.H, v.close_btn);
        Assert.False(p.Mgr.isUIOpen(UIID.Setting));
        // One click exactly: closing must not add a second sound.
        Assert.Equal(new[] { MusicName.button }, sounds);
    }

    /// <summary>Taps on the version line: <paramref name="first"/> s after the first tap come the others, spread over
    /// <paramref name="span"/> s from the second to the fifteenth.</summary>
    [Theory]
    [InlineData(0.0, 0.6, true)]
    [InlineData(10.0, 0.6, true)]  // the window only runs from the second tap
    [InlineData(0.0, 2.8, true)]
    [InlineData(0.0, 3.4, false)]  // too slow: the count started again and never reached fifteen
    public void Fifteen_taps_within_three_seconds_of_the_second_turn_on_developer_mode(double first, double span, bool on)
    {
        // The second to the fifteenth tap leave 13 gaps, hence GMToolTaps - 2. With a span of 2.8
        // s each gap is about 0.215 s, and two frames of it, about 0.033 s, are taken off for the
        // tap itself. A span of 3.4 s goes past the window, so the count falls back before
        // fifteen.
        using var p = new PlayScreenHarness();
        var buzzes = new List<long>();
        var sounds = new List<string>();
        // Allows buzzing whatever the vibration switch says, so that the buzzes recorded depend on
        // the gesture alone.
        ToolMsg.Instance.VibrationAllowed = () => true;
        ToolMsg.Instance.VibrationSink = buzzes.Add;
        ToolMsg.Instance.SoundSink = sounds.Add;
        var v = Open(p.H, 1);
        var gm = v.GMToole_btn!;
        Tap(p.H, gm);
        // Only the first tap buzzes. The list must still hold this one entry when the mode comes
        // on.
        Assert.Equal(new[] { SettingView.GMToolBuzz }, buzzes);
        // A pause of ten seconds here does no harm, because the window has not started after a
        // single tap.
        p.H.Seconds(first);
        for (int i = 2; i <= SettingView.GMToolTaps; i++)
        {
            Tap(p.H, gm);
            if (i == SettingView.GMToolTaps - 1) Assert.False(SettingMsg.Instance.GMTool); // fourteen do nothing
            if (i < SettingView.GMToolTaps) p.H.Seconds(span / (SettingView.GMToolTaps - 2) - 2 / 60.0);
        }
        Assert.Equal(on, SettingMsg.Instance.GMTool);
        // The fifteenth tap is confirmed by the button sound; a failed attempt stays silent.
        Assert.Equal(on ? new[] { MusicName.button } : Array.Empty<string>(), sounds);
        if (on) Assert.Equal(new[] { SettingView.GMToolBuzz }, buzzes); // no buzz on the fifteenth
    }

    [Fact]
    public void A_pause_past_the_window_resets_the_count()
    {
        using var p = new PlayScreenHarness();
        var v = Open(p.H, 1);
        for (int i = 0; i < 10; i++) Tap(p.H, v.GMToole_btn);
        Assert.Equal(10, v.clickNum);
        // The count goes back to 0 by the passing of time alone, without a further tap.
        p.H.Seconds(SettingView.GMToolWindow + 0.2);
        Assert.Equal(0, v.clickNum);
        // Had the first ten taps still counted, the fifth of these would have turned the mode on.
        // A full fifteen is needed again.
        for (int i = 0; i < 14; i++) Tap(p.H, v.GMToole_btn);
        Assert.False(SettingMsg.Instance.GMTool);
        Tap(p.H, v.GMToole_btn);
        Assert.True(SettingMsg.Instance.GMTool);
    }

    [Fact]
    public void The_developers_bar_shows_only_with_the_diagnostic_log_and_sets_the_vibration_length()
    {
        using var p = new PlayScreenHarness();
        var v = Open(p.H, 1);
        // Neither the bar nor its number shows without the diagnostic log, and the panel keeps no
        // room for them; the height taken here is compared with the taller one later.
        Assert.False(v.Scrollbar!.gameObject.activeInHierarchy);
        Assert.False(v.Vibratevalue_txt!.gameObject.activeInHierarchy);
        float without = v.bj!.sizeDelta.Y;
        p.Mgr.Close(UIID.Setting);
        p.H.Seconds(0.5);

        // Set between closing and opening, because the screen decides at opening which rows to
        // show.
        EDebug.EnableDebug = true;
        v = Open(p.H, 1);
        Assert.True(v.Scrollbar!.gameObject.activeInHierarchy);
        Assert.Equal("10", v.Vibratevalue_txt!.text);
        Assert.True(v.bj!.sizeDelta.Y > without);
        v.Scrollbar.value = 0.37f;
        // The bar runs from 0 to 1 and the length is a hundred times that, so 0.37 gives 37. The
        // label follows at once.
        Assert.Equal(37, ToolMsg.Instance.Vibratevalue);
        Assert.Equal("37", v.Vibratevalue_txt.text);
    }

    [Fact]
    public void The_rows_stack_under_the_title_and_the_panel_fits_them()
    {
        using var p = new PlayScreenHarness();
        var v = Open(p.H, SettingView.FromLevel);
        // Takes the rows in the order of the panel's children and keeps only those marked as
        // shown, so the developer's row is not among them.
        var rows = v.bj!.Children.Select(c => c.gameObject.GetComponent<SettingRow>()).OfType<SettingRow>()
            .Where(r => r.shown).Select(r => (RectTransform)r.transform).ToList();
        Assert.Equal(new[] { "sound_row", "vibration_row", "home_row", "about_row" }, rows.Select(r => r.Name));
        for (int i = 1; i < rows.Count; i++)
        {
            // Positions are row centres with Y growing upwards, so this is the upper row's bottom
            // edge less the lower row's top edge. With centres at -100 and -200 and heights of 80,
            // that is -140 less -160, a gap of 20.
            float gap = (rows[i - 1].anchoredPosition.Y - rows[i - 1].sizeDelta.Y / 2) - (rows[i].anchoredPosition.Y + rows[i].sizeDelta.Y / 2);
            Assert.Equal(SettingRows.Gap, gap, 1);
        }
        // Each switch sits on its row.
        Assert.Equal(rows[0].anchoredPosition.Y, ((RectTransform)v.shake_tog!.transform).anchoredPosition.Y, 1);
        // The crossed names again: shake_tog belongs to the first row, sound, and voice_tog to the
        // second, vibration.
        Assert.Equal(rows[1].anchoredPosition.Y, ((RectTransform)v.voice_tog!.transform).anchoredPosition.Y, 1);
        var last = rows[^1];
        // The last row's bottom edge is negative, measured down from the panel's top. Its sign is
        // turned to give a depth, and the bottom margin added to that is the panel's height.
        Assert.Equal(v.bj.sizeDelta.Y, -(last.anchoredPosition.Y - last.sizeDelta.Y / 2) + SettingRows.Bottom, 1);
    }
}
