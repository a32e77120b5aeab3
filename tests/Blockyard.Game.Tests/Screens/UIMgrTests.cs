/*
 * Checks the screen manager's rules for opening, closing, layering, masks, the navigation bar,
 * board pausing and releasing views. Most tests build a ScreenHarness, open and close screens
 * through its Mgr, run frames where an animation matters, and then compare the recorded gate
 * calls, page reports, sounds or logs. Expected numbers come from the harness's table rows, so a
 * changed row there can change results here. The profile singletons are shared by the whole
 * process, so a test that alters them has to put them back.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Economy;
using Blockyard.Game.Home;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Screens;

/// <summary>A shop controller that counts its hooks.</summary>
internal sealed class CountingShopCtrl : ShopCtrl
{
    /// <summary>
    /// Each override counts and then calls the base, so the real shop behaviour still runs while
    /// the test can tell an open, a repeat, a finished animation and a close apart.
    /// </summary>
    public int Opens, Repeats, Actions, Closes;
    public override void OnOpen() { Opens++; base.OnOpen(); }
    public override void OnRepeat() { Repeats++; base.OnRepeat(); }
    public override void OnAction() { Actions++; base.OnAction(); }
    public override void OnClose() { Closes++; base.OnClose(); }
}

/// <summary>
/// The home screen's row has effectType 0, which makes this the counterpart to the shop: its Opens
/// should rise while its Actions stay at 0.
/// </summary>
internal sealed class CountingHomeCtrl : HouseMainCtrl
{
    public int Opens, Actions;
    public override void OnOpen() { Opens++; base.OnOpen(); }
    public override void OnAction() { Actions++; base.OnAction(); }
}

public class UIMgrTests
{
    [Fact]
    public void Reopening_an_open_screen_repeats_instead_of_opening_and_still_raises_its_order_by_ten()
    {
        using var h = new ScreenHarness();
        var shop = new CountingShopCtrl();
        // Registered before the first open so that the manager uses this controller for the shop.
        h.Mgr.Registration(UIID.Shop, shop);

        var view = h.Mgr.OpenUI(UIID.Shop, 3)!;
        Assert.Equal(10, view.canvas!.sortingOrder);
        Assert.Equal(3, shop.param);
        var second = h.Mgr.OpenUI(UIID.Shop, 2);
        Assert.Same(view, second);
        Assert.Equal((1, 1), (shop.Opens, shop.Repeats));
        Assert.Equal(20, view.canvas.sortingOrder);
        Assert.Equal(2, shop.param);
        Assert.Single(h.Mgr.openList, UIID.Shop);
        // The bar sits just above the screen it serves, on that screen's layer.
        Assert.Equal("UI1", h.NavView.canvas!.sortingLayerName);
        Assert.Equal(21, h.NavView.canvas.sortingOrder);

        Assert.True(h.Mgr.Close(UIID.Shop));
        // The layer's counter ends one below the 20 the shop held; it does not fall back to 0 or
        // by the 10 that an open adds.
        Assert.Equal(19, h.Mgr.layerOrder["UI1"]);
        Assert.False(h.Mgr.Close(UIID.Shop)); // already closed
        Assert.Equal(1, shop.Closes);
        // The repeat reports its page and plays its sound again, but the close does so once,
        // because the second Close was refused and left no trace.
        Assert.Equal(new[] { "start Shop", "start Shop", "end Shop" }, h.Pages.Got);
        Assert.Equal(new[] { "open", "open", "close" }, h.Sounds);
    }

    [Fact]
    public void A_screen_that_hides_the_bar_gets_it_back_for_the_screen_below_when_it_closes()
    {
        using var h = new ScreenHarness();
        h.Mgr.OpenUI(UIID.Main, false); // the home layout (no argument opens construction)
        Assert.True(h.NavOpen);
        Assert.Equal(1, h.NavView.NavType);
        Assert.Equal(new[] { UIID.Nav, UIID.Main }, h.Mgr.openList);

        h.Mgr.OpenUI(UIID.GameOver); // NavType -1
        Assert.False(h.NavOpen);
        Assert.DoesNotContain(UIID.Nav, h.Mgr.openList);

        h.Mgr.OpenUI(UIID.ConPower); // NavType 0 leaves the bar hidden
        Assert.False(h.NavOpen);
        h.Mgr.Close(UIID.ConPower);
        Assert.True(h.NavOpen);       // shown again for the home screen...
        // GameOver has not been closed yet, so this call repeats an open screen. Closing it must
        // leave the bar showing for the home screen, with that screen's NavType of 1.
        h.Mgr.OpenUI(UIID.GameOver);
        h.Mgr.Close(UIID.GameOver);
        Assert.True(h.NavOpen);
        Assert.Equal(1, h.NavView.NavType);
        Assert.Equal("Default", h.NavView.canvas!.sortingLayerName);
        // Reads the layer's counter at this moment, so the check does not depend on how many opens
        // came before.
        Assert.Equal(h.Mgr.layerOrder["Default"] + 11, h.NavView.canvas.sortingOrder);
        Assert.Single(h.Mgr.openList, UIID.Nav); // never listed twice
    }

    [Fact]
    public void Closing_the_last_screen_that_wanted_the_bar_closes_the_bar()
    {
        using var h = new ScreenHarness();
        h.Mgr.OpenUI(UIID.Shop);       // NavType 5
        h.Mgr.OpenUI(UIID.ConPower);   // NavType 0
        Assert.True(h.NavOpen);
        h.Mgr.Close(UIID.Shop);
        Assert.False(h.NavOpen);       // the remaining screen does not want it
        Assert.Equal(new[] { UIID.ConPower }, h.Mgr.openList);
        h.Mgr.Close(UIID.ConPower);
        Assert.Empty(h.Mgr.openList);
        // A closed bar is not destroyed: its view stays alive and is moved to the HideUI layer.
        Assert.True(h.NavView.gameObject.layer == LayerMask.NameToLayer("HideUI"));
    }

    [Theory]
    [InlineData(true)]   // the scene switch
    [InlineData(false)]  // every screen closed at once
    public void A_screen_closed_by_force_reports_its_page_end_once(bool destroy)
    {
        using var h = new ScreenHarness();
        h.Mgr.OpenUI(UIID.GameMain);
        h.Mgr.OpenUI(UIID.Shop);
        h.Mgr.Close(UIID.Shop);
        for (int i = 0; i < 2; i++)
        {
            // The second round finds nothing open and must not report GameMain's end again. The
            // shop was closed normally beforehand, so its end must not be repeated either.
            if (destroy) h.Mgr.DestroyUI();
            else h.Mgr.CloseAllUI();
        }
        Assert.Equal(new[] { "start GameMain", "start Shop", "end Shop", "end GameMain" }, h.Pages.Got);
    }

    /// <summary>
    /// GameMain gives "suspend 10" alone, being on the "UI" layer. Setting and Buy_Item, on UI2,
    /// each add "suspend 1" and "click -1". Only the level scene adds the last pair, which turns
    /// taps on before lifting the pause.
    /// </summary>
    public static TheoryData<bool, string[]> ResumeCases => new()
    {
        // In the level set the board resumes once only the level screen (and the bar) remain.
        { true, new[] { "suspend 10", "suspend 1", "click -1", "suspend 1", "click -1", "click 0", "suspend 0" } },
        // At home nothing resumes.
        { false, new[] { "suspend 10", "suspend 1", "click -1", "suspend 1", "click -1" } },
    };

    [Theory, MemberData(nameof(ResumeCases))]
    public void Closing_a_pop_up_over_the_level_screen_resumes_the_board_only_in_the_level_scene(bool inGame, string[] expected)
    {
        // The initialiser sets InGameScene after the harness constructor has run. That works
        // because the manager's delegate reads the field each time it is asked.
        using var h = new ScreenHarness { InGameScene = inGame };
        h.Mgr.OpenUI(UIID.GameMain);      // "UI" layer: taps stay on
        h.Mgr.OpenUI(UIID.Setting);       // UI2: taps blocked
        h.Mgr.OpenUI(UIID.Buy_Item);
        h.Mgr.Close(UIID.Buy_Item);       // two screens left: still paused
        h.Mgr.Close(UIID.Setting);        // only the level screen: resume
        Assert.Equal(expected, h.Gate.Calls);
    }

    [Fact]
    public void The_board_gate_keeps_the_level_start_pause_until_the_first_lift()
    {
        var w = TestWorld.Create();
        var c = Creater.Instance;
        var gate = new CreaterGate();
        // Ten is the level-start pause. A pop-up opening and closing over it, 1 and then 0, must
        // not end it early.
        c.isSuspend = 10;
        gate.SetSuspend(1);
        gate.SetSuspend(0);
        Assert.Equal(10, c.isSuspend);
        // With the field back at 0 the gate's values go through: 0 to 1 and back to 0.
        c.isSuspend = 0;
        gate.SetSuspend(1);
        Assert.Equal(1, c.isSuspend);
        gate.SetSuspend(0);
        Assert.Equal(0, c.isSuspend);
        // Traced: 1 becomes -1, the following 1 is ignored, and 0 releases it.
        c.isClick = 1;
        gate.SetisClick(-1);
        gate.SetisClick(1);
        Assert.Equal(-1, c.isClick); // a held block gives way only to 0
        gate.SetisClick(0);
        Assert.Equal(0, c.isClick);
        w.Dispose();
    }

    [Fact]
    public void A_mask_that_closes_on_tap_sits_at_panel_opacity_whatever_the_table_says()
    {
        using var h = new ScreenHarness();
        var view = h.Mgr.OpenUI(UIID.Setting)!; // Mask 2, MaskAlpha 0.6, has a "bj" panel
        h.Seconds(0.5);
        Assert.NotNull(view.mask);
        // As the first child, the mask comes before the panel among its siblings.
        Assert.Same(view.mask!.transform, view.transform.GetChild(0));
        // The row asks for 0.6, yet a mask of type 2 on a screen with a "bj" panel ends at 0.3.
        Assert.Equal(0.3f, view.mask.maskSp!.color.A, 3);
        Assert.Equal(new[] { UIID.Setting }, view.mask.closeList);

        // A tap on the panel does nothing; a tap on the dark background closes the screen.
        h.Tap(ScreenHarness.ScreenPointOf(view.bj!));
        Assert.True(h.Mgr.isUIOpen(UIID.Setting));
        // The point lies 60 from one end of the 1280-high screen, outside the panel.
        h.Tap(new Vector2(360, 1220));
        Assert.False(h.Mgr.isUIOpen(UIID.Setting));
        Assert.DoesNotContain(UIID.Setting, h.Mgr.openList);
    }

    [Fact]
    public void A_mask_behind_a_screen_without_panel_takes_the_table_opacity_once_the_screen_is_in_and_ignores_taps()
    {
        var table = ScreenHarness.Table();
        table.RemoveAll(r => r.ID == (int)UIID.Shop);
        // Replaces the shop's row with Mask 1 and a template that has no "bj" child, so neither
        // the fixed panel opacity nor closing on tap applies.
        table.Add(ScreenHarness.Row(UIID.Shop, "UI1", 1, 0.6f, "test_bare", 0, 1));
        using var h = new ScreenHarness(table);
        // The template has to be registered before OpenUI asks for "test_bare"; otherwise the open
        // fails with a resource error.
        Resources.RegisterTemplate("Prefabs/UI/test_bare", () =>
        {
            var go = new GameObject("test_bare", typeof(RectTransform));
            ((RectTransform)go.transform).Fill();
            go.AddComponent<ShopView>();
            return go;
        });
        var view = h.Mgr.OpenUI(UIID.Shop)!;
        Assert.Null(view.bj);
        Assert.Null(view.mask);          // not before the screen is in
        h.Seconds(0.5);
        Assert.Equal(0.6f, view.mask!.maskSp!.color.A, 3);
        h.Tap(new Vector2(360, 1220));
        Assert.True(h.Mgr.isUIOpen(UIID.Shop));
    }

    [Fact]
    public void Only_animated_screens_hear_that_their_opening_finished()
    {
        using var h = new ScreenHarness();
        var shop = new CountingShopCtrl();
        var home = new CountingHomeCtrl();
        h.Mgr.Registration(UIID.Shop, shop);
        h.Mgr.Registration(UIID.Main, home);
        h.Mgr.OpenUI(UIID.Main);   // effectType 0
        h.Mgr.OpenUI(UIID.Shop);   // effectType 1
        Assert.Equal(0, shop.Actions);
        // Thirty frames, enough for the opening animation to end and OnAction to arrive. Before
        // this the count must still be 0.
        h.Seconds(0.5);
        Assert.Equal(1, shop.Actions);
        Assert.Equal(0, home.Actions);
        Assert.Equal(1, home.Opens);
        // Counted open from the call, not from the end of the animation.
        h.Mgr.Close(UIID.Shop);
        Assert.False(h.Mgr.isUIOpen(UIID.Shop));
        // Closing counts at once for isUIOpen, but the view is given time to play out before its
        // layer is checked. It is hidden, not destroyed.
        h.Seconds(0.5);
        Assert.Equal(LayerMask.NameToLayer("HideUI"), shop.mView!.gameObject.layer);
    }

    [Fact]
    public void A_screen_without_config_or_template_logs_the_error_and_does_not_open()
    {
        // Table() builds new rows on each call, so editing them here touches no other test.
        var table = ScreenHarness.Table();
        table.RemoveAll(r => r.ID == (int)UIID.Shop);
        table.Find(r => r.ID == (int)UIID.Setting)!.ResName = "no_such_template";
        using var h = new ScreenHarness(table);

        Assert.Null(h.Mgr.OpenUI(UIID.Shop));
        Assert.Contains(h.Logs, l => l.Level == LogLevel.Error && l.Text == "ui表没有ID ----Shop");
        Assert.Null(h.Mgr.OpenUI(UIID.Setting));
        Assert.Contains(h.Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("加载UI资源出错 -------- no_such_template"));
        Assert.Null(h.Mgr.OpenUI(UIID.LogIn)); // no controller either
        h.Mgr.LoadUI(UIID.Shop);
        // An empty list also shows that loading the bar in the harness does not count as opening
        // it.
        Assert.Empty(h.Mgr.openList);

        // The rest of the game goes on.
        Assert.NotNull(h.Mgr.OpenUI(UIID.Main));
    }

    [Fact]
    public void The_energy_shop_never_opens_during_infinite_energy()
    {
        using var h = new ScreenHarness();
        RoleData.Instance.isInfinite = true;
        Assert.Null(h.Mgr.OpenUI(UIID.BuyPower));
        // The refusal comes before the board is paused; a stray "suspend 1" here would have no
        // close to lift it.
        Assert.Empty(h.Gate.Calls);
        // Shows that the check is made at each open, and also resets the process-wide profile for
        // later tests.
        RoleData.Instance.isInfinite = false;
        Assert.NotNull(h.Mgr.OpenUI(UIID.BuyPower));
    }

    [Fact]
    public void Every_registered_screen_opens_and_closes()
    {
        using var h = new ScreenHarness();
        // The level screen is a layer over the board with no panel of its own (its own tests cover it).
        foreach (var e in UIMgr.Instance.Screens.Entries.Where(e => e.Id is not (UIID.Nav or UIID.GameMain)))
        {
            var view = h.Mgr.OpenUI(e.Id);
            Assert.True(view != null, e.Id + " did not open");
            // Lets the opening animation finish, so that the close starts from a settled screen.
            h.Seconds(0.4);
            h.Mgr.Close(e.Id);
            Assert.False(h.Mgr.isUIOpen(e.Id), e.Id + " did not close");
            // The ladder hands back to home when it closes.
            if (e.Id == UIID.WinningStreak) h.Mgr.Close(UIID.Main);
        }
        Assert.Empty(h.Mgr.openList);
    }

    [Fact]
    public void Releasing_destroys_closed_screens_and_destroying_closes_everything_but_the_bar()
    {
        using var h = new ScreenHarness();
        h.Mgr.OpenUI(UIID.Main);
        h.Mgr.OpenUI(UIID.Shop);
        h.Mgr.Close(UIID.Shop);
        // Taken before the release, because afterwards the controller still exists but no longer
        // returns a view.
        var shopView = h.Mgr.GetCtrl(UIID.Shop)!.GetView()!;
        h.Mgr.RelsaseUI();
        Assert.Null(h.Mgr.GetCtrl(UIID.Shop)!.GetView());
        Assert.True(shopView.IsDestroyed);
        Assert.NotNull(h.Mgr.GetCtrl(UIID.Main)!.GetView()); // open: kept

        // The next open builds it again.
        Assert.NotNull(h.Mgr.OpenUI(UIID.Shop));
        // Unlike the release above, this also takes the open screens, and empties the back list
        // with them.
        h.Mgr.DestroyUI();
        Assert.Empty(h.Mgr.openList);
        Assert.Empty(h.Mgr.backList);
        Assert.Null(h.Mgr.GetCtrl(UIID.Main)!.GetView());
        Assert.Null(h.Mgr.GetCtrl(UIID.Shop)!.GetView());
        Assert.NotNull(h.Nav.GetView()); // the bar lives on
    }

    [Fact]
    public void Low_memory_releases_the_closed_screens()
    {
        using var h = new ScreenHarness();
        h.Mgr.OpenUI(UIID.Shop);
        h.Mgr.Close(UIID.Shop);
        var runner = new GameObject("ProcessView").AddComponent<ProcessView>();
        while (h.World.Clock.FrameCount % 30 != 0) h.Frames(1);
        // The loop has brought FrameCount to a multiple of 30, so the outcome does not depend on
        // how many frames ran before.
        runner.OnLowMemory();
        Assert.Null(h.Mgr.GetCtrl(UIID.Shop)!.GetView());
    }
}
