/*
 * Feeds unusable replay files to a headless host run and expects a non-zero exit code each time.
 * Both tests go through RunReplay, which gives the run its own data folder and a time limit, since
 * no frame count is set to stop it.
 */
using Blockyard.Hosting;
using Blockyard.Modes;

namespace Blockyard.Game.Tests.Hosting;

/// <summary>A headless replay run with no frame budget must end on its own, with a non-zero exit, for any bad input.</summary>
[Trait("Category", "RealGame")]
public class ReplayRunEndTests
{
    private static int RunReplay(string file)
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-replayrun-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Run on another thread so that a hang fails the assertion after 60 seconds instead of
            // blocking the test run.
            var run = Task.Run(() => Host.Run(new LaunchOptions { Headless = true, Replay = file, DataDir = dir }, new ReplayScene()));
            Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the run never ended");
            return run.Result;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each row is a label, used as the failure message, and the file's text. The last row is
    /// well-formed JSON and fails only on its level number.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "a string coordinate", """{"level": 1, "node": 0, "moves": [{"group_id": 4, "cells": [["0", 1]]}]}""" },
        { "a null coordinate", """{"level": 1, "node": 0, "moves": [{"group_id": 4, "cells": [[null, 1]]}]}""" },
        { "not JSON", "\u0000\u0001garbage" },
        { "a level with no board", """{"level": 99999, "node": 3, "moves": [{"group_id": 4, "cells": [[0, 1]]}]}""" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_ends_the_run_with_a_non_zero_exit(string why, string text)
    {
        var file = Path.Combine(Path.GetTempPath(), "blockyard-bad-replay-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, text);
        try { Assert.True(RunReplay(file) != 0, why); }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_replay_from_dev_zero_ends_the_run_with_a_non_zero_exit()
    {
        // Reading /dev/zero never reaches an end, so a loader that reads to the end would hang.
        // Without that device the test passes unrun.
        if (!File.Exists("/dev/zero")) return;
        Assert.NotEqual(0, RunReplay("/dev/zero"));
    }
}
