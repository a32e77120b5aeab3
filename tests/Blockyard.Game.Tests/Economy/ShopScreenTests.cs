/*
 * Runs the shop screen against the shipped table, from building its sections to granting
 * purchases. OpenShop opens it at a section and waits out the entrance, and BelowTop then measures
 * where a section lies in the scroll window. Purchases are delivered with p.Svc.ReportPurchase,
 * after which the tests compare the profile in p.Role with a baseline taken just before. A
 * purchase closes the shop, so a test that goes on must open it again. The view is kept between
 * openings, and several tests depend on that.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Tests.Play;
using Blockyard.Game.Tests.Screens;
using Blockyard.Game.Data;
using Blockyard.Game.Economy;

namespace Blockyard.Game.Tests.Economy;

/// <summary>The shop over the shipped shop table: its sections, entrance, scrolling and purchases.</summary>
public class ShopScreenTests
{
    /// <summary>
    /// Returns the view once isReady holds, so callers can measure or tap a settled layout. Tests
    /// that need to see the entrance itself call OpenUI directly.
    /// </summary>
    private static ShopView OpenShop(PlayScreenHarness p, int section)
    {
        var v = (ShopView)p.Mgr.OpenUI(UIID.Shop, section)!;
        p.H.Seconds(2.5);
        Assert.True(v.isReady);
        return v;
    }

    /// <summary>How far the top of a section is below the top of the list's visible window (negative: above it).</summary>
    private static float BelowTop(ShopView v, RectTransform section)
    {
        // Corner 1 is the top left one and Y grows upwards, so a window top at 100 and a section
        // top at 30 give 70 below.
        var vp = v.vessel_scr!.viewRect.GetWorldCorners();
        var s = section.GetWorldCorners();
        return vp[1].Y - s[1].Y;
    }

    [Fact]
    public void The_sections_are_built_once_from_the_table_and_reopening_only_replays_the_entrance()
    {
        using var p = new PlayScreenHarness();
        var v = OpenShop(p, 0);
        var table = jsonMsg.Instance;
        Assert.Equal(table.GetShopJsonDataByType(2).Count, v.shopNodeDatas.Count);
        // Compares keys in order as well as content: the coin packs must be keyed by entry ID in
        // table order.
        Assert.Equal(table.GetShopJsonDataByType(3).Select(e => e.ID).ToArray(), v.shopNodeCoins.Keys.ToArray());
        // Type 1 holds the no-ads products; the first two entries supply the two ids the view
        // sells.
        Assert.Equal(table.GetShopJsonDataByType(1)[0].productId, v.ADSShopID);
        Assert.Equal(table.GetShopJsonDataByType(1)[1].productId, v.ADSShopID1);
        // The bundle area grows by one step per bundle plus a fixed extra, which keeps the
        // sections after it clear of the nodes.
        Assert.Equal(v.shopNodeDatas.Count * ShopView.BundleStep + ShopView.BundleExtra, v.Bundles_obj!.sizeDelta.Y);
        Assert.Equal(Vector3.One, v.close_btn!.localScale);
        Assert.All(new[] { v.noAdsGroup!, v.bundlesGroup!, v.coinGroup! }, g => Assert.Equal(1f, g.alpha));
        // Node i shows only its own picture.
        for (int i = 0; i < v.shopNodeDatas.Count; i++)
            for (int k = 0; k < 3; k++)
                Assert.Equal(k == i % 3, v.shopNodeDatas[i].Buy_btn.Find(k + "_obj")!.gameObject.activeSelf);

        // Keeps the button references from the first opening, so that a rebuilt node would differ
        // from them after reopening.
        var nodes = v.shopNodeDatas.Select(n => n.Buy_btn).ToArray();
        var coins = v.shopNodeCoins.Values.ToArray();
        // Taken after the entrance has ended, so this is the resting place that the replay must
        // return to.
        float noAdsY = v.NoAds_obj!.localPosition.Y;
        p.Mgr.Close(UIID.Shop);
        p.H.Seconds(0.5);
        v = (ShopView)p.Mgr.OpenUI(UIID.Shop, 0)!;
        // Three frames catch the entrance near its start; the wait in OpenShop would have skipped
        // past it.
        p.H.Frames(3);
        // The entrance replays: the sections start 200 above their places and fade in.
        Assert.True(v.NoAds_obj!.localPosition.Y > noAdsY + 100);
        Assert.True(v.noAdsGroup!.alpha < 1f);
        p.H.Seconds(2.5);
        Assert.Equal(noAdsY, v.NoAds_obj.localPosition.Y, 1);
        Assert.Equal(nodes, v.shopNodeDatas.Select(n => n.Buy_btn).ToArray());
        Assert.Equal(coins, v.shopNodeCoins.Values.ToArray());
        // Equal references alone would miss extra nodes left under the parents, so the children
        // are counted too.
        Assert.Equal(v.shopNodeDatas.Count, v.item_obj!.childCount);
        Assert.Equal(coins.Length, v.coinContent!.childCount);
    }

    [Fact]
    public void Opening_with_section_3_scrolls_to_the_coins_and_with_1_stays_at_the_top()
    {
        using var p = new PlayScreenHarness();
        var v = OpenShop(p, 1);
        // A normalized position of 1 is the top of the list.
        Assert.Equal(1f, v.vessel_scr!.verticalNormalizedPosition, 3);
        Assert.True(BelowTop(v, v.Coin_obj!) > v.vessel_scr.viewRect.rect.height); // out of sight below
        p.Mgr.Close(UIID.Shop);
        p.H.Seconds(0.5);

        v = OpenShop(p, 3);
        float below = BelowTop(v, v.Coin_obj!);
        // The coins must start in the upper half of the window, not exactly at its top; the -1
        // leaves room for rounding.
        Assert.InRange(below, -1f, v.vessel_scr!.viewRect.rect.height / 2);
        p.Mgr.Close(UIID.Shop);
        p.H.Seconds(0.5);

        v = OpenShop(p, 2);
        Assert.InRange(BelowTop(v, v.Bundles_obj!), -1f, v.vessel_scr!.viewRect.rect.height / 2);
    }

    [Fact]
    public void With_no_ads_owned_both_no_ads_buttons_read_purchased_and_a_tap_says_have_bought()
    {
        using var p = new PlayScreenHarness();
        // Set before opening, so this covers the labels as they are first filled, not their change
        // after a purchase.
        p.Role.ADS = true;
        var v = OpenShop(p, 0);
        Assert.Equal(ShopView.Purchased, v.price_txt!.text);
        Assert.Equal(ShopView.Purchased, v.price1_txt!.text);
        p.H.Tap(ScreenHarness.ScreenPointOf(v.ADSGift_btn!));
        // One product is tried by a tap and the other by a direct call, so both must stop at the
        // ownership check: two hints and no store request.
        v.BuyNoAds(v.ADSShopID1);
        Assert.Empty(p.Bought);
        Assert.Equal(new[] { ShopView.HaveBought, ShopView.HaveBought }, p.Svc.Hints);
    }

    [Fact]
    public void A_coin_pack_tap_asks_the_store_and_its_purchase_pays_the_pack_opens_the_rewards_and_closes_the_shop()
    {
        using var p = new PlayScreenHarness();
        // Opened at section 3 because the tap goes to a screen point, so the pack has to be
        // scrolled into view.
        var v = OpenShop(p, 3);
        var coin = v.shopNodeCoins[202];
        p.H.Tap(ScreenHarness.ScreenPointOf(coin.Buy_btn!));
        // The tap sends the product id to the store and pays nothing; the gold comes with the
        // report below.
        Assert.Equal(new[] { "blockyard.coins_1000" }, p.Bought);

        int gold = p.Role.Gold;
        p.Svc.ReportPurchase("blockyard.unknown"); // nothing the shop sells
        Assert.Equal(gold, p.Role.Gold);
        Assert.True(p.Mgr.isUIOpen(UIID.Shop));
        Assert.False(p.Mgr.isUIOpen(UIID.AhowAward));

        p.Svc.ReportPurchase("blockyard.coins_1000");
        Assert.Equal(gold + 1000, p.Role.Gold);
        Assert.True(p.Mgr.isUIOpen(UIID.AhowAward));
        Assert.False(p.Mgr.isUIOpen(UIID.Shop));
        Assert.Equal(1, p.Shell.Effects);
        Assert.Contains("Shop_Coins2 202", p.Events);
        var award = (AhowAwardView)p.Mgr.GetCtrl(UIID.AhowAward)!.GetView()!;
        // ItemIDs and ItemNums are parallel lists: one entry, gold item 1001, with the 1000 just
        // paid.
        Assert.Equal(new[] { 1001 }, award.itemIDList.ItemIDs);
        Assert.Equal(new[] { 1000 }, award.itemIDList.ItemNums);
    }

    [Fact]
    public void A_bundle_grants_what_its_displays_show_and_the_no_ads_products_set_no_ads()
    {
        using var p = new PlayScreenHarness();
        var v = OpenShop(p, 2);
        var node = v.shopNodeDatas[0];
        var entry = node.ShopJson_!;
        Assert.Equal(entry.items.Length, node.items.Count(i => i.gameObject.activeSelf));
        Assert.Equal("1h", node.items[1].num1_txt!.text);
        int gold = p.Role.Gold;
        int shuffles = p.Role.GetItem(1104).ItemNum;
        p.Svc.ReportPurchase(entry.productId);
        Assert.Equal(gold + entry.itemNum[0], p.Role.Gold);
        // items and itemNum are parallel arrays, so the amount of 1104 stands at the index where
        // 1104 is found.
        Assert.Equal(shuffles + entry.itemNum[Array.IndexOf(entry.items, 1104)], p.Role.GetItem(1104).ItemNum);
        Assert.True(p.Role.isInfinite);
        Assert.Contains("Shop_HP1 " + entry.ID, p.Events);

        // A bundle with fewer items than displays hides the spare ones and grants only the shown items.
        var small = new ShopJsonData { ID = 150, type = 2, items = new[] { 1001, 1102 }, itemNum = new[] { 40, 2 }, productId = "blockyard.test_small" };
        // Puts this entry on the existing first node, which keeps it when the shop is opened again
        // below.
        node.Fill(small, v);
        Assert.Equal(2, node.items.Count(i => i.gameObject.activeSelf));
        p.H.Seconds(0.5);
        // The purchase above closed the shop. Reopening does not rebuild the nodes, so the small
        // bundle is still on offer.
        p.Mgr.OpenUI(UIID.Shop, 0);
        p.H.Seconds(2.5);
        // The first bundle already changed the gold, so the baseline is taken again before the
        // second grant.
        gold = p.Role.Gold;
        int adds = p.Role.GetItem(1102).ItemNum;
        p.Svc.ReportPurchase("blockyard.test_small");
        Assert.Equal(gold + 40, p.Role.Gold);
        Assert.Equal(adds + 2, p.Role.GetItem(1102).ItemNum);

        p.H.Seconds(0.5);
        v = OpenShop(p, 0);
        // Neither bundle may have switched no-ads on, otherwise the next check would prove
        // nothing.
        Assert.False(p.Role.ADS);
        p.Svc.ReportPurchase(v.ADSShopID);
        Assert.True(p.Role.ADS);
        Assert.Equal(ShopView.Purchased, v.price_txt!.text);
        // One product was bought, yet both labels must change, since they reflect the same
        // ownership.
        Assert.Equal(ShopView.Purchased, v.price1_txt!.text);
        Assert.Contains("Shop_NoADS 1", p.Events);
    }

    [Fact]
    public void A_purchase_that_arrives_while_the_shop_is_closed_but_kept_is_still_granted_by_it()
    {
        using var p = new PlayScreenHarness();
        // Opening once creates the view that stays alive after the close and receives the report.
        OpenShop(p, 3);
        p.Mgr.Close(UIID.Shop);
        p.H.Seconds(0.5);
        int gold = p.Role.Gold;
        p.Svc.ReportPurchase("blockyard.coins_300");
        // The pack must be paid exactly once even though the shop is not on screen.
        Assert.Equal(gold + 300, p.Role.Gold);
        Assert.True(p.Mgr.isUIOpen(UIID.AhowAward));
    }
}
