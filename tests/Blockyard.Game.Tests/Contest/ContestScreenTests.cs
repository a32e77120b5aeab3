/*
 * Plays the race's screens through as a player would: the screen tests open a panel through the UI
 * manager, let simulated time pass, tap screen points, then read the panel, the contest system and
 * the recorded events. The nested Screens fixture swaps the system's clock, stored preferences,
 * event report and level start for in-memory ones before it calls OnInit. A race comes either from
 * joining or from ContestPreview, which sets one up with the player at a given place. The waits
 * between steps matter, because panels open, close and hand over to each other in time. One test
 * needs no screen and checks only the arithmetic that spreads the names.
 */
using Blockyard.Game.Contest;
using Blockyard.Game.Data;
using Blockyard.Game.Tests.Play;
using Blockyard.Game.Tests.Screens;

namespace Blockyard.Game.Tests.Contest;

/// <summary>The race's screens: the invitation and its rules-only form, the race screen's visits, the prize screen.</summary>
public class ContestScreenTests
{
    private sealed class Screens : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the harness exists by the time
        /// ContestSystem.Instance is first asked for.
        /// </summary>
        public readonly PlayScreenHarness P = new();
        public readonly Dictionary<string, string> Prefs = new();
        public readonly List<string> Events = new();
        public int Levels;
        /// <summary>
        /// At 10:00 the invitation is expected to show 12h 0m left to join; another start time
        /// changes that text.
        /// </summary>
        public DateTime Now = new(2027, 3, 10, 10, 0, 0);
        public ContestSystem C => ContestSystem.Instance;

        public Screens()
        {
            var c = C;
            // The lambda reads the field on each call, so a test can move time by assigning Now.
            c.Now = () => Now;
            // A key never written reads as an empty string, not null.
            c.ReadPref = k => Prefs.TryGetValue(k, out var v) ? v : "";
            c.WritePref = (k, v) => Prefs[k] = v;
            c.Event = (n, v) => Events.Add(n + " " + v);
            // Counts the request to play instead of starting a level, so Levels tells how often
            // the button led to one.
            c.ChallengeLevel = () => Levels++;
            ContestPreview.Config(c);
            // This level number is what the recorded events carry, as in "Race_Start 12".
            P.Role.LevelID = P.Role.NowLevelID = 12;
            c.OnInit();
        }

        public void Dispose() => P.Dispose();
    }

    [Fact]
    public void The_invitation_joins_and_opens_the_race_screen_and_the_rules_only_form_has_no_join()
    {
        using var s = new Screens();
        var rules = (UIJoinContestPanel)s.P.Mgr.OpenUI(UIID.JoinContest)!;
        s.P.H.Frames(30);
        Assert.True(s.P.Mgr.isUIOpen(UIID.JoinContest));
        Assert.False(rules.BtnJoin!.gameObject.activeSelf);
        Assert.False(rules.TxtBottomTip!.gameObject.activeSelf);
        Assert.True(s.C.ContestModel!.HasPopupToday); // even as rules only
        s.P.H.Tap(ScreenHarness.ScreenPointOf(rules.BtnClose!));
        s.P.H.Seconds(0.5);
        Assert.False(s.P.Mgr.isUIOpen(UIID.JoinContest));

        // The argument 1 picks the form with the join button; without an argument the panel shows
        // the rules only.
        var join = (UIJoinContestPanel)s.P.Mgr.OpenUI(UIID.JoinContest, 1)!;
        s.P.H.Seconds(0.5);
        Assert.True(join.BtnJoin!.gameObject.activeSelf);
        Assert.Equal("YOU HAVE<color=\"#FFC700\"> 12h 0m </color> LEFT TO JOIN!", join.TxtBottomTip!.text);
        Assert.Equal("4h", join.TxtHour!.text);
        Assert.Equal("25", join.Leve_txt!.text);
        s.P.H.Tap(ScreenHarness.ScreenPointOf(join.BtnAward1!));
        s.P.H.Frames(2);
        Assert.True(join.rewardTip!.Shown);
        s.P.H.Tap(ScreenHarness.ScreenPointOf(join.BtnAward2!));
        s.P.H.Frames(2);
        s.P.H.Tap(ScreenHarness.ScreenPointOf(join.BtnJoin));
        s.P.H.Seconds(0.5);
        Assert.True(s.C.IsInMatch);
        Assert.Contains("Race_Start 12", s.Events);
        Assert.True(s.P.Mgr.isUIOpen(UIID.InContest));
        // The join tap opened this screen, so its view is fetched from the manager's controller.
        var race = (UIInContestPanel)s.P.Mgr.GetCtrl(UIID.InContest)!.GetView()!;
        // A new race looks for its players, then offers the level.
        s.P.H.Seconds(1);
        Assert.StartsWith(UIInContestPanel.LookingText, race.TxtStartTip!.text);
        Assert.False(race.BtnEndRace!.gameObject.activeSelf);
        Assert.False(race.guide_obj!.gameObject.activeSelf); // the hint waits for the button it points at
        // About 6 s after the join tap (0.5 + 1 + 4.5) the search must be over and the level
        // button there.
        s.P.H.Seconds(4.5);
        Assert.True(race.BtnEndRace.gameObject.activeSelf);
        Assert.True(race.guide_obj.gameObject.activeSelf);
        Assert.Contains(UIInContestPanel.GuideId, s.P.Role.GuideIDList);
        Assert.Contains("Race_Enter 12", s.Events);
        Assert.Contains("Race_OnceEnter 12", s.Events);
        s.P.H.Tap(ScreenHarness.ScreenPointOf(race.BtnEndRace));
        s.P.H.Seconds(0.5);
        Assert.Equal(1, s.Levels);
        Assert.False(s.P.Mgr.isUIOpen(UIID.InContest));
        Assert.Contains("Race_Close 12", s.Events);
    }

    /// <summary>
    /// Places 1 and 3 are the two ends of the podium; fourth place, just outside it, has its own
    /// test.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_podium_finish_closes_the_race_screen_by_itself_and_pays_once(int place)
    {
        using var s = new Screens();
        ContestPreview.Race(s.C, place, finished: true);
        Assert.Equal(place, s.C.PlayerRanking);
        // Read before the prize is paid, so the test can check the gain and not a fixed total.
        int gold = s.P.Role.Gold;
        s.P.Mgr.OpenUI(UIID.InContest);
        var race = (UIInContestPanel)s.P.Mgr.GetCtrl(UIID.InContest)!.GetView()!;
        s.P.H.Seconds(1);
        Assert.True(race.isTime);
        Assert.Equal("FINISH", race.TxtHour!.text);
        // EndTime is read from the view once, and the added second leaves room for the change of
        // screens. The view's text can still be read after the screen has closed.
        s.P.H.Seconds(race.EndTime + 1);
        Assert.Equal(UIInContestPanel.EndText, race.TxtStartTip!.text);
        Assert.False(s.P.Mgr.isUIOpen(UIID.InContest));
        Assert.True(s.P.Mgr.isUIOpen(UIID.ContestReward));
        var prize = (UIContestRewardPanel)s.P.Mgr.GetCtrl(UIID.ContestReward)!.GetView()!;
        s.P.H.Seconds(0.5);
        // The texts are indexed from 0, so place 3 reads descs[2].
        Assert.Equal(UIContestRewardPanel.descs[place - 1], prize.TxtRank!.text);
        var pay = s.C.RewardsOf(place).Where(r => r.ItemID == 1001).Sum(r => r.Count);
        // Two taps one frame apart: the second must not pay again, so gold rises by exactly one
        // pay.
        s.P.H.Tap(ScreenHarness.ScreenPointOf(prize.BtnReceive!));
        s.P.H.Frames(1);
        s.P.H.Tap(ScreenHarness.ScreenPointOf(prize.BtnReceive!));
        s.P.H.Seconds(1);
        Assert.Equal(gold + pay, s.P.Role.Gold);
        Assert.False(s.C.HasUnsettledMatch);
        Assert.Null(s.C.ContestModel!.ContestInfo);
        Assert.False(s.P.Mgr.isUIOpen(UIID.ContestReward));
        Assert.Contains(s.Events, e => e.StartsWith("Race_Complete", StringComparison.Ordinal));
    }

    [Fact]
    public void Fourth_place_never_opens_the_prizes_and_is_collected_when_the_race_screen_closes()
    {
        using var s = new Screens();
        ContestPreview.Race(s.C, 4, finished: true);
        Assert.Equal(4, s.C.PlayerRanking);
        s.P.Mgr.OpenUI(UIID.InContest);
        var race = (UIInContestPanel)s.P.Mgr.GetCtrl(UIID.InContest)!.GetView()!;
        s.P.H.Seconds(15);
        Assert.True(s.P.Mgr.isUIOpen(UIID.InContest)); // the timer runs only for places 1–3
        // No level button on this visit, so no hint pointing at one, and the hint is kept for later.
        Assert.False(race.guide_obj!.gameObject.activeSelf);
        Assert.DoesNotContain(UIInContestPanel.GuideId, s.P.Role.GuideIDList);
        // Closing is what settles a fourth place: no prize screen follows, yet no unsettled match
        // remains.
        s.P.H.Tap(ScreenHarness.ScreenPointOf(race.BtnClose!));
        s.P.H.Seconds(0.5);
        Assert.False(s.P.Mgr.isUIOpen(UIID.InContest));
        Assert.False(s.P.Mgr.isUIOpen(UIID.ContestReward));
        Assert.False(s.C.HasUnsettledMatch);
    }

    [Fact]
    public void Names_side_by_side_on_the_podium_step_apart_and_names_in_the_clear_stay()
    {
        // Three long names over the podium, narrower apart than they are wide, and one well away from them.
        var at = new[] { new System.Numerics.Vector2(0, 300), new(-60, 290), new(60, 285), new(300, 100) };
        // The first three centres are 60 to 120 apart in X, less than the width of 170, so they
        // must part in Y. The fourth is 240 from its nearest neighbour and may stay.
        var widths = new[] { 170f, 170f, 170f, 170f };
        var spread = ContestUI.Unclutter(at, widths, 30, top: 440);
        for (int i = 0; i < at.Length; i++)
        {
            Assert.Equal(at[i].X, spread[i].X);
            // Two names cover each other only when they are too close in both directions. 29.99
            // instead of 30 lets names exactly one height apart pass despite float rounding.
            for (int j = i + 1; j < at.Length; j++)
                Assert.False(MathF.Abs(spread[i].X - spread[j].X) < 170 && MathF.Abs(spread[i].Y - spread[j].Y) < 29.99f, $"{i} covers {j}");
        }
        Assert.Equal(at[3], spread[3]);
        Assert.Equal(at[2], spread[2]); // the lowest keeps its place
        // The points are centres, so half the height of 30 is added to get a name's upper edge.
        Assert.All(spread, p => Assert.True(p.Y + 15 <= 440));
        // Near the top of the picture they step down instead of out of it.
        var high = ContestUI.Unclutter(new[] { new System.Numerics.Vector2(0, 420), new(40, 425) }, new[] { 170f, 170f }, 30, top: 440);
        Assert.Equal(420, high[0].Y);
        // One step up from 420 would be 450, with its edge at 465, above the top of 440; so the
        // second name goes one step down, 420 - 30 = 390.
        Assert.Equal(390, high[1].Y);
    }

    [Fact]
    public void Out_of_energy_the_level_button_offers_energy_instead_of_a_level()
    {
        using var s = new Screens();
        s.C.JoinContest(12);
        s.P.Mgr.OpenUI(UIID.InContest);
        var race = (UIInContestPanel)s.P.Mgr.GetCtrl(UIID.InContest)!.GetView()!;
        s.P.H.Seconds(6);
        Assert.True(race.BtnEndRace!.gameObject.activeSelf);
        // Energy is taken away after the button has appeared, so the refusal has to come at the
        // tap.
        s.P.Role.Power = 0;
        s.P.Role.isInfinite = false;
        s.P.H.Tap(ScreenHarness.ScreenPointOf(race.BtnEndRace));
        s.P.H.Seconds(0.5);
        // The refusal costs nothing: no level starts, and the race goes on behind the energy
        // offer.
        Assert.Equal(0, s.Levels);
        Assert.True(s.P.Mgr.isUIOpen(UIID.BuyPower));
        Assert.True(s.C.IsInMatch);
    }
}
