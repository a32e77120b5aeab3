/*
 * Runs the contest join screen from building its object tree to closing it. BuildTemplate creates
 * the named objects, OnCreate looks them up by path, and OnOpen fills in texts, shows or hides the
 * invitation parts and hooks the buttons. Update keeps the countdown text current while the screen
 * is open. Both the close button and OnJoin leave through Close, which plays the shrink and then
 * asks UIMgr to close the screen; OnClose unhooks the taps. The closing flag is shared by OnJoin
 * and Close so that an exit runs once per opening.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>
/// The join screen: the race's rules (levels to climb, hours, the three paid places) and, as an invitation, the join
/// button with the time left to join. Opened with 1 it invites; with 0 or nothing it only shows the rules.
/// </summary>
public class UIJoinContestPanel : ScreenView
{
    public new const string Name = "UIJoinContestPanel";
    /// <summary>
    /// {0} takes the formatted time left; the colour tag needs rich text, which BuildTemplate turns
    /// on for this label.
    /// </summary>
    public const string TipFormat = "YOU HAVE<color=\"#FFC700\">{0}</color> LEFT TO JOIN!";

    public RectTransform? Bg, BtnClose, BtnJoin, BtnAward1, BtnAward2, BtnAward3, character;
    public Text? TxtHour, TxtBottomTip, Leve_txt;
    public ContestRewardTip? rewardTip;
    /// <summary>1: an invitation with the join button; 0: the rules only.</summary>
    public int Type;
    /// <summary>
    /// True from the first Close until the next OnOpen; blocks repeated taps during the 0.3 s
    /// shrink.
    /// </summary>
    private bool closing;

    private static ContestSystem Contest => ContestSystem.Instance;

    public override void OnCreate()
    {
        // These paths must match the names and nesting set in BuildTemplate; renaming an object on
        // one side only breaks its lookup here.
        Bg = FindRect("fit/Bg");
        BtnClose = FindRect("fit/Bg/BtnClose");
        BtnJoin = FindRect("fit/Bg/BtnJoin");
        BtnAward1 = FindRect("fit/Bg/BtnAward1");
        BtnAward2 = FindRect("fit/Bg/BtnAward2");
        BtnAward3 = FindRect("fit/Bg/BtnAward3");
        character = FindRect("fit/Bg/character");
        TxtHour = Find<Text>("fit/Bg/hour_bj/TxtHour");
        TxtBottomTip = Find<Text>("fit/Bg/TxtBottomTip");
        Leve_txt = Find<Text>("fit/Bg/Leve_txt");
        rewardTip = Find<ContestRewardTip>("rewardTip");
    }

    public override void OnOpen()
    {
        // Reset on each opening, otherwise a screen reopened after Close would ignore both join
        // and close.
        closing = false;
        // Param is read only when a parameter was passed; with none the screen falls back to the
        // rules view.
        Type = Parameters.Length > 0 ? Param : 0;
        var config = Contest.Config;
        // Without a config the text falls back to 25, and the hours below to 4, the same values
        // the template shows.
        if (Leve_txt != null) Leve_txt.text = (config?.NeedCompleteLevelCount ?? 25).ToString(CultureInfo.InvariantCulture);
        EDebug.Log("_Type = " + Type);
        bool invite = Type == 1;
        character?.gameObject.SetActive(invite);
        BtnJoin?.gameObject.SetActive(invite);
        TxtBottomTip?.gameObject.SetActive(invite);
        // Hooked on each opening because OnClose removes the taps.
        Hook(BtnJoin, OnJoin);
        Hook(BtnClose, () => { PlayUI.Click(); Close(null); });
        Hook(BtnAward1, () => ShowAward(1, BtnAward1));
        Hook(BtnAward2, () => ShowAward(2, BtnAward2));
        Hook(BtnAward3, () => ShowAward(3, BtnAward3));
        rewardTip?.Hide();
        if (Bg != null)
        {
            // Starts from zero so the panel grows in, and also undoes the zero scale a previous
            // Close left behind.
            Bg.localScale = Vector3.Zero;
            Bg.TweenScale(1f, 0.3f);
        }
        if (TxtHour != null) TxtHour.text = (config?.ContestGameTime ?? 4).ToString(CultureInfo.InvariantCulture) + "h";
        RefreshTip();
        var m = Contest.ContestModel;
        if (m != null)
        {
            // Set in both modes, so opening just the rules also counts as today's popup; saved at
            // once so the mark is stored.
            m.HasPopupToday = true;
            Contest.SaveData();
        }
    }

    public void RefreshTip()
    {
        if (TxtBottomTip != null) TxtBottomTip.text = string.Format(CultureInfo.InvariantCulture, TipFormat, Contest.GetFormattedTimeUntilNextRefresh());
    }

    protected override void Update()
    {
        // Counted in frames, not seconds: at 60 frames per second the text refreshes about every
        // 17 seconds.
        if (IsOpen && Time.frameCount % 1000 == 0) RefreshTip();
    }

    private void ShowAward(int place, RectTransform? button)
    {
        PlayUI.Click();
        if (button == null || rewardTip == null) return;
        rewardTip.OpenRewardTips(Contest.RewardsOf(place), button.position, 100f);
    }

    /// <summary>Joins today's race at the player's level and opens the race screen.</summary>
    public void OnJoin()
    {
        // Close sets the flag synchronously, so a second tap during the shrink stops here and
        // cannot join twice.
        if (closing) return;
        PlayUI.Click();
        Close(null);
        // Read once so that the join and the Race_Start event carry the same level.
        int level = Role.LevelID;
        Contest.JoinContest(level);
        Contest.Event("Race_Start", level);
        // Does not wait for the shrink: the race screen is opened while this panel is still
        // animating away.
        UIMgr.Instance.OpenUI(UIID.InContest);
    }

    /// <summary>The panel shrinks away, then the screen closes.</summary>
    public void Close(Action? then)
    {
        // A repeated call is dropped together with its callback; only the first call's then is
        // run.
        if (closing) return;
        closing = true;
        // With no panel to animate, the screen closes and the callback runs immediately, in the
        // same order as after the tween.
        if (Bg == null) { UIMgr.Instance.Close(UIID.JoinContest); then?.Invoke(); return; }
        Bg.TweenScale(0f, 0.3f).OnComplete(() =>
        {
            UIMgr.Instance.Close(UIID.JoinContest);
            then?.Invoke();
        });
    }

    public override void OnClose()
    {
        UnhookTaps();
        rewardTip?.Hide();
    }

    // ---- template ----------------------------------------------------------------------------------------------

    public static GameObject BuildTemplate()
    {
        var (root, _) = PlayUI.ScreenRoot<UIJoinContestPanel>("JoinContest");
        var t = root.transform;
        var b = ContestUI.RacePanel(t, new Vector2(0, 20), new Vector2(820, 1120), ribbonY: 540);

        var rules = UIBuilder.CreateImage(b, "rules_bj", PlayUI.S("panel_inner"), new Vector2(0, 300), new Vector2(720, 250));
        rules.type = Image.Type.Sliced;
        rules.raycastTarget = false;
        PlayUI.Txt(rules.transform, "rule1_txt", "Race four players to the top!", 34, new Vector2(0, 80), new Vector2(680, 50), PlayUI.Ink);
        PlayUI.Txt(rules.transform, "rule2_txt", "Every level you win is one step up.", 28, new Vector2(0, 30), new Vector2(680, 44), PlayUI.Soft);
        PlayUI.Txt(rules.transform, "climb_txt", "Levels to climb:", 30, new Vector2(-70, -30), new Vector2(360, 50), PlayUI.Ink, align: TextAnchor.MiddleRight);
        // Child of the panel, not of rules_bj, as OnCreate expects; y 270 is rules_bj's 300 plus
        // climb_txt's -30, which puts the number level with its caption.
        PlayUI.Txt(b, "Leve_txt", "25", 54, new Vector2(150, 270), new Vector2(140, 70), ContestUI.Gold, outline: true);
        PlayUI.Txt(rules.transform, "top3_txt", "The first three win prizes.", 28, new Vector2(0, -86), new Vector2(680, 44), PlayUI.Soft);

        var hour = UIBuilder.CreateImage(b, "hour_bj", PlayUI.S("panel_inner"), new Vector2(0, 120), new Vector2(320, 80), Color.Hex("#FFE9B8"));
        hour.type = Image.Type.Sliced;
        hour.raycastTarget = false;
        PlayUI.Img(hour.transform, "clock_img", "clock", new Vector2(-110, 0), new Vector2(60, 60));
        PlayUI.Txt(hour.transform, "TxtHour", "4h", 40, new Vector2(30, 0), new Vector2(200, 60), PlayUI.Ink);

        ContestUI.AwardButton(b, "BtnAward1", 1, new Vector2(-220, -60));
        ContestUI.AwardButton(b, "BtnAward2", 2, new Vector2(0, -60));
        ContestUI.AwardButton(b, "BtnAward3", 3, new Vector2(220, -60));
        PlayUI.Txt(b, "awardHint_txt", "Tap a medal to see its prize", 24, new Vector2(0, -170), new Vector2(600, 36), PlayUI.Soft);

        ContestUI.Runner(b, "character", new Vector2(-270, -300), 150);
        PlayUI.Btn(b, "BtnJoin", "btn_green", "JOIN", new Vector2(60, -300), new Vector2(380, 120), 52);
        var tip = PlayUI.Txt(b, "TxtBottomTip", string.Format(CultureInfo.InvariantCulture, TipFormat, " 0h 0m "), 30, new Vector2(0, -440), new Vector2(740, 60), PlayUI.Ink);
        tip.supportRichText = true;

        // Attached to the root rather than the panel, matching the "rewardTip" path, so the
        // panel's scaling does not affect it.
        ContestRewardTip.Build(t);
        return root;
    }
}
