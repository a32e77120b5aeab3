using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// What the level screens ask of the app shell: the play mode, the pacing level of interstitials, the scene switch and
/// the screens to open after it, the ads flag for the home scene, and the celebration effect.
/// </summary>
public interface IPlayShell
{
    bool isSinglePass { get; }
    /// <summary>Interstitials start from this level (10).</summary>
    int adsLevel { get; }
    /// <summary>The screen opened first after the next scene load.</summary>
    UIID OpenUIID { get; set; }
    /// <summary>The screen opened over it after the load (the energy screen).</summary>
    UIID OpenUIID1 { get; set; }
    /// <summary>The level was given up (the home scene shows its own greeting).</summary>
    bool isOver { get; set; }
    /// <summary>The win screen is leaving: the next screen is opened from the win, not from home.</summary>
    bool isMain { get; set; }
    /// <summary>An interstitial is due when the home scene has loaded.</summary>
    void SetAds(bool show);
    void LoadScene(string scene);
    /// <summary>The celebration effect over the interface.</summary>
    void ShowEffects();
}

/// <summary>
/// The shell as far as the level screens need it until the launch shell is wired: it remembers what was set, and a
/// scene switch closes every screen and opens the home screen (or the screen queued with <see cref="OpenUIID"/>).
/// </summary>
public sealed class StandInShell : IPlayShell
{
    public bool isSinglePass => ProfileEnvironment.IsSinglePass();
    public int adsLevel { get; set; } = 10;
    public UIID OpenUIID { get; set; } = UIID.none;
    public UIID OpenUIID1 { get; set; } = UIID.none;
    public bool isOver { get; set; }
    public bool isMain { get; set; }
    public bool AdsFlag;
    public readonly List<string> Scenes = new();
    /// <summary>What was queued for after each load: (first screen, energy screen), none when nothing was.</summary>
    public readonly List<(UIID first, UIID second)> Queued = new();
    public int Effects;

    public void SetAds(bool show) => AdsFlag = show && RoleData.Instance.LevelID >= adsLevel && !RoleData.Instance.ADS;

    public void LoadScene(string scene)
    {
        Scenes.Add(scene);
        Queued.Add((OpenUIID, OpenUIID1));
        Log.Info("scene " + scene);
        var mgr = UIMgr.Instance;
        mgr.DestroyUI();
        var first = OpenUIID != UIID.none ? OpenUIID : UIID.Main;
        OpenUIID = UIID.none;
        mgr.OpenUI(first);
        if (OpenUIID1 != UIID.none)
        {
            var second = OpenUIID1;
            OpenUIID1 = UIID.none;
            mgr.OpenUI(second);
        }
    }

    public void ShowEffects() => Effects++;
}

/// <summary>
/// The outside services the level screens use, behind one seam each: rewarded and interstitial ads, the store, price
/// texts, short hints, analytics events, the tutorial step and the app shell. Until an owner's service is in the game
/// the seam answers as a phone without it would: no ad is ever ready ("The ADS is not ready!"), purchases go
/// nowhere, prices are unknown, events are only logged.
/// </summary>
public sealed class PlayServices : MsgBase<PlayServices>
{
    public const string AdsNotReady = "The ADS is not ready!";

    /// <summary>A rewarded ad is loaded.</summary>
    public Func<bool> IsAdReady = () => false;
    /// <summary>Shows a rewarded ad for a placement; false when none could be shown (the hint is then the service's).</summary>
    public Func<string, bool> ShowRewardedAd;
    public Action<string, int> ShowInterstitial = (type, level) => Log.Info($"interstitial {type}{level}: no ad service");
    /// <summary>Starts a store purchase; the answer comes through <see cref="ReportPurchase"/>.</summary>
    public Action<string> BuyProduct = id => Log.Info("purchase " + id + ": no store");
    /// <summary>The store's price text of a product, "" until known.</summary>
    public Func<string, string> Currency = id => ToolMsg.Instance.GetCurrency(id);
    /// <summary>A short message that floats up over the screens.</summary>
    public Action<string> ShowHint;
    /// <summary>An analytics event with its "Value".</summary>
    public Action<string, int> Event = (name, value) => EDebug.Log("event " + name + " " + value);
    /// <summary>Advances the interface tutorial.</summary>
    public Action NextGuide = () => EDebug.Log("guide: next step");
    public IPlayShell Shell = new StandInShell();
    public IPlayBoard Board = new CreaterPlayBoard();

    /// <summary>Every hint shown by this game, oldest first.</summary>
    public readonly List<string> Hints = new();

    /// <summary>Screens waiting for a purchase: product id, purchase record, signature.</summary>
    public event Action<string, string, string>? OnBuyProductSuccess;

    public PlayServices()
    {
        ShowHint = text =>
        {
            Hints.Add(text);
            Log.Info("hint: " + text);
        };
        ShowRewardedAd = type =>
        {
            ShowHint(AdsNotReady);
            Log.Info("Ad not ready");
            return false;
        };
    }

    /// <summary>The store reports a finished purchase: every waiting screen hears it, in the order they subscribed.</summary>
    public void ReportPurchase(string productId, string originalJson = "", string signature = "") =>
        OnBuyProductSuccess?.Invoke(productId, originalJson, signature);

    /// <summary>Raises the rewarded ad's answer on the bus: 1 the reward was earned, 0 the ad closed.</summary>
    public static void RaiseAdReward(int value) => EventDicMsg.Instance.TriggerEvent(EventTypeName.ONADSREWARD, null, new EventArgsData(value));

    /// <summary>The global text by id, or "" when the table lacks it.</summary>
    public static string GlobalString(int id) => jsonMsg.Instance.GetGlobalStringByID(id) ?? "";
}
