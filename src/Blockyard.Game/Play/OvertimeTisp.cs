/*
 * Drives the screen shown when a level's time runs out. OnCreate finds the parts and reads price
 * and seconds, and OnOpen resets everything for the current level and starts listening for
 * purchases and ad rewards. Gold and ad both end in BuyTime, which adds the seconds and closes the
 * screen. The close button walks through the panels in ConClick until the last one offers GIVEUP
 * (retry) or setView (home). OnClose removes the listeners and, after bought time, starts the
 * flying label. A subclass changes only the screen id, through ScreenId, and the panel order,
 * through NextPanel.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Content.Sprites;

namespace Blockyard.Game.Play;

/// <summary>
/// The time-out screen: extra seconds for gold or for a rewarded ad, a one-off pack for real money, then in steps what
/// giving up loses (the winning streak, the stones earned), and at last retry or home, each for one energy.
/// </summary>
public class OvertimeTisp : ScreenView
{
    public const string LabelTemplate = "shijian";
    public const float PanelY = -49f, PanelAway = 500f;
    /// <summary>How far each of the first five arrows drifts in x (all drift +20 in y).</summary>
    public static readonly ImmutableArray<float> ArrowDrift = [-15f, 25f, 15f, -20f, -15f];

    public int price;
    /// <summary>
    /// Seconds one purchase adds, not the time left; the time left is the board's own ResidueTime,
    /// which BuyTime raises by this.
    /// </summary>
    public int ResidueTime;
    public LevelData? NowLevelList;
    public ShopJsonData? shopData;
    /// <summary>
    /// Index of the panel in view, matching show_trfs: 0 the offer, 1 the streak, 2 the stones, 3
    /// the last chance.
    /// </summary>
    public int UiType;
    public readonly List<RectTransform> show_trfs = new();
    /// <summary>
    /// True from the start of an ad until its reward or its closing is reported; OnAdsReward
    /// ignores reports while it is false.
    /// </summary>
    public bool isAbs;
    /// <summary>
    /// True once an ad has paid out in this opening, so a repeated report adds no more time.
    /// </summary>
    public bool isFirstTime;
    /// <summary>
    /// Set by BuyTime and read by OnClose: it separates a close after bought time, which plays the
    /// label, from any other close.
    /// </summary>
    public bool isPlay;
    /// <summary>
    /// The flying label. It hangs under the interface root so that it can outlive the closing
    /// screen, which is why OnDestroy has to remove it separately.
    /// </summary>
    public RectTransform? shijian_trf;
    public Sequence? mySequence;
    /// <summary>Stones the player loses by giving up (the count the stones panel shows).</summary>
    public int StonesAtStake;

    public RectTransform? move_obj, heart_obj, again_btn, Con_btn, close_btn, ABS_btn, Buy_btn, tips, BuyGift_obj;
    public Text? level_txt, show_num, tips_txt;
    public PackBox? pack;

    /// <summary>The screen this view closes when it is done.</summary>
    protected virtual UIID ScreenId => UIID.OvertimeTisp;

    private readonly List<Tween> arrowTweens = new();
    /// <summary>
    /// Resting positions of the arrows, taken in OnCreate before any drift has moved them.
    /// </summary>
    private readonly List<Vector2> arrowHome = new();

    public override void OnCreate()
    {
        var t = transform;
        // Panels are added in order and a missing one is skipped, which would shift the later ones
        // against UiType; all four have to exist in the template.
        for (int i = 0; i < 4; i++)
            if (t.Find($"bj/mask_obj/show{i}_trf") is RectTransform panel) show_trfs.Add(panel);
        move_obj = FindRect("bj/mask_obj/show0_trf/move_obj");
        level_txt = Find<Text>("bj/mask_obj/show1_trf/Image/level_txt");
        show_num = Find<Text>("bj/mask_obj/show2_trf/show1_img/show_num");
        heart_obj = FindRect("bj/heart_obj");
        again_btn = FindRect("bj/again_btn");
        Con_btn = FindRect("bj/Con_btn");
        close_btn = FindRect("bj/close_btn");
        ABS_btn = FindRect("bj/ABS_btn");
        Buy_btn = FindRect("bj/Buy_btn");
        tips = FindRect("bj/tips");
        tips_txt = Find<Text>("bj/tips/tips_txt");
        BuyGift_obj = FindRect("bj/BuyGift_obj");
        if (BuyGift_obj != null) pack = new PackBox(BuyGift_obj);
        if (move_obj != null)
            for (int i = 0; i < move_obj.childCount; i++) arrowHome.Add(((RectTransform)move_obj.GetChild(i)).anchoredPosition);

        // Price and seconds are read once per created screen, and the placeholder texts of the
        // template are replaced with them here.
        price = jsonMsg.Instance.GetGlobalParamByID(10004);
        ResidueTime = jsonMsg.Instance.GetGlobalParamByID(10005);
        string p = price.ToString(CultureInfo.InvariantCulture);
        SetText(Buy_btn, "goldNum_txt", p);
        SetText(Con_btn, "goldNum_txt", p);
        string more = "TIME+" + ResidueTime.ToString(CultureInfo.InvariantCulture) + "S";
        if (tips_txt != null) tips_txt.text = more;
        SetText(Con_btn, "Text", more);
        Con_btn?.gameObject.SetActive(false);
    }

    private static void SetText(Transform? parent, string child, string text)
    {
        var t = parent != null ? PlayUI.Find<Text>(parent, child) : null;
        if (t != null) t.text = text;
    }

    /// <summary>The pack is the hard one on a hard level: every fifth level from 20 in single-node play, the level's own flag otherwise.</summary>
    public bool IsHard()
    {
        if (Svc.Shell.isSinglePass) return Role.LevelID >= 20 && Role.LevelID % 5 == 0;
        return NowLevelList != null && NowLevelList.hard > 0;
    }

    public override void OnOpen()
    {
        // The screen lives on from level to level (the level screen chains levels without a scene load), so the level
        // whose time ran out is read on every opening.
        NowLevelList = jsonMsg.Instance.GetLevelListByID(Role.NowLevelID);
        bool hard = IsHard();
        // Shop entry 2001 is the normal pack and 2002 the hard one.
        shopData = jsonMsg.Instance.GetShopJsonDataByID(2001 + (hard ? 1 : 0));
        pack?.Fill(shopData, hard);
        pack?.StartLoops();
        BuyGift_obj?.gameObject.SetActive(true);

        isFirstTime = false;
        isAbs = false;
        ToolMsg.Instance.SetResult(0, MusicName.fail);
        // The last opening may have ended on any panel, with the offer buttons hidden and the
        // retry button shown, so buttons, panels and flags all go back to the offer.
        ABS_btn?.gameObject.SetActive(true);
        Buy_btn?.gameObject.SetActive(true);
        tips?.gameObject.SetActive(true);
        again_btn?.gameObject.SetActive(false);
        UiType = 0;
        for (int i = 0; i < show_trfs.Count; i++)
        {
            // A slide still running from the last opening would carry the panel away from the
            // position set below.
            show_trfs[i].TweenKill();
            show_trfs[i].gameObject.SetActive(i == 0);
            show_trfs[i].anchoredPosition = new Vector2(i == 0 ? 0 : PanelAway, PanelY);
        }
        if (level_txt != null) level_txt.text = Role.NowWinningStreakNum.ToString(CultureInfo.InvariantCulture);

        Hook(pack?.buyBtn, OnBuyPack);
        Hook(Buy_btn, SECONDS);
        Hook(Con_btn, SECONDS);
        Hook(ABS_btn, OpenAbs);
        Hook(close_btn, ConClick);
        Hook(again_btn, GIVEUP);

        StonesAtStake = CountStones();
        if (show_num != null) show_num.text = "X " + StonesAtStake.ToString(CultureInfo.InvariantCulture);

        // Paired with the removal in OnClose; without that, each reopening would add another
        // handler and one purchase would be handled several times.
        Svc.OnBuyProductSuccess += OnBuySuccess;
        HearAdRewards(OnAdsReward);
    }

    /// <summary>
    /// The stones on the level's boards: in single-node play the current node's, else every node's. A board's count
    /// is how often a piece cell's group differs from the piece cell before it (starting from group 0).
    /// </summary>
    public int CountStones()
    {
        if (NowLevelList == null) return 0;
        var data = jsonMsg.Instance;
        if (Svc.Shell.isSinglePass) return StonesIn(data.getDibanData(NowLevelList.ID, Role.NodeID));
        int total = 0;
        // A level with one node keeps its board under node 0, while several nodes count from 1:
        // nodeLevel 3 adds up nodes 1, 2 and 3.
        if (NowLevelList.nodeLevel <= 1) return StonesIn(data.getDibanData(NowLevelList.ID, 0));
        for (int j = 0; j < NowLevelList.nodeLevel; j++) total += StonesIn(data.getDibanData(NowLevelList.ID, j + 1));
        return total;
    }

    /// <summary>
    /// Counts changes of group along the cell list. Groups 1, 1, 2, 2, 1 give 3, because the return
    /// to 1 counts again; cells of group 0 at the start give nothing. A missing board counts as 0.
    /// </summary>
    public static int StonesIn(dibanData? board)
    {
        if (board == null) return 0;
        int count = 0, last = 0;
        foreach (var cell in board.new_level)
        {
            // Base cells are skipped without touching the last group, so 1, base, 1 is still one
            // stone.
            if (jsonMsg.Instance.isBaseMap(cell.reserved_id1)) continue;
            if (cell.group_id != last) count++;
            last = cell.group_id;
        }
        return count;
    }

    public override void OnAction()
    {
        if (Con_btn != null) { Con_btn.localScale = Vector3.Zero; Con_btn.TweenScale(1f, 0.3f); }
        if (close_btn != null) { close_btn.localScale = Vector3.Zero; close_btn.TweenScale(1f, 0.5f); }
        // Old loops are stopped and each arrow is put back on its home position; starting from a
        // half-drifted place would move the arrows further off with each run.
        StopArrows();
        if (move_obj == null) return;
        for (int i = 0; i < move_obj.childCount && i < arrowHome.Count; i++)
        {
            var a = (RectTransform)move_obj.GetChild(i);
            a.anchoredPosition = arrowHome[i];
            // Arrow 0 drifts by (-15, 20) and back, without end. An arrow beyond the five listed
            // drifts straight up.
            var to = arrowHome[i] + new Vector2(i < ArrowDrift.Length ? ArrowDrift[i] : 0f, 20f);
            arrowTweens.Add(a.TweenAnchorPos(to, 0.7f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo));
        }
    }

    private void StopArrows()
    {
        foreach (var t in arrowTweens) t.Kill();
        arrowTweens.Clear();
    }

    /// <summary>Extra time for gold.</summary>
    public void SECONDS()
    {
        PlayUI.Click();
        // Gold equal to the price is enough. SetGold takes a change rather than a total, so the
        // price is passed as a negative.
        if (Role.Gold >= price)
        {
            Svc.Board.SetSuspend(10);
            Role.SetGold(-price);
            BuyTime();
        }
        else
        {
            SendToShopForGold();
        }
    }

    /// <summary>Extra time for a rewarded ad.</summary>
    public void OpenAbs()
    {
        PlayUI.Click();
        if (!AdReadyElseHint()) return;
        // isAbs is set only when the ad really started, so a failed start leaves no reward
        // expected.
        if (Svc.ShowRewardedAd("Reward_Revive_")) isAbs = true;
    }

    public void OnAdsReward(object? sender, EventArgs e)
    {
        // Lets a report through only while an ad of this screen is awaited and has not paid yet.
        // Event value 1 is the reward and 0 the closing of the ad; others are ignored.
        if (isFirstTime || !isAbs) { EDebug.Log("Over本次未执行"); return; }
        if (e is not EventArgsData d) { EDebug.Log("Over e为null"); return; }
        if (d.param.Length == 0 || !ScreenCtrl<ScreenView>.TryInt(d.param[0], out int v)) { EDebug.Log("Over 参数为null"); return; }
        if (v == 0)
        {
            // The ad closed; a reward it earned has come first. The offer stays for another try.
            isAbs = false;
            return;
        }
        if (v != 1) return;
        // Marked before the time is added, so a further report arriving during BuyTime is already
        // refused.
        isFirstTime = true;
        EDebug.Log("广告回调");
        Svc.Board.SetSuspend(10);
        BuyTime();
        isAbs = false;
    }

    /// <summary>Adds the bought seconds, restarts play and plays the flying "TIME +Ns" label once the screen has closed.</summary>
    public void BuyTime()
    {
        Svc.Board.ResidueTime += ResidueTime;
        this.TriggerEvent(EventTypeName.GAMESETTIME);
        Svc.Event("Level_Revive", Role.LevelID);
        UiType = 0;
        // The label must exist and isPlay must be set before Close, because OnClose is what starts
        // the animation.
        EnsureLabel();
        isPlay = true;
        UIMgr.Instance.Close(ScreenId);
    }

    private void EnsureLabel()
    {
        // The label is built once and replayed for later purchases; it is built again only if it
        // has been destroyed.
        if (shijian_trf != null && !shijian_trf.IsDestroyed) return;
        var go = ScreenResources.Instantiate(LabelTemplate, UIMgr.Instance.EnsureRoot());
        if (go == null) return;
        shijian_trf = (RectTransform)go.transform;
        var text = PlayUI.Find<Text>(shijian_trf, "Text");
        if (text != null) text.text = string.Format(CultureInfo.InvariantCulture, "TIME +{0}s", ResidueTime);
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingLayerName = UILayers.UI3;
        // Kept so that the closing callback can put the label back where it started, ready for the
        // next Restart.
        var origin = shijian_trf.position;
        var label = shijian_trf;
        label.localScale = Vector3.Zero;
        go.SetActive(false);
        // Without SetAutoKill(false) the sequence would be gone after its first run and OnClose
        // could not restart it.
        var seq = Tweens.Sequence().SetAutoKill(false).SetTarget(label);
        seq.Append(label.TweenScale(4f, 0.5f).SetEase(Ease.OutBack));
        // The label grows to 4 during the first 0.5 s, then moves to TimePos while shrinking to 0,
        // ending at 1.5 s. TimePos is read when the sequence is built, so a later change of it is
        // not followed.
        seq.Insert(0.5f, label.TweenMove(BounceMsg.Instance.TimePos, 1f).SetEase(Ease.InQuad));
        seq.Insert(0.5f, label.TweenScale(0f, 1f).SetEase(Ease.InQuad));
        seq.AppendCallback(() =>
        {
            if (label.IsDestroyed) return;
            label.position = origin;
            label.localScale = Vector3.Zero;
            label.gameObject.SetActive(false);
        });
        // Held until OnClose restarts it; otherwise the label's time would run while the screen is
        // still open.
        seq.Pause();
        mySequence = seq;
    }

    /// <summary>The close button: the next warning panel, or home from the last one.</summary>
    public void ConClick()
    {
        // From the last panel, closing means going home. setView plays its own click, hence the
        // return before the click below.
        if (UiType == 3) { setView(); return; }
        PlayUI.Click();
        var from = UiType < show_trfs.Count ? show_trfs[UiType] : null;
        if (from != null)
        {
            var f = from;
            f.TweenKill();
            // UiType is read when the slide ends, not when it starts. If time is bought during the
            // slide, BuyTime has set UiType back to 0, and the offer panel then stays active.
            f.TweenAnchorPosX(-PanelAway, 0.5f).OnComplete(() => { if (!f.IsDestroyed && show_trfs.IndexOf(f) != UiType) f.gameObject.SetActive(false); });
        }
        // With a streak at stake the panels go 0, 1, 2, 3; without one 0, 2, 3. The cap keeps any
        // override of NextPanel within the last panel.
        UiType = Math.Min(NextPanel(UiType), 3);
        if (UiType < show_trfs.Count)
        {
            var to = show_trfs[UiType];
            to.TweenKill();
            to.gameObject.SetActive(true);
            // The new panel starts at the right and slides to the middle while the old one leaves
            // to the left.
            to.anchoredPosition = new Vector2(PanelAway, PanelY);
            to.TweenAnchorPosX(0f, 0.5f);
        }
        // Extra time can be bought on panels 0 to 2; on panel 3 the retry button takes the place
        // of these offers.
        bool below3 = UiType < 3;
        ABS_btn?.gameObject.SetActive(below3);
        Buy_btn?.gameObject.SetActive(below3);
        tips?.gameObject.SetActive(below3);
        again_btn?.gameObject.SetActive(!below3);
    }

    /// <summary>The panel after <paramref name="current"/>: the streak warning only while a streak is at stake, then the
    /// stones, then the last chance.</summary>
    protected virtual int NextPanel(int current) =>
        current == 0 && !(Role.isCalculateWinning() && Role.NowWinningStreakNum != 0) ? 2 : current + 1;

    /// <summary>Giving up costs the streak (or marks its reward as due when the record beats the run).</summary>
    public static void StreakLoss() => RoleData.Instance.StreakLevelLost();

    /// <summary>Retry for one energy; without energy, home with the energy screen.</summary>
    public void GIVEUP()
    {
        // Comes before the energy check, so the streak is settled whether the player retries or is
        // sent home.
        StreakLoss();
        PlayUI.Click();
        var shell = Svc.Shell;
        if (Role.Power <= 0 && !Role.isInfinite)
        {
            Svc.Event("Level_Home", Role.LevelID);
            Svc.ShowHint(PlayServices.GlobalString(10002));
            // Set before the scene is loaded, as the request for the energy screen has to outlast
            // this one.
            shell.OpenUIID1 = UIID.BuyPower;
            UIMgr.Instance.Close(ScreenId);
            shell.LoadScene("Start");
            return;
        }
        Role.SetPower(-1);
        this.TriggerEvent(EventTypeName.ONGAMERETRY);
        Svc.Event("Level_GiveUp", Role.LevelID);
        Svc.Event("Level_Enter", Role.LevelID);
        UIMgr.Instance.Close(ScreenId);
        // The interstitial comes only from level adsLevel on, and after this screen has been
        // closed.
        if (Role.LevelID >= shell.adsLevel) Svc.ShowInterstitial("Inter_Failed_", Role.LevelID);
    }

    /// <summary>Home for one energy (the energy screen follows when there is none).</summary>
    public void setView()
    {
        PlayUI.Click();
        var shell = Svc.Shell;
        // Unlike in GIVEUP, missing energy does not change where the player goes: home is reached
        // either way, and the energy screen is requested instead of taking a unit.
        if (Role.Power != 0) Role.SetPower(-1);
        else shell.OpenUIID1 = UIID.BuyPower;
        StreakLoss();
        shell.SetAds(true);
        shell.isOver = true;
        UIMgr.Instance.Close(ScreenId);
        shell.LoadScene("Start");
        Svc.Event("Level_Home", Role.LevelID);
    }

    public void OnBuyPack() => pack?.Buy();

    /// <summary>
    /// Grant decides whether the product belongs to this pack. Any answer but true keeps the
    /// handler listening, and a granted pack leaves the screen open.
    /// </summary>
    public void OnBuySuccess(string productId, string originalJson, string signature)
    {
        // One purchase per opening: a second report of the same product grants nothing.
        if (pack?.Grant(productId, PackBox.LevelPackEvent) == true) Svc.OnBuyProductSuccess -= OnBuySuccess;
    }

    /// <summary>
    /// Also called by OnDestroy, so it has to bear running twice; clearing isPlay keeps the label
    /// from being started a second time.
    /// </summary>
    public override void OnClose()
    {
        UnhookTaps();
        Svc.OnBuyProductSuccess -= OnBuySuccess;
        StopHearingAdRewards();
        pack?.StopLoops();
        StopArrows();
        if (isPlay && shijian_trf != null && !shijian_trf.IsDestroyed && mySequence != null)
        {
            isPlay = false;
            shijian_trf.gameObject.SetActive(true);
            mySequence.Restart();
        }
    }

    protected override void OnDestroy()
    {
        // OnClose may still start the label, so the sequence is killed and the label destroyed
        // only afterwards.
        OnClose();
        mySequence?.Kill();
        if (shijian_trf != null && !shijian_trf.IsDestroyed) DestroyImmediate(shijian_trf.gameObject);
        base.OnDestroy();
    }

    // ------------------------------------------------------------------ templates

    public static GameObject BuildTemplate() => BuildTemplate<OvertimeTisp>("OvertimeTisp");

    /// <summary>The time-out panel for a view of type <typeparamref name="T"/> under a root named <paramref name="name"/>.</summary>
    internal static GameObject BuildTemplate<T>(string name) where T : OvertimeTisp, new()
    {
        // OnCreate finds the parts by path, such as "bj/mask_obj/show1_trf/Image/level_txt", so
        // names and nesting here have to change together with the lookups there.
        var (root, _) = PlayUI.ScreenRoot<T>(name);
        // The panel stands between the level's top bar (its timer stays in sight) and the ad banner.
        var bj = PlayUI.Img(root.transform, "bj", "panel", new Vector2(0, -30), new Vector2(640, 1000)).transform;
        var ribbon = PlayUI.Img(bj, "title_img", "ribbon", new Vector2(0, 462), new Vector2(480, 116));
        PlayUI.Txt(ribbon.transform, "title_txt", "TIME'S UP!", 48, new Vector2(0, 6), new Vector2(420, 70), Color.White, outline: true);
        PlayUI.Btn(bj, "close_btn", "btn_close", "", new Vector2(282, 458), new Vector2(84, 84));
        var heart = PlayUI.Node(bj, "heart_obj", new Vector2(-236, 392), new Vector2(120, 60));
        PlayUI.Img(heart, "heart_img", "energy_badge", new Vector2(-22, 0), new Vector2(56, 56));
        PlayUI.Txt(heart, "heart_txt", "-1", 34, new Vector2(30, 0), new Vector2(60, 50), ScreenSprites.EnergyPink);

        var maskObj = PlayUI.Node(bj, "mask_obj", new Vector2(0, 255), new Vector2(580, 300));
        // Clips the panels to this frame while they slide in and out.
        maskObj.gameObject.AddComponent<RectMask2D>();
        var panelSize = new Vector2(560, 300);
        // Panel 0: the offer.
        var p0 = PlayUI.Node(maskObj, "show0_trf", new Vector2(0, PanelY), panelSize);
        PlayUI.Img(p0, "glow", "rays", new Vector2(0, 74), new Vector2(240, 240)).color = new Color(1, 1, 1, 0.7f);
        PlayUI.Img(p0, "clock_img", "round", new Vector2(0, 74), new Vector2(132, 132));
        PlayUI.Img(p0, "clock_glyph", "clock", new Vector2(0, 74), new Vector2(92, 92));
        var move = PlayUI.Node(p0, "move_obj", new Vector2(0, 74), new Vector2(300, 200));
        // Five positions in the same order as ArrowDrift, which gives each arrow its sideways
        // drift.
        var arrowPos = new[] { new Vector2(-118, 60), new Vector2(118, 50), new Vector2(-104, -44), new Vector2(110, -52), new Vector2(0, 100) };
        for (int i = 0; i < arrowPos.Length; i++)
        {
            var a = PlayUI.Img(move, "arrow" + i, "chevron", arrowPos[i], new Vector2(40, 40));
            a.rectTransform.localEulerAngles = new Vector3(0, 0, 180);
        }
        PlayUI.Txt(p0, "info_txt", "Need a little more time?", 34, new Vector2(0, -70), new Vector2(540, 50));
        // Panel 1: the streak at stake.
        var p1 = PlayUI.Node(maskObj, "show1_trf", new Vector2(PanelAway, PanelY), panelSize);
        var flame = PlayUI.Img(p1, "Image", "streak", new Vector2(0, 70), new Vector2(150, 150));
        PlayUI.Txt(flame.transform, "level_txt", "0", 46, new Vector2(0, -18), new Vector2(100, 60), Color.White, outline: true);
        PlayUI.Txt(p1, "info_txt", "Give up and your winning streak is gone!", 30, new Vector2(0, -70), new Vector2(540, 80));
        // Panel 2: the stones at stake.
        var p2 = PlayUI.Node(maskObj, "show2_trf", new Vector2(PanelAway, PanelY), panelSize);
        var stone = PlayUI.Img(p2, "show1_img", "stone", new Vector2(-40, 70), new Vector2(140, 140));
        PlayUI.Txt(stone.transform, "show_num", "X 0", 44, new Vector2(130, -10), new Vector2(140, 60), PlayUI.Ink, align: TextAnchor.MiddleLeft);
        PlayUI.Txt(p2, "info_txt", "Give up and you lose the stones you earned!", 30, new Vector2(0, -70), new Vector2(540, 80));
        // Panel 3: the last chance.
        var p3 = PlayUI.Node(maskObj, "show3_trf", new Vector2(PanelAway, PanelY), panelSize);
        PlayUI.Img(p3, "heart_img", "energy_badge", new Vector2(0, 74), new Vector2(140, 140));
        PlayUI.Txt(p3, "info_txt", "Try again for one energy, or close to leave the level.", 30, new Vector2(0, -70), new Vector2(540, 80));

        var tips = PlayUI.Node(bj, "tips", new Vector2(0, 68), new Vector2(560, 56));
        PlayUI.Txt(tips, "tips_txt", "TIME+30S", 46, Vector2.Zero, new Vector2(400, 56), Color.Hex("#F08A12"));

        var buy = PlayUI.Btn(bj, "Buy_btn", "btn_green", "", new Vector2(-142, -32), new Vector2(264, 112));
        PlayUI.Img(buy.transform, "gold_img", "gold", new Vector2(-54, 5), new Vector2(58, 58));
        PlayUI.Txt(buy.transform, "goldNum_txt", "60", 44, new Vector2(28, 5), new Vector2(120, 60), Color.White, outline: true);
        var con = PlayUI.Btn(bj, "Con_btn", "btn_green", "", new Vector2(0, -128), new Vector2(300, 96));
        PlayUI.Txt(con.transform, "goldNum_txt", "60", 34, new Vector2(70, 4), new Vector2(100, 50), Color.White, outline: true);
        PlayUI.Txt(con.transform, "Text", "TIME+30S", 30, new Vector2(-50, 4), new Vector2(160, 50), Color.White, outline: true);
        con.gameObject.SetActive(false);
        var abs = PlayUI.Btn(bj, "ABS_btn", "btn_blue", "", new Vector2(142, -32), new Vector2(264, 112));
        PlayUI.Img(abs.transform, "ads_img", "ad_badge", new Vector2(-64, 5), new Vector2(62, 62));
        PlayUI.Txt(abs.transform, "Text", "FREE", 42, new Vector2(26, 5), new Vector2(140, 60), Color.White, outline: true);
        // Centred at the height of the gold and ad buttons and 360 wide, it would overlap both; it
        // therefore starts hidden, and ConClick swaps it with them on the last panel.
        var again = PlayUI.Btn(bj, "again_btn", "btn_green", "RETRY", new Vector2(0, -32), new Vector2(360, 112), 46);
        var cost = PlayUI.Node(again.transform, "cost", new Vector2(136, 40), new Vector2(80, 44));
        PlayUI.Img(cost, "heart_img", "energy_badge", new Vector2(-12, 0), new Vector2(40, 40));
        PlayUI.Txt(cost, "cost_txt", "-1", 26, new Vector2(22, 0), new Vector2(40, 36), Color.White, outline: true);
        again.gameObject.SetActive(false);

        // Adds the pack under bj, where OnCreate looks for BuyGift_obj.
        PackBox.Build(bj, new Vector2(0, -300));
        return root;
    }

    /// <summary>The flying "TIME +Ns" label: an orange pill with its "Text".</summary>
    public static GameObject BuildLabel()
    {
        var go = new GameObject(LabelTemplate, typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = new Vector2(180, 60);
        var bg = PlayUI.Img(go.transform, "bg", "btn_orange", Vector2.Zero, new Vector2(180, 60));
        bg.rectTransform.Fill();
        // Placeholder only: EnsureLabel finds this child as "Text" and writes the real number of
        // seconds.
        PlayUI.Txt(go.transform, "Text", "TIME +30s", 30, new Vector2(0, 3), new Vector2(170, 48), Color.White, outline: true);
        return go;
    }
}
