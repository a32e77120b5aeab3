using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Services.Store;
using Blockyard.Game.Services;

namespace Blockyard.Game.Screens;

/// <summary>
/// The outside services the level screens use, behind one seam each: rewarded and interstitial ads (<see cref="AdsSDK"/>),
/// the store (<see cref="IAPSendMessage"/>, answers through <see cref="IAPReceiveMessage"/>), price texts,
/// short hints, analytics events, the tutorial step and the app shell. Tests put their own answers in.
/// </summary>
public sealed class PlayServices : MsgBase<PlayServices>
{
    public const string AdsNotReady = "The ADS is not ready!";

    /// <summary>A rewarded ad is loaded.</summary>
    public Func<bool> IsAdReady = () => AdsSDK.Instance.isAdReady();
    /// <summary>Shows a rewarded ad for a placement; false when none could be shown (the hint is then the service's).</summary>
    public Func<string, bool> ShowRewardedAd = type => AdsSDK.Instance.ShowRewardedAd(type);
    public Action<string, int> ShowInterstitial = (type, level) => AdsSDK.Instance.ShowInterstitial(type, level);
    /// <summary>The ad banner is drawn at the bottom of the screen now (the level screen lifts its booster bar over it).</summary>
    public Func<bool> BannerOnScreen = () => World.Current.FindService<AdsSDK>()?.BannerOnScreen == true;
    /// <summary>Starts a store purchase; the answer comes through <see cref="OnBuyProductSuccess"/>.</summary>
    public Action<string> BuyProduct = id => IAPSendMessage.Instance.BuyProduct(id);
    /// <summary>The store's price text of a product, "" until known.</summary>
    public Func<string, string> Currency = id =>
    {
        var t = ToolMsg.Instance.GetCurrency(id);
        return t.Length > 0 ? t : IAPSDK.Instance.GetIAPSkuItem(id) ?? "";
    };
    /// <summary>
    /// The screen that waits for <paramref name="productId"/> takes the purchase being delivered (the store grants
    /// it itself when no screen does): how many times to grant it, or 0 when there is nothing to take.
    /// </summary>
    public Func<string, int> TakePurchase = id => IAPSDK.Instance.TakePurchase(id) != null ? IAPSDK.Instance.DeliveringQuantity : 0;
    /// <summary>A short message that floats up over the screens.</summary>
    public Action<string> ShowHint;
    /// <summary>An analytics event with its "Value".</summary>
    public Action<string, int> Event = (name, value) => EventSDKMsg.Instance.OnEvent(name, "Value", value);
    /// <summary>Advances the interface tutorial.</summary>
    public Action NextGuide = () => EDebug.Log("guide: next step");
    public IPlayShell Shell = new StandInShell();
    public IPlayBoard Board = new CreaterPlayBoard();

    /// <summary>Every hint shown by the level screens, oldest first.</summary>
    public readonly List<string> Hints = new();

    private event Action<string, string, string>? purchases;
    private IAPReceiveMessage? hooked;

    /// <summary>
    /// Screens waiting for a purchase (product id, purchase record, signature), called in the order they subscribed,
    /// after the store's own bookkeeping.
    /// </summary>
    public event Action<string, string, string>? OnBuyProductSuccess
    {
        add { HookStore(); purchases += value; }
        remove { purchases -= value; }
    }

    public PlayServices()
    {
        ShowHint = text =>
        {
            Hints.Add(text);
            ServiceHints.Instance.Show(text);
        };
    }

    /// <summary>Listens to the store's receiver of this world (once per receiver).</summary>
    private void HookStore()
    {
        var r = IAPReceiveMessage.instance;
        if (r == null || ReferenceEquals(r, hooked)) return;
        hooked = r;
        r.OnBuyProductSuccess += ReportPurchase;
    }

    /// <summary>The store reports a finished purchase: every waiting screen hears it.</summary>
    public void ReportPurchase(string productId, string originalJson = "", string signature = "") =>
        purchases?.Invoke(productId, originalJson, signature);

    /// <summary>Raises the rewarded ad's answer on the bus: 1 the reward was earned, 0 the ad closed.</summary>
    public static void RaiseAdReward(int value) => EventDicMsg.Instance.TriggerEvent(EventTypeName.ONADSREWARD, null, new EventArgsData(value));

    /// <summary>
    /// Grants a bought pack when it is the one a screen waits for and the store lets the screen take it: every item
    /// with an id above 0, collected for the reward screen. Null when the purchase is not this screen's.
    /// </summary>
    public ItemIDList? TakePack(ShopJsonData? pack, string productId)
    {
        if (pack == null || productId != pack.productId) return null;
        int times = TakePurchase(productId);
        if (times <= 0) return null;
        var list = new ItemIDList();
        for (int i = 0; i < pack.items.Length; i++)
        {
            int id = pack.items[i];
            if (id <= 0) continue;
            int n = (i < pack.itemNum.Length ? pack.itemNum[i] : 0) * times;
            RoleData.Instance.AddItem(id, n);
            list.AddItemData(id, n);
        }
        return list;
    }

    /// <summary>The global text by id, or "" when the table lacks it.</summary>
    public static string GlobalString(int id) => jsonMsg.Instance.GetGlobalStringByID(id) ?? "";
}
