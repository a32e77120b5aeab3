/*
 * Reveals the prizes of a race place in timed steps and pays them when claimed. OnCreate finds the
 * parts by path and builds the item slots, and OnOpen fixes the place and its rewards and starts
 * the panel growing. Fill follows once the panel is full size, loads the slots and unlocks the
 * claim. OnReceive pays from RaceRewards, collects the race through ContestSystem, then shrinks
 * and closes the screen. Ranking, RaceRewards and the two claim flags carry the state between
 * these steps.
 */
using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Contest;

/// <summary>
/// The race result screen for places 1–3: the place's trophy opens and its prizes come out; "CLAIM" pays them once,
/// collects the race and, if another race can still be joined today, opens the join screen.
/// </summary>
public class UIContestRewardPanel : ScreenView
{
    public new const string Name = "UIContestRewardPanel";
    /// <summary>
    /// Limits only the slots on display; OnReceive pays the whole RaceRewards list, so a fifth
    /// reward would be paid without being shown.
    /// </summary>
    public const int MaxItems = 4;
    public static readonly ImmutableArray<string> descs = ["First", "Second", "Third"];

    public RectTransform? Bg, BtnReceive, Group, LeftPin, RightPin, BottomPin, BottomPin_1, BottomPin_2, BottomPin_3, PlayPin;
    public Text? TxtRank;
    public ContestTrophy? trophy;
    public int Ranking;
    public List<RaceRewardModel> RaceRewards = new();
    public readonly List<ItemView> showItems = new();
    public bool isCanClick;
    /// <summary>
    /// Set by the first accepted claim and cleared in OnOpen, so taps during the closing shrink pay
    /// nothing more.
    /// </summary>
    private bool received;

    private static ContestSystem Contest => ContestSystem.Instance;

    public override void OnCreate()
    {
        Bg = FindRect("fit/Bg");
        TxtRank = Find<Text>("fit/Bg/TxtRank");
        trophy = Find<ContestTrophy>("fit/Bg/PlayPin/trophy");
        BtnReceive = FindRect("fit/Bg/BtnReceive");
        Group = FindRect("fit/Bg/Group");
        LeftPin = FindRect("fit/Bg/LeftPin");
        RightPin = FindRect("fit/Bg/RightPin");
        BottomPin = FindRect("fit/Bg/BottomPin");
        BottomPin_1 = FindRect("fit/Bg/BottomPin_1");
        BottomPin_2 = FindRect("fit/Bg/BottomPin_2");
        BottomPin_3 = FindRect("fit/Bg/BottomPin_3");
        PlayPin = FindRect("fit/Bg/PlayPin");
        if (Group != null)
            for (int i = 0; i < MaxItems; i++)
            {
                var go = ScreenResources.Instantiate(ItemView.TemplateName, Group);
                var v = go?.GetComponent<ItemView>();
                if (v == null) continue;
                v.init();
                // Centres four slots 150 apart: i = 0 to 3 gives x = -225, -75, 75 and 225.
                if (go!.transform is RectTransform rt) rt.anchoredPosition = new Vector2((i - (MaxItems - 1) / 2f) * 150f, 0);
                showItems.Add(v);
            }
    }

    public override void OnOpen()
    {
        // A place passed by the opener wins over the contest's own ranking. The clamp to 1–3 keeps
        // descs[Ranking - 1] in range and the trophy's animation names to three places.
        Ranking = Math.Clamp(Parameters.Length > 0 ? Param : Contest.PlayerRanking, 1, 3);
        received = false;
        isCanClick = false;
        Hook(BtnReceive, OnReceive);
        trophy?.Play(Ranking + "huang", 1f, loop: false);
        RaceRewards = Contest.RewardsOf(Ranking);
        Group?.gameObject.SetActive(false);
        if (Bg != null)
        {
            Bg.localScale = Vector3.Zero;
            Bg.TweenScale(1f, 0.3f).OnComplete(Fill);
        }
        else Fill();
        var start = Contest.ContestModel?.ContestInfo?.StartLevelId ?? 0;
        // Reports the finish once per race, keyed by its start level: with start 40 and a saved 30
        // the event is sent and 40 is saved, and opening again for that race sends nothing.
        // Without contest info start is 0, which leaves a saved value of 0 or more alone.
        if (Role.RaceCompletedId < start)
        {
            Role.RaceCompletedId = start;
            Contest.Event("Race_Complete", Role.LevelID);
        }
    }

    private void Fill()
    {
        // The grow-in tween may finish after the screen has closed; the delayed steps below check
        // IsOpen for the same reason.
        if (!IsOpen) return;
        isCanClick = true;
        if (TxtRank != null) TxtRank.text = descs[Ranking - 1];
        for (int i = 0; i < showItems.Count; i++)
        {
            bool shown = i < RaceRewards.Count;
            showItems[i].gameObject.SetActive(shown);
            if (shown) showItems[i].SetItem(RaceRewards[i].ItemID, RaceRewards[i].Count, 0);
        }
        // The trophy opens 1 s after filling, and the prizes appear 1 / 0.7, about 1.43 s, later,
        // matching the 0.7 passed to Play. The claim is already unlocked by then, so a player need
        // not wait.
        Invoke(() =>
        {
            if (!IsOpen) return;
            trophy?.Play(Ranking + "kai", 0.7f, loop: false);
            Invoke(() => { if (IsOpen) Group?.gameObject.SetActive(true); }, 1f / 0.7f);
        }, 1f);
    }

    /// <summary>Pays the place's prizes, once, and collects the race.</summary>
    public void OnReceive()
    {
        if (!isCanClick || received) return;
        received = true;
        PlayUI.Click();
        // An early claim arrives before the timed reveal, so the group is shown here for the items
        // to fly from.
        Group?.gameObject.SetActive(true);
        foreach (var v in showItems)
        {
            if (!v.gameObject.activeSelf) continue;
            v.ItemFly();
        }
        // The payment itself; the flying items above are driven by the slots, while this loop runs
        // over the rewards.
        foreach (var r in RaceRewards) Role.AddItem(r.ItemID, r.Count);
        Contest.Say($"race: place {Ranking} paid {string.Join(", ", RaceRewards.Select(r => $"{r.Count} x {r.ItemID}"))}");
        // The race is collected before Done reads IsEventOpen, so the offer of another race is
        // decided on the settled state.
        Contest.CompleteRace();
        void Done()
        {
            UIMgr.Instance.Close(UIID.ContestReward);
            if (Contest.IsEventOpen) UIMgr.Instance.OpenUI(UIID.JoinContest, 1);
        }
        if (Bg != null) Bg.TweenScale(0f, 0.3f).OnComplete(Done);
        else Done();
    }

    /// <summary>
    /// OnOpen hooks the claim button on each opening, so the hook is removed on each close.
    /// </summary>
    public override void OnClose() => UnhookTaps();

    // ---- template ----------------------------------------------------------------------------------------------

    public static GameObject BuildTemplate()
    {
        // Node names and nesting here must match the paths in OnCreate, such as
        // "fit/Bg/PlayPin/trophy"; renaming one side alone leaves that field null.
        var (root, _) = PlayUI.ScreenRoot<UIContestRewardPanel>("ContestReward");
        var t = root.transform;
        // Laid out at 1.5 times the interface size and shown at its size.
        var fit = PlayUI.Node(t, "fit", Vector2.Zero, new Vector2(1080, 1920));
        fit.localScale = new Vector3(0.667f);
        var bg = PlayUI.Node(fit, "Bg", new Vector2(0, 40), new Vector2(860, 1200));
        var b = bg.transform;
        PlayUI.Img(b, "rays_img", "rays", new Vector2(0, 200), new Vector2(900, 900)).color = new Color(1f, 0.85f, 0.4f, 0.7f);
        PlayUI.Img(b, "ribbon_img", "ribbon", new Vector2(0, 520), new Vector2(660, 140));
        PlayUI.Txt(b, "title_txt", "RACE PRIZE", 52, new Vector2(0, 530), new Vector2(480, 70), Color.White, outline: true);
        var play = PlayUI.Node(b, "PlayPin", new Vector2(0, 200), new Vector2(400, 400));
        ContestTrophy.Build(play);
        PlayUI.Txt(b, "TxtRank", "First", 64, new Vector2(0, -40), new Vector2(500, 90), ContestUI.Gold, outline: true);
        foreach (var (name, at) in new[] { ("LeftPin", new Vector2(-380, 0)), ("RightPin", new Vector2(380, 0)), ("BottomPin", new Vector2(0, -420)),
                     ("BottomPin_1", new Vector2(-200, -420)), ("BottomPin_2", new Vector2(0, -420)), ("BottomPin_3", new Vector2(200, -420)) })
            PlayUI.Node(b, name, at, new Vector2(10, 10));
        var group = PlayUI.Node(b, "Group", new Vector2(0, -200), new Vector2(700, 160));
        group.gameObject.SetActive(false);
        PlayUI.Btn(b, "BtnReceive", "btn_green", "CLAIM", new Vector2(0, -420), new Vector2(380, 120), 52);
        return root;
    }
}
