/*
 * Runs a visit to the race, from showing the scene to settling a finished match. OnOpen
 * recalculates progress and grows the panel in, after which AfterOpen either plays the searching
 * intro of a new race or moves the racers and sets the closing countdown. Update counts that down
 * for places 1–3, refreshes the clock and lays the labels over the picture. The button and the
 * countdown both leave through Close, which settles the race at once and hides the scene after the
 * shrink. ContestSystem holds the race itself; this class keeps only the state of the visit.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>
/// The race screen: the race scene with the racers' columns, the time left, the prizes of the three places and the
/// button to play a level. Each visit shows the climbs since the last one; a new race first looks for its players; a
/// finished race ends with the fireworks and "END RACE!", and for places 1–3 the screen closes by itself to pay.
/// </summary>
public class UIInContestPanel : ScreenView
{
    public new const string Name = "UIInContestPanel";
    public const string LookingText = "Looking for suitable players";
    public const string EndText = "END RACE!";
    public const string StartLevelLog = "挑战关卡";
    /// <summary>
    /// Key of the hint in Role.GuideIDList; once it is in the list, ShowGuide does nothing.
    /// </summary>
    public const int GuideId = 19998;

    public RectTransform? Bg, BtnInfo, BtnClose, BtnReward1, BtnReward2, BtnReward3, BtnEndRace, guide_obj, labels;
    public RawImage? RawImage;
    public Text? TxtHour, TxtStartTip, Level_txt;
    public ContestRewardTip? rewardTip;
    public bool isTime;
    /// <summary>
    /// Seconds until the screen closes by itself, counted down only while isTime is set and the
    /// player's place is 1–3.
    /// </summary>
    public float EndTime = 10;
    /// <summary>
    /// Blocks a second Close during the 0.3 s shrink, which would settle the race or start a level
    /// twice; OnOpen clears it.
    /// </summary>
    private bool closing;
    /// <summary>
    /// Pool of label texts, grown to the largest number needed and reused on later frames; surplus
    /// ones are hidden.
    /// </summary>
    private readonly List<Text> labelTexts = new();
    private Sequence? intro;

    private static ContestSystem Contest => ContestSystem.Instance;

    public override void OnCreate()
    {
        Bg = FindRect("fit/Bg");
        RawImage = Find<RawImage>("fit/Bg/RawImage");
        labels = FindRect("fit/Bg/RawImage/labels");
        BtnInfo = FindRect("fit/Bg/BtnInfo");
        BtnClose = FindRect("fit/Bg/BtnClose");
        BtnReward1 = FindRect("fit/Bg/BtnReward1");
        BtnReward2 = FindRect("fit/Bg/BtnReward2");
        BtnReward3 = FindRect("fit/Bg/BtnReward3");
        BtnEndRace = FindRect("fit/Bg/BtnEndRace");
        TxtHour = Find<Text>("fit/Bg/hour_bj/TxtHour");
        TxtStartTip = Find<Text>("fit/Bg/TxtStartTip");
        Level_txt = Find<Text>("fit/Bg/Level_txt");
        guide_obj = FindRect("fit/Bg/guide_obj");
        rewardTip = Find<ContestRewardTip>("rewardTip");
        // These hooks are made once per created view and last across openings, so they are removed
        // in DestroyView and not in OnClose.
        Hook(BtnClose, () => Close(false));
        Hook(BtnInfo, () => { PlayUI.Click(); UIMgr.Instance.OpenUI(UIID.JoinContest); });
        Hook(BtnEndRace, () => Close(true));
        Hook(BtnReward1, () => ShowAward(1, BtnReward1));
        Hook(BtnReward2, () => ShowAward(2, BtnReward2));
        Hook(BtnReward3, () => ShowAward(3, BtnReward3));
    }

    public override void OnOpen()
    {
        closing = false;
        isTime = false;
        // A provisional value that covers the grow-in; AfterOpen replaces it when the racers are
        // already there.
        EndTime = 10;
        var c = Contest;
        if (Level_txt != null) Level_txt.text = (c.Config?.NeedCompleteLevelCount ?? 25).ToString(CultureInfo.InvariantCulture);
        // The racer is recoloured only when the player's avatar has changed since the contest last
        // took it.
        if (c.IconID != Role.IconID)
        {
            c.IconID = Role.IconID;
            c.UpRoleColor();
        }
        c.UpName();
        BtnEndRace?.gameObject.SetActive(false);
        TxtStartTip?.gameObject.SetActive(false);
        // Undoes the smaller limit of 27 that FirstOpenPanel sets for its longer text, so "END
        // RACE!" can be drawn large.
        if (TxtStartTip != null) TxtStartTip.resizeTextMaxSize = 50;
        rewardTip?.Hide();
        if (RawImage != null) RawImage.renderTexture = c.RenderTexture;
        // With no texture the picture is hidden, and the labels, being its children, go with it.
        RawImage?.gameObject.SetActive(c.RenderTexture != null);

        // Runs before HasUnsettledMatch is read, so that levels completed since the last visit can
        // count towards the finish.
        c.CalculateLevelReached();
        if (c.HasUnsettledMatch)
        {
            Run("PlayFxTime", PlayFxTime());
            isTime = true;
        }
        c.ToggleVisibility(true);
        RefreshHour();
        if (Bg != null)
        {
            Bg.localScale = Vector3.Zero;
            Bg.TweenScale(1f, 0.3f).OnComplete(AfterOpen);
        }
        else AfterOpen();

        int level = Role.LevelID;
        c.Event("Race_Enter", level);
        // Saves the highest level already reported: three visits at level 42 send Race_Enter three
        // times but Race_OnceEnter once. Race_OnceClose works the same way in Close.
        if (Role.Race_OnceEnter < level)
        {
            Role.Race_OnceEnter = level;
            c.Event("Race_OnceEnter", level);
        }
        guide_obj?.gameObject.SetActive(false);
        if (BtnEndRace != null && BtnEndRace.gameObject.activeSelf) ShowGuide();
    }

    /// <summary>
    /// The one-time hint at the level button: the first time the button is on show, an arrow beside it pulses. Only then
    /// does the hint count as seen, so a visit without the button (a race already running) does not use it up.
    /// </summary>
    private void ShowGuide()
    {
        if (guide_obj == null || Role.GuideIDList.Contains(GuideId)) return;
        Role.GuideIDList.Add(GuideId);
        guide_obj.gameObject.SetActive(true);
        guide_obj.localScale = Vector3.One;
        // Loops without end, so OnClose has to kill it.
        guide_obj.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    private void AfterOpen()
    {
        if (!IsOpen) return;
        var c = Contest;
        c.UpText();
        // A false result leads to the searching intro of a new race. Otherwise the racers move to
        // their new places, and EndTime is worked out from the largest climb and the number of
        // players who completed, so the screen stays long enough to show them.
        if (!c.SpawnCharacter(0)) FirstOpenPanel();
        else
        {
            c.UpdateCharacterLocation();
            EndTime = ContestDefine.GetPopPanelTime(c.CalculateMaxStepCountAtSettlement(), c.CalulateCompletedPlayerCount());
        }
    }

    /// <summary>The searching intro of a new race: "Looking for suitable players" with one dot more every 0.6 s.</summary>
    public void FirstOpenPanel()
    {
        if (TxtStartTip == null) return;
        TxtStartTip.gameObject.SetActive(true);
        TxtStartTip.resizeTextMaxSize = 27;
        intro?.Kill();
        var seq = Tweens.Sequence().SetTarget(this);
        // Seven texts, with 0 to 6 dots, held 0.6 s each: the intro lasts 4.2 s before the play
        // button appears.
        for (int k = 0; k <= 6; k++)
        {
            // Declared inside the loop so each callback keeps its own text; capturing k directly
            // would give all of them its final value.
            string text = LookingText + new string('.', k);
            seq.AppendCallback(() => { if (TxtStartTip != null) TxtStartTip.text = text; });
            seq.AppendInterval(0.6f);
        }
        seq.OnComplete(() =>
        {
            TxtStartTip?.gameObject.SetActive(false);
            if (BtnEndRace == null) return;
            BtnEndRace.gameObject.SetActive(true);
            BtnEndRace.localScale = Vector3.Zero;
            BtnEndRace.TweenScale(1f, 0.3f);
            ShowGuide();
        });
        intro = seq;
    }

    /// <summary>The end of a finished race: "END RACE!" grows in when the celebration starts.</summary>
    public IEnumerator PlayFxTime()
    {
        var c = Contest;
        // Starts the text half a second ahead of the effect time: for a time of 4 s the wait is
        // 3.5 s.
        yield return new WaitForSeconds(ContestDefine.GetPlayFxTime(c.CalculateMaxStepCountAtSettlement(), c.CalulateCompletedPlayerCount()) - 0.5f);
        // The routine may be running on ProcessView, which does not stop it when this screen
        // closes, so the screen is checked again after the wait.
        if (!IsOpen || TxtStartTip == null) yield break;
        TxtStartTip.gameObject.SetActive(true);
        TxtStartTip.text = EndText;
        TxtStartTip.transform.localScale = Vector3.Zero;
        TxtStartTip.transform.TweenScale(1f, 1f);
    }

    private void Run(string name, IEnumerator routine)
    {
        // Prefers the shared runner when there is one and falls back to a coroutine on this view.
        var runner = ProcessView.instance;
        if (runner != null) runner.GoRoutine(name, routine);
        else StartCoroutine(routine);
    }

    private void ShowAward(int place, RectTransform? button)
    {
        PlayUI.Click();
        if (button == null || rewardTip == null) return;
        rewardTip.OpenRewardTips(Contest.RewardsOf(place), button.position, 120f);
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        var c = Contest;
        // From fourth place down nothing closes the screen automatically; the player leaves with a
        // button.
        if (isTime && c.PlayerRanking is >= 1 and <= 3)
        {
            EndTime -= Time.deltaTime;
            if (EndTime <= 0)
            {
                // Cleared before Close so the countdown fires once.
                isTime = false;
                EndTime = 3;
                Close(false);
            }
        }
        // The clock text is rebuilt every tenth frame, while the labels follow the moving racers
        // on each one.
        if (Time.frameCount % 10 == 0) RefreshHour();
        DrawLabels();
    }

    private void RefreshHour()
    {
        if (TxtHour != null) TxtHour.text = Contest.IsInMatch ? Contest.GetFormattedContestEndTime() : "FINISH";
    }

    /// <summary>The racers' names and the signs' numbers, over the race picture where the scene puts them.</summary>
    private void DrawLabels()
    {
        if (labels == null) return;
        var list = Contest.competeView?.Labels() ?? new List<CompeteView.Label>();
        while (labelTexts.Count < list.Count)
        {
            var t = PlayUI.Txt(labels, "label_" + labelTexts.Count, "", 26, Vector2.Zero, new Vector2(240, 40), Color.White, outline: true);
            t.raycastTarget = false;
            labelTexts.Add(t);
        }
        var size = labels.rect.size;
        var at = new List<Vector2>();
        var widths = new List<float>();
        var shownTexts = new List<Text>();
        for (int i = 0; i < labelTexts.Count; i++)
        {
            var t = labelTexts[i];
            bool shown = i < list.Count && list[i].Visible;
            t.gameObject.SetActive(shown);
            if (!shown) continue;
            t.text = list[i].Text;
            t.color = list[i].Colour;
            // Turns a 0–1 position in the picture into an offset from its centre: At.X = 0.75 on a
            // width of 806 gives 0.25 * 806 = 201.5.
            at.Add(new Vector2((list[i].At.X - 0.5f) * size.X, (list[i].At.Y - 0.5f) * size.Y));
            // A name counts as no wider than its 240 box, plus 6 units so neighbours do not touch.
            widths.Add(MathF.Min(t.preferredWidth, t.rectTransform.rect.width) + 6);
            shownTexts.Add(t);
        }
        // Racers side by side on the podium stand closer than their long names are wide: the names step apart.
        var spread = ContestUI.Unclutter(at, widths, LabelHeight, size.Y / 2);
        // Only visible labels were collected, so spread is matched to shownTexts by index and not
        // to labelTexts.
        for (int i = 0; i < shownTexts.Count; i++) shownTexts[i].rectTransform.anchoredPosition = spread[i];
    }

    /// <summary>
    /// The vertical step between labels that would overlap. With a picture 880 high the top limit
    /// is 440, so a label is raised only while its centre stays at or below 425.
    /// </summary>
    private const float LabelHeight = 30;

    /// <summary>
    /// Leaves the race screen, playing a level when <paramref name="level"/>. A finished race is settled at once: below
    /// third it is collected (and the join screen opens if another race can be joined); places 1–3 go to the prizes.
    /// </summary>
    public void Close(bool level)
    {
        if (closing) return;
        closing = true;
        PlayUI.Click();
        var c = Contest;
        // Waits for the shrink, so the scene stays visible while the panel closes; the settlement
        // below does not wait for it.
        void Done()
        {
            c.ToggleVisibility(false);
            if (level) StartLevel();
            UIMgr.Instance.Close(UIID.InContest);
        }
        if (Bg != null) Bg.TweenScale(0f, 0.3f).OnComplete(Done);
        else Done();

        if (c.HasUnsettledMatch)
        {
            // The place is read before CompleteRace, while the race is still there to be ranked.
            // Places 1–3 are not collected here, because the prize screen does that when the
            // player claims.
            int place = c.PlayerRanking;
            if (place > 3)
            {
                c.CompleteRace();
                if (c.IsEventOpen) UIMgr.Instance.OpenUI(UIID.JoinContest, 1);
            }
            else UIMgr.Instance.OpenUI(UIID.ContestReward, place, c.RewardsOf(place));
        }
        int id = Role.LevelID;
        c.Event("Race_Close", id);
        if (Role.Race_OnceClose < id)
        {
            Role.Race_OnceClose = id;
            c.Event("Race_OnceClose", id);
        }
    }

    private void StartLevel()
    {
        EDebug.Log(StartLevelLog);
        // A level needs at least one power or the infinite state; otherwise a hint and the
        // purchase screen appear, and Done still closes the race screen.
        if (Role.Power > 0 || Role.isInfinite)
        {
            Contest.ChallengeLevel();
            UIMgr.Instance.Close(UIID.InContest);
            UIMgr.Instance.Close(UIID.Main);
        }
        else
        {
            Svc.ShowHint(PlayServices.GlobalString(10002));
            UIMgr.Instance.OpenUI(UIID.BuyPower);
        }
    }

    public override void OnClose()
    {
        intro?.Kill();
        intro = null;
        rewardTip?.Hide();
        guide_obj?.TweenKill();
        // Done has already hidden the scene on the usual way out; this covers a close that did not
        // go through Close.
        if (Contest.competeView?.Shown == true) Contest.ToggleVisibility(false);
    }

    public override void DestroyView()
    {
        UnhookTaps();
        base.DestroyView();
    }

    // ---- template ----------------------------------------------------------------------------------------------

    public static GameObject BuildTemplate()
    {
        // OnCreate finds these nodes by path, so names and nesting must stay in step with it.
        // RacePanel supplies "fit/Bg" and its BtnClose.
        var (root, _) = PlayUI.ScreenRoot<UIInContestPanel>("InContest");
        var t = root.transform;
        var b = ContestUI.RacePanel(t, new Vector2(0, 10), new Vector2(900, 1380), ribbonY: 660);
        PlayUI.Btn(b, "BtnInfo", "btn_blue", "?", new Vector2(-400, 640), new Vector2(84, 84), 44);

        var hour = UIBuilder.CreateImage(b, "hour_bj", PlayUI.S("panel_inner"), new Vector2(-230, 555), new Vector2(330, 70), Color.Hex("#FFE9B8"));
        hour.type = Image.Type.Sliced;
        hour.raycastTarget = false;
        PlayUI.Img(hour.transform, "clock_img", "clock", new Vector2(-130, 0), new Vector2(54, 54));
        PlayUI.Txt(hour.transform, "TxtHour", " 4h 0m ", 34, new Vector2(25, 0), new Vector2(250, 56), PlayUI.Ink);
        PlayUI.Txt(b, "levels_txt", "Levels:", 30, new Vector2(160, 555), new Vector2(160, 50), PlayUI.Ink, align: TextAnchor.MiddleRight);
        PlayUI.Txt(b, "Level_txt", "25", 40, new Vector2(290, 555), new Vector2(90, 56), ContestUI.Gold, outline: true);

        // The race picture: 1040 x 1300 drawn at 0.62.
        var pic = UIBuilder.CreateRect(b, "RawImage", new Vector2(0, 70), new Vector2(806, 880));
        var raw = pic.gameObject.AddComponent<RawImage>();
        raw.uvRect = new RectF(0.0f, 0.0f, 1f, 1f);
        raw.raycastTarget = false;
        // Stretched over the picture as its child, so a fraction of this rectangle is the same
        // fraction of the picture, as DrawLabels assumes.
        var lab = UIBuilder.CreateRect(pic, "labels", Vector2.Zero, Vector2.Zero);
        lab.Fill();

        ContestUI.AwardButton(b, "BtnReward1", 1, new Vector2(-250, -460));
        ContestUI.AwardButton(b, "BtnReward2", 2, new Vector2(-60, -460));
        ContestUI.AwardButton(b, "BtnReward3", 3, new Vector2(130, -460));
        PlayUI.Btn(b, "BtnEndRace", "btn_green", "PLAY", new Vector2(0, -612), new Vector2(360, 110), 50);
        PlayUI.Txt(b, "TxtStartTip", LookingText, 50, new Vector2(0, 70), new Vector2(760, 80), Color.White, outline: true);
        // Beside the level button, pointing at it.
        var guide = PlayUI.Img(b, "guide_obj", "arrow", new Vector2(260, -612), new Vector2(90, 90));
        guide.transform.localRotation = Mathf.Euler(0, 0, 180f);
        guide.gameObject.SetActive(false);

        // Attached to the root and not to the scaled "fit" node, which is why OnCreate looks it up
        // as plain "rewardTip".
        ContestRewardTip.Build(t);
        return root;
    }
}
