using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;
using Blockyard.Game.Services.Store;

namespace Blockyard.Game.Tests.Services;

/// <summary>
/// Kills a game that buys the 300-coin pack at every step of every write of the purchase (the store's history, the
/// profile, its backup; before the temporary file is written, before its fsync, before the rename, before the folder's
/// fsync, after it), then kills the next start at every step of its own writes, and starts twice more: the coins are
/// granted exactly once whenever the store holds the order, never when it does not, and the order ends finished.
/// </summary>
[Trait("Category", "RealGame")]
public sealed class PurchaseCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Coins = 300;
    private readonly string root = Path.Combine(Path.GetTempPath(), "blockyard-purchase-crash-" + Guid.NewGuid().ToString("N"));

    private static string HelperDll => Path.Combine(AppContext.BaseDirectory, "Blockyard.SaveCrashHelper.dll");

    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void A_purchase_killed_at_any_step_of_its_writes_or_of_the_next_start_is_granted_exactly_once()
    {
        Assert.True(File.Exists(HelperDll), "the crash helper is built beside the tests");
        Directory.CreateDirectory(root);
        var clean = Run(Folder("clean"), "purchase", 0);
        Assert.True(clean.Finished, "a purchase run without a kill finishes");
        Assert.Equal(Coins, clean.Gold);
        var purchaseSteps = clean.Steps;
        // The purchase writes the store's record, the profile with the grant, then the store's finished mark.
        Assert.Contains(purchaseSteps, s => s.EndsWith("rename " + TestStore.FileName, StringComparison.Ordinal));
        Assert.Contains(purchaseSteps, s => s.EndsWith("rename 10001.ore", StringComparison.Ordinal));

        var failures = new List<string>();
        int cases = 0, paidCases = 0;
        Parallel.For(1, purchaseSteps.Count + 1, new ParallelOptions { MaxDegreeOfParallelism = 8 }, n =>
        {
            var state = Folder($"p{n}");
            var killed = Run(state, "purchase", n);
            if (killed.Finished) { lock (failures) failures.Add($"purchase kill at step {n} did not land"); return; }
            // Then the next start is killed at each of its own steps, and two clean starts follow.
            var probe = Folder($"p{n}-probe");
            Copy(state, probe);
            int startSteps = Run(probe, "start", 0).Steps.Count;
            for (int k = 0; k <= startSteps; k++)
            {
                var dir = Folder($"p{n}-s{k}");
                Copy(state, dir);
                bool paid = StoreHoldsOrder(dir);
                string where = $"purchase killed before step {n} ({purchaseSteps[n - 1]}), " + (k == 0 ? "start not killed" : $"start killed at its step {k}");
                if (k > 0) Run(dir, "start", k);
                var first = Run(dir, "start", 0);
                var second = Run(dir, "start", 0);
                Interlocked.Increment(ref cases);
                if (paid) Interlocked.Increment(ref paidCases);
                int expected = paid ? Coins : 0;
                string? problem = null;
                if (!first.Finished || !second.Finished) problem = "a clean start did not finish";
                else if (first.Gold != expected || second.Gold != expected)
                    problem = $"gold {first.Gold} then {second.Gold}, expected {expected} (the store {(paid ? "holds" : "does not hold")} the order)";
                else if (paid && !StoreOrderFinished(dir)) problem = "the order is still unfinished after two starts";
                if (problem != null) lock (failures) failures.Add(where + ": " + problem);
            }
        });
        output.WriteLine($"purchase steps: {purchaseSteps.Count} ({string.Join(", ", purchaseSteps)}); cases: {cases}, of which the store held the order: {paidCases}");
        Assert.Empty(failures);
        Assert.True(paidCases > 0 && paidCases < cases, "kills land both before and after the store records the purchase");
    }

    private string Folder(string name)
    {
        var d = Path.Combine(root, name);
        Directory.CreateDirectory(d);
        return d;
    }

    private static void Copy(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
    }

    private static List<TestStoreRecord> StoreRecords(string dir)
    {
        var path = Path.Combine(dir, TestStore.FileName);
        return File.Exists(path) ? JsonSerializer.Deserialize<List<TestStoreRecord>>(File.ReadAllBytes(path)) ?? new() : new();
    }

    private static bool StoreHoldsOrder(string dir) => StoreRecords(dir).Count == 1;

    private static bool StoreOrderFinished(string dir) => StoreRecords(dir).Single().delivered;

    private sealed record Outcome(bool Finished, int Gold, List<string> Steps);

    /// <summary>Runs the helper in a mode; <paramref name="killAt"/> above 0 makes it kill itself before that step.</summary>
    private static Outcome Run(string dir, string mode, int killAt)
    {
        var psi = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(HelperDll);
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(mode);
        psi.Environment["BLOCKYARD_KILL_AT_STEP"] = killAt.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        if (!p.WaitForExit(60_000)) { p.Kill(entireProcessTree: true); p.WaitForExit(); }
        _ = errors.Result;
        var steps = lines.Where(l => l.StartsWith("step ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(' ', 5) + 1)..]).ToList();
        var gold = lines.LastOrDefault(l => l.StartsWith("gold ", StringComparison.Ordinal));
        return new Outcome(p.ExitCode == 0 && gold != null, gold != null ? int.Parse(gold[5..]) : -1, steps);
    }
}
