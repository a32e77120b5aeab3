/*
 * Checks the race scene beneath the screens by reading transforms, active flags and block counts
 * after simulated time has passed. The Scene fixture first registers a small template, or names
 * one that does not exist, and then initialises the contest system and makes it visible.
 * ContestPreview.Race puts a race in place, in which LastReached is the level already shown and
 * CurrReached the level really reached. UpdateCharacterLocation starts a showing that brings the
 * first up to the second, while SpawnCharacter runs the arrivals of a new race.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Contest;
using Blockyard.Game.Profile;
using Blockyard.Game.Tests.Play;

namespace Blockyard.Game.Tests.Contest;

/// <summary>The race scene: where the racers stand, their blocks, the climbs of a showing and the animated arrivals.</summary>
public class RaceSceneTests
{
    private sealed class Scene : IDisposable
    {
        public readonly PlayScreenHarness P = new();
        public readonly Dictionary<string, string> Prefs = new();
        public ContestSystem C => ContestSystem.Instance;
        public CompeteView V => C.competeView!;

        public Scene(bool art = true)
        {
            // Both branches come before OnInit, so the system starts with its scene template
            // already settled.
            if (art) TestRaceArt.Register();
            else C.SceneTemplate = CompeteView.Folder + "no_such_scene";
            C.ReadPref = k => Prefs.TryGetValue(k, out var v) ? v : "";
            C.WritePref = (k, v) => Prefs[k] = v;
            C.Event = (_, _) => { };
            ContestPreview.Config(C);
            P.Role.LevelID = P.Role.NowLevelID = 20;
            C.OnInit();
            C.ToggleVisibility(true); // as the race screen shows it
        }

        /// <summary>
        /// Columns stand 4 apart in X, so column 2 is looked for at X = 8, within 0.01. Children
        /// without a CompeteBlockView are not counted.
        /// </summary>
        public int Blocks(int column) => Enumerable.Range(0, V.Block_trf!.childCount).Select(V.Block_trf.GetChild).Count(t => t.GetComponent<CompeteBlockView>() != null && MathF.Abs(t.localPosition.X - 4 * column) < 0.01f);

        public void Dispose() => P.Dispose();
    }

    [Fact]
    public void Racers_stand_on_their_shown_levels_and_finished_ones_start_on_the_podium()
    {
        using var s = new Scene();
        Assert.NotNull(s.C.RenderTexture);
        Assert.Equal((1040, 1300), (s.C.RenderTexture!.width, s.C.RenderTexture.height));
        // With toShow 0 nothing is left to climb, so positions can be checked without letting time
        // pass.
        ContestPreview.Race(s.C, 2, finished: false, toShow: 0);
        var bots = s.C.ContestModel!.ContestInfo!.BotModels;
        Assert.Equal(5, s.V._characters.Count);
        for (int i = 0; i < 5; i++)
        {
            var r = s.V._characters[i];
            Assert.Equal(0.86f, r.BasePos, 3);
            // One block is one step of 0.86: a racer shown at level 3 stands at 0.86 * 4 = 3.44,
            // on the base block and three more.
            Assert.Equal(0.86f * (1 + bots[i].LastReached), r.transform.localPosition.Y, 3);
            Assert.Equal(1 + bots[i].LastReached, s.Blocks(i)); // the base block and one per level
        }
        Assert.Equal(bots[2].BotName, s.V._characters[2].NameText);
        // Index 2 is the player, whose racer has its Plane switched on.
        Assert.True(s.V._characters[2].transform.Find("Plane")!.gameObject.activeSelf);
        Assert.False(s.V._characters[1].transform.Find("Plane")!.gameObject.activeSelf);

        // A finished race shown before: the first three on their podiums, the others high above their columns, 24 blocks each.
        ContestPreview.Race(s.C, 4, finished: true, toShow: 0);
        var rank = s.C.RankBotModels;
        bots = s.C.ContestModel!.ContestInfo!.BotModels;
        for (int p = 0; p < 3; p++)
        {
            // The ranking is ordered by place but the characters by BotModels, so each ranked
            // racer is looked up by its index there.
            int idx = Array.IndexOf(bots, rank[p]);
            Assert.Equal(s.V._podiums[p]!.position, s.V._characters[idx].transform.position);
            Assert.Equal(25, s.Blocks(idx));
        }
        int player = Array.IndexOf(bots, rank[3]);
        // Fourth place has no podium, so the height rule of the columns applies, here with
        // CurrReached.
        Assert.Equal(0.86f * (1 + bots[player].CurrReached), s.V._characters[player].transform.localPosition.Y, 3);
    }

    [Fact]
    public void A_showing_climbs_only_the_new_levels_and_sends_new_finishers_to_the_podium()
    {
        using var s = new Scene();
        ContestPreview.Race(s.C, 1, finished: true, toShow: 2);
        var bots = s.C.ContestModel!.ContestInfo!.BotModels;
        // One racer has nothing new to show.
        var still = bots[4];
        // This edit comes after the scene has placed the racer. Its height and block count are
        // therefore taken as they stand below, not worked out from LastReached.
        still.LastReached = still.CurrReached;
        // ToArray fixes the values now; a lazy query would read the levels after the showing has
        // changed them.
        var before = bots.Select(b => b.LastReached).ToArray();
        float stillY = s.V._characters[4].transform.localPosition.Y;
        int stillBlocks = s.Blocks(4);
        s.C.UpdateCharacterLocation();
        s.P.H.Seconds(2.4);
        Assert.Equal(before, bots.Select(b => b.LastReached)); // the camera's move comes first
        s.P.H.Seconds(8);
        for (int i = 0; i < 4; i++) Assert.Equal(1 + bots[i].CurrReached, s.Blocks(i));
        Assert.Equal(stillBlocks, s.Blocks(4));
        Assert.Equal(stillY, s.V._characters[4].transform.localPosition.Y, 3);
        Assert.All(bots, b => Assert.Equal(b.CurrReached, b.LastReached));
        Assert.Equal(s.V._podiums[0]!.position, s.V._characters[2].transform.position); // the player won in this showing
        // The levels shown are also saved, so a later visit does not climb them again.
        Assert.Contains("\"LastReached\":25", s.Prefs[ContestSystem.CONTESTMODEL]);
    }

    [Fact]
    public void In_a_new_race_the_player_is_shown_at_once_and_the_others_arrive_one_a_second()
    {
        using var s = new Scene();
        s.C.JoinContest(20);
        // False says the racers were not there yet; the same call starts their arrival.
        Assert.False(s.C.SpawnCharacter(0));
        var shown = () => s.V._characters.Count(r => r.gameObject.activeSelf);
        Assert.Equal(1, shown());
        Assert.True(s.V._characters[2].gameObject.activeSelf);
        // One racer joins the player after about a second. At 1.1 + 3.2 = 4.3 s the other four
        // have all come, which makes five.
        s.P.H.Seconds(1.1);
        Assert.Equal(2, shown());
        s.P.H.Seconds(3.2);
        Assert.Equal(5, shown());
        Assert.True(s.C.SpawnCharacter(0)); // they exist now
        s.C.CompleteRace();
        // Completing the race empties the scene, racers and blocks alike.
        Assert.Empty(s.V._characters);
        Assert.Equal(0, s.V.Block_trf!.childCount);
    }

    [Fact]
    public void Without_the_scene_the_race_still_runs_and_the_screens_are_not_held_up()
    {
        using var s = new Scene(art: false);
        Assert.Null(s.C.competeView);
        Assert.Null(s.C.RenderTexture);
        s.C.JoinContest(20);
        Assert.False(s.C.SpawnCharacter(0)); // a new race: the screen plays its searching intro
        Assert.True(s.C.SpawnCharacter(0));
        s.C.ToggleVisibility(true);
        s.C.UpdateCharacterLocation();
        // No time passes between the call and this check: with no scene to animate, the levels
        // must count as shown at once.
        Assert.All(s.C.GetBotModels(), b => Assert.Equal(b.CurrReached, b.LastReached));
    }

    [Fact]
    public void A_finished_race_ends_its_showing_with_fireworks_for_three_seconds_and_a_running_one_has_none()
    {
        using var s = new Scene();
        ContestPreview.Race(s.C, 3, finished: true);
        var fx = s.V.FX_penhua_obj!;
        // Taken before the showing starts, since the showing moves LastReached on.
        int maxStep = s.C.CalculateMaxStepCountAtSettlement();
        s.C.UpdateCharacterLocation();
        // The climbs (one jump of 0.3 s per racer that moves) come first; then the celebration's wait.
        double at = ContestDefine.CameraMoveAnimTime + 5 * 0.3 + ContestDefine.GetPlayFxTime(maxStep, 3) - ContestDefine.CameraMoveAnimTime + 0.5;
        // The first look is 0.3 s before the expected start and the second 0.3 s after it. The
        // third, 3 s later, must find the fireworks over.
        s.P.H.Seconds(at - 0.3);
        Assert.False(fx.activeSelf);
        s.P.H.Seconds(0.6);
        Assert.True(fx.activeSelf);
        s.P.H.Seconds(3);
        Assert.False(fx.activeSelf);

        ContestPreview.Race(s.C, 2, finished: false);
        s.C.UpdateCharacterLocation();
        // Looks every half second for 10 s, so a burst of three seconds could not slip between two
        // checks.
        for (int k = 0; k < 20; k++) { s.P.H.Seconds(0.5); Assert.False(fx.activeSelf); }
    }
}
