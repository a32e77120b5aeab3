namespace Blockyard.Game.Tests.Fuzzing;

/// <summary>
/// The loaders the fuzzer drives (tools/fuzz), run on every input kept in the repository: the seed corpus
/// (tools/fuzz/corpus/TARGET, real files) and every input that ever made a loader fail (tests/Fixtures/fuzz/TARGET).
/// Each must go through its loader the way the game reads it without anything escaping.
/// </summary>
public class LoaderRegressionTests
{
    private static string Corpus => Path.Combine(TestContent.RepoRoot, "tools", "fuzz", "corpus");
    private static string Findings => Path.Combine(TestContent.RepoRoot, "tests", "Fixtures", "fuzz");

    public static TheoryData<string, string> Inputs()
    {
        var data = new TheoryData<string, string>();
        foreach (var root in new[] { Corpus, Findings })
            foreach (var target in LoaderTargets.All.Keys)
            {
                var dir = Path.Combine(root, target);
                if (!Directory.Exists(dir)) continue;
                foreach (var file in Directory.GetFiles(dir).Where(f => Path.GetFileName(f) != "README.md").Order(StringComparer.Ordinal))
                    data.Add(target, Path.GetRelativePath(TestContent.RepoRoot, file));
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Every_kept_input_goes_through_its_loader(string target, string file)
    {
        LoaderTargets.All[target](File.ReadAllBytes(Path.Combine(TestContent.RepoRoot, file)));
    }

    [Fact]
    public void Every_target_has_seeds_and_the_script_offers_exactly_the_targets()
    {
        foreach (var target in LoaderTargets.All.Keys)
            Assert.True(Directory.Exists(Path.Combine(Corpus, target)) && Directory.GetFiles(Path.Combine(Corpus, target)).Length > 0, $"no seed for {target}");
        var script = File.ReadAllText(Path.Combine(TestContent.RepoRoot, "tools", "fuzz", "run.sh"));
        var line = script.Split('\n').Single(l => l.StartsWith("targets=", StringComparison.Ordinal));
        Assert.Equal(LoaderTargets.All.Keys, line["targets=\"".Length..^1].Split(' '));
    }

    [Theory]
    [InlineData("save"), InlineData("prefs"), InlineData("tables"), InlineData("level"), InlineData("pieces")]
    [InlineData("replay"), InlineData("eventlog"), InlineData("store"), InlineData("ledger")]
    public void Empty_and_garbage_files_are_refused_quietly(string target)
    {
        // The shortest damaged files: nothing, a lone byte that is not text, a truncated value and a record of the wrong kind.
        foreach (var bytes in new[] { Array.Empty<byte>(), new byte[] { 0xff }, "{\"a\":"u8.ToArray(), "[1,2,3]"u8.ToArray(), "null"u8.ToArray() })
            LoaderTargets.All[target](bytes);
    }
}
