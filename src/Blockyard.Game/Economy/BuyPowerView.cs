/*
 * Sells or gives energy through a refill button and a rewarded ad, and shows the count and the
 * countdown beside them. OnOpen reads the refill size and price, draws the state, hooks the
 * buttons and subscribes to the power and ad events. BuyPower pays out at once, while WatchAd only
 * starts an ad and sets isAds; the point is paid when OnAdsReward hears the result. OnClose undoes
 * the subscriptions and stops the looping animations, and OnDestroy does so again for a screen
 * that was never closed. The paths in OnCreate must match the names given in BuildTemplate.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Economy;

/// <summary>
/// The energy screen: one refill of <see cref="Power_Num"/> points, free the first time and for gold after that, or one
/// point for a rewarded ad; the count, the time to the next point, and the full and infinite states.
/// </summary>
public class BuyPowerView : ScreenView
{
    public const string FullHint = "Physical strength has reached its limit";
    public const string AdPlacement = "Reward_AddHP_";
    /// <summary>
    /// Lifts the price clear of the free tag: at 0.7 scale the 62-high label reaches down to about
    /// y 8, while the tag, 56 high and centred on -28, ends at y 0.
    /// </summary>
    public static readonly Vector2 FreeLabelPos = new(55, 30);
    public static readonly Vector2 PriceLabelPos = new(70, 4);
    public static readonly Color FreeGrey = new(0.385f, 0.385f, 0.385f, 1f);

    /// <summary>
    /// Points in one refill; like BuyGold, read from the global parameters at each opening.
    /// </summary>
    public int Power_Num;
    public int BuyGold;
    /// <summary>
    /// True while the countdown is running. ShowFull clears it so that Update does not write a time
    /// over the emptied text.
    /// </summary>
    public bool isTime;
    /// <summary>This screen started the rewarded ad that is showing.</summary>
    public bool isAds;

    public RectTransform? panel, Light_trf, Close_btn, buy_btn, video_btn, heart;
    public Text? title_txt, power_txt, time_txt, buy_txt;
    public GameObject? infinity_obj, infinity2_obj, FREE_obj, buy_gold;
    public Outline? buy_outline;

    /// <summary>
    /// Kept so that a running animation can be killed before a new one starts on the same object.
    /// The rays loop without end, so closing has to stop them.
    /// </summary>
    private Tween? rays, pop, pops;
    /// <summary>
    /// True between AddEvent and RemOverEvent, which keeps the two calls paired however the screen
    /// is opened, closed or destroyed.
    /// </summary>
    private bool listening;

    public override void OnCreate()
    {
        panel = FindRect("mask");
        Light_trf = FindRect("mask/di/Light_trf");
        Close_btn = FindRect("mask/Close_btn");
        title_txt = Find<Text>("mask/title/title_txt");
        heart = FindRect("mask/heart");
        power_txt = Find<Text>("mask/heart/power_txt");
        infinity_obj = FindObject("mask/heart/infinity_obj");
        time_txt = Find<Text>("mask/timebj/Text");
        // Holds the word FULL in place of the countdown; the infinity sign over the count is
        // infinity_obj.
        infinity2_obj = FindObject("mask/timebj/infinity2_obj");
        buy_btn = FindRect("mask/buy_btn");
        buy_txt = Find<Text>("mask/buy_btn/buy_txt");
        buy_outline = buy_txt?.GetComponent<Outline>();
        buy_gold = FindObject("mask/buy_btn/buy_txt/Image");
        FREE_obj = FindObject("mask/buy_btn/FREE_obj");
        video_btn = FindRect("mask/video_btn");
    }

    public override void OnOpen()
    {
        // BuyPowerLevel goes from 0 to 1 at the first opening and from 1 to 2 at the first close,
        // so each of the two Once_ events has a step of its own.
        if (Role.BuyPowerLevel == 0)
        {
            // Saved before it is reported, so the first-time event goes out once for good.
            Role.BuyPowerLevel = 1;
            SaveProfile();
            Svc.Event("Once_HPPopup_Open", Role.LevelID);
        }
        Svc.Event("HP_Popup_Open", Role.LevelID);

        // Both values are needed before ShowPrice, which prints BuyGold.
        Power_Num = jsonMsg.Instance.GetGlobalParamByID(10008);
        BuyGold = jsonMsg.Instance.GetGlobalParamByID(10003);
        ShowPrice();
        ShowCount();

        Hook(buy_btn, BuyPower);
        Hook(video_btn, WatchAd);
        Hook(Close_btn, () => ClickAndClose(UIID.BuyPower));

        // A parameter of 1 leaves only the refill. The ad button is set either way, so a later
        // normal opening brings it back.
        bool buyOnly = Param == 1;
        video_btn?.gameObject.SetActive(!buyOnly);
        if (title_txt != null) title_txt.text = buyOnly ? "BUY POWER" : "MORE ENERGY";

        if (Role.isPowerMax()) ShowFull();
        else
        {
            isTime = true;
            // Hides the FULL label that an earlier opening may have left showing.
            infinity2_obj?.SetActive(false);
            ShowTime();
        }
        // An ad started during an earlier opening no longer counts as this one's.
        isAds = false;
        // Opening again without a close in between would otherwise subscribe twice, and each event
        // would be handled twice.
        if (!listening)
        {
            EventDicMsg.Instance.AddEvent(EventTypeName.ONPOWERCHANGE, OnPowerChange);
            EventDicMsg.Instance.AddEvent(EventTypeName.ONADSREWARD, OnAdsReward);
            listening = true;
        }
    }

    /// <summary>The refill price: the free tag over a greyed price while the free refill is unused, the gold price after.</summary>
    public void ShowPrice()
    {
        // The price label carries the whole display, so without it the free tag is left as it was
        // too.
        if (buy_txt == null) return;
        buy_txt.text = BuyGold.ToString(CultureInfo.InvariantCulture);
        bool free = !Role.isBuyPower;
        buy_txt.rectTransform.anchoredPosition = free ? FreeLabelPos : PriceLabelPos;
        buy_gold?.SetActive(true);
        FREE_obj?.SetActive(free);
        buy_txt.color = free ? FreeGrey : Color.White;
        if (buy_outline != null)
            buy_outline.effectColor = free ? Color.White : new Color(0.08f, 0.06f, 0.14f, 0.75f);
        buy_txt.rectTransform.localScale = new Vector3(free ? 0.7f : 1f);
    }

    /// <summary>
    /// Infinite energy swaps the number for the infinity sign. The hidden number is still written,
    /// so it is current when it shows again.
    /// </summary>
    private void ShowCount()
    {
        bool inf = Role.isInfinite;
        infinity_obj?.SetActive(inf);
        power_txt?.gameObject.SetActive(!inf);
        if (power_txt != null) power_txt.text = Role.Power.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowFull()
    {
        isTime = false;
        if (time_txt != null) time_txt.text = "";
        infinity2_obj?.SetActive(true);
    }

    /// <summary>Seconds as minutes and seconds, two digits each.</summary>
    public static string Clock(int seconds)
    {
        // Negative input counts as zero. 299 gives 4 and 59, so "04:59"; from 6000 on the minutes
        // take three digits, "100:00".
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private void ShowTime()
    {
        if (time_txt != null) time_txt.text = Clock(Role.Timer);
    }

    protected override void Update()
    {
        // Redrawn each frame from Role.Timer, so this screen keeps no countdown of its own.
        if (isTime && IsOpen) ShowTime();
    }

    public override void OnAction()
    {
        // The sequence runs the buttons in turn: the refill jumps to 1.3 and settles in 0.3 s,
        // then the ad button does the same. A hidden button is skipped and costs no time.
        pops?.Kill();
        var seq = Tweens.Sequence().SetTarget(this);
        foreach (var b in new[] { buy_btn, video_btn })
        {
            if (b == null || !b.gameObject.activeSelf) continue;
            var r = b;
            // Set in a callback, so the ad button keeps its size until its turn comes. The check
            // covers a button destroyed while the sequence is still running.
            seq.AppendCallback(() => { if (!r.IsDestroyed) r.localScale = new Vector3(1.3f); });
            seq.Append(r.TweenScale(1f, 0.3f));
        }
        pops = seq;
        rays?.Kill();
        if (Light_trf != null)
        {
            var l = Light_trf;
            // One turn in 3 s. The linear ease and the restart from 360° to 0°, the same angle,
            // leave no visible jump between loops.
            rays = Tweens.TweenValue(0f, 360f, 3f, v => { if (!l.IsDestroyed) l.localEulerAngles = new Vector3(0, 0, v); })
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(l);
        }
    }

    /// <summary>The refill button.</summary>
    public void BuyPower()
    {
        PlayUI.Click();
        // Tested before anything is spent, so a tap at full energy uses up neither the free refill
        // nor gold.
        if (Role.isPowerMax())
        {
            Svc.ShowHint(FullHint);
            UIMgr.Instance.Close(UIID.BuyPower);
            return;
        }
        if (!Role.isBuyPower)
        {
            // Marked first, so the refill's save holds the energy and the used free refill together.
            Role.isBuyPower = true;
            Refill();
            UIMgr.Instance.Close(UIID.BuyPower);
            return;
        }
        // Gold equal to the price is enough. SetGold takes the change, not the new total, hence
        // the minus sign.
        if (Role.Gold >= BuyGold)
        {
            Role.SetGold(-BuyGold);
            Refill();
            Svc.Event("HP_Popup_Buy", Role.LevelID);
            UIMgr.Instance.Close(UIID.BuyPower);
            return;
        }
        // Reached only when the free refill is used and the gold falls short; nothing has been
        // changed by then.
        SendToShopForGold();
    }

    private static void SaveProfile() => SettingMsg.Instance.SaveJson("");

    /// <summary>
    /// Shared by the free and the paid refill. The same amount goes to SetPower and to the icon
    /// burst, so the animation matches what was added.
    /// </summary>
    private void Refill()
    {
        Role.SetPower(Power_Num);
        Fly(Power_Num, buy_btn);
        ShowCount();
    }

    private static void Fly(int amount, RectTransform? from)
    {
        // Bounce takes an item list, so the amount is wrapped as a single energy entry.
        var list = new ItemIDList();
        list.AddItemData(RoleData.PowerItemId, amount);
        PlayUI.Bounce(list, from);
    }

    /// <summary>The ad button: one energy for a rewarded ad.</summary>
    public void WatchAd()
    {
        PlayUI.Click();
        if (!AdReadyElseHint()) return;
        // Holds whether an ad did start; OnAdsReward pays only when it is true.
        isAds = Svc.ShowRewardedAd(AdPlacement);
    }

    public void OnAdsReward(object? sender, EventArgs e)
    {
        // The first event parameter is the result: 1 pays, 0 drops this screen's claim, and other
        // numbers are ignored. An event without a readable number is ignored as well.
        if (e is not EventArgsData d || d.param.Length == 0 || !ScreenCtrl<ScreenView>.TryInt(d.param[0], out int v)) return;
        if (v != 1)
        {
            if (v == 0) isAds = false;
            return;
        }
        // Only the ad this screen started pays here (the win and time-out screens have their own).
        if (!isAds) { EDebug.Log("BuyPower: reward for an ad this screen did not start"); return; }
        // Cleared before paying, so a second reward event for the same ad ends at the test above.
        isAds = false;
        Svc.Event("HP_Popup_Reward", Role.LevelID);
        Role.SetPower(1);
        ShowCount();
        UIMgr.Instance.Close(UIID.BuyPower);
        Fly(1, video_btn);
    }

    public void OnPowerChange(object? sender, EventArgs e)
    {
        if (Role.isPowerMax()) ShowFull();
        if (power_txt == null) return;
        ShowCount();
        var t = power_txt.rectTransform;
        pop?.Kill();
        // From scale 1 the count jumps to 2.05 and shrinks back in 0.2 s. A change in mid-pop may
        // start from 1.5 and return to 1.5, so OnComplete sets exactly 1 and the extra size does
        // not build up.
        var now = t.localScale;
        t.localScale = now + new Vector3(1.05f);
        pop = t.TweenScale(now, 0.2f).OnComplete(() => { if (!t.IsDestroyed) t.localScale = Vector3.One; });
    }

    public override void OnClose()
    {
        // True only at the first close; later ones find 2 and send just the ordinary event.
        if (Role.BuyPowerLevel == 1)
        {
            Role.BuyPowerLevel = 2;
            SaveProfile();
            Svc.Event("Once_HPPopup_Close", Role.LevelID);
        }
        Svc.Event("HP_Popup_Close", Role.LevelID);
        // Handlers left in place would still run on a closed screen and hold a reference to it.
        if (listening)
        {
            EventDicMsg.Instance.RemOverEvent(EventTypeName.ONPOWERCHANGE, OnPowerChange);
            EventDicMsg.Instance.RemOverEvent(EventTypeName.ONADSREWARD, OnAdsReward);
            listening = false;
        }
        isTime = false;
        UnhookTaps();
        rays?.Kill(); rays = null;
        pops?.Kill(); pops = null;
    }

    protected override void OnDestroy()
    {
        // Covers destruction without a close; after a normal close the flag is already false and
        // this is skipped.
        if (listening)
        {
            EventDicMsg.Instance.RemOverEvent(EventTypeName.ONPOWERCHANGE, OnPowerChange);
            EventDicMsg.Instance.RemOverEvent(EventTypeName.ONADSREWARD, OnAdsReward);
            listening = false;
        }
        rays?.Kill();
        pop?.Kill();
        pops?.Kill();
        base.OnDestroy();
    }

    // ------------------------------------------------------------------ template

    public static GameObject BuildTemplate()
    {
        var (root, view) = PlayUI.ScreenRoot<BuyPowerView>("BuyPower");
        var mask = PlayUI.Panel(view, root.transform, "mask", new Vector2(0, -10), new Vector2(600, 780));

        var di = PlayUI.Node(mask, "di", new Vector2(0, 170), new Vector2(440, 440));
        PlayUI.Img(di, "Light_trf", "rays", Vector2.Zero, new Vector2(440, 440)).color = PlayUI.RayTint;

        var ribbon = PlayUI.Img(mask, "title", "ribbon", new Vector2(0, 382), new Vector2(470, 112));
        PlayUI.Txt(ribbon.transform, "title_txt", "MORE ENERGY", 44, new Vector2(0, 8), new Vector2(420, 64), Color.White, outline: true);
        PlayUI.Btn(mask, "Close_btn", "btn_close", "", new Vector2(262, 352), new Vector2(84, 84));

        var heart = PlayUI.Img(mask, "heart", "energy_big", new Vector2(0, 170), new Vector2(250, 250));
        PlayUI.Txt(heart.transform, "power_txt", "5", 96, new Vector2(0, 14), new Vector2(180, 120), Color.White, outline: true);
        var inf = PlayUI.Img(heart.transform, "infinity_obj", "infinity", new Vector2(0, 14), new Vector2(150, 84));
        inf.gameObject.SetActive(false);

        var timebj = PlayUI.Img(mask, "timebj", "panel_inner", new Vector2(0, -8), new Vector2(360, 72));
        PlayUI.Img(timebj.transform, "clock_img", "clock", new Vector2(-140, 0), new Vector2(52, 52));
        // Shares its place with the FULL label below. ShowFull empties this text as it shows that
        // label, so the two do not overlap.
        var tt = PlayUI.Txt(timebj.transform, "Text", "04:59", 40, new Vector2(16, 0), new Vector2(220, 56), PlayUI.Ink);
        _ = tt;
        var full = PlayUI.Txt(timebj.transform, "infinity2_obj", "FULL", 40, new Vector2(16, 0), new Vector2(220, 56), ScreenColors.Energy);
        full.gameObject.SetActive(false);

        var buy = PlayUI.Btn(mask, "buy_btn", "btn_green", "", new Vector2(0, -136), new Vector2(460, 118));
        PlayUI.Img(buy.transform, "power_img", "power", new Vector2(-170, 6), new Vector2(72, 72));
        PlayUI.Txt(buy.transform, "refill_txt", "+5", 44, new Vector2(-96, 6), new Vector2(76, 60), Color.White, outline: true, align: TextAnchor.MiddleLeft);
        // The text, place and colour here are starting values that ShowPrice replaces at each
        // opening.
        var price = PlayUI.Txt(buy.transform, "buy_txt", "100", 48, PriceLabelPos, new Vector2(130, 62), Color.White, outline: true, align: TextAnchor.MiddleLeft);
        // A child of the price label, so the coin moves and shrinks along with it when the refill
        // is free.
        PlayUI.Img(price.transform, "Image", "gold", new Vector2(-96, 0), new Vector2(56, 56));
        // The free tag sits under the greyed price, the two clear of each other.
        var free = PlayUI.Img(buy.transform, "FREE_obj", "free_tag", new Vector2(62, -28), new Vector2(140, 56));
        PlayUI.Txt(free.transform, "Text", "FREE", 32, new Vector2(0, 2), new Vector2(120, 42), Color.White, outline: true);
        free.gameObject.SetActive(false);

        var video = PlayUI.Btn(mask, "video_btn", "btn_blue", "", new Vector2(0, -276), new Vector2(460, 118));
        var adIcon = PlayUI.Img(video.transform, "ads_img", "ad_badge", new Vector2(-150, 6), new Vector2(72, 72));
        // Placed on the badge, not the button: the wiggle writes its object's scale every frame
        // and would override the button's own pop from OnAction.
        adIcon.gameObject.AddComponent<ADSTime>();
        PlayUI.Txt(video.transform, "Text", "+1", 48, new Vector2(20, 6), new Vector2(110, 62), Color.White, outline: true, align: TextAnchor.MiddleRight);
        PlayUI.Img(video.transform, "power_img", "power", new Vector2(116, 6), new Vector2(66, 66));
        return root;
    }
}
