/*
 * Drives the navigation bar through a ScreenHarness and checks what a player would see on it: the
 * layout of its modes, the energy countdown, the gold and energy count-ups and the avatar. Each
 * test makes its own harness and opens the home or shop screen, which brings the bar with it. It
 * then changes RoleData.Instance or calls the bar, and lets frames or seconds pass before reading
 * the view, since mode changes are tweened and gains are counted up over time. Expected numbers
 * rest on the harness's starting profile of 1000 gold and 5 energy.
 */
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Navigation;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Tests.Screens;

namespace Blockyard.Game.Tests.Navigation;

public class NavigationTests
{
    /// <summary>What can be seen of the bar: positions, active flags and scales of its controls.</summary>
    private static string Snapshot(NavigationView v) => string.Join(" | ", new[]
    {
        v.power_obj!, v.gold_obj!, v.settings_btn!, v.backtrack_btn!, v.Info_btn!, v.goldAdd_btn!, v.powerAdd_btn!,
    }.Select(r => $"{r.Name} {r.anchoredPosition} {r.gameObject.activeSelf} {r.localScale.X:0.00}"));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Asking_for_the_mode_the_bar_is_in_changes_nothing(int mode)
    {
        using var h = new ScreenHarness();
        h.Mgr.OpenUI(UIID.Main);
        var v = h.NavView;
        v.OnRepeat(mode);
        // Lets the first request's tweens finish, so that the snapshot is taken with the bar at
        // rest.
        h.Seconds(1.2);
        var before = Snapshot(v);
        v.OnRepeat(mode);
        // A tween that ends where it began would leave the snapshots equal, so the absence of
        // tweens is checked on its own, before time passes.
        Assert.False(Tweens.IsTweening(v.power_obj!) || Tweens.IsTweening(v.Info_btn!) || Tweens.IsTweening(v.goldAdd_btn!));
        h.Seconds(1.2);
        Assert.Equal(before, Snapshot(v));
        Assert.Equal(mode, v._navType);
    }

    [Fact]
    public void The_modes_move_the_controls_as_they_should()
    {
        using var h = new ScreenHarness();
        h.Mgr.OpenUI(UIID.Main, false); // the home layout (no argument opens construction)
        var v = h.NavView;
        h.Seconds(0.6);
        Assert.True(v.Info_btn!.gameObject.activeSelf);
        Assert.Equal(88f, v.Info_btn.anchoredPosition.X, 1);
        Assert.False(v.backtrack_btn!.gameObject.activeSelf);

        // Construction view: the avatar slides out and the back button grows in its place.
        v.OnRepeat(4);
        h.Seconds(1);
        Assert.False(v.Info_btn.gameObject.activeSelf);
        Assert.True(v.backtrack_btn.gameObject.activeSelf);
        Assert.Equal(1f, v.backtrack_btn.localScale.X, 3);
        Assert.Equal(0f, v.goldAdd_btn!.localScale.X, 3);
        Assert.False(v.settings_btn!.gameObject.activeSelf);

        // Back to the full bar: the back button shrinks away, the "+" buttons and the avatar come back.
        v.OnRepeat(1);
        h.Seconds(1);
        Assert.False(v.backtrack_btn.gameObject.activeSelf);
        Assert.True(v.Info_btn.gameObject.activeSelf);
        Assert.Equal(88f, v.Info_btn.anchoredPosition.X, 1);
        Assert.Equal(1f, v.goldAdd_btn.localScale.X, 3);
        Assert.True(v.settings_btn.gameObject.activeSelf);

        // Mode 2 slides the energy away and puts gold in its place; 2 -> 5 leaves them there.
        v.OnRepeat(2);
        h.Seconds(1);
        Assert.Equal(100f, v.power_obj!.anchoredPosition.Y, 1);
        Assert.Equal(v.Ggold_pos, v.gold_obj!.anchoredPosition);
        v.OnRepeat(5);
        h.Seconds(1);
        Assert.Equal(100f, v.power_obj.anchoredPosition.Y, 1);
        Assert.False(v.power_obj.gameObject.activeSelf);
        // Gold is compared with LevelGold_pos here, not with the Ggold_pos of mode 2, while the
        // energy counter keeps its 100 and is now inactive as well.
        Assert.Equal(NavigationView.LevelGold_pos, v.gold_obj.anchoredPosition);
        Assert.Equal(0f, v.goldAdd_btn.localScale.X, 3);

        // With the gold "+" shrunk, the shop buttons do nothing.
        v.OpenUI(UIID.Shop, 3);
        Assert.False(h.Mgr.isUIOpen(UIID.Shop));

        // Mode 3: counters shown but not tappable.
        v.OnRepeat(1);
        h.Seconds(1);
        // Mode 1 has to undo what modes 2 and 5 moved, so both counters must be back at their
        // recorded home positions before mode 3 is tried.
        Assert.Equal(v.power_pos, v.power_obj.anchoredPosition);
        Assert.Equal(v.gold_pos, v.gold_obj.anchoredPosition);
        v.OnRepeat(3);
        h.Seconds(1);
        Assert.False(v.gold_obj.gameObject.GetComponent<Engine.UI.Image>()!.raycastTarget);
        Assert.True(v.Info_btn.gameObject.activeSelf);
    }

    [Fact]
    public void Full_energy_shows_max_and_one_point_below_restarts_the_countdown_at_a_whole_period()
    {
        using var h = new ScreenHarness();
        var role = RoleData.Instance;
        role.Timer = 37;
        h.Mgr.OpenUI(UIID.Main);
        h.Frames(2);
        Assert.Equal("MAX", h.NavView.power_time!.text);
        Assert.Equal("5", h.NavView.powerNum_txt!.text);
        Assert.Equal(1, h.NavView.PowerType);

        // SetPower takes a change, not a new value: 5 becomes 4. The 37 left in Timer is dropped
        // for a whole period of 300 seconds, shown as 05:00.
        role.SetPower(-1);
        h.Frames(1);
        Assert.Equal(300, role.Timer);
        Assert.Equal("05:00", h.NavView.power_time.text);
        Assert.Equal(0, h.NavView.PowerType);
        role.Timer = 61;
        h.Frames(1);
        Assert.Equal("01:01", h.NavView.power_time.text);

        // Infinite energy counts its own time down (minutes past 59 included) and hides the count.
        role.InfiniteTime = 7384;
        // 7384 seconds is 123 * 60 + 4, so the text is 123:04 with no hours part.
        role.SetIsInfinite(true);
        h.Frames(1);
        Assert.Equal("123:04", h.NavView.power_time.text);
        Assert.False(h.NavView.powerNum_txt.gameObject.activeSelf);
        Assert.True(h.NavView.wuqiong_obj!.gameObject.activeSelf);
    }

    [Fact]
    public void Coming_back_to_the_bar_at_full_energy_shows_max_not_a_countdown_standing_still()
    {
        using var h = new ScreenHarness();
        var role = RoleData.Instance;
        role.Timer = 830;
        h.Mgr.OpenUI(UIID.Main);
        h.Frames(2);
        Assert.Equal("MAX", h.NavView.power_time!.text);

        // A level hides the bar; the player wins at full energy and comes home to it.
        h.Mgr.OpenUI(UIID.GameMain);
        h.Frames(2);
        Assert.False(h.NavOpen);
        role.Timer = 790;
        h.Mgr.Close(UIID.GameMain);
        h.Mgr.OpenUI(UIID.Main);
        Assert.True(h.NavOpen);
        // Read before any frame has run, so a countdown shown even for a moment on opening would
        // fail.
        Assert.Equal("MAX", h.NavView.power_time.text);
        h.Frames(30);
        // Timer is moved by hand while the bar is open, to show that a changing countdown does not
        // replace MAX at full energy.
        role.Timer = 780;
        h.Frames(30);
        Assert.Equal("MAX", h.NavView.power_time.text);

        // Energy spent while the bar was away: back at the bar the countdown runs from a whole period.
        h.Mgr.OpenUI(UIID.GameMain);
        h.Frames(2);
        // Spent while the bar is closed, so the restart at 300 must still be in place once the bar
        // is back and a frame has run.
        role.SetPower(-1);
        h.Mgr.Close(UIID.GameMain);
        h.Mgr.OpenUI(UIID.Main);
        h.Frames(1);
        Assert.Equal(300, role.Timer);
        Assert.Equal("05:00", h.NavView.power_time.text);
        role.Timer = 299;
        h.Frames(1);
        Assert.Equal("04:59", h.NavView.power_time.text);
    }

    /// <summary>
    /// Each row is a gain and the step expected per frame, gain / 50 but at least 1: 500 gives 10
    /// and 5000 gives 100, while 30 and 49 still move by 1.
    /// </summary>
    public static TheoryData<int, int> GoldGains => new() { { 30, 1 }, { 500, 10 }, { 49, 1 }, { 5000, 100 } };

    [Theory, MemberData(nameof(GoldGains))]
    public void A_gold_gain_counts_up_by_a_fiftieth_per_frame_and_ends_on_the_balance_within_two_seconds(int gain, int step)
    {
        using var h = new ScreenHarness();
        h.Mgr.OpenUI(UIID.Main);
        h.Frames(1);
        var v = h.NavView;
        // SetGold adds to the balance. The bar goes on showing 1000 until the next frame, which
        // the check on ShownGold relies on.
        RoleData.Instance.SetGold(gain);
        int end = 1000 + gain;
        Assert.Equal(1000, v.ShownGold);
        var shown = new List<int>();
        // Stops at the first frame that shows the final balance; the cap of 200 turns a stuck
        // counter into a failure instead of an endless loop.
        for (int i = 0; i < 200 && (shown.Count == 0 || shown[^1] != end); i++)
        {
            h.Frames(1);
            shown.Add(v.ShownGold);
        }
        Assert.Equal(end, shown[^1]);
        Assert.True(shown.Count <= 121, $"took {shown.Count} frames");
        // Differences between neighbouring readings, with the first reading measured against the
        // starting 1000. The last difference is left out, as that step only has to land on the
        // balance.
        var steps = shown.Zip(shown.Skip(1), (a, b) => b - a).SkipLast(1).Prepend(shown[0] - 1000).ToList();
        Assert.All(steps, d => Assert.Equal(step, d));
        Assert.Equal(end.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), v.gold_num_txt!.text);
        Assert.False(BounceMsg.Instance.isPlay);
    }

    [Fact]
    public void A_gold_loss_shows_the_new_balance_at_once_and_energy_counts_up_a_point_every_tenth_of_a_second()
    {
        using var h = new ScreenHarness();
        h.Mgr.OpenUI(UIID.Main);
        h.Frames(1);
        var v = h.NavView;
        RoleData.Instance.SetGold(-40);
        Assert.Equal("960", v.gold_num_txt!.text);
        Assert.Contains(v.GetComponentsInChildren<Engine.UI.Text>(true), t => t.Name == "float_txt" && t.text == "-40");

        var role = RoleData.Instance;
        // Starts at 1 so that a gain of 3 stays within the full 5. The text shows 1 at once, 2
        // after 0.11 seconds and 4 by 0.41 seconds, one point for each tenth.
        role.power = 1;
        role.SetPower(3);
        Assert.Equal("1", v.powerNum_txt!.text);
        h.Seconds(0.11);
        Assert.Equal("2", v.powerNum_txt.text);
        h.Seconds(0.3);
        Assert.Equal("4", v.powerNum_txt.text);
    }

    [Fact]
    public void A_closed_bar_does_not_listen_and_opening_refreshes_the_numbers()
    {
        using var h = new ScreenHarness();
        h.Mgr.OpenUI(UIID.Shop);
        h.Mgr.Close(UIID.Shop);
        Assert.False(h.NavOpen);
        RoleData.Instance.SetGold(250);
        h.Frames(5);
        // The balance is already 1250, but the closed bar keeps its old text until it is opened
        // again.
        Assert.Equal("1,000", h.NavView.gold_num_txt!.text);
        h.Mgr.OpenUI(UIID.Main);
        Assert.Equal("1,250", h.NavView.gold_num_txt.text);
        // Opening again does not subscribe twice: one gain, one count-up.
        h.Mgr.Close(UIID.Main);
        h.Mgr.OpenUI(UIID.Main);
        // Counts all handlers for the gold event after two openings of the home screen, so a
        // handler left behind by a close would make it two.
        Assert.Single(EventDicMsg.Instance.handlerDic[EventTypeName.ONGOLDCHANGE]);
    }

    [Fact]
    public void An_avatar_out_of_range_is_reset_and_the_table_chooses_the_picture()
    {
        using var h = new ScreenHarness();
        RoleData.Instance.IconID = 42;
        // Stands in for the avatar lookup with a plain rule, id - 9999, so that 10000 gives head_1
        // and 10004 gives head_5. The names checked below prove that the bar asks this function.
        h.Mgr.AvatarSprite = id => ScreenResources.LoadSprite("head_" + (id - 9999));
        h.Mgr.OpenUI(UIID.Main);
        Assert.Equal(10000, RoleData.Instance.IconID);
        Assert.Equal("head_1", h.NavView.Info_img!.sprite!.name);
        RoleData.Instance.IconID = 10004;
        // IconID is set directly, so the test raises the event itself to make the bar pick the new
        // picture.
        h.NavView.TriggerEvent(EventTypeName.ONROLEICON);
        Assert.Equal("head_5", h.NavView.Info_img.sprite!.name);
    }
}
