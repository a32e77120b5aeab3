using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Hosting;

/// <summary>--now: the game's wall clock starts at a given local time for a whole run, and every reading follows it.</summary>
public class NowOptionTests
{
    private static (int code, string stdout, string stderr) Cli(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>A clean game for what runs next in this test (a run of its own makes its own world anyway).</summary>
    private static void FreshServices() => TestWorld.Create();

    private static JsonElement DumpProfile(string dir)
    {
        var (code, stdout, stderr) = Cli("--dump-profile", "--data-dir", dir);
        Assert.True(code == 0, stderr);
        return JsonDocument.Parse(stdout).RootElement.Clone();
    }

    private static DateTime ExitTimeOf(JsonElement profile)
    {
        var text = profile.GetProperty("ExitTime").GetString();
        Assert.True(RoleData.TryParseExitTime(text, out var t), $"exit time '{text}'");
        return t;
    }

    [Theory]
    [InlineData("2026-13-01T09:00:00")]
    [InlineData("2026-07-01 09:00:00")]
    [InlineData("09:00")]
    [InlineData("yesterday")]
    public void A_malformed_time_is_refused_with_exit_2_before_anything_runs(string value)
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-now-bad-" + Guid.NewGuid().ToString("N"));
        var (code, _, stderr) = Cli("--now", value, "--headless", "--frames", "2", "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("--now expects a local time as YYYY-MM-DDTHH:MM:SS", stderr);
        Assert.Contains($"'{value}'", stderr);
        Assert.False(Directory.Exists(dir));
    }

    /// <summary>A data folder holding a good save and its backup (two short runs), with the bytes of every file in it.</summary>
    private static (string dir, Dictionary<string, byte[]> files) GoodSaveAndBackup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-now-range-" + Guid.NewGuid().ToString("N"));
        foreach (var start in new[] { "2027-01-01T10:00:00", "2027-01-01T11:00:00" })
        {
            FreshServices();
            var (code, _, stderr) = Cli("--now", start, "--headless", "--frames", "60", "--data-dir", dir);
            Assert.True(code == 0, stderr);
        }
        Assert.True(File.Exists(Path.Combine(dir, SettingMsg.BackupFileName)), string.Join(", ", Directory.GetFiles(dir)));
        return (dir, Directory.GetFiles(dir).ToDictionary(f => f, File.ReadAllBytes));
    }

    [Theory]
    [InlineData("9999-12-31T23:59:59")]
    [InlineData("9991-06-01T00:00:00")]
    [InlineData("0001-01-01T00:00:00")]
    [InlineData("1970-01-01T00:00:00")]
    public void A_time_the_clock_cannot_keep_is_a_clear_error_and_the_save_files_stay_byte_identical(string value)
    {
        var (dir, before) = GoodSaveAndBackup();
        try
        {
            FreshServices();
            var (code, stdout, stderr) = Cli("--now", value, "--headless", "--frames", "2", "--data-dir", dir);
            Assert.Equal(2, code);
            Assert.Contains($"--now {value} is outside the dates the game can keep (1971-01-01T00:00:00 to 9990-12-31T23:59:59 UTC)", stderr);
            Assert.DoesNotContain("corrupt", stdout + stderr, StringComparison.OrdinalIgnoreCase);
            Assert.Equal(before.Keys.Order(), Directory.GetFiles(dir).Order());
            foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));

            // The host refuses such a clock too, whatever set it (the machine's own clock included), before any file is read.
            FreshServices();
            Assert.True(Blockyard.Engine.WallClock.TryParseLocal(value, out var local));
            Assert.Equal(1, Blockyard.Hosting.Host.Run(new Blockyard.Hosting.LaunchOptions { Headless = true, Frames = 2, DataDir = dir, Now = local }, new Blockyard.Modes.DefaultScene()));
            foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        }
        finally
        {
            FreshServices();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("1971-01-02T00:00:00")]
    [InlineData("9990-12-30T12:00:00")]
    public void A_time_at_either_end_of_the_clocks_range_starts_cleanly_on_a_good_save(string value)
    {
        var (dir, _) = GoodSaveAndBackup();
        try
        {
            FreshServices();
            var (code, _, stderr) = Cli("--now", value, "--headless", "--frames", "30", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            var log = File.ReadAllText(Path.Combine(dir, LogFile.FileName));
            Assert.DoesNotContain("corrupt", log, StringComparison.OrdinalIgnoreCase);
            Assert.Contains("profile: Main", log);
            Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        }
        finally
        {
            FreshServices();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_and_the_last_second_of_the_clocks_range_start_cleanly(bool last)
    {
        // The range is stated in UTC; the option takes local time, so the value is the machine's reading of that second.
        var value = new Blockyard.Engine.WallClock().ToLocal(last ? Blockyard.Engine.WallClock.Latest : Blockyard.Engine.WallClock.Earliest)
            .ToString(Blockyard.Engine.WallClock.InputFormat, System.Globalization.CultureInfo.InvariantCulture);
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-now-edge-" + Guid.NewGuid().ToString("N"));
        try
        {
            FreshServices();
            var (code, _, stderr) = Cli("--now", value, "--headless", "--frames", "5", "--data-dir", dir);
            Assert.True(code == 0, $"--now {value}: exit {code}, {stderr}");
        }
        finally
        {
            FreshServices();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Help_lists_the_option_with_its_format()
    {
        var (code, stdout, _) = Cli("--help");
        Assert.Equal(0, code);
        Assert.Contains("--now", stdout);
        Assert.Contains("YYYY-MM-DDTHH:MM:SS", stdout);
    }

    [Fact]
    public void Game_readings_of_the_time_follow_the_world_clock()
    {
        using var world = TestWorld.Create(1);
        var at = new DateTime(2030, 2, 3, 4, 5, 6, DateTimeKind.Local);
        world.WallClock.SetManual(at);
        long unix = new DateTimeOffset(at).ToUnixTimeSeconds();
        Assert.Equal(at, ProfileEnvironment.Now());
        Assert.Equal(unix, ProfileEnvironment.CurrentTimeStamp());
        Assert.Equal(unix, ToolMsg.Instance.GetCurrentTimeStamp());
        world.WallClock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(at.AddDays(1), ProfileEnvironment.Now());
        Assert.Equal(unix + 86400, ToolMsg.Instance.GetCurrentTimeStamp());
    }

    [Fact]
    [Trait("Category", "RealGame")]
    public void Runs_with_a_set_time_stamp_the_save_and_credit_the_time_between_them()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-now-" + Guid.NewGuid().ToString("N"));
        var first = new DateTime(2031, 5, 4, 6, 7, 8, DateTimeKind.Local);
        var second = first.AddSeconds(100);
        try
        {
            // First launch at 06:07:08: a fresh profile, saved on quit with that exit time.
            FreshServices();
            var sw = Stopwatch.StartNew();
            var (code, _, stderr) = Cli("--now", first.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
                "--headless", "--frames", "60", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            var afterFirst = DumpProfile(dir);
            // The clock ran on from the start while the run lasted (stamps are whole seconds).
            var firstRun = sw.Elapsed;
            Assert.InRange(ExitTimeOf(afterFirst), first, first + firstRun);
            var tables = ProfileEnvironment.Tables;
            int timerMax = tables.GetGlobalParamByID(GlobalParamId.TimerMax);
            // The game clock counts the run's own seconds (at most one per second the run lasted).
            int timerAfterFirst = afterFirst.GetProperty("Timer").GetInt32();
            Assert.InRange(timerAfterFirst, timerMax - (int)Math.Ceiling(firstRun.TotalSeconds), timerMax);
            // The streak period of a fresh profile is reckoned from the run's own day: 05:00 plus the period length.
            var periodEnd = first.Date.AddHours(5).AddSeconds(tables.GetGlobalParamByID(GlobalParamId.WinningPeriodSeconds) - 1);
            Assert.Equal(new DateTimeOffset(periodEnd).ToUnixTimeSeconds(), afterFirst.GetProperty("WinningEndTime").GetInt64());

            // Relaunch 100 s later: the energy countdown ran on by the time away, and the new exit time is the new start.
            FreshServices();
            sw.Restart();
            (code, _, stderr) = Cli("--now", second.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
                "--headless", "--frames", "60", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            var afterSecond = DumpProfile(dir);
            Assert.InRange(ExitTimeOf(afterSecond), second, second + sw.Elapsed);
            // Credited: the time between the first run's exit and the second start (100 s less the seconds the first
            // run counted), and the countdown also ran while the second run lasted (more than a second on a busy machine).
            int away = (int)(second - ExitTimeOf(afterFirst)).TotalSeconds;
            int during = (int)Math.Ceiling(sw.Elapsed.TotalSeconds) + 1;
            Assert.InRange(away, 100 - (int)Math.Ceiling(firstRun.TotalSeconds) - 1, 100);
            Assert.InRange(afterSecond.GetProperty("Timer").GetInt32(), timerAfterFirst - away - during, timerAfterFirst - away);
        }
        finally
        {
            FreshServices(); // the dump pinned the data folder in the world it ran in
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    [Trait("Category", "RealGame")]
    public void Every_line_of_the_run_log_carries_the_set_time_from_the_first()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-now-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            FreshServices();
            var (code, _, stderr) = Cli("--now", "2031-05-04T06:07:08", "--headless", "--frames", "3", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            var lines = File.ReadAllLines(Path.Combine(dir, LogFile.FileName));
            Assert.NotEmpty(lines);
            Assert.All(lines, l => Assert.StartsWith("2031-05-04 06:0", l));
        }
        finally
        {
            FreshServices();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
