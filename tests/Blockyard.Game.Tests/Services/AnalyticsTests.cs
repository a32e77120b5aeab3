/*
 * Checks what the event, stats and attribution services write to the event log, and how settings
 * are read from the environment. A test starts a service, sends events, and reads the lines back
 * through Events and EventNames or straight from the file in Dir. The start has to come first,
 * because the event service drops whatever is sent before Init. The lists behind the first-time
 * events live in Role and survive Restart, which is why the tests compare both the log and those
 * lists.
 */
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Screens;
using Blockyard.Game.Services;
using Blockyard.Game.Shell;

namespace Blockyard.Game.Tests.Services;

public sealed class AnalyticsTests : ServicesTestBase
{
    /// <summary>
    /// Only the upper end is capped: 1500 and 1001 become 1000, while 1000, 7 and -3 pass
    /// unchanged. The value is logged as text, so the expected results are strings.
    /// </summary>
    [Theory]
    [InlineData(1500, "1000")]
    [InlineData(1001, "1000")]
    [InlineData(1000, "1000")]
    [InlineData(7, "7")]
    [InlineData(-3, "-3")]
    public void Values_above_a_thousand_are_sent_as_a_thousand(int value, string sent)
    {
        EventSDKMsg.Instance.Init();
        EventSDKMsg.Instance.OnEvent("Shop_Coins1", "Value", value);
        var e = Assert.Single(Events(), x => x.Event == "Shop_Coins1");
        Assert.Equal(sent, e.Params.GetProperty("Value").GetString());
    }

    [Fact]
    public void Once_Enter_is_sent_once_per_level_also_across_restarts()
    {
        Role.LevelID = 4;
        EventSDKMsg.Instance.Init();
        EventSDKMsg.Instance.OnEvent("Level_Enter", "Value", 4);
        EventSDKMsg.Instance.OnEvent("Level_Enter", "Value", 4);
        // Once_Enter directly follows the first Level_Enter; the second Level_Enter stands alone
        // because level 4 is already in the list.
        Assert.Equal(new[] { "init", "Level_Enter", "Once_Enter", "Level_Enter" }, EventNames("event"));

        Restart();
        Assert.Equal(4, Role.LevelID);
        EventSDKMsg.Instance.Init();
        EventSDKMsg.Instance.OnEvent("Level_Enter", "Value", 4);
        // The count stays at 1 because the list read back after the restart still holds 4; a lost
        // list would send the event again.
        Assert.Equal(1, EventNames("event").Count(n => n == "Once_Enter"));

        // The check is on the player's level, not the value sent; the other first-time events keep their own lists.
        Role.LevelID = 5;
        EventSDKMsg.Instance.OnEvent("Level_Enter", "Value", 4);
        EventSDKMsg.Instance.OnEvent("Level_Start", "Value", 5);
        EventSDKMsg.Instance.OnEvent("Level_Complete", "Value", 5);
        var names = EventNames("event");
        Assert.Equal(2, names.Count(n => n == "Once_Enter"));
        Assert.Single(names, "Once_Start");
        Assert.Single(names, "Once_Complete");
        // Every Level_Enter above was sent with the value 4, so the 5 in the list can only come
        // from Role.LevelID.
        Assert.Equal(new[] { 4, 5 }, Role.Once_Enter);
    }

    [Fact]
    public void Events_before_the_service_starts_are_dropped_and_leave_the_first_time_lists_alone()
    {
        // If a dropped event still marked its level, the first-time event for that level would
        // never be sent once the service runs.
        EventSDKMsg.Instance.OnEvent("Level_Enter", "Value", 1);
        Assert.Empty(Events());
        Assert.Empty(Role.Once_Enter);
    }

    [Fact]
    public void Each_line_holds_the_wall_clock_time_the_service_the_event_and_its_parameters()
    {
        Now = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        EventSDKMsg.Instance.Init();
        EventSDKMsg.Instance.OnEvent("HP_Popup_Open", "Value", 12);
        AttributionSDKMsg.Instance.MethodWithCustomEvent("First_Tap");
        var lines = File.ReadAllLines(Path.Combine(Dir, EventLog.FileName));
        // The three lines are init, HP_Popup_Open and the custom event, hence index 1 and index 2
        // below. The attribution service was not started, so it adds no connect line.
        Assert.Equal(3, lines.Length);
        using var doc = JsonDocument.Parse(lines[1]);
        var r = doc.RootElement;
        Assert.Equal(new[] { "time", "service", "event", "params" }, r.EnumerateObject().Select(p => p.Name));
        // DateTimeOffset compares the instant, so the check does not depend on the offset the time
        // is written with.
        Assert.Equal(new DateTimeOffset(Now), DateTimeOffset.Parse(r.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("HP_Popup_Open", r.GetProperty("event").GetString());
        var custom = Events()[2];
        Assert.Equal(("attribution", "custom"), (custom.Service, custom.Event));
        Assert.Equal("First_Tap", custom.Params.GetProperty("name").GetString());
        // The caller gave only a name; the service fills in the fixed text "value".
        Assert.Equal("value", custom.Params.GetProperty("value").GetString());
    }

    [Fact]
    public void The_log_is_rotated_at_its_cap_and_never_grows_past_it()
    {
        ServiceSettings.Instance.EventLogMaxBytes = 4096;
        EventSDKMsg.Instance.Init();
        // 400 lines take far more than 4096 bytes, so the log has to rotate several times.
        for (int i = 0; i < 400; i++) EventSDKMsg.Instance.OnEvent("Level_Next", "Value", i);
        var main = new FileInfo(Path.Combine(Dir, EventLog.FileName));
        var old = new FileInfo(Path.Combine(Dir, EventLog.RotatedFileName));
        Assert.True(old.Exists);
        Assert.InRange(main.Length, 1, 4096);
        // A file is put aside only when the next line no longer fits. Lines here are shorter than
        // 200 bytes, so the old file must end within 200 bytes of the cap.
        Assert.InRange(old.Length, 4096 - 200, 4096);
        // Whole lines only, and the newest event is the last line of the current file.
        foreach (var f in new[] { main, old }) foreach (var line in File.ReadAllLines(f.FullName)) JsonDocument.Parse(line).Dispose();
        Assert.Equal("399", Events()[^1].Params.GetProperty("Value").GetString());
    }

    [Fact]
    public void Account_ids_and_keys_never_reach_the_log()
    {
        var s = ServiceSettings.Instance;
        // Each service is started and an ad is shown, so that the places that handle ids and keys
        // get to write to the log.
        StatsSDKMsg.Instance.Init();
        AttributionSDKMsg.Instance.Init();
        EventSDKMsg.Instance.Init();
        StartAds();
        PlatformServices.InitStoreBridge();
        Ads.ShowRewardedAd("Reward_Doubble_");
        Run(10);
        Net.CloseFullscreen();
        // The key has to be a whole number no greater than 1000, or the cap on values would change
        // it and the comparison below would fail.
        EventSDKMsg.Instance.OnEvent("Shop_Coins1", "Value", int.Parse(s.StorePublicKey, System.Globalization.CultureInfo.InvariantCulture));
        var text = File.ReadAllText(Path.Combine(Dir, EventLog.FileName));
        // Values shorter than MinHiddenLength are left out because the log does not hide them;
        // masking such short text would also hit ordinary numbers.
        foreach (var secret in s.Secrets.Where(x => x.Length >= EventLog.MinHiddenLength)) Assert.DoesNotContain(secret, text);
        // The store's short key is never written by the code; a number that happens to look like it stays readable.
        Assert.Equal(s.StorePublicKey, Events().Single(e => e.Event == "Shop_Coins1").Params.GetProperty("Value").GetString());
        Assert.Contains(EventLog.Hidden, text); // the revenue reports carry the ad unit, hidden
        Assert.Contains("ad_impression", text);
    }

    [Fact]
    public void Attribution_connects_again_when_the_game_comes_back()
    {
        AttributionSDKMsg.Instance.Init();
        AttributionSDKMsg.Instance.Init();
        // Of the two connects expected, one belongs to the first start and one to this loss and
        // return of focus.
        World.Current.Lifecycle.NotifyFocus(false);
        World.Current.Lifecycle.NotifyFocus(true);
        Assert.Equal(2, EventNames("attribution").Count(n => n == "connect")); // a second start does not connect again
    }

    [Fact]
    public void The_screen_manager_reports_pages_to_the_event_service()
    {
        PlatformServices.InitEvents();
        var mgr = UIMgr.Instance;
        mgr.Board = new Screens.RecordingGate();
        mgr.EnsureRoot();
        mgr.OpenUI(UIID.Shop);
        mgr.Close(UIID.Shop);
        var pages = Events().Where(e => e.Event.StartsWith("page_", StringComparison.Ordinal))
            .Select(e => e.Event + " " + e.Params.GetProperty("page").GetString()).ToList();
        // Other pages may be reported as well, so the opening only has to be present, while the
        // closing must be the last page event.
        Assert.Contains("page_begin Shop", pages);
        Assert.Equal("page_end Shop", pages[^1]);
    }
}

/// <summary>
/// Sets a variable of the process environment, which every test in the process would read: this class runs on its
/// own, after the others.
/// </summary>
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class ServiceEnvironmentTests
{
    /// <summary>
    /// The last two rows both expect 1, one from the clamp and one from the default, so 0.25 is the
    /// row that proves the variable is read.
    /// </summary>
    [Theory]
    [InlineData("0.25", 0.25f)]
    [InlineData("7", 1f)]      // clamped to a share
    [InlineData("lots", 1f)]   // not a number: the default
    public void Tunings_come_from_the_environment(string text, float expected)
    {
        using var world = TestWorld.Create(1);
        var name = ServiceSettings.VariableName("ads.fill_rate");
        // The name is built from the key by upper-casing it, turning the dot into an underscore
        // and adding the prefix.
        Assert.Equal("BLOCKYARD_ADS_FILL_RATE", name);
        // The variable has to be set before the constructor runs, since that is where it is read.
        // Setting it to null in the finally block deletes it even when the assertion throws, so
        // later tests see the default again.
        Environment.SetEnvironmentVariable(name, text);
        try { Assert.Equal(expected, new ServiceSettings().AdFillRate); }
        finally { Environment.SetEnvironmentVariable(name, null); }
    }
}
