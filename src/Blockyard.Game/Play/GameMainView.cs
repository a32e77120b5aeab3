using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Services;
using Blockyard.Game.Services.Overlay;

namespace Blockyard.Game.Play;

/// <summary>
/// The level screen: countdown, level label and node progress, gold, restart and settings, the booster bar, the freeze
/// with its frost, the ad-funded booster offer, the idle SHUFFLE offer, the hard label and the first-node hint. It
/// starts each node on the board, moves the player's level on when the board reports a node done, and opens the win
/// and time-out screens.
/// </summary>
public partial class GameMainView : ScreenView, IFrozenItemUser
{
    public const int AddBlocksId = 1102, FreezeId = 1103, ShuffleId = 1104;
    public const string OfferPlacement = "Reward_Prop_";
    /// <summary>Anchored x of the offer panel when shown and when away.</summary>
    public const float OfferInX = 189f, OfferOutX = 550f;

    public int LevelID;
    public LevelData NowLevelList = new();
    public int NodeLevel = 1;
    public readonly int[] ItemID = { AddBlocksId, FreezeId, ShuffleId };
    public readonly int[] Item_ids = new int[2];
    public int Item_id;
    public bool isABS;
    public bool isFirstTime;
    public float RandItemEndTime = -1f, RandItemEndMaxTime = -1f;
    public float Frozen;
    public float frozen_objView;
    public float levelTime;
    public bool isOverType;
    public bool isShow;
    public Tween? tween;
    public static readonly ImmutableArray<float> Level_img2 = [0.35f, 1f];
    public static readonly ImmutableArray<float> Level_img3 = [0.23f, 0.61f, 1f];
    public Vector3 XuehuaPos;
    public guangqiu? xuehua;
    public GameObject? GuideMain;

    // ---- layout ------------------------------------------------------------------------------------------------------
    public Text? Level_txt, hardLevel_txt, gold_num_txt, time_txt, tips_txt;
    public GameObject? level_di2, level_di3, bing_obj, hard_lbj, hard_pos, hard_obj, RandItem_obj, Tips_obj;
    public Image? level_img2, level_img3, ding_img, plan_img, item_img;
    public Text? item_num_txt;
    public RectTransform? time_d, gold_obj, arrows_obj, left_obj, bottom;
    public Button? goldAdd_btn, anew_btn, setting_btn;
    public CanvasGroup? frozen_obj;
    /// <summary>The pop texts over the timer.</summary>
    public PopTextMgr? pops;
    public readonly List<UseItemView> boosters = new();

    private bool created;
    private bool adsListening;
    private bool xuehuaListening;
    private Tween? offerSlide;

    private static Creater Board => Creater.Instance;
    public static bool Single => ProfileEnvironment.IsSinglePass();

    // ------------------------------------------------------------------ creating the screen (once)

    public override void OnCreate()
    {
        if (created) return;
        created = true;
        var t = transform;
        if (GetComponent<GameView>() == null) gameObject.AddComponent<GameView>();
        Level_txt = Find<Text>("upside/Level_txt");
        hardLevel_txt = Find<Text>("upside/hardLevel_txt");
        level_di2 = t.Find("upside/level_di2")?.gameObject;
        level_img2 = Find<Image>("upside/level_di2/Image");
        level_di3 = t.Find("upside/level_di3")?.gameObject;
        level_img3 = Find<Image>("upside/level_di3/Image");
        ding_img = Find<Image>("upside/ding_img");
        gold_obj = t.Find("upside/ding_img/gold_obj") as RectTransform;
        gold_num_txt = Find<Text>("upside/ding_img/gold_obj/gold_num_txt");
        goldAdd_btn = Find<Button>("upside/ding_img/gold_obj/goldAdd_btn");
        time_d = t.Find("upside/ding_img/time_d") as RectTransform;
        time_txt = Find<Text>("upside/ding_img/time_d/Time_img/time_txt");
        bing_obj = t.Find("upside/ding_img/bing_obj")?.gameObject;
        anew_btn = Find<Button>("upside/ding_img/anew_btn");
        setting_btn = Find<Button>("upside/ding_img/setting_btn");
        hard_lbj = t.Find("upside/hard_lbj")?.gameObject;
        hard_pos = t.Find("upside/hard_lbj/hard_pos")?.gameObject;
        hard_obj = t.Find("hard_obj")?.gameObject;
        RandItem_obj = t.Find("upside/ding_img/RandItem_obj")?.gameObject;
        plan_img = Find<Image>("upside/ding_img/RandItem_obj/plan_img");
        item_img = Find<Image>("upside/ding_img/RandItem_obj/item");
        item_num_txt = Find<Text>("upside/ding_img/RandItem_obj/item/num_txt");
        bottom = t.Find("bottom") as RectTransform;
        frozen_obj = Find<CanvasGroup>("frozen_obj");
        Tips_obj = t.Find("Tips_obj")?.gameObject;
        tips_txt = Find<Text>("Tips_obj/tips_txt");
        arrows_obj = t.Find("Tips_obj/arrows_obj") as RectTransform;
        left_obj = t.Find("Tips_obj/left") as RectTransform;
        pops = Find<PopTextMgr>("pop_obj");

        boosters.Clear();
        if (bottom != null)
            foreach (var c in bottom.Children)
                if (c.gameObject.GetComponent<UseItemView>() is { } b) { b.Init(); boosters.Add(b); }
        WireBoardSeam();

        PlayUI.OnTap(RandItem_obj, OpenAbs);
        if (RandItem_obj?.transform is RectTransform rr) rr.anchoredPosition = new Vector2(OfferOutX, rr.anchoredPosition.Y);

        // Targets of flying icons.
        if (boosters.Count >= 3)
        {
            ToolMsg.Instance.expandPos = boosters[0].transform.position;
            ToolMsg.Instance.freezePos = boosters[1].transform.position;
            ToolMsg.Instance.changePos = boosters[2].transform.position;
        }
        if (time_txt != null) BounceMsg.Instance.TimePos = time_txt.transform.position;

        var c0 = Board;
        if (c0.expand1_trf == null || c0.expand1_trf.IsDestroyed)
        {
            var found = GameObject.Find("ADD")?.GetComponent<Renderer>();
            if (found != null) c0.expand1_trf = found;
        }
        if (!adsListening)
        {
            EventDicMsg.Instance.AddEvent(EventTypeName.ONADSREWARD, OnDoubleCall);
            adsListening = true;
        }
        Tips_obj?.SetActive(false);
        frozen_obj?.gameObject.SetActive(false);

        // The hard banner lives under "hard_obj"; its boss badge flies to the emblem's spot on the label.
        if (hard_obj != null && hardBanner == null)
        {
            var go = ScreenResources.Instantiate(hardView.TemplateName, hard_obj.transform);
            hardBanner = go?.GetComponent<hardView>();
            hardBanner?.init(hard_pos != null ? hard_pos.transform.position : Vector3.Zero, SetHard);
            if (hardBanner != null) hardBanner.endTarget = hard_pos?.transform;
        }
    }

    /// <summary>The banner of this screen's hard levels (under "hard_obj").</summary>
    public hardView? hardBanner;

    /// <summary>Plays the hard banner for this opening; without one the emblem simply shows after a moment.</summary>
    private void ShowHardBanner()
    {
        if (hardBanner == null || !IsAlive(hardBanner)) { Invoke(SetHard, 1.2f); return; }
        hardBanner.Replay();
    }

    /// <summary>What the board reports to the player record, the tutorial and the services while this screen plays.</summary>
    private void WireBoardHooks(Creater c)
    {
        c.TutorialLevel = () => RoleData.Instance.LevelID + (Single ? 0 : 1);
        c.PlayerLevelNode = () => (RoleData.Instance.LevelID, RoleData.Instance.NodeID);
        c.LevelStarted = boardLevel => Analytics("Level_Start", Single ? RoleData.Instance.LevelID : boardLevel);
        c.Attribution -= ReportAttribution;
        c.Attribution += ReportAttribution;
    }

    private static void ReportAttribution(string name)
    {
        try { AttributionSDKMsg.Instance.MethodWithCustomEvent(name); }
        catch (Exception e) { Log.Exception(e, "attribution " + name); }
    }

    /// <summary>The booster buttons use the board's slot and shuffle.</summary>
    private static void WireBoardSeam()
    {
        if (PlayServices.Instance.Board is CreaterPlayBoard b)
        {
            b.Expand = onEnd => Creater.Instance.UseExpand(onEnd);
            b.Conversion = () => Creater.Instance.UseConversion();
        }
    }

    // ------------------------------------------------------------------ opening a level

    public override void OnOpen()
    {
        OnCreate();
        OpenLevel();
    }

    public override void OnRepeat()
    {
        DestroyGuide();
        UnhookTopButtons();
        OpenLevel();
    }

    /// <summary>Reads the player's level and starts its node on the board.</summary>
    public void OpenLevel()
    {
        EnsureStage();
        var r = Role;
        LevelID = r.NowLevelID;
        Analytics("Level_Enter", r.LevelID);

        // The in-level tutorial overlay.
        bool guideLevel = LevelID == 1 || r.LevelID == (Single ? 5 : 4);
        if (guideLevel && !r.GuideIDList.Contains(19997))
        {
            if (LevelID != 1) r.GuideIDList.Add(19997);
            ShowGuide();
        }

        bing_obj?.SetActive(false);
        NowLevelList = jsonMsg.Instance.GetLevelListByID(LevelID) ?? new LevelData { ID = LevelID, nodeLevel = 1, time = 120 };

        // Booster introduction.
        int intro = GetItemID();
        if (intro > 1100)
        {
            var prefs = ProfileEnvironment.Prefs;
            if (prefs.GetInt("Unlock" + intro) == intro) NextGuide();
            else Invoke(OpenItemUnlock, 0.4f);
        }

        HookTopButtons();
        if (gold_num_txt != null) gold_num_txt.text = r.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture);

        foreach (var (b, i) in boosters.Select((b, i) => (b, i))) if (i < ItemID.Length) b.setData(ItemID[i], r.LevelID, this);

        ShowLevelTitle();
        if (isShow) ShowHardBanner();

        NodeLevel = NowLevelList.nodeLevel <= 1 ? 0 : Math.Clamp(r.NodeID, 1, NowLevelList.nodeLevel);
        isOverType = false;
        levelTime = 0;
        RandItemEndTime = -1;
        Item_id = 0;
        Item_ids[0] = 0;
        StopPulse();
        Board.ResidueTime = StartTime(NowLevelList, r.LevelID);
        SetTimeText();

        var c = Board;
        WireBoardHooks(c);
        c.SetSuspend(Creater.SuspendUntilFirstLift);
        c.SetisClick(0);
        c.oneLevel(LevelID, NodeLevel, false);
        if (c.LastBuildError != null) Log.Error($"level {LevelID} node {NodeLevel} could not be built: {c.LastBuildError}");
        setExpPos();
        XuehuaPos = Board.CellToWorld(Math.Max(0, Board.MaxX / 2), -2);

        if (!string.IsNullOrEmpty(NowLevelList.tips) && r.NodeID == 1)
        {
            if (tips_txt != null) tips_txt.text = NowLevelList.tips;
            Invoke(SetTipsPos, 1f);
        }
        Log.Info($"level {LevelID}" + (NodeLevel > 0 ? $" node {NodeLevel} of {NowLevelList.nodeLevel}" : "") + $" opened ({Board.ResidueTime} s)");
    }

    /// <summary>The player's level number on the label, in the hard look for a hard level (its banner plays apart).</summary>
    private void ShowLevelTitle()
    {
        var r = Role;
        titleLevel = r.LevelID;
        isShow = Single ? r.LevelID >= 20 && r.LevelID % 5 == 0 : NowLevelList.hard > 0;
        hard_lbj?.SetActive(isShow);
        hard_obj?.SetActive(isShow);
        hard_pos?.SetActive(false);
        hardLevel_txt?.gameObject.SetActive(isShow);
        Level_txt?.gameObject.SetActive(!isShow);
        string label = "Level " + r.LevelID;
        if (Level_txt != null) Level_txt.text = label;
        if (hardLevel_txt != null) hardLevel_txt.text = label;
        if (ding_img != null) ding_img.sprite = ScreenResources.LoadSprite(isShow ? "k_hard" : "k_normal") ?? ding_img.sprite;
    }

    /// <summary>The level number the label shows.</summary>
    private int titleLevel;

    /// <summary>The countdown a node starts with: the level's time, or in single-node play the node's share.</summary>
    public static int StartTime(LevelData entry, int playerLevel)
    {
        if (!Single) return entry.time;
        int nodes = Math.Max(1, entry.nodeLevel);
        return GetTime(entry.time / nodes, entry.time, jsonMsg.Instance.GetLevelTImeByID(playerLevel)?.time);
    }

    /// <summary>A node's time in single-node play: the level-time table's entry, else the share rounded up to a multiple of 5.</summary>
    public static int GetTime(int share, int full, int? tableTime)
    {
        if (tableTime is int t && t > 0) return t;
        if (share % 5 == 0) return share == 0 ? full : share;
        int up = (share / 5 + 1) * 5;
        return up == 0 ? full : up;
    }

    /// <summary>The item introduced on this level, or 0.</summary>
    public int GetItemID()
    {
        if (!Single) return NowLevelList.tipsType;
        return Role.LevelID switch
        {
            5 => AddBlocksId,
            10 => FreezeId,
            15 => ShuffleId,
            _ => NowLevelList.tipsType < 1100 ? NowLevelList.tipsType : 0,
        };
    }

    private void HookTopButtons()
    {
        Hook(setting_btn?.transform, () => { ToolMsg.Instance.SetResult(1, MusicName.button); UIMgr.Instance.OpenUI(UIID.Setting, 2); });
        Hook(anew_btn?.transform, OnRestart);
        Hook(goldAdd_btn?.transform, () => { ToolMsg.Instance.SetResult(1, MusicName.button); UIMgr.Instance.OpenUI(UIID.Shop, 1); });
    }

    private void UnhookTopButtons() => UnhookTaps();

    /// <summary>The restart button: asks for the energy, unless a shuffle or a freeze is running.</summary>
    public void OnRestart()
    {
        if (Board.isConversion || Frozen > 0) return;
        ToolMsg.Instance.SetResult(1, MusicName.button);
        UIMgr.Instance.OpenUI(UIID.ConPower, 0);
    }

    /// <summary>Progress bars for this node, and the ADD slot below the ADD BLOCKS button.</summary>
    public void setExpPos()
    {
        int nodes = NowLevelList.nodeLevel;
        if (nodes <= 1)
        {
            level_di2?.SetActive(false);
            level_di3?.SetActive(false);
        }
        else
        {
            int at = Math.Max(0, NodeLevel - 1);
            if (level_img2 != null) level_img2.fillAmount = Level_img2[Math.Min(at, 1)];
            if (level_img3 != null) level_img3.fillAmount = Level_img3[Math.Min(at, 2)];
            level_di2?.SetActive(nodes == 2);
            level_di3?.SetActive(nodes == 3);
        }
        setExpPosSlotOnly();
    }

    /// <summary>The board point under an interface element: projected to the screen, back onto the floor.</summary>
    public Vector3 BoardPointBelow(RectTransform? rt, float raisePixels = 0f)
    {
        var cam = Camera.main;
        if (rt == null || cam == null) return Vector3.Zero;
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        var screen = RectTransformUtility.WorldToScreenPoint(canvas?.EffectiveCamera, rt.position) + new Vector2(0, raisePixels);
        var ray = cam.ScreenPointToRay(screen);
        float? d = ray.IntersectPlaneY(0f);
        if (d is float dist) return ray.GetPoint(dist);
        var w = cam.ScreenToWorldPoint(new Vector3(screen, cam.nearClipPlane));
        return new Vector3(w.X, 0, w.Z + MathF.Abs(cam.transform.position.Z) - 0.5f);
    }

    /// <summary>The level scene's camera and light when the screen is shown without the app shell's level set.</summary>
    private static void EnsureStage()
    {
        var c = Creater.Instance;
        if (c.PressCanvas == null || c.PressCanvas.IsDestroyed) c.PressCanvas = UIMgr.Instance.EnsureRoot() as RectTransform;
        if (Camera.main is { } cam && cam.gameObject.tag == "MainCamera") return;
        LevelCamera.Create();
        LevelCamera.CreateLight(World.Current);
        c.init();
    }

    /// <summary>Height of the booster bar's centre above the bottom edge with no banner below it.</summary>
    public const float BottomBarY = 130f;

    // ------------------------------------------------------------------ every fixed step

    protected override void FixedUpdate() => Step(Time.fixedDeltaTime);

    /// <summary>Height of the booster bar's anchor above the bottom edge as built.</summary>
    private float? bottomRestY;

    /// <summary>While the ad banner covers the bottom of the screen, the booster bar stands just above it.</summary>
    protected override void LateUpdate()
    {
        // A screen over the level that brings the top bar up shows gold there, on this counter's place: one counter.
        gold_obj?.gameObject.SetActive(!UIMgr.Instance.isUIOpen(UIID.Nav));
        if (bottom == null) return;
        bottomRestY ??= bottom.anchoredPosition.Y;
        float y = bottomRestY.Value + BannerLift(PlayServices.Instance.BannerOnScreen(), bottomRestY.Value, bottom.sizeDelta.Y);
        if (bottom.anchoredPosition.Y == y) return;
        bottom.anchoredPosition = new Vector2(bottom.anchoredPosition.X, y);
        // Flying booster icons land on the buttons where they are now.
        if (boosters.Count >= 3)
        {
            ToolMsg.Instance.expandPos = boosters[0].transform.position;
            ToolMsg.Instance.freezePos = boosters[1].transform.position;
            ToolMsg.Instance.changePos = boosters[2].transform.position;
        }
    }

    /// <summary>How far a bottom-anchored bar centred at <paramref name="centreY"/> must rise to clear the banner.</summary>
    public static float BannerLift(bool bannerShown, float centreY, float height) =>
        bannerShown ? Math.Max(0f, ServicesOverlay.BannerHeight - (centreY - height / 2f)) : 0f;

    /// <summary>One fixed step of the countdown, the freeze, the offers and the hint.</summary>
    public void Step(float dt)
    {
        if (!IsOpen) return;
        if (isABS) return;
        if (frozen_obj != null && frozen_obj.gameObject.activeSelf && frozen_objView < 1)
        {
            frozen_objView = MathF.Min(1f, frozen_objView + dt);
            frozen_obj.alpha = frozen_objView;
        }
        var c = Board;
        if (c.isSuspend > 0) return;

        if (RandItemEndTime > 0)
        {
            RandItemEndTime -= dt;
            if (plan_img != null && RandItemEndMaxTime > 0) plan_img.fillAmount = MathF.Max(0, RandItemEndTime) / RandItemEndMaxTime;
        }
        else if (RandItemEndTime > -0.5f)
        {
            RandItemEndTime = -1;
            SlideOfferOut(() => Item_id = 0);
        }

        if (Tips_obj != null && Tips_obj.activeSelf) Tips_obj.SetActive(false);

        if (c.isFrozen <= 0 && c.ResidueTime > 0)
        {
            levelTime += dt;
            while (levelTime >= 1f && c.ResidueTime > 0)
            {
                levelTime -= 1f;
                c.ResidueTime -= 1;
                Tick(c.ResidueTime);
            }
        }

        if (c.isFrozen > 0)
        {
            Frozen -= dt;
            if (Frozen <= 0) SetFreeze();
        }

        if (c.operateTime > 0 && Role.LevelID >= 15 && !c.isStageTime && !c.isDragGameObject())
        {
            c.operateTime -= dt;
            if (c.operateTime <= 0 && Item_id == 0 && Item_ids[0] == 0)
            {
                ToolMsg.Instance.SetResult(1, MusicName.addblock);
                Item_ids[0] = Item_id = ShuffleId;
                isFirstTime = false;
                SetRandItem();
            }
        }
    }

    /// <summary>One second of the countdown went by; <paramref name="left"/> is what remains.</summary>
    private void Tick(int left)
    {
        SetTimeText();
        if (left == 0)
        {
            if (time_txt != null) time_txt.text = "00:00";
            if (!isOverType) UIMgr.Instance.OpenUI(UIID.OvertimeTisp);
            return;
        }
        if (left == 10)
        {
            ToolMsg.Instance.SetResult(1, MusicName.countdown);
            StopPulse(resetLook: false);
            if (time_d != null)
                tween = time_d.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(time_d);
            return;
        }
        if (left == 20)
        {
            if (Item_id == 0 && Item_ids[1] == 0 && Role.LevelID >= (Single ? 10 : 7))
            {
                Item_ids[1] = Item_id = FreezeId;
                isFirstTime = false;
                SetRandItem();
            }
            ToolMsg.Instance.SetResult(1, MusicName.countdown);
            Alarm(true);
            if (time_d != null)
            {
                tween?.Kill();
                tween = time_d.TweenScale(1.2f, 0.5f).SetLoops(2, LoopType.Yoyo).SetTarget(time_d);
            }
            return;
        }
        if (tween != null && left > 20) StopPulse();
    }

    /// <summary>The timer text in red with its outline (or back to white).</summary>
    private void Alarm(bool on)
    {
        if (time_txt == null) return;
        time_txt.color = on ? Color.Hex("#FF4A4A") : Color.White;
        var o = time_txt.gameObject.GetComponent<Outline>();
        if (o != null) o.enabled = on;
    }

    /// <summary>Stops the timer pulse; frame and text go back to scale 1, white, no outline.</summary>
    public void StopPulse(bool resetLook = true)
    {
        tween?.Kill();
        tween = null;
        if (time_d != null) time_d.localScale = Vector3.One;
        if (time_txt != null) time_txt.transform.localScale = Vector3.One;
        if (resetLook) Alarm(false);
    }

    public bool PulseRunning => tween != null;

    private void SetTimeText()
    {
        shownTime = Board.ResidueTime;
        if (time_txt != null) time_txt.text = SettingMsg.Instance.GetTimeString(Math.Max(0, Board.ResidueTime), 1);
    }

    // ------------------------------------------------------------------ the ad-funded offer

    public void SetRandItem()
    {
        var data = jsonMsg.Instance.GetItemDataByID(Item_id);
        if (item_img != null) item_img.sprite = ScreenResources.LoadSprite(LevelBoosterButton.IconOf(Item_id)) ?? item_img.sprite;
        if (item_num_txt != null) item_num_txt.text = "1";
        RandItem_obj?.SetActive(true);
        if (RandItem_obj?.transform is RectTransform rt)
        {
            offerSlide?.Kill();
            offerSlide = rt.TweenAnchorPosX(OfferInX, 0.5f).SetTarget(rt);
        }
        float seconds = jsonMsg.Instance.GetGlobalParamByID(GlobalParamId.OfferSeconds);
        RandItemEndTime = RandItemEndMaxTime = seconds > 0 ? seconds : 8f;
        if (plan_img != null) plan_img.fillAmount = 1;
        _ = data;
    }

    private void SlideOfferOut(Action? then)
    {
        if (RandItem_obj?.transform is RectTransform rt)
        {
            offerSlide?.Kill();
            offerSlide = rt.TweenAnchorPosX(OfferOutX, 0.5f).SetTarget(rt).OnComplete(then);
        }
        else then?.Invoke();
    }

    /// <summary>A tap on the offer: a rewarded ad pays for the booster.</summary>
    public void OpenAbs()
    {
        ToolMsg.Instance.SetResult(1, MusicName.button);
        if (Item_id == 0) return;
        var ads = AdsSDK.Instance;
        if (!ads.isAdReady())
        {
            ShowHint(AdsSDK.NotReadyHint);
            return;
        }
        if (ads.ShowRewardedAd(OfferPlacement)) isABS = true;
    }

    /// <summary>"ONADSREWARD": 0 the ad closed, 1 the reward was earned (once per offer).</summary>
    public void OnDoubleCall(object? sender, EventArgs e)
    {
        if (e is not EventArgsData d || !isABS)
        {
            EDebug.Log("本次未执行");
            return;
        }
        if (d.param.Length == 0) { EDebug.Log("Game 参数为null"); return; }
        if (!ScreenCtrl<ScreenView>.TryInt(d.param[0], out int v)) return;
        if (v == 0) { isABS = false; return; }
        if (v == 1 && !isFirstTime)
        {
            isFirstTime = true;
            EDebug.Log("广告回调");
            RandItemEndTime = -1;
            SlideOfferOut(null);
            Invoke(OnUseItem, 0.3f);
        }
    }

    public void OnUseItem()
    {
        isABS = false;
        if (Item_id == ShuffleId) Board.UseConversion();
        else if (Item_id == FreezeId) UseFrozenItem();
        Item_id = 0;
    }

    // ------------------------------------------------------------------ TIME FREEZE

    /// <summary>Stops the countdown for the freeze item's time; false while a freeze runs.</summary>
    public bool UseFrozenItem()
    {
        var c = Board;
        if (c.isFrozen > 0) return false;
        ToolMsg.Instance.SetResult(0, MusicName.freeze);
        bing_obj?.SetActive(true);
        if (!xuehuaListening)
        {
            EventDicMsg.Instance.AddEvent(EventTypeName.XUEHUAEVENT, OnXuehua);
            xuehuaListening = true;
        }
        var item = jsonMsg.Instance.GetItemDataByID(FreezeId);
        Frozen = item != null && item.time > 0 ? item.time : 10;
        c.SetFrozen(1);
        if (xuehua == null || !EngineObject.IsAlive(xuehua))
        {
            var fx = Creater.LoadEffect("FX_guangqiu");
            xuehua = fx?.GetComponent<guangqiu>();
            if (fx != null) fx.transform.position = new Vector3(0, 1.5f, -2f);
        }
        else xuehua.gameObject.SetActive(true);
        if (xuehua != null)
        {
            var cube = xuehua.transform.Find("Cube");
            if (cube != null) cube.position = new Vector3(XuehuaPos.X, 2.5f, XuehuaPos.Z);
        }
        else ShowFrost();
        // The frost comes with the snowflakes; should the sparks never arrive, it comes anyway.
        Invoke(ShowFrost, 1.6f);
        return true;
    }

    private void OnXuehua(object? sender, EventArgs e)
    {
        ShowFrost();
        EventDicMsg.Instance.RemOverEvent(EventTypeName.XUEHUAEVENT, OnXuehua);
        xuehuaListening = false;
    }

    private void ShowFrost()
    {
        if (frozen_obj == null || Board.isFrozen <= 0) return;
        frozen_obj.gameObject.SetActive(true);
        frozen_obj.alpha = frozen_objView;
    }

    /// <summary>Ends the freeze.</summary>
    public void SetFreeze()
    {
        Frozen = 0;
        if (xuehua != null && EngineObject.IsAlive(xuehua))
        {
            xuehua.Setxuehua();
            xuehua.gameObject.SetActive(false);
        }
        bing_obj?.SetActive(false);
        if (frozen_obj != null) { frozen_obj.alpha = 0; frozen_obj.gameObject.SetActive(false); }
        frozen_objView = 0;
        if (xuehuaListening) { EventDicMsg.Instance.RemOverEvent(EventTypeName.XUEHUAEVENT, OnXuehua); xuehuaListening = false; }
        if (Board.isFrozen > 0) this.TriggerEvent(EventTypeName.ONUSEITEM, 1);
        Board.SetFrozen(0);
    }

    // ------------------------------------------------------------------ node and level done

    /// <summary>"ONNEXTSTAGE": the board finished the node.</summary>
    public void NextStage(object? sender, EventArgs e)
    {
        int nodes = NowLevelList.nodeLevel;
        bool last = nodes <= 1 || nodes == NodeLevel;
        var r = Role;
        if (last)
        {
            if (r.LevelID > 5 && (r.LevelID == 6 || (r.LevelID + 6) % 5 == 0)) AskForReview();
            isOverType = true;
            ShowCelebration(true);
            if (Single) ToolMsg.Instance.SetResult(1, MusicName.stage);
            else ToolMsg.Instance.SetResult(0, MusicName.win);
            Invoke(NextStage, 1f);
        }
        else
        {
            isOverType = false;
            ShowCelebration(false);
            ToolMsg.Instance.SetResult(1, MusicName.stage);
            Invoke(NextStage, 0.5f);
        }
    }

    public void NextStage()
    {
        var r = Role;
        var c = Board;
        c.UseExpandNum = Creater.ExpandSlotNone;
        foreach (var b in boosters) b.SetItemShow();
        if (Single)
        {
            SetFreeze();
            r.LevelID += 1;
        }
        int nodes = NowLevelList.nodeLevel;
        bool last = nodes <= 1 || nodes == NodeLevel;
        if (last)
        {
            r.NodeID = 1;
            r.NowLevelID += 1;
            if (!Single) r.LevelID = r.NowLevelID;
            SaveProfile();
            this.TriggerEvent(EventTypeName.ONGAMEOVER_EVENT);
            UIMgr.Instance.OpenUI(UIID.GameOver);
            EDebug.Log("本关卡全部完成 ");
        }
        else
        {
            Item_ids[0] = 0;
            Item_id = 0;
            c.isStageTime = true;
            NodeLevel += 1;
            r.NodeID = NodeLevel;
            if (nodes == 3 && level_img3 != null) level_img3.TweenFillAmount(Level_img3[NodeLevel - 1], 0.2f);
            else if (nodes == 2 && level_img2 != null) level_img2.TweenFillAmount(Level_img2[NodeLevel - 1], 0.2f);
            DestroyGuide();
            if (!Single)
            {
                // Level 1's second node has a lesson of its own (parking); in single-node play it opens as a level.
                if (LevelID == 1) ShowGuide();
                c.oneLevel(LevelID, NodeLevel, true);
                setExpPosSlotOnly();
            }
            else
            {
                SaveProfile();
                this.TriggerEvent(EventTypeName.ONGAMEOVER_EVENT);
                UIMgr.Instance.OpenUI(UIID.GameOver);
                EDebug.Log("111本关卡全部完成 ");
            }
        }
        isOverType = false;
    }

    private void setExpPosSlotOnly()
    {
        var slot = Board.EnsureExpandSlot();
        if (slot != null && boosters.Count > 0)
        {
            // Below the board, on the ADD BLOCKS button's side, between the board and the booster bar.
            slot.transform.position = Board.SlotPositionBelowBoard();
        }
    }

    // ------------------------------------------------------------------ restart, added time, gold, items

    /// <summary>"ONGAMERETRY": the node starts again with the level's time.</summary>
    public void Retry(object? sender, EventArgs e)
    {
        var c = Board;
        c.SetSuspend(Creater.SuspendUntilFirstLift);
        if (xuehua != null || Frozen > 0 || c.isFrozen > 0) SetFreeze();
        c.UseExpandNum = Creater.ExpandSlotNone;
        foreach (var b in boosters) b.SetItemShow();
        var r = Role;
        if (LevelID != r.NowLevelID || NowLevelList.ID != r.NowLevelID)
        {
            LevelID = r.NowLevelID;
            NowLevelList = jsonMsg.Instance.GetLevelListByID(LevelID) ?? NowLevelList;
        }
        // The developer panel's jump restarts on another level: its label follows, as when a level opens.
        if (titleLevel != r.LevelID)
        {
            ShowLevelTitle();
            if (isShow) ShowHardBanner();
        }
        NodeLevel = NowLevelList.nodeLevel <= 1 ? 0 : Math.Clamp(r.NodeID, 1, NowLevelList.nodeLevel);
        c.ResidueTime = StartTime(NowLevelList, r.LevelID);
        levelTime = 0;
        isOverType = false;
        c.SetisClick(0);
        c.oneLevel(LevelID, NodeLevel, false);
        SetTime(null, EventArgs.Empty);
        setExpPos();
    }

    /// <summary>"GAMESETTIME": seconds were added (they pop up over the timer; a restart sends no sender and pops nothing).</summary>
    public void SetTime(object? sender, EventArgs e)
    {
        int gained = Board.ResidueTime - shownTime;
        if (sender != null && gained > 0 && pops != null) StartCoroutine(PopTime(gained));
        SetTimeText();
        if (tween != null && Board.ResidueTime > 20) StopPulse();
        else if (Board.ResidueTime > 20) Alarm(false);
    }

    /// <summary>"ONGOLDCHANGE": the counter pops and shows the gold.</summary>
    public void OnGold(object? sender, EventArgs e)
    {
        if (gold_obj != null)
        {
            var s = gold_obj.localScale;
            gold_obj.TweenKill();
            gold_obj.localScale = s + new Vector3(1.05f - 1f);
            gold_obj.TweenScale(Vector3.One, 0.2f).SetTarget(gold_obj).OnComplete(() => { if (gold_obj != null) gold_obj.localScale = Vector3.One; });
        }
        if (gold_num_txt != null) gold_num_txt.text = Role.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>What the timer showed last, so added seconds can pop up by how many.</summary>
    private int shownTime;

    /// <summary>Seconds after the screen that added them has gone: its "TIME +N s" label flies to the timer meanwhile.</summary>
    public const float TimePopDelay = 1.4f;

    /// <summary>"+N s" pops over the timer once the level screen is uncovered and the flying label has landed.</summary>
    private System.Collections.IEnumerator PopTime(int seconds)
    {
        // A pop-up or a full-screen ad (a reward arrives while its ad is still up) covers the level screen; screens on
        // the level screen's own layer do not cover its timer.
        static bool Covered()
        {
            var mgr = UIMgr.Instance;
            if (World.Current.FindService<AdsSDK>()?.Network.Showing != null) return true;
            return mgr.openList.Any(id => mgr.ConfigLookup(id)?.Layer is { Length: > 0 } layer && layer != UILayers.UI && layer != UILayers.Default);
        }
        if (Covered())
        {
            while (Covered() && IsOpen) yield return null;
            yield return new WaitForSecondsRealtime(TimePopDelay);
        }
        if (IsOpen) pops?.AddInfo("+" + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s", GameMainTemplate.PopTime);
    }

    /// <summary>"ONITEMCHANGE" {item id, count}: that booster button refreshes.</summary>
    public void OnItem(object? sender, EventArgs e)
    {
        if (e is not EventArgsData d || d.param.Length == 0 || !ScreenCtrl<ScreenView>.TryInt(d.param[0], out int id)) return;
        foreach (var b in boosters) if (b.item?.ItemID == id) b.SetItemShow();
    }

    // ------------------------------------------------------------------ booster introduction, hard label, hint

    public void OpenItemUnlock()
    {
        int id = GetItemID();
        var b = boosters.FirstOrDefault(x => x.item?.ItemID == id);
        UIMgr.Instance.OpenUI(UIID.ItemUnlock, id, b != null ? b.transform.position : Vector3.Zero);
    }

    /// <summary>The hard banner has gone: the emblem shows on the label.</summary>
    public void SetHard()
    {
        if (!isShow) return;
        Board.SetisClick(Creater.ClickHardBanner);
        hard_pos?.SetActive(true);
    }

    /// <summary>Where the first-node hint bubble sits, by level: anchor, bubble offset, arrow position, arrow flip.</summary>
    public static readonly IReadOnlyDictionary<int, (string anchor, Vector2 offset, Vector2 arrow, float flip)> TipsTable =
        new Dictionary<int, (string, Vector2, Vector2, float)>
        {
            [5] = ("group_id7", new Vector2(0, -160), new Vector2(-20, 49.5f), -1),
            [11] = ("group_id9", new Vector2(0, 210), new Vector2(0, -49.5f), 1),
            [24] = ("New Game Object", new Vector2(0, 100), new Vector2(0, -49.4f), 1),
            [26] = ("New Game Object", new Vector2(0, -100), new Vector2(0, 49.4f), -1),
            [28] = ("group_id7", new Vector2(0, -120), new Vector2(0, 49.44f), -1),
        }.ToFrozenDictionary();

    /// <summary>Least room between the hint bubble and the screen's edges.</summary>
    public const float TipsMargin = 12f;
    /// <summary>How near the bubble's ends its arrow may go.</summary>
    public const float TipsArrowInset = 36f;

    /// <summary>
    /// The position (of a box's pivot, in its parent's space) nearest <paramref name="wanted"/> at which a box of
    /// <paramref name="box"/> (its rect about its pivot) lies inside <paramref name="area"/> with <paramref name="margin"/>
    /// to spare; a box wider or taller than the area is centred on it in that direction.
    /// </summary>
    public static Vector2 KeepInside(Vector2 wanted, RectF box, RectF area, float margin)
    {
        static float Axis(float at, float boxMin, float boxMax, float min, float max, float margin)
        {
            float lo = min + margin - boxMin, hi = max - margin - boxMax;
            return lo > hi ? (lo + hi) / 2f : Math.Clamp(at, lo, hi);
        }
        return new Vector2(Axis(wanted.X, box.xMin, box.xMax, area.xMin, area.xMax, margin),
                           Axis(wanted.Y, box.yMin, box.yMax, area.yMin, area.yMax, margin));
    }

    public void SetTipsPos()
    {
        if (Tips_obj == null || !TipsTable.TryGetValue(LevelID, out var row)) return;
        var map = Board.MapObj;
        var anchor = map?.transform.Find(row.anchor);
        var cam = Camera.main;
        if (anchor == null || cam == null || Tips_obj.transform.parent is not RectTransform parent) { EDebug.Log("转换失败"); return; }
        var screen = cam.WorldToScreenPoint(anchor.position);
        var canvas = parent.gameObject.GetComponentInParent<Canvas>();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(screen.X, screen.Y), canvas?.EffectiveCamera, out var local))
        {
            EDebug.Log("转换失败");
            return;
        }
        if (Role.LevelID == 28) local.X = 180;
        var bubble = (RectTransform)Tips_obj.transform;
        var wanted = local + row.offset;
        var at = KeepInside(wanted, bubble.rect, parent.rect, TipsMargin);
        bubble.anchoredPosition = at;
        if (arrows_obj != null)
        {
            // The bubble moved in to stay on the screen: the arrow moves back along it, so it still points at the
            // piece, as far as the bubble's rounded ends allow.
            float reach = MathF.Max(0f, bubble.rect.width / 2f - TipsArrowInset);
            arrows_obj.anchoredPosition = new Vector2(Math.Clamp(row.arrow.X + wanted.X - at.X, -reach, reach), row.arrow.Y);
            arrows_obj.localScale = new Vector3(1, row.flip, 1);
        }
        if (left_obj != null && arrows_obj != null) left_obj.localScale = arrows_obj.localScale;
        Tips_obj.SetActive(true);
    }

    // ------------------------------------------------------------------ tutorial overlay, shell hooks

    private void ShowGuide()
    {
        if (GuideMain != null && IsAlive(GuideMain)) return;
        GuideMain = ScreenResources.Instantiate("GuideMain", transform.parent);
    }

    public void DestroyGuide()
    {
        if (GuideMain != null && IsAlive(GuideMain)) Destroy(GuideMain);
        GuideMain = null;
    }

    /// <summary>The app shell's hooks the level screen uses (the shell sets them; without it they log).</summary>
    public static LevelScreenHooks Hooks => LevelScreenHooks.Instance;

    private static void NextGuide() => Hooks.NextGuide();
    private static void AskForReview() => Hooks.AskForReview();
    private static void ShowCelebration(bool levelEnd) => Hooks.ShowCelebration(levelEnd);
    private static void ShowHint(string text) => Hooks.ShowHint(text);
    private static void SaveProfile() => Hooks.Save();

    private static void Analytics(string name, int value)
    {
        try { EventSDKMsg.Instance.OnEvent(name, "Value", value); }
        catch (Exception e) { Log.Exception(e, "analytics " + name); }
    }

    // ------------------------------------------------------------------ closing

    public override void OnClose()
    {
        if (!Single) Role.NodeID = 1;
        DestroyGuide();
        UnhookTopButtons();
        StopPulse();
        try { Hooks.LevelLeft(); } catch (Exception e) { Log.Exception(e, "level left"); }
    }

    protected override void OnDestroy()
    {
        if (xuehua != null && IsAlive(xuehua)) Destroy(xuehua.gameObject);
        if (adsListening) EventDicMsg.Instance.RemOverEvent(EventTypeName.ONADSREWARD, OnDoubleCall);
        if (xuehuaListening) EventDicMsg.Instance.RemOverEvent(EventTypeName.XUEHUAEVENT, OnXuehua);
        adsListening = xuehuaListening = false;
        offerSlide?.Kill();
        tween?.Kill();
        base.OnDestroy();
    }
}
