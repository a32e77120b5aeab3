using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Contest;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Content.Sprites;

namespace Blockyard.Game.Play;

/// <summary>
/// The win screen: pays the level's gold, or that gold times the multiplier under the swinging pointer when the player
/// watches a rewarded ad; adds the level's stones, steps the winning streak and marks a running race; then chains to
/// the next level or goes home. Until level 10 a single claim button stands in for the dial.
/// </summary>
public class GameOverView : ScreenView
{
    public const float SwingDegrees = 52f;
    public const float SwingSeconds = 1.1f;
    public const string PayOutRoutine = "GameOverPayOut";
    public const string DialTip = "Stop the pointer to multiply your gold!";
    public const string ClaimTip = "Well played! Here is your gold.";
    /// <summary>The stars' arc: its middle below the ribbon, the middle star on top (278), the side ones 120 out at 254.</summary>
    public const float StarsArcY = -34f, StarsArcRadius = 312f, StarsArcDegrees = 45.2f, StarsSpringSeconds = 0.3f;

    public int awardGold = 10;
    public float multiple = 1f;
    public int AwardNum;
    public LevelData? NowLevelList;
    public bool isClick;
    public bool isOnLoad;
    public float rotz;

    /// <summary>The coin and its amount shown where the dial would be, while the single claim button stands in.</summary>
    public RectTransform? reward_obj;
    /// <summary>The three stars' arc.</summary>
    public RadialLayout? stars;
    public Text? reward_txt;
    public RectTransform? doub_bj, pointer_trf, tips, guide_obj, double_btn, Main_btn, guide_btn;
    public Text? Level_txt, double_num, main_num, guide_num;

    private Tween? swing, hand;

    private static bool Single => Svc.Shell.isSinglePass;

    /// <summary>The multiplier the pointer pays at <paramref name="angle"/> degrees off the vertical.</summary>
    public static float Multiplier(float angle)
    {
        float a = MathF.Abs(PlayUI.Signed(angle));
        if (a > 31f) return 1.5f;
        if (a > 21f) return 2f;
        if (a > 9.6f) return 2.5f;
        return 3f;
    }

    public override void OnCreate()
    {
        doub_bj = FindRect("mask/doub_bj");
        pointer_trf = FindRect("mask/doub_bj/pointer_trf");
        tips = FindRect("mask/tips");
        guide_obj = FindRect("mask/guide_obj");
        Level_txt = Find<Text>("mask/Image/Level_txt");
        double_btn = FindRect("mask/double_btn");
        double_num = Find<Text>("mask/double_btn/double_num");
        Main_btn = FindRect("mask/Main_btn");
        main_num = Find<Text>("mask/Main_btn/award_num");
        guide_btn = FindRect("mask/guide_btn");
        guide_num = Find<Text>("mask/guide_btn/award_num");
        reward_obj = FindRect("mask/reward_obj");
        reward_txt = Find<Text>("mask/reward_obj/reward_txt");
        stars = Find<RadialLayout>("mask/stars");
        Main_btn.Tap(OnClaim);
        guide_btn.Tap(OnClaim);
        double_btn.Tap(OnDouble);
    }

    public override void OnOpen()
    {
        int level = Role.LevelID;
        bool single = level <= 10;
        guide_btn?.gameObject.SetActive(single);
        reward_obj?.gameObject.SetActive(single);
        doub_bj?.gameObject.SetActive(!single);
        double_btn?.gameObject.SetActive(!single);
        Main_btn?.gameObject.SetActive(!single);
        hand?.Kill();
        stars?.Arrange();
        guide_obj?.gameObject.SetActive(level == 2);
        if (guide_obj != null && level == 2)
        {
            guide_obj.localScale = Vector3.One;
            hand = guide_obj.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        var tipText = tips?.gameObject.GetComponent<Text>();
        if (tipText != null) tipText.text = single ? ClaimTip : DialTip;
        foreach (var r in new[] { tips, double_btn, Main_btn }) if (r != null) r.localScale = Vector3.Zero;
        isOnLoad = false;
        isClick = false;

        NowLevelList = jsonMsg.Instance.GetLevelListByID(Role.NowLevelID - 1);
        int won = WonLevel();
        if (Level_txt != null) Level_txt.text = "LEVEL " + won.ToString(CultureInfo.InvariantCulture);

        Role.SetStoneNum(Svc.Board.getAwardModule());

        awardGold = Single ? 5 : (NowLevelList != null && NowLevelList.hard == 1 ? 10 : 5);
        string gold = awardGold.ToString(CultureInfo.InvariantCulture);
        if (main_num != null) main_num.text = gold;
        if (double_num != null) double_num.text = gold;
        if (guide_num != null) guide_num.text = gold;
        if (reward_txt != null) reward_txt.text = "+" + gold;
        if (single && guide_btn != null) guide_btn.localScale = Vector3.Zero;

        HearAdRewards(OnAdsReward);
        Svc.Event("Level_Complete", won);
        StartSwing();
        ReadDial();

        // Winning streak.
        if (Role.StreakLevelWon(level)) Svc.Event("Win_Complete", level);
        if (ContestSystem.Instance.IsInMatch) ContestSystem.Instance.isJump = true;
    }

    /// <summary>The level just won: the player-facing number in single-node play, else the level entry's id.</summary>
    public int WonLevel() => Single ? Role.LevelID - 1 : NowLevelList?.ID ?? Role.LevelID - 1;

    public override void OnAction()
    {
        foreach (var r in new[] { tips, double_btn, Main_btn, guide_btn })
            if (r != null) r.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        interstitialWait = StartCoroutine(InterstitialOnceSeen(WonLevel()));
    }

    /// <summary>Seconds the win screen is on screen, whole, before its interstitial may cover it.</summary>
    public const float InterstitialDelay = 0.8f;
    /// <summary>The most one frame counts towards that delay: a long frame (a hitch while the screen is built) shows the
    /// screen once, not for as long as it took.</summary>
    public const float MaxSeenPerFrame = 1f / 30f;

    private Routine? interstitialWait;

    /// <summary>
    /// The win screen's interstitial, after the player has seen the screen for <see cref="InterstitialDelay"/> seconds of
    /// drawn frames; none once the screen has closed.
    /// </summary>
    private System.Collections.IEnumerator InterstitialOnceSeen(int won)
    {
        float seen = 0f;
        while (seen < InterstitialDelay)
        {
            yield return null;
            if (!IsOpen) yield break;
            seen += MathF.Min(Time.deltaTime, MaxSeenPerFrame);
        }
        interstitialWait = null;
        if (Svc.Shell.adsLevel >= Role.LevelID) yield break;
        Svc.ShowInterstitial("Inter_Complete_", won);
    }

    private void StartSwing()
    {
        if (pointer_trf == null) return;
        swing?.Kill();
        var p = pointer_trf;
        p.localEulerAngles = new Vector3(0, 0, -SwingDegrees);
        swing = Tweens.TweenValue(-SwingDegrees, SwingDegrees, SwingSeconds, v => { if (!p.IsDestroyed) p.localEulerAngles = new Vector3(0, 0, v); })
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(p);
    }

    // The swing's tween moves the pointer after Update, so the dial is read once it has moved: the label then shows
    // what the pointer shows in the frame drawn.
    protected override void LateUpdate()
    {
        if (!IsOpen || isClick) return;
        ReadDial();
    }

    /// <summary>Takes the multiplier from where the pointer stands now and shows its pay on the ad button.</summary>
    private void ReadDial()
    {
        if (pointer_trf == null) return;
        rotz = PlayUI.Signed(pointer_trf.localEulerAngles.Z);
        multiple = Multiplier(rotz);
        if (double_num != null) double_num.text = ((int)(multiple * awardGold)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ad button: stops the dial and shows the rewarded ad.</summary>
    public void OnDouble()
    {
        if (isOnLoad) return;
        PlayUI.Click();
        if (!AdReadyElseHint()) return;
        swing?.Pause();
        isClick = true;
        // The pointer stops where the player saw it (a tap is handled before this frame's tweens), and that is what pays.
        ReadDial();
        if (!Svc.ShowRewardedAd("Reward_Doubble_"))
        {
            swing?.Play();
            isClick = false;
        }
    }

    public void OnAdsReward(object? sender, EventArgs e)
    {
        if (isOnLoad) return;
        if (e is not EventArgsData d || d.param.Length == 0 || !ScreenCtrl<ScreenView>.TryInt(d.param[0], out int v)) return;
        if (v == 1)
        {
            if (!isClick) { EDebug.Log("GameOver: reward for an ad this screen did not start"); return; }
            isOnLoad = true;
            EDebug.Log("广告回调");
            AwardNum = (int)(multiple * awardGold);
            Role.SetGold(AwardNum);
            StartIcons(Role.LevelID <= 10 ? guide_btn : double_btn);
            Invoke(PayOut, 0.5f);
        }
        else if (v == 0 && isClick)
        {
            swing?.Play();
            isClick = false;
        }
    }

    /// <summary>The plain claim: the level's gold, once.</summary>
    public void OnClaim()
    {
        if (isOnLoad) return;
        isOnLoad = true;
        PlayUI.Click();
        Role.SetGold(awardGold);
        AwardNum = awardGold;
        StartIcons(Role.LevelID <= 10 ? guide_btn : Main_btn);
        PayOut();
    }

    /// <summary>The button the reward icons rise from.</summary>
    private RectTransform? iconsFrom;

    private void StartIcons(RectTransform? from) => iconsFrom = from;

    public void PayOut()
    {
        var list = new ItemIDList();
        list.AddItemData(RoleData.GoldItemId, AwardNum);
        PlayUI.Bounce(list, iconsFrom);
        Invoke(Leave, 1.5f);
    }

    /// <summary>On to the next level, or home after the last chained level.</summary>
    public void Leave()
    {
        var shell = Svc.Shell;
        shell.isMain = true;
        Svc.Event("Level_Next", WonLevel());
        int last = shell.isSinglePass ? 16 : 6;
        var mgr = UIMgr.Instance;
        if (Role.LevelID < last)
        {
            mgr.Close(UIID.GameOver);
            mgr.OpenUI(UIID.GameMain);
            return;
        }
        if (Role.LevelID == last) shell.OpenUIID = UIID.Main;
        mgr.Close(UIID.GameOver);
        shell.LoadScene("Start");
    }

    public override void OnClose()
    {
        StopCoroutine(interstitialWait);
        interstitialWait = null;
        StopHearingAdRewards();
        swing?.Kill();
        swing = null;
        hand?.Kill();
        hand = null;
    }

    protected override void OnDestroy()
    {
        OnClose();
        base.OnDestroy();
    }

    // ------------------------------------------------------------------ template

    public static GameObject BuildTemplate()
    {
        var (root, _) = PlayUI.ScreenRoot<GameOverView>("GameOver");
        var mask = PlayUI.Node(root.transform, "mask", new Vector2(0, 0), new Vector2(640, 1000));
        var glow = PlayUI.Img(mask, "glow", "rays", new Vector2(0, 330), new Vector2(720, 720));
        glow.color = new Color(1, 1, 1, 0.8f);
        glow.gameObject.AddComponent<Spin>().degreesPerSecond = -24f;
        PlayUI.Img(mask, "panel", "panel", new Vector2(0, -56), new Vector2(620, 860));
        var ribbon = PlayUI.Img(mask, "Image", "ribbon", new Vector2(0, 380), new Vector2(520, 120));
        PlayUI.Txt(ribbon.transform, "Level_txt", "LEVEL 1", 48, new Vector2(0, 6), new Vector2(460, 70), Color.White, outline: true);
        // Three stars on an arc over the title; they spring out from its middle each time the screen opens.
        var stars = PlayUI.Node(mask, "stars", new Vector2(0, StarsArcY), Vector2.Zero);
        for (int i = -1; i <= 1; i++)
        {
            var star = PlayUI.Img(stars, "star" + (i + 1), "star", Vector2.Zero, new Vector2(i == 0 ? 130 : 104, i == 0 ? 130 : 104));
            star.rectTransform.localEulerAngles = new Vector3(0, 0, -i * 12);
        }
        var arc = stars.gameObject.AddComponent<RadialLayout>();
        arc.radius = StarsArcRadius;
        arc.arcAngle = StarsArcDegrees;
        arc.clockwise = false;
        arc.animationDuration = StarsSpringSeconds;
        PlayUI.Txt(mask, "title_txt", "COMPLETE!", 44, new Vector2(0, 182), new Vector2(520, 60), PlayUI.Ink);

        // Dial: the bands, their multipliers (written along the radius, the middle one across) and the pointer on the hub.
        var dialSize = new Vector2(540, 297);
        float k = dialSize.X / 640f;
        var dial = PlayUI.Img(mask, "doub_bj", "dial", new Vector2(0, -2), dialSize);
        var hub = new Vector2(0, 36 * k - dialSize.Y / 2f);
        float labelR = (150 + 292) / 2f * k;
        foreach (var (from, to, _, label) in PlaySprites.DialBands)
        {
            float mid = from <= 0 ? 0 : (from + Math.Min(to, SwingDegrees)) / 2f;
            foreach (float s in from <= 0 ? new[] { 1f } : new[] { -1f, 1f })
            {
                float deg = s * mid;
                float a = deg * MathF.PI / 180f;
                bool across = from <= 0;
                var t = PlayUI.Txt(dial.transform, "band_" + label + (s < 0 ? "_l" : "_r"), label, across ? 34 : 28,
                    hub + new Vector2(MathF.Sin(a), MathF.Cos(a)) * labelR, across ? new Vector2(90, 40) : new Vector2(96, 32), Color.White, outline: true);
                // Right of the middle the label reads outwards, left of it inwards, so no label stands on its head.
                float turn = across ? 0f : s > 0 ? 90f - deg : -90f - deg;
                t.rectTransform.localEulerAngles = new Vector3(0, 0, turn);
            }
        }
        var pointer = PlayUI.Img(dial.transform, "pointer_trf", "dial_pointer", hub, new Vector2(54, 270));
        pointer.preserveAspect = false;
        pointer.rectTransform.pivot = new Vector2(0.5f, 0.1f);

        var reward = PlayUI.Node(mask, "reward_obj", new Vector2(0, 10), new Vector2(360, 200));
        PlayUI.Img(reward, "glow", "rays", new Vector2(-60, 0), new Vector2(300, 300)).color = PlayUI.RayTint;
        PlayUI.Img(reward, "gold_img", "gold", new Vector2(-60, 0), new Vector2(150, 150));
        PlayUI.Txt(reward, "reward_txt", "+5", 76, new Vector2(110, 0), new Vector2(180, 100), Color.Hex("#F5A623"), outline: true, align: TextAnchor.MiddleLeft);
        PlayUI.Txt(mask, "tips", DialTip, 30, new Vector2(0, -172), new Vector2(540, 44), PlayUI.Soft);

        var dbl = PlayUI.Btn(mask, "double_btn", "btn_green", "", new Vector2(0, -272), new Vector2(440, 124));
        PlayUI.Img(dbl.transform, "ads_img", "ad_badge", new Vector2(-150, 4), new Vector2(68, 68));
        PlayUI.Txt(dbl.transform, "double_num", "10", 52, new Vector2(6, 4), new Vector2(180, 70), Color.White, outline: true);
        PlayUI.Img(dbl.transform, "gold_img", "gold", new Vector2(132, 4), new Vector2(64, 64));

        var main = PlayUI.Btn(mask, "Main_btn", "btn_blue", "", new Vector2(0, -398), new Vector2(300, 96));
        PlayUI.Txt(main.transform, "Text", "CLAIM", 34, new Vector2(-46, 4), new Vector2(150, 56), Color.White, outline: true);
        PlayUI.Txt(main.transform, "award_num", "10", 34, new Vector2(58, 4), new Vector2(70, 56), Color.White, outline: true);
        PlayUI.Img(main.transform, "gold_img", "gold", new Vector2(112, 4), new Vector2(44, 44));

        var guide = PlayUI.Btn(mask, "guide_btn", "btn_green", "", new Vector2(0, -300), new Vector2(440, 124));
        PlayUI.Txt(guide.transform, "Text", "CLAIM", 46, new Vector2(-60, 4), new Vector2(200, 70), Color.White, outline: true);
        PlayUI.Txt(guide.transform, "award_num", "10", 46, new Vector2(78, 4), new Vector2(90, 70), Color.White, outline: true);
        PlayUI.Img(guide.transform, "gold_img", "gold", new Vector2(150, 4), new Vector2(60, 60));
        var handImg = PlayUI.Img(mask, "guide_obj", "hand", new Vector2(150, -390), new Vector2(110, 110));
        handImg.rectTransform.localEulerAngles = new Vector3(0, 0, 20);
        return root;
    }
}
