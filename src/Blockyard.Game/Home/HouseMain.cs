/*
 * Runs a view with two layouts switched by isMain, where true means the construction layout and
 * false the home layout with the level button. OnCreate finds the controls once; OnOpen then fills
 * them from RoleData and ContestSystem, wires the buttons and calls UISlide, which setMain and
 * OnUISlide also call after changing isMain. Update works only while the view is open: it follows
 * the ad banner, handles the held stone buttons and refreshes the two countdowns. OnClose undoes
 * the wiring and stops the endless hand pulse, so OnOpen can run again on the same controls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Contest;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Home;

/// <summary>
/// The home screen: the next level's button, the settings, shop, no-ads, winning-streak and contest entries, and the
/// construction view over the 3D building (see the construction half of this class). It slides between the two
/// layouts, plays the fly-ins from the streak and the race, and starts levels.
/// </summary>
public partial class HouseMain : UIViewBase
{
    public const float SlideSeconds = 0.2f;
    public static readonly Color Running = Color.Hex("#53159C");

    // ---- controls (found once under the root) ----------------------------------------------------------------
    public RectTransform? tips_img, Main_obj, Construct_obj, left_trf, right_trf, guide_obj, Claws_rect, flag_rect;
    public Text? residue_txt, title_txt, Level_txt, HARDLevel, item_num, tips_txt, winning_txt, rank_txt, matchOpenTime, winningOpenTime;
    public Button? shop_btn, ADS_btn, settings_btn, construct_btn, HARD_btn, ord_btn, right_btn, left_btn, item_btn, Cont_btn, ItemAdd_btn, match_btn, winning_btn;
    public GameObject? reddot_obj, winning_blast, match_blast, flag_ain;
    public Image? match_img, rank_img;
    public GameObject?[] matchTime_bjs = new GameObject?[3], winningTime_bjs = new GameObject?[3];

    // ---- state ---------------------------------------------------------------------------------------------------
    public bool isMain = true;
    /// <summary>
    /// Read by the slide and fade tweens at the moment they start, so a new value takes effect from
    /// the next UISlide.
    /// </summary>
    public float duration = SlideSeconds;
    /// <summary>Analytics latch: 0, 1 after the first entry to construction, 2 after the first exit after that.</summary>
    public int isStatistics;
    /// <summary>The tutorial hand was dismissed once.</summary>
    public bool isGuide;
    public LevelData? levelData;
    public Camera? MainCamera;
    /// <summary>
    /// The hand's scale loop has no end of its own. The reference is kept so that OnClose can stop
    /// it and a second OnOpen does not stack another loop on the same transform.
    /// </summary>
    private Tween? guidePulse;
    /// <summary>
    /// Buttons wired by the current OnOpen. UnbindButtons clears the buttons listed here, so wiring
    /// that bypasses Bind would survive a close.
    /// </summary>
    private readonly List<Button> bound = new();
    private readonly List<EventListener> pressBound = new();

    public static bool IsSingle => HomeServices.Instance.IsSinglePass();

    /// <summary>The next level is a hard one: in single-node play every fifth level from 20, else the list says so.</summary>
    public static bool IsHardLevel(int levelId, LevelData? record, bool singlePass) =>
        singlePass ? levelId > 19 && levelId % 5 == 0 : record != null && record.hard > 0;

    // ---- creation ------------------------------------------------------------------------------------------------

    public override void OnCreate()
    {
        // Must come first: the lines below read controls it finds. Both positions are recorded at
        // creation, before UISlide or FollowBanner has moved anything.
        FindControls();
        if (tips_img != null) TagOverBuilding = tips_img.anchoredPosition;
        if (ord_btn != null) ToolMsg.Instance.levelPos = ord_btn.transform.position;
        CreateConstruction();
    }

    /// <summary>
    /// The paths must match the node names under the root. Every result is treated as optional and
    /// the rest of the class checks for null, so a renamed node shows up as a control that does
    /// nothing rather than as an error here.
    /// </summary>
    private void FindControls()
    {
        tips_img = FindRect("tips_img");
        residue_txt = Find<Text>("tips_img/item_num");
        Main_obj = FindRect("Main_obj");
        Construct_obj = FindRect("Construct_obj");
        title_txt = Find<Text>("Construct_obj/title/title_txt");
        shop_btn = Find<Button>("Main_obj/right_trf/shop_btn");
        ADS_btn = Find<Button>("Main_obj/right_trf/ADS_btn");
        left_trf = FindRect("Main_obj/left_trf");
        right_trf = FindRect("Main_obj/right_trf");
        settings_btn = Find<Button>("Main_obj/left_trf/settings_btn");
        construct_btn = Find<Button>("Main_obj/bottom_trf/construct_btn");
        reddot_obj = FindObject("Main_obj/bottom_trf/construct_btn/reddot_obj");
        HARD_btn = Find<Button>("Main_obj/bottom_trf/HARD_btn");
        ord_btn = Find<Button>("Main_obj/bottom_trf/ord_btn");
        Level_txt = Find<Text>("Main_obj/bottom_trf/ord_btn/Image/leve_txt");
        HARDLevel = Find<Text>("Main_obj/bottom_trf/HARD_btn/Image/leve_txt");
        right_btn = Find<Button>("Construct_obj/right_btn");
        left_btn = Find<Button>("Construct_obj/left_btn");
        item_btn = Find<Button>("Construct_obj/item_btn");
        item_num = Find<Text>("Construct_obj/item_btn/Text");
        Cont_btn = Find<Button>("Construct_obj/Cont_btn");
        tips_txt = Find<Text>("Construct_obj/tips_txt");
        ItemAdd_btn = Find<Button>("ItemAdd_btn");
        guide_obj = FindRect("Construct_obj/guide_obj");
        match_btn = Find<Button>("Main_obj/left_trf/match_btn");
        winning_btn = Find<Button>("Main_obj/left_trf/winning_btn");
        winning_txt = Find<Text>("Main_obj/left_trf/winning_btn/Image/Text");
        Claws_rect = FindRect("Main_obj/Claws_rect");
        winning_blast = FindObject("Main_obj/left_trf/winning_btn/blast");
        match_blast = FindObject("Main_obj/left_trf/match_btn/blast");
        match_img = Find<Image>("Main_obj/left_trf/match_btn/Image");
        rank_img = Find<Image>("Main_obj/left_trf/match_btn/rank_img");
        rank_txt = Find<Text>("Main_obj/left_trf/match_btn/rank_img/Text");
        flag_ain = FindObject("Main_obj/left_trf/match_btn/flag_ain");
        flag_rect = flag_ain?.transform as RectTransform;
        // The node names count from 1 and the arrays from 0: time_bj1 lands in slot 0 (START),
        // time_bj2 in slot 1 (running) and time_bj3 in slot 2 (FINISH).
        for (int i = 0; i < 3; i++)
        {
            matchTime_bjs[i] = FindObject("Main_obj/left_trf/match_btn/time_bj" + (i + 1));
            winningTime_bjs[i] = FindObject("Main_obj/left_trf/winning_btn/time_bj" + (i + 1));
        }
        matchOpenTime = Find<Text>("Main_obj/left_trf/match_btn/open_time");
        winningOpenTime = Find<Text>("Main_obj/left_trf/winning_btn/open_time");
    }

    // ---- opening -------------------------------------------------------------------------------------------------

    public virtual void OnOpen()
    {
        var r = RoleData.Instance;
        bool single = IsSingle;

        // 1. The winning-streak entry.
        winning_btn?.gameObject.SetActive(r.isWinningOpen());
        // Slot i belongs to reward type i, so at most one background is lit; a type outside 0 to 2
        // leaves all three dark.
        for (int i = 0; i < 3; i++) winningTime_bjs[i]?.SetActive(r.WinningRewardType == i);
        // Type 1 gets only its colour here. Its text is the countdown, which Update writes.
        if (winningOpenTime != null)
        {
            winningOpenTime.color = r.WinningRewardType == 1 ? Running : Color.White;
            if (r.WinningRewardType == 0) winningOpenTime.text = "START";
            else if (r.WinningRewardType == 2) winningOpenTime.text = "FINISH";
        }

        // 2. The fly-in icon and the construction widgets by whether everything is built.
        Claws_rect?.gameObject.SetActive(false);
        ApplyOverState();

        // 3. The next level and the construction counters.
        levelData = jsonMsg.Instance.GetLevelListByID(r.NowLevelID);
        OpenConstructionCounters();
        if (item_num != null) item_num.text = r.StoneNum.ToString(CultureInfo.InvariantCulture);
        tips_txt?.gameObject.SetActive(r.StoneNum > 0 && !isOver);
        // Stones still missing for the current part: with 50 needed and 20 already in, the tag
        // reads 30. UISlide compares the same difference with the stones in hand for the red dot.
        if (residue_txt != null) residue_txt.text = (r.NowStoneNeedNum - r.residueStoneNum).ToString(CultureInfo.InvariantCulture);

        // 4-5. The level button.
        string level = r.LevelID.ToString(CultureInfo.InvariantCulture);
        if (Level_txt != null) Level_txt.text = "Level " + level;
        if (HARDLevel != null) HARDLevel.text = "Level " + level;
        // Exactly one of the two level buttons is shown. Both carry the same text and both run
        // OpenLevel, and UISlide checks which one is active to decide where the hand points. A
        // missing level record counts as not hard.
        bool hard = IsHardLevel(r.LevelID, levelData, single);
        HARD_btn?.gameObject.SetActive(hard);
        ord_btn?.gameObject.SetActive(!hard);

        // 6. Buttons.
        BindButtons();

        // 7-8.
        winning_btn?.gameObject.SetActive(r.LevelID >= (single ? 31 : 16) && r.isWinningOpen());
        Cont_btn?.gameObject.SetActive(isMain && (r.StoneNum < 1 || isOver));

        // 9. The profile prompt, once.
        if (r.LevelID == (single ? 17 : 11) && !r.GuideIDList.Contains(19999))
        {
            // Id 19999 in the list is the mark that the prompt has been shown. It is added before
            // the window opens, so opening home again at the same level does not repeat it.
            r.GuideIDList.Add(19999);
            OpenUI(UIID.RoleInfo, 1);
        }

        // 10. The building, its parts and the sky.
        OpenConstruction();

        // 11. The tutorial hand.
        guidePulse?.Kill();
        guidePulse = null;
        if (guide_obj != null)
        {
            guide_obj.gameObject.SetActive(false);
            // The pulse is also started in the home layout for levels below 6, though the hand
            // stays hidden at this point: UISlide, called next, shows it through PlaceHand, which
            // leaves the scale alone, so the loop is already running by then.
            if (r.LevelID < 6 || isMain)
            {
                guide_obj.localScale = Vector3.One;
                guidePulse = guide_obj.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(guide_obj);
                if (isMain) guide_obj.gameObject.SetActive(true);
            }
        }

        // 12.
        UISlide();

        // 13. The streak badge.
        RefreshWinningBadge();

        // 14. Fly-ins.
        var contest = ContestSystem.Instance;
        if (contest.isJump)
        {
            // The flag is cleared before the flight starts, so one request plays once however
            // often the screen opens afterwards. The streak flag below works the same way.
            contest.isJump = false;
            StartCoroutine(FlagCurve());
        }
        if (r.isWinningJump)
        {
            r.isWinningJump = false;
            StartCoroutine(FollowCurve());
        }

        // 15-16.
        if (r.LevelID == (single ? 31 : 16)) Invoke(SetGuide, 0.5f);
        else if (r.isWinningDrop)
        {
            r.isWinningDrop = false;
            OpenWinning();
            return;
        }
        else if (contest.ShouldShowPopup)
        {
            Invoke(OpJoin, 0.5f);
            return;
        }
        OnSetMatchState(null, EventArgs.Empty);
    }

    /// <summary>
    /// Counts the streak rewards passed since the best streak so far: entries whose num is above
    /// MAXWinningNum and not above NowWinningStreakNum. With entries at 3, 5 and 10, a best of 3
    /// and a current streak of 10, the badge shows 2. It is hidden when the streak has not grown or
    /// no entry lies in that range.
    /// </summary>
    public void RefreshWinningBadge()
    {
        var r = RoleData.Instance;
        var badge = winning_txt?.transform.parent?.gameObject;
        if (r.WinningStreakNum < r.NowWinningStreakNum)
        {
            int count = jsonMsg.Instance.GetWinningJson().Array.Count(w => w.num > r.MAXWinningNum && w.num <= r.NowWinningStreakNum);
            if (count >= 1)
            {
                if (winning_txt != null) winning_txt.text = count.ToString(CultureInfo.InvariantCulture);
                badge?.SetActive(true);
                return;
            }
        }
        else if (winning_txt != null) winning_txt.text = "0";
        badge?.SetActive(false);
    }

    private void BindButtons()
    {
        // OnOpen wires the buttons on every opening; without this a reopened screen would run each
        // action twice per click.
        UnbindButtons();
        Bind(settings_btn, () => OpenUI(UIID.Setting, 1));
        Bind(shop_btn, () => OpenUI(UIID.Shop, 0));
        Bind(ADS_btn, () => OpenUI(UIID.ADSMain, 0));
        Bind(HARD_btn, OpenLevel);
        Bind(ord_btn, OpenLevel);
        Bind(construct_btn, () => setMain(true));
        // isGuide is a one-time request to UISlide, which setMain reaches next: having hidden the
        // hand here, it makes UISlide show it again beside the level button even from level 6 on,
        // and UISlide then clears it.
        Bind(Cont_btn, () =>
        {
            if (guide_obj != null && guide_obj.gameObject.activeSelf)
            {
                guide_obj.gameObject.SetActive(false);
                isGuide = true;
            }
            setMain(false);
        });
        Bind(item_btn, Launch);
        Bind(ItemAdd_btn, Launch);
        Bind(right_btn, right, 1.2f, 1.3f, 0);
        Bind(left_btn, left, 1.2f, 1.3f, -1);
        Bind(match_btn, () =>
        {
            var c = ContestSystem.Instance;
            // A match that has ended but is not settled still leads to the running contest's
            // window, so its result can be dealt with before a new one is joined.
            if (c.IsInMatch || c.HasUnsettledMatch) OpenUI(UIID.InContest, 0);
            else OpenUI(UIID.JoinContest, 1);
        });
        Bind(winning_btn, OpenWinning);
        // Both stone buttons also react to being held, besides the click bound above. Releasing
        // clears isLaunch; OnClose clears it too, since a press may still be down when the screen
        // goes away.
        foreach (var b in new[] { item_btn, ItemAdd_btn })
        {
            if (b == null) continue;
            var l = EventListener.Get(b.gameObject);
            l.PointerDown = PointerDown;
            l.PointerUp = _ => isLaunch = false;
            pressBound.Add(l);
        }
    }

    private void Bind(Button? b, Action action, float value = 0.9f, float end = 1f, int against = 0)
    {
        if (b == null) return;
        b.gameObject.SetButtonHandler(value, end, against);
        b.onClick.AddListener(() => action());
        bound.Add(b);
    }

    /// <summary>
    /// Removes all click listeners of the bound buttons, including any added from elsewhere. The
    /// IsAlive checks skip controls destroyed in the meantime, and clearing both lists makes a
    /// second call harmless.
    /// </summary>
    private void UnbindButtons()
    {
        foreach (var b in bound) if (IsAlive(b)) b.onClick.RemoveAllListeners();
        bound.Clear();
        foreach (var l in pressBound) if (IsAlive(l)) { l.PointerDown = null; l.PointerUp = null; }
        pressBound.Clear();
    }

    public virtual void OnClose()
    {
        UnbindButtons();
        guidePulse?.Kill();
        guidePulse = null;
        isLaunch = false;
        CloseConstruction();
    }

    // ---- actions -------------------------------------------------------------------------------------------------

    public void OpenUI(UIID id, int type)
    {
        ToolMsg.Instance.SetResult(50, MusicName.button);
        UIMgr.Instance.OpenUI(id, type);
    }

    /// <summary>
    /// Passing true opens the construction layout and false returns to home. The controller holds
    /// its own copy of isMain, which has to change together with this one, and UISlide reads the
    /// new value, so it comes last.
    /// </summary>
    public void setMain(bool main)
    {
        ToolMsg.Instance.SetResult(0, MusicName.button);
        isMain = main;
        if (UIMgr.Instance.GetCtrl(UIID.Main) is HouseMainCtrl c) c.isMain = main;
        UISlide();
    }

    public void OpenLevel()
    {
        ToolMsg.Instance.SetResult(0, MusicName.button);
        EDebug.Log("挑战关卡");
        var r = RoleData.Instance;
        // With power left or infinite power the level starts. Otherwise home stays open beneath
        // the hint and the window for buying power.
        if (r.power > 0 || r.isInfinite)
        {
            // Closed first: the shell's switch to the level set then finds the home screen already gone.
            UIMgr.Instance.Close(UIID.Main);
            HomeServices.Instance.ChallengeLevel();
        }
        else
        {
            HomeServices.Instance.ShowHint(PlayServices.GlobalString(10002));
            UIMgr.Instance.OpenUI(UIID.BuyPower);
        }
    }

    public void OpenWinning()
    {
        EDebug.Log("关闭主界面");
        UIMgr.Instance.Close(UIID.Main);
        HomeServices.Instance.SetStart(false);
        OpenUI(UIID.WinningStreak, 0);
    }

    public void OpJoin()
    {
        OnSetMatchState(null, EventArgs.Empty);
        OpenUI(UIID.JoinContest, 1);
    }

    public void SetGuide() => HomeServices.Instance.NextGuide();

    /// <summary>
    /// Goes to the home layout only when the first parameter is the int 0; any other argument is
    /// ignored. UISlide itself raises ONMAINUISLIDE with 4 or 1, and neither passes this test, so
    /// the handler cannot be set off again by its own slide.
    /// </summary>
    public void OnUISlide(object? sender, EventArgs e)
    {
        if (e is EventArgsData d && d.param.Length > 0 && d.param[0] is int v && v == 0)
        {
            isMain = false;
            if (UIMgr.Instance.GetCtrl(UIID.Main) is HouseMainCtrl c) c.isMain = false;
            UISlide();
        }
    }

    /// <summary>
    /// Ignores both arguments, which is why OnOpen and OpJoin can call it directly with null and
    /// empty ones. One of three states is lit: running (slot 1), ended but unsettled (slot 2) or
    /// not started (slot 0).
    /// </summary>
    public void OnSetMatchState(object? sender, EventArgs e)
    {
        var c = ContestSystem.Instance;
        match_btn?.gameObject.SetActive(c.IsEventOpen);
        if (c.IsInMatch)
        {
            if (matchOpenTime != null) matchOpenTime.color = Running;
            matchTime_bjs[1]?.SetActive(true);
            matchTime_bjs[0]?.SetActive(false);
            matchTime_bjs[2]?.SetActive(false);
            if (matchOpenTime != null) matchOpenTime.text = c.GetFormattedContestEndTime();
        }
        else
        {
            if (matchOpenTime != null) matchOpenTime.color = Color.White;
            matchTime_bjs[1]?.SetActive(false);
            bool unsettled = c.HasUnsettledMatch;
            matchTime_bjs[2]?.SetActive(unsettled);
            matchTime_bjs[0]?.SetActive(!unsettled);
            if (matchOpenTime != null) matchOpenTime.text = unsettled ? "FINISH" : "START";
        }
        // Places up to 3 show a picture and places from 4 on show the number. A place of 0 or
        // less, meaning no rank yet, uses the first-place picture tb1; if the sprite cannot be
        // loaded, the previous one stays.
        int place = c.PlayerRanking;
        match_img?.gameObject.SetActive(place < 4);
        rank_img?.gameObject.SetActive(place > 3);
        if (rank_txt != null) rank_txt.text = place.ToString(CultureInfo.InvariantCulture);
        if (place <= 3 && match_img != null)
        {
            var sprite = ResourceMgr.Instance.LoadSprite(place <= 0 ? "tb1" : "tb" + place, ResourceMgr.Prefix(PathType.Sprite));
            if (sprite != null) match_img.sprite = sprite;
        }
    }

    // ---- layout slide --------------------------------------------------------------------------------------------

    public void UISlide()
    {
        var r = RoleData.Instance;
        bool m = isMain;
        // This button jumps to its new scale at once, while item_btn below reaches the same scale
        // through a tween.
        if (ItemAdd_btn != null) ItemAdd_btn.transform.localScale = new Vector3(m ? 1 : 0);
        SlideAnchorX(right_trf, m ? 150 : 0);
        SlideAnchorX(left_trf, m ? -150 : 0);
        SlideY(title_txt?.transform.parent as RectTransform, m ? TitleY : 578);
        // Parked under the top bar in the home layout, the title fades out of the way.
        if (title_txt?.transform.parent?.gameObject.GetComponent<CanvasGroup>() is { } titleFade)
        {
            // A fade still running from a quick switch back and forth would pull the alpha towards
            // the old layout, so it is stopped before the new one starts.
            Tweens.Kill(titleFade);
            titleFade.TweenFade(m ? 1f : 0f, duration).SetTarget(titleFade);
        }
        SlideY(construct_btn?.transform.parent as RectTransform, BottomBarY(m) + BannerRise);
        SlideX(right_btn?.transform as RectTransform, m ? ArrowX : ArrowParkedX);
        SlideX(left_btn?.transform as RectTransform, m ? -ArrowX : -ArrowParkedX);
        if (item_btn != null)
        {
            item_btn.transform.TweenKill();
            item_btn.transform.TweenScale(m ? 1f : 0f, duration).SetTarget(item_btn.transform);
        }
        SlideY(tips_txt?.transform as RectTransform, TipsY(m) + HintRise);
        SlideY(Cont_btn?.transform as RectTransform, ContinueY(m) + HintRise);
        this.TriggerEvent(EventTypeName.ONMAINUISLIDE, m ? 4 : 1);

        if (m)
        {
            // In construction the hand points at the stone button, during the first five levels
            // and only while there is a stone to place.
            if (r.LevelID <= 5 && r.StoneNum > 0 && item_btn != null) PlaceHand(item_btn.transform as RectTransform, 0.5f);
            if (isStatistics == 0)
            {
                isStatistics = 1;
                HomeServices.Instance.Event("Home_BuildEnter", r.LevelID);
            }
        }
        else
        {
            // Back in the home layout the hand moves to whichever level button is showing. It does
            // so below level 6, or at any level when the continue button has just asked for it
            // through isGuide.
            if (r.LevelID < 6 || isGuide)
            {
                isGuide = false;
                var level = ord_btn != null && ord_btn.gameObject.activeSelf ? ord_btn : HARD_btn;
                if (level != null) PlaceHand(level.transform as RectTransform, 0.2f);
            }
            if (isStatistics == 1)
            {
                isStatistics = 2;
                HomeServices.Instance.Event("Home_BuildExit", r.LevelID);
            }
        }
        // The dot means the stones in hand are enough to finish the current part: with 50 needed
        // and 20 in, it lights at 30 stones and not at 29.
        reddot_obj?.SetActive(!isOver && r.StoneNum >= r.NowStoneNeedNum - r.residueStoneNum);
        // The hint and the continue button belong to construction: parked below the level button they would show
        // through the home layout.
        tips_txt?.gameObject.SetActive(m && r.StoneNum > 0 && !isOver);
        // This condition is the exact opposite of the hint's above, so construction shows either
        // the hint or the continue button, never both. OnOpen sets the same two earlier, but its
        // later call to UISlide decides.
        Cont_btn?.gameObject.SetActive(m && (r.StoneNum < 1 || isOver));
        PlaceTagForLayout();
    }

    // ---- where the controls stand, and clear of the ad banner -----------------------------------------------------

    /// <summary>The building's name in construction, high enough under the top bar for the progress tag to fit below it.</summary>
    public const float TitleY = 392f;

    /// <summary>The construction arrows' x while shown (beside the widest building, inside the screen) and parked.</summary>
    public const float ArrowX = 292f, ArrowParkedX = 480f;

    /// <summary>Centre heights of the bottom controls as built, with no banner under them.</summary>
    public const float StoneButtonY = -540f;
    /// <summary>
    /// The bar and the hints move in opposite directions: entering construction takes the bar 300
    /// down, from -520 to -820, while the hint and the continue button come up by a little over
    /// 200.
    /// </summary>
    public static float BottomBarY(bool construction) => construction ? -820f : -520f;
    public static float TipsY(bool construction) => construction ? -369.8f : -586.8f;
    public static float ContinueY(bool construction) => construction ? -375f : -590f;

    /// <summary>How far the bottom controls stand above their built place while the ad banner shows: enough for the
    /// stone buttons, the tallest of them, to clear it. The hint and the continue button above them rise less, so they
    /// stay clear of the stone buttons without reaching up into the building.</summary>
    public const float BannerClearance = 90f, HintClearance = 60f;

    /// <summary>The rise applied now (0 without a banner).</summary>
    public float BannerRise { get; private set; }
    /// <summary>
    /// Derived from BannerRise, so read it only after BannerRise has its new value.
    /// </summary>
    private float HintRise => BannerRise > 0 ? HintClearance : 0f;

    /// <summary>Moves the bottom controls over the banner when it shows and back down when it goes.</summary>
    private void FollowBanner()
    {
        float rise = PlayServices.Instance.BannerOnScreen() ? BannerClearance : 0f;
        // Called every frame but acts only when the banner comes or goes. The rise is only ever
        // one of two constants, so comparing floats exactly is reliable here.
        if (rise == BannerRise) return;
        float delta = rise - BannerRise;
        // Stored before the placing below because HintRise depends on it. In the home layout with
        // a banner, the bar then stands at -520 + 90 = -430 and the hint at -586.8 + 60 = -526.8.
        BannerRise = rise;
        bool m = isMain;
        Place(construct_btn?.transform.parent as RectTransform, BottomBarY(m) + rise);
        Place(tips_txt?.transform as RectTransform, TipsY(m) + HintRise);
        Place(Cont_btn?.transform as RectTransform, ContinueY(m) + HintRise);
        // The stone buttons only grow and shrink: their scale tweens run on.
        Place(item_btn?.transform as RectTransform, StoneButtonY + rise, kill: false);
        Place(ItemAdd_btn?.transform as RectTransform, StoneButtonY + rise, kill: false);
        // The hand points at one of them; beside the level button it moves with the bar already.
        if (guide_obj != null && guide_obj.parent != construct_btn?.transform.parent)
            guide_obj.anchoredPosition += new Vector2(0, delta);
        // Icons that fly to the level button land where it stands now on the home layout.
        if (ord_btn != null && !m) ToolMsg.Instance.levelPos = ord_btn.transform.position;
    }

    /// <summary>
    /// Sets the height at once and keeps x. Killing the tween matters for controls that UISlide
    /// moves, since a slide still running would carry them on to the height worked out before the
    /// banner changed.
    /// </summary>
    private static void Place(RectTransform? rt, float y, bool kill = true)
    {
        if (rt == null) return;
        if (kill) rt.TweenKill();
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
    }

    /// <summary>Moves the tutorial hand next to a control (its anchored position plus a share of its width, 50 down).</summary>
    private void PlaceHand(RectTransform? at, float widthShare)
    {
        if (guide_obj == null || at == null || at.parent == null) return;
        guide_obj.SetParent(at.parent, false);
        // The hand takes over the control's parent and anchors so that the two anchored positions
        // are measured from the same point. For a control 200 wide at x 0, a share of 0.5 puts the
        // hand at x 100.
        guide_obj.anchorMin = guide_obj.anchorMax = at.anchorMin;
        guide_obj.anchoredPosition = at.anchoredPosition + new Vector2(widthShare * at.sizeDelta.X, -50);
        guide_obj.SetAsLastSibling();
        guide_obj.gameObject.SetActive(true);
    }

    /// <summary>
    /// The running tween is killed first so that two slides never drive one transform. SetTarget
    /// ties the new tween to the transform, which is how the next TweenKill finds it; SlideX and
    /// SlideY follow the same steps.
    /// </summary>
    private void SlideAnchorX(RectTransform? rt, float x)
    {
        if (rt == null) return;
        rt.TweenKill();
        rt.TweenAnchorPosX(x, duration).SetTarget(rt);
    }

    private void SlideX(RectTransform? rt, float x)
    {
        if (rt == null) return;
        rt.TweenKill();
        rt.TweenAnchorPosX(x, duration).SetTarget(rt);
    }

    private void SlideY(RectTransform? rt, float y)
    {
        if (rt == null) return;
        rt.TweenKill();
        rt.TweenAnchorPosY(y, duration).SetTarget(rt);
    }

    // ---- every frame ---------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!IsOpen) return;
        FollowBanner();
        ArchiMove();
        // A false result ends the frame's work here, so neither countdown is refreshed.
        if (!HoldToLaunch()) return;

        var r = RoleData.Instance;
        if (r.WinningRewardType == 1)
        {
            long remaining = r.WinningEndTime - HomeServices.Instance.Now();
            // Once the end time has passed, the streak is reset and the entry hidden. Setting the
            // type to 0 also keeps this branch from running again on the next frame; exactly 0
            // remaining still counts as running.
            if (remaining < 0)
            {
                winning_btn?.gameObject.SetActive(false);
                r.NowWinningStreakNum = 0;
                r.WinningStreakNum = 0;
                r.WinningRewardType = 0;
                return;
            }
            // The remaining time is a long; capping it before the cast keeps a very distant end
            // time from wrapping into a negative number.
            if (winningOpenTime != null) winningOpenTime.text = SettingMsg.Instance.GetTimeString((int)Math.Min(remaining, int.MaxValue), 3);
        }
        var c = ContestSystem.Instance;
        // The contest text is rebuilt on every tenth frame only, which is enough for a countdown
        // and avoids formatting a string each frame.
        if (c.IsInMatch && Time.frameCount % 10 == 0 && matchOpenTime != null) matchOpenTime.text = c.GetFormattedContestEndTime();
    }

    // ---- fly-ins -------------------------------------------------------------------------------------------------

    public static Vector2 GetCurvePoint(Vector2 _p0, Vector2 _p1, Vector2 _p2, float t)
    {
        float u = Math.Clamp(t, 0f, 1f);
        return (1 - u) * (1 - u) * _p0 + 2 * u * (1 - u) * _p1 + u * u * _p2;
    }

    public IEnumerator FollowCurve()
    {
        yield return new WaitForSeconds(1f);
        // Checked after the wait, not before it, because the coroutine goes on to use both
        // controls from here.
        if (winning_btn == null || Claws_rect == null) yield break;
        float y = ((RectTransform)winning_btn.transform).anchoredPosition.Y;
        yield return Fly(Claws_rect, new Vector2(170, y), new Vector2(120, y + 80), new Vector2(80, y));
        yield return Blast(winning_blast, winning_btn.transform);
    }

    public IEnumerator FlagCurve()
    {
        if (flag_rect == null || rank_img == null || match_btn == null) yield break;
        // The flight takes its height from the rank label, so that label must exist even when the
        // place is shown as a picture instead.
        float y = rank_img.rectTransform.anchoredPosition.Y;
        yield return Fly(flag_rect, new Vector2(100, y), new Vector2(50, y + 80), new Vector2(10, y));
        yield return Blast(match_blast, match_btn.transform);
    }

    /// <summary>
    /// Plays the same flight as the isJump branch in OnOpen, without reading or changing that flag.
    /// </summary>
    public void OnflagJoin() => StartCoroutine(FlagCurve());

    private static IEnumerator Fly(RectTransform icon, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        icon.anchoredPosition = p0;
        icon.gameObject.SetActive(true);
        float elapsed = 0;
        while (true)
        {
            // Waiting before the first step leaves the icon at p0 for one frame. The flight lasts
            // 0.6 seconds whatever the frame rate, and because u is capped at 1 the last step
            // lands exactly on p2 before the loop ends.
            yield return null;
            elapsed += Time.deltaTime;
            float u = Math.Clamp(elapsed / 0.6f, 0f, 1f);
            icon.anchoredPosition = GetCurvePoint(p0, p1, p2, u);
            if (u >= 1f) break;
        }
        icon.gameObject.SetActive(false);
        yield return null;
    }

    private static IEnumerator Blast(GameObject? blast, Transform button)
    {
        blast?.SetActive(true);
        // The button swells to one and a half times its present scale and shrinks back to that
        // scale rather than to 1, so a button laid out at another size keeps it. The wait matches
        // the tween's length, so the caller resumes when the shrink is due to end.
        var size = button.localScale;
        button.localScale = size * 1.5f;
        button.TweenScale(size, 0.3f).SetTarget(button);
        yield return new WaitForSeconds(0.3f);
    }
}
