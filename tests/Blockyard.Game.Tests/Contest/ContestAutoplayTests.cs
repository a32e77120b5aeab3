/*
 * Plays the game headless with the bot and checks the race from the invitation to the collected
 * prize. FromLevel wraps an AutoplayScene: it sets the player's level before the inner scene is
 * built, forwards the frame and exit calls, and copies the race's state when the run quits. The
 * test then reads those copies and the order of the bot's log lines.
 */
using Blockyard.Engine;
using Blockyard.Hosting;
using Blockyard.Modes;
using Blockyard.Game.Contest;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Contest;

/// <summary>The bot through the race: it joins at the invitation, plays on, and collects the result once the race ends.</summary>
[Trait("Category", "RealGame")]
public class ContestAutoplayTests
{
    private sealed class FromLevel(int levels, int level) : AppScene
    {
        public readonly AutoplayScene Inner = new();
        public bool Unsettled, InMatch, Joined;
        public int Gold;
        public override bool LoadsPlayer => true;
        public override void Build(World world, LaunchOptions options)
        {
            var r = RoleData.Instance;
            // Both levels are set before Inner.Build, so the inner scene is built for a player who
            // is already there.
            r.LevelID = r.NowLevelID = level;
            r.ADS = true; // no interstitials in between: these runs are about the race
            Inner.Build(world, options with { Autoplay = levels });
        }
        public override void BeforeFrame(World world, int frame) => Inner.BeforeFrame(world, frame);
        public override bool IsFinished => Inner.IsFinished;
        public override int ExitCode => Inner.ExitCode;
        public override void OnQuit(World world)
        {
            Inner.OnQuit(world);
            // The state is copied during the quit because the test looks at it only after Host.Run
            // has returned.
            var c = ContestSystem.Instance;
            (Unsettled, InMatch, Joined, Gold) = (c.HasUnsettledMatch, c.IsInMatch, c.ContestModel?.HasJoinedContest == true, RoleData.Instance.Gold);
        }
    }

    [Fact]
    public void The_bot_joins_the_race_at_the_invitation_wins_it_and_collects_the_prize()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-race-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var scene = new FromLevel(28, 9); // the game starts at home, which invites at once
            // A new data folder means no saved race, the fixed time makes the daily rules
            // repeatable, and Frames caps a run that never finishes.
            int exit = Host.Run(new LaunchOptions { Headless = true, DataDir = dir, Frames = 400_000, Now = new DateTime(2027, 1, 1, 10, 0, 0) }, scene);
            var lines = scene.Inner.Bot!.Lines.ToList();
            string all = string.Join(" | ", lines);
            Assert.Equal(0, exit);
            // Joining at level 9 and completing 25 levels ends the race at level 34, the level the
            // home line below names. The 28 autoplay levels leave a few to spare.
            int join = lines.FindIndex(l => l.StartsWith("race: joined at level 9 ", StringComparison.Ordinal));
            int finish = lines.FindIndex(l => l.StartsWith("race: finished, place 1 ", StringComparison.Ordinal));
            int paid = lines.FindIndex(l => l.StartsWith("race: place 1 paid ", StringComparison.Ordinal));
            int collected = lines.IndexOf("race: result collected, place 1");
            // FindIndex and IndexOf give -1 for a missing line, so with join at 0 or more the
            // rising chain proves that all four lines exist and come in this order.
            Assert.True(join >= 0 && finish > join && paid > finish && collected > paid, all);
            Assert.Contains("home: race button for the finished race at level 34", lines);
            Assert.True(scene.Joined && !scene.Unsettled && !scene.InMatch, all);
        }
        finally
        {
            // A file that is still held must not turn a passed run into a failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
