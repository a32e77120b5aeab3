/*
 * Drives the reward popup, the reward tip and the no-ads offer through a PlayScreenHarness, and
 * checks the ad button's pose as a plain function of time. A test opens a view, closes it or
 * reports a purchase through p.Svc, then steps the harness with p.H.Seconds so that flights and
 * transitions can end before state is read. Buying takes two steps: Buy asks the store, and
 * ReportPurchase delivers the grant. The burst tests hook BounceMsg.Instance after the harness
 * exists and before the close that fires it.
 */
using System.Numerics;
using Blockyard.Game.Tests.Play;
using Blockyard.Game.Data;
using Blockyard.Game.Economy;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Economy;

/// <summary>The reward screen, the reward tip, the no-ads offer and the ad button wiggle.</summary>
public class RewardScreenTests
{
    /// <summary>
    /// Items are added in argument order, and the tests depend on that when they index itemList by
    /// position.
    /// </summary>
    private static ItemIDList List(params (int id, int n)[] items)
    {
        var l = new ItemIDList();
        foreach (var (id, n) in items) l.AddItemData(id, n);
        return l;
    }

    /// <summary>
    /// Reads each display's own active flag, so a spare display counts as hidden although it stays
    /// in the list.
    /// </summary>
    private static int Shown(AhowAwardView v) => v.itemList.Count(i => i.gameObject.activeSelf);

    [Fact]
    public void The_reward_screen_reuses_its_displays_and_on_closing_flies_only_this_openings_items()
    {
        using var p = new PlayScreenHarness();
        var burst = new List<int>();
        BounceMsg.Instance.ShowItemOnIcon = (_, id) => burst.Add(id);
        var v = p.Open<AhowAwardView>(UIID.AhowAward, List((1001, 100), (1102, 1), (1103, 1), (1104, 1), (1106, 1), (1002, 2)));
        Assert.Equal(6, Shown(v));
        Assert.True(v.fitter!.enabled); // more than five scroll
        // Copies the references now, so the later comparison fails if reopening replaces or
        // reorders even one display.
        var made = v.itemList.ToArray();
        p.Mgr.Close(UIID.AhowAward);
        p.H.Seconds(2);

        v = p.Open<AhowAwardView>(UIID.AhowAward, List((1001, 50), (1103, 2), (1104, 3)));
        Assert.Equal(made, v.itemList.ToArray());
        Assert.Equal(3, Shown(v));
        Assert.Equal(new[] { 1001, 1103, 1104 }, v.itemList.Where(i => i.gameObject.activeSelf).Select(i => i.ItemID).ToArray());
        // Three items stay under the scrolling limit, so the fitter is off and the content takes
        // its fixed height.
        Assert.False(v.fitter!.enabled);
        Assert.Equal(AhowAwardView.FixedArea.Y, v.content!.sizeDelta.Y);
        // The first close recorded ids too; without this clear they would mix with those of the
        // second opening.
        burst.Clear();
        p.Mgr.Close(UIID.AhowAward);
        // The gold bursts to its counter; the two boosters leave their places to fly; the hidden displays stay put.
        Assert.Equal(2, made.Count(d => d.transform.parent != v.content));
        // Places 1 and 2 hold 1103 and 1104 in this opening, though they held 1102 and 1103 in the
        // first.
        Assert.Contains(made[1], made.Where(d => d.transform.parent != v.content));
        Assert.Contains(made[2], made.Where(d => d.transform.parent != v.content));
        p.H.Seconds(2);
        // The hook may fire several times for one item, so distinct ids are compared, not the
        // number of calls.
        Assert.Equal(new[] { 1001 }, burst.Distinct());
        // The flown displays must be back under the content, or the next opening could not reuse
        // them in place.
        Assert.All(made, d => Assert.Equal(v.content, d.transform.parent));
    }

    [Fact]
    public void Ad_rewards_burst_every_item_when_the_flier_is_told_so()
    {
        using var p = new PlayScreenHarness();
        var burst = new List<int>();
        BounceMsg.Instance.ShowItemOnIcon = (_, id) => burst.Add(id);
        var v = p.Open<AhowAwardView>(UIID.AhowAward, List((1002, 1), (1104, 1)));
        // Must be set before the close, which starts the flight. With it the booster 1104 bursts
        // like the gold item instead of flying.
        BounceMsg.Instance.isBuyItem = true;
        p.Mgr.Close(UIID.AhowAward);
        p.H.Seconds(2);
        Assert.Equal(new[] { 1002, 1104 }, burst.Distinct().ToArray());
        Assert.All(v.itemList, d => Assert.Equal(v.content, d.transform.parent));
    }

    [Fact]
    public void The_reward_tip_shows_one_display_per_reward_and_hides_the_rest()
    {
        using var p = new PlayScreenHarness();
        var go = ScreenResources.Instantiate(RewardTip.TemplateName, p.Mgr.EnsureRoot())!;
        var tip = go.GetComponent<RewardTip>()!;
        tip.OpenRewardTips(new[] { new Item(1001, 30), new Item(1105, 1), new Item(1104, 2) }, Vector3.Zero, 120);
        Assert.True(go.activeSelf);
        Assert.Equal(3, tip.itemViews.Count);
        // The third reward is 1104 with a count of 2, hence X2 on the third display.
        Assert.Equal("X2", tip.itemViews[2].num2_txt!.text);
        Assert.True(tip.itemViews[1].num1_txt!.gameObject.activeSelf); // a duration for the timed item
        Assert.Equal(120f, tip.Rect_!.anchoredPosition.Y, 1);
        tip.OpenRewardTips(new[] { new Item(1102, 1) }, Vector3.Zero, 100);
        // One reward after three leaves three displays in the list, two of them hidden.
        Assert.Equal(3, tip.itemViews.Count);
        Assert.Equal(1, tip.itemViews.Count(i => i.gameObject.activeSelf));
    }

    [Fact]
    public void The_no_ads_offer_sells_entry_1_and_leaves_it_to_an_open_shop()
    {
        using var p = new PlayScreenHarness();
        var v = p.Open<ADSMainView>(UIID.ADSMain, 0);
        var id = v.shopJsonData!.productId;
        v.Buy();
        // Buy has only sent the request at this point; no-ads is granted by the report that
        // follows.
        Assert.Equal(new[] { id }, p.Bought);
        p.Svc.ReportPurchase(id);
        Assert.True(p.Role.ADS);
        Assert.True(p.Mgr.isUIOpen(UIID.AhowAward));
        Assert.False(p.Mgr.isUIOpen(UIID.ADSMain));
        Assert.Contains("Shop_NoADS 1", p.Events);

        p.H.Seconds(1);
        v = p.Open<ADSMainView>(UIID.ADSMain, 0);
        Assert.Equal(ShopView.Purchased, v.price_txt!.text);
        v.Buy();
        Assert.Equal(ShopView.HaveBought, p.Svc.Hints[^1]);
        // The second Buy ended in a hint, so the store still has just the one request from before.
        Assert.Single(p.Bought);
    }

    [Fact]
    public void With_the_shop_open_the_no_ads_offer_only_closes_and_the_shop_grants_once()
    {
        using var p = new PlayScreenHarness();
        // The post-increment lets the first call see 0 and return 1; later calls return 0.
        int taken = 0;
        p.Svc.TakePurchase = _ => taken++ == 0 ? 1 : 0; // the store hands one delivery to one taker
        p.Mgr.OpenUI(UIID.Shop, 0);
        p.H.Seconds(2.5);
        var offer = p.Open<ADSMainView>(UIID.ADSMain, 0);
        p.Svc.ReportPurchase(offer.shopJsonData!.productId);
        Assert.True(p.Role.ADS);
        Assert.False(p.Mgr.isUIOpen(UIID.ADSMain));
        // Shop and offer are both open when the purchase arrives, so a double grant would show
        // here as 2.
        Assert.Equal(1, p.Events.Count(e => e == "Shop_NoADS 1"));
        Assert.Equal(1, p.Shell.Effects);
    }

    /// <summary>
    /// The cases past 5.1 check the repeat: 6.4 - 5.1 = 1.3, which gives the same 1.2 and 30
    /// degrees as the 1.3 case, and 6.1 falls back to 1.0, at rest.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(1.1f, 1.1f, 0f)]
    [InlineData(1.25f, 1.2f, 15f)]
    [InlineData(1.3f, 1.2f, 30f)]
    [InlineData(1.5f, 1.2f, -30f)]
    [InlineData(2.0f, 1.2f, 0f)]
    [InlineData(2.1f, 1.1f, 0f)]
    [InlineData(4.0f, 1f, 0f)]
    [InlineData(6.1f, 1f, 0f)]
    [InlineData(6.4f, 1.2f, 30f)]
    public void The_wiggle_grows_rocks_and_rests_every_5_1_seconds(float t, float scale, float angle)
    {
        var (s, a) = ADSTime.Pose(t);
        Assert.Equal(scale, s, 3);
        Assert.Equal(angle, a, 2);
    }
}
