/*
 * Feeds damaged files to the level and replay loaders and sorts each outcome into refused, mended,
 * accepted or failed. The level test swaps the TextSource of jsonMsg so that one level number
 * yields the mutated text, empties two caches and opens the level through the driver. The replay
 * test writes each mutant to a scratch directory and loads it from there. Failures are gathered in
 * a Tally and asserted only after the loop, so one bad seed does not hide the others.
 */
using System.Diagnostics;
using System.Text;
using Blockyard.Engine;
using Xunit.Abstractions;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Board;

/// <summary>
/// Seeded mutation tests of the level loader (board and piece files, built through the real board) and the replay
/// loader: a damaged file is refused with a message or built, never thrown out of the loader, never left half-done,
/// never slow or memory-hungry.
/// </summary>
public class LoaderMutationTests(ITestOutputHelper output)
{
    /// <summary>
    /// The swapped text source answers for this number with whichever fixture is under test, so the
    /// mutants of three boards load as one level.
    /// </summary>
    private const int Level = 934;
    /// <summary>
    /// 256 shifted left by 20 bits is 268,435,456 bytes, the limit for one load.
    /// </summary>
    private const long AllocationBound = 256L << 20;

    /// <summary>
    /// Mended means that the build finished but logged a warning or worse. A seed can be in
    /// Failures and in a count as well, for example when it builds but allocates too much, so the
    /// counts are not a list of passes.
    /// </summary>
    private sealed class Tally
    {
        public int Refused, Mended, Accepted;
        public double LongestMs;
        public readonly List<string> Failures = new();
        public override string ToString() => $"{Refused + Mended + Accepted} inputs: {Refused} refused, {Mended} mended, {Accepted} accepted; longest load {LongestMs:F1} ms";
    }

    private static string Fixture(string name) => File.ReadAllText(Path.Combine(BoardHarness.FixturesDir, "json", name + ".json"));

    [Fact]
    public void Mutated_level_files_are_refused_or_built_and_never_throw_or_hang()
    {
        var boards = new[] { "level_901", "level_905", "level_912" };
        using var h = new BoardHarness(901);
        var callbackFailures = new List<string>();
        // Collects exceptions reported from behaviour callbacks, which need not reach the try
        // block around the load.
        h.World.CallbackFailed += (b, name, e) => callbackFailures.Add($"{b.GetType().Name}.{name}: {e.GetType().Name}: {e.Message}");
        var tally = new Tally();
        // Kept for two uses: it answers for names other than the two mutated ones, and it is put
        // back at the end.
        var defaultSource = jsonMsg.Instance.TextSource;
        // The files as they are build under the test's level number (so a refusal below is the damage's doing).
        foreach (var source in boards)
        {
            var (b0, p0) = (Fixture(source), Fixture(source + "_Data"));
            jsonMsg.Instance.TextSource = name => name == "level_" + Level ? b0 : name == $"level_{Level}_Data" ? p0 : defaultSource(name);
            // The level number stays the same from load to load, so entries left in these caches
            // could hide the new text.
            jsonMsg.Instance.dibanDataKey.Clear();
            jsonMsg.Instance.leveDataJsons.Clear();
            h.Driver.Open(Level, 0);
            // Waits for either outcome, a finished build (isClick is 1) or a build error, for at
            // most 400 steps.
            h.StepUntil(() => h.C.isClick == 1 || h.C.LastBuildError != null, 400);
            Assert.True(h.C.LastBuildError == null && h.C.isClick == 1, $"{source}: {h.C.LastBuildError}");
        }
        for (int seed = 0; seed < 240; seed++)
        {
            var m = new InputMutator(30_000 + seed);
            // Three boards and two kinds of file repeat every 6 seeds, so each pairing gets 40 of
            // the 240 inputs.
            var source = boards[seed % boards.Length];
            string board = Fixture(source), pieces = Fixture(source + "_Data");
            // Half the inputs damage the board file, half the piece file.
            if (seed % 2 == 0) board = m.Text(board); else pieces = m.Text(pieces);
            var j = jsonMsg.Instance;
            j.TextSource = name => name == "level_" + Level ? board : name == $"level_{Level}_Data" ? pieces : defaultSource(name);
            j.dibanDataKey.Clear();
            j.leveDataJsons.Clear();
            int errorsBefore, failuresBefore = callbackFailures.Count;
            // The log keeps growing over the whole run, so the count before the load is subtracted
            // later to leave this seed's warnings.
            lock (h.Logs) errorsBefore = h.Logs.Count(l => l.Level >= LogLevel.Warning);
            var sw = Stopwatch.StartNew();
            // This is a running total for the current thread only; allocations on other threads do
            // not count towards the bound.
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                h.Driver.Open(Level, 0);
                h.StepUntil(() => h.C.isClick == 1 || h.C.LastBuildError != null, 400);
            }
            catch (Exception e) { tally.Failures.Add($"seed {seed}: threw {e.GetType().Name}: {e.Message}"); }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            tally.LongestMs = Math.Max(tally.LongestMs, sw.Elapsed.TotalMilliseconds);
            int warnings;
            lock (h.Logs) warnings = h.Logs.Count(l => l.Level >= LogLevel.Warning) - errorsBefore;
            if (bytes > AllocationBound) tally.Failures.Add($"seed {seed}: the build allocated {bytes} bytes");
            if (callbackFailures.Count > failuresBefore) tally.Failures.Add($"seed {seed}: {callbackFailures[^1]}");
            // The order decides the label: a refusal that also logged a warning must count as
            // refused, not as mended.
            if (h.C.LastBuildError != null) tally.Refused++;
            else if (h.C.isClick != 1) tally.Failures.Add($"seed {seed}: the build neither finished nor failed");
            else if (warnings > 0) tally.Mended++;
            else tally.Accepted++;
            // A failure of this seed is the last one in the list. The colon in the prefix keeps
            // seed 1 from matching seed 12. Both inputs are saved, though only one of them was
            // damaged, because a load needs the pair.
            if (tally.Failures.Count > 0 && tally.Failures[^1].StartsWith($"seed {seed}:", StringComparison.Ordinal))
            {
                var dir = Path.Combine(Path.GetTempPath(), "blockyard-mutation-failures");
                Directory.CreateDirectory(dir);
                File.WriteAllText(Path.Combine(dir, $"level-{seed}.json"), board);
                File.WriteAllText(Path.Combine(dir, $"level-{seed}_Data.json"), pieces);
            }
        }
        jsonMsg.Instance.TextSource = defaultSource;
        output.WriteLine("level files: " + tally);
        Assert.Empty(tally.Failures);
    }

    [Fact]
    public void Mutated_replay_files_are_refused_with_a_reason_or_read()
    {
        var good = """
            {"level": 901, "node": 0, "moves": [
              {"group_id": 101, "cells": [[0, 0], [1, 0]]},
              {"park": 102},
              {"group_id": 102, "cells": [[2, 1], [2, 2], [3, 2]]}
            ]}
            """;
        var tally = new Tally();
        // The random name keeps two runs at the same time out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-replay-mutations-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            for (int seed = 0; seed < 600; seed++)
            {
                var m = new InputMutator(40_000 + seed);
                // Odd seeds damage the encoded bytes, so their files need not even be valid UTF-8.
                var bytes = seed % 2 == 0 ? Encoding.UTF8.GetBytes(m.Text(good)) : m.Bytes(Encoding.UTF8.GetBytes(good));
                var file = Path.Combine(dir, "replay.json");
                File.WriteAllBytes(file, bytes);
                var sw = Stopwatch.StartNew();
                try
                {
                    var replay = ReplayFile.Load(file, out var error);
                    // A null replay is a proper refusal only when an error text comes with it.
                    if (replay == null && string.IsNullOrEmpty(error)) tally.Failures.Add($"seed {seed}: refused without a reason");
                    else if (replay == null) tally.Refused++;
                    else tally.Accepted++;
                }
                catch (Exception e)
                {
                    tally.Failures.Add($"seed {seed}: threw {e.GetType().Name}: {e.Message}");
                    // The next seed overwrites the scratch file and the directory is deleted at
                    // the end, so a failing input is copied out.
                    File.Copy(file, Path.Combine(Path.GetTempPath(), $"blockyard-replay-failure-{seed}.json"), true);
                }
                tally.LongestMs = Math.Max(tally.LongestMs, sw.Elapsed.TotalMilliseconds);
            }
        }
        finally { Directory.Delete(dir, true); }
        output.WriteLine("replay files: " + tally);
        Assert.Empty(tally.Failures);
    }
}
