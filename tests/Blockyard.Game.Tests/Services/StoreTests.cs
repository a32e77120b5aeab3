/*
 * Checks purchases from the buy call to the player's profile. IAPSDK.BuyProduct opens a dialog in
 * TestStore, the test answers it in code, and the reply reaches IAPReceiveMessage when Run next
 * ticks the store; its events go to the subscribers and the grant lands in Role. The bridge has to
 * be set up before IAPSDK.Init, and Init before a purchase. Several tests skip the dialog and send
 * the receiver a raw message, to try replies that are damaged, repeated or out of the blue.
 */
using Blockyard.Engine;
using Blockyard.Game.Data;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Services;
using Blockyard.Game.Shell;

namespace Blockyard.Game.Tests.Services;

public sealed class StoreTests : ServicesTestBase
{
    private const string Coins300 = "blockyard.coins_300";
    private const string NoAds = "blockyard.noads";

    /// <summary>
    /// Sets up the bridge but leaves IAPSDK.Init to each test, because the price test has to look
    /// between Init and the arrival of the product list.
    /// </summary>
    public StoreTests()
    {
        AttributionSDKMsg.Instance.Init();
        PlatformServices.InitStoreBridge();
    }

    private TestStore Store => TestStore.Instance;
    private IAPReceiveMessage Receiver => IAPReceiveMessage.instance!;

    /// <summary>
    /// Init only asks for the product list. With a reply delay of 0 the answer still waits for a
    /// tick of the store, which Run gives it.
    /// </summary>
    private void StartPurchases()
    {
        IAPSDK.Instance.Init();
        Run(0.1);
    }

    /// <summary>Buys through the test store's dialog (answered in code) and lets the reply arrive.</summary>
    private void Buy(string productId, TestStoreChoice choice = TestStoreChoice.Buy)
    {
        IAPSDK.Instance.BuyProduct(productId);
        Assert.Equal(productId, Store.Dialog?.ProductId);
        Store.Answer(choice);
        Run(0.1);
    }

    [Fact]
    public void The_store_answers_with_formatted_prices_for_the_shop_products()
    {
        IAPSDK.Instance.Init();
        Assert.Equal("", IAPSDK.Instance.GetIAPSkuItem(Coins300)); // a spinner until the list comes
        Run(0.1);
        // Shop rows with an empty productId have no entry with the store, so the price dictionary
        // is compared with the count of the others.
        var shop = jsonMsg.Instance.GetShopJson().Array.Where(s => s.productId.Length > 0).ToList();
        Assert.Equal(shop.Count, IAPSDK.Instance.IAPSkuItemDic.Count);
        Assert.Equal("$0.99", IAPSDK.Instance.GetIAPSkuItem(Coins300));
        Assert.Equal("$49.99", IAPSDK.Instance.GetIAPSkuItem("blockyard.coins_28000"));
        Assert.Equal("USD", IAPSDK.Instance.IAPSkuItemDic[NoAds].priceCurrencyCode);
        Assert.Equal(new[] { NoAds, "blockyard.noads_bundle" }, IAPSDK.Instance.ADSID);
        Assert.Equal("", IAPSDK.Instance.GetIAPSkuItem("nothing.like.this"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"skuItems\":[],\"invalidIds\":[]}")]
    [InlineData("{\"skuItems\":")]
    public void A_product_list_that_is_empty_or_unreadable_changes_nothing(string text)
    {
        StartPurchases();
        // A copy, since comparing the live dictionary with itself would pass whatever the message
        // did to it.
        var before = IAPSDK.Instance.IAPSkuItemDic.ToDictionary(p => p.Key, p => p.Value);
        Receiver.SendMessage("ReceiveProductInfos", text);
        Assert.Equal(before, IAPSDK.Instance.IAPSkuItemDic);
    }

    [Fact]
    public void A_coin_pack_bought_while_no_screen_waits_is_still_granted_once_and_reported()
    {
        StartPurchases();
        int gold = Role.Gold;
        Buy(Coins300);
        Assert.Equal(gold + 300, Role.Gold);
        var purchase = Events().Single(e => e.Service == "attribution" && e.Event == "purchase");
        Assert.Equal(Coins300, purchase.Params.GetProperty("productId").GetString());
        Assert.Equal(0.99, purchase.Params.GetProperty("unitPrice").GetDouble());
        Assert.Equal(1, purchase.Params.GetProperty("quantity").GetInt32());
        Assert.Equal("USD", purchase.Params.GetProperty("currency").GetString());
        // Saved at once: a relaunch sees the gold.
        Restart();
        Assert.Equal(gold + 300, Role.Gold);
    }

    [Fact]
    public void The_screen_that_waits_grants_it_and_the_store_service_does_not_grant_again()
    {
        StartPurchases();
        int gold = Role.Gold, taken = 0;
        // TakePurchase hands the waiting entry to its first caller and null after that. Once this
        // subscriber has taken it the service finds nothing left to grant, so the gold rises by
        // 300 and not by 600.
        Receiver.OnBuyProductSuccess += (id, _, _) =>
        {
            var entry = IAPSDK.Instance.TakePurchase(id);
            if (entry == null) return;
            taken++;
            IAPSDK.Instance.Grant(entry);
            Assert.Null(IAPSDK.Instance.TakePurchase(id)); // once
        };
        Buy(Coins300);
        Assert.Equal(1, taken);
        Assert.Equal(gold + 300, Role.Gold);
    }

    [Fact]
    public void A_purchase_the_store_sends_again_is_granted_only_once_also_after_a_restart()
    {
        StartPurchases();
        string? reply = null;
        // Puts the event's three parts back into the message form the receiver reads. The ??=
        // keeps the first purchase's reply, so both sends below carry the same order.
        Receiver.OnBuyProductSuccess += (id, json, sig) => reply ??= IAPJson.ToJson(new IAPBuyCompleteData { productId = id, originalJson = json, signature = sig });
        int gold = Role.Gold;
        Buy(Coins300);
        Receiver.SendMessage("ProductBuyComplete", reply!);
        Assert.Equal(gold + 300, Role.Gold);
        Restart();
        IAPSDK.Instance.Init();
        // This time the order is checked against a profile read back from disk, so the grant is
        // refused only if the order was saved along with the gold.
        IAPReceiveMessage.instance!.SendMessage("ProductBuyComplete", reply!);
        Assert.Equal(gold + 300, Role.Gold);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("{\"productId\":\"\",\"originalJson\":\"{}\",\"signature\":\"\"}")]
    [InlineData("{\"productId\":\"blockyard.unknown\",\"originalJson\":\"{\\\"orderId\\\":\\\"X1\\\",\\\"quantity\\\":1}\",\"signature\":\"s\"}")]
    [InlineData("{\"productId\":\"blockyard.coins_300\",\"originalJson\":\"not a record\",\"signature\":\"s\"}")]
    public void Bad_purchase_replies_grant_nothing_they_cannot_and_never_throw(string text)
    {
        StartPurchases();
        int gold = Role.Gold;
        var seen = new List<string>();
        Receiver.OnBuyProductSuccess += (id, _, _) => seen.Add(id);
        Receiver.SendMessage("ProductBuyComplete", text);
        // Sent twice on purpose: the coins_300 row has no readable order id to tell a repeat by,
        // and must still pay 300 and raise the success event once.
        Receiver.SendMessage("ProductBuyComplete", text);
        Assert.False(Receiver.SendMessage("NoSuchMessage", text));
        Assert.DoesNotContain(Events(), e => e.Event == "purchase"); // no attribution for an unreadable or unknown purchase
        if (text.Contains("coins_300"))
        {
            // An unreadable purchase record skips the report only; the coins are granted, once.
            Assert.Equal(gold + 300, Role.Gold);
            Assert.Single(seen);
        }
        else Assert.Equal(gold, Role.Gold);
    }

    [Fact]
    public void Cancel_grants_nothing_and_the_first_failure_is_silent_the_second_shows_the_hint()
    {
        StartPurchases();
        int gold = Role.Gold;
        var canceled = new List<string>();
        Receiver.OnBuyProductCanceled += canceled.Add;
        Buy(Coins300, TestStoreChoice.Cancel);
        Assert.Equal(new[] { Coins300 }, canceled);
        // The cancel before this doesn't count as a failure. This first failure leaves isTips true
        // and shows nothing; the next one finds it set and shows the hint.
        Buy(Coins300, TestStoreChoice.Fail);
        Assert.True(IAPSDK.Instance.isTips);
        Assert.Empty(ServiceHints.Instance.Shown);
        Buy(Coins300, TestStoreChoice.Fail);
        Assert.Equal(new[] { IAPSDK.FailureHint }, ServiceHints.Instance.Shown);
        Assert.Equal(gold, Role.Gold);
        Assert.Empty(Store.History);
    }

    [Fact]
    public void No_ads_cannot_be_bought_twice()
    {
        StartPurchases();
        Buy(NoAds);
        Assert.True(Role.ADS);
        var errors = new List<string>();
        Receiver.OnBuyProductFailed += (_, e) => errors.Add(e);
        // Called directly because the Buy helper insists on a dialog. An owned product is refused
        // without one, and the error arrives with the next tick.
        IAPSDK.Instance.BuyProduct(NoAds);
        Assert.Null(Store.Dialog);
        Run(0.1);
        Assert.Equal(new[] { TestStore.AlreadyOwned }, errors);
        // Coin packs can be bought again and again.
        Buy(Coins300);
        Buy(Coins300);
        // One no-ads purchase and two coin packs; the refused second no-ads purchase leaves no
        // record.
        Assert.Equal(3, Store.History.Count);
    }

    /// <summary>
    /// The message is a list of product ids joined by "+". Either no-ads product in it turns ads
    /// off, while the coins_300 in the first row must leave the gold as it was.
    /// </summary>
    [Theory]
    [InlineData("blockyard.coins_300+blockyard.noads+blockyard.pack_level", true)]
    [InlineData("blockyard.noads_bundle", true)]
    [InlineData("blockyard.coins_300+blockyard.pack_level+blockyard.bundle_big", false)]
    [InlineData("", false)]
    public void The_purchase_history_restores_no_ads_only(string history, bool restored)
    {
        StartPurchases();
        int gold = Role.Gold;
        Receiver.SendMessage("ReceivePurchaseHistory", history);
        Assert.Equal(restored, Role.ADS);
        Assert.Equal(gold, Role.Gold); // consumables are not restored
        Restart();
        Assert.Equal(restored, Role.ADS); // and saved
    }

    [Fact]
    public void No_ads_comes_back_after_the_profile_is_lost()
    {
        int fresh = Role.Gold;
        StartPurchases();
        Buy(NoAds);
        Buy(Coins300);
        Assert.True(Role.ADS);
        // The backup goes too, or the profile could be loaded from it. The store's history is a
        // file of its own in the same folder and survives.
        File.Delete(MainPath);
        File.Delete(BackupPath);
        Restart();
        // Still false, as the store hasn't been asked yet; StartPurchases below brings the
        // purchase history in.
        Assert.False(Role.ADS);
        PlatformServices.InitStoreBridge();
        StartPurchases();
        Assert.True(Role.ADS);
        Assert.Equal(fresh, Role.Gold); // coins were used up with the old profile, not restored
    }

    [Fact]
    public void A_purchase_made_while_nothing_receives_it_is_delivered_at_the_next_start()
    {
        StartPurchases();
        int gold = Role.Gold;
        IAPSDK.Instance.BuyProduct(Coins300);
        // Answer records the purchase, but the reply waits for a tick. Destroying the receiver
        // before Run therefore leaves the order paid and unfinished, and the store sends it again
        // at the next start.
        Store.Answer(TestStoreChoice.Buy);
        EngineObject.DestroyImmediate(Receiver.gameObject); // the game goes away before the store answers
        Run(0.1);
        Assert.Equal(gold, Role.Gold);
        Assert.False(Store.History.Single().delivered);
        Restart();
        PlatformServices.InitStoreBridge();
        StartPurchases();
        Assert.Equal(gold + 300, Role.Gold);
        Restart();
        PlatformServices.InitStoreBridge();
        StartPurchases();
        Assert.Equal(gold + 300, Role.Gold); // delivered once only
    }

    [Fact]
    public void With_the_store_switched_off_every_call_is_skipped()
    {
        Restart();
        // The constructor has already set up the bridge with the store on, so the game is
        // restarted first, and the switch must be off before InitStoreBridge runs again.
        ServiceSettings.Instance.SimulateStore = false;
        PlatformServices.InitStoreBridge();
        StartPurchases();
        Assert.False(IAPSendMessage.Instance.IsIAPSupported());
        IAPSDK.Instance.BuyProduct(Coins300);
        Run(0.1);
        Assert.Equal("", IAPSDK.Instance.GetIAPSkuItem(Coins300));
        Assert.Null(World.Current.FindService<TestStore>());
    }
}
