/*
 * Runs the whole program in-process through Program.Run, with its output caught in writers, and
 * judges it by the exit code, the error text and the event log left in the data folder.
 */
using Blockyard.Engine;
using Blockyard.Game.Services;

namespace Blockyard.Game.Tests.Services;

/// <summary>A whole headless run with the services up: the event log fills, and --service-demo puts an ad on screen.</summary>
public sealed class ServiceDemoRunTests
{
    private static (int code, string stderr) Cli(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, e.ToString());
    }

    [Fact]
    [Trait("Category", "RealGame")]
    public void A_run_starts_the_services_and_a_rewarded_demo_plays_its_ad()
    {
        // The GUID gives the run a folder of its own, so the log read below holds this run's
        // events alone.
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-services-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            TestWorld.Create();
            Log.ConsoleEnabled = false;
            var (code, stderr) = Cli("--headless", "--frames", "240", "--data-dir", dir, "--service-demo", "rewarded");
            Assert.True(code == 0, stderr);
            var log = File.ReadAllText(Path.Combine(dir, EventLog.FileName));
            foreach (var e in new[] { "\"service\":\"event\",\"event\":\"init\"", "\"service\":\"attribution\",\"event\":\"connect\"", "Reward_Doubble_Play", "ad_impression" })
                Assert.Contains(e, log);
        }
        finally
        {
            // Reached also when an assert fails. An IOException from the delete is swallowed, so a
            // file still in use can't hide the test's result.
            TestWorld.Create();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void An_unknown_demo_is_refused()
    {
        TestWorld.Create();
        var (code, stderr) = Cli("--headless", "--frames", "1", "--service-demo", "jackpot");
        // A refused argument ends with code 2, and the error text has to name a demo that exists.
        Assert.Equal(2, code);
        Assert.Contains("rewarded", stderr);
    }
}
