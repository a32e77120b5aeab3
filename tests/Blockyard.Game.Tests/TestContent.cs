namespace Blockyard.Game.Tests;

/// <summary>
/// Where the tests find content. Each folder is a content root a test's world adds on purpose:
/// <list type="bullet">
/// <item><see cref="BoardFixtures"/>: hand-made nodes under fixture numbers of their own (900 and up), never a
/// shipped file's name, so adding it in front of the shipped folder only adds nodes.</item>
/// <item><see cref="EarlyLevels"/>: a small stand-in for the start of the game (levels 1 to 3 and the three level
/// tables), whose names are the shipped ones on purpose: a world that adds it plays these instead of the shipped
/// files, and only that world does.</item>
/// </list>
/// </summary>
public static class TestContent
{
    public static string RepoRoot { get; } = FindRepoRoot();

    public static string BoardFixtures => Path.Combine(RepoRoot, "tests", "Fixtures", "boards");
    public static string EarlyLevels => Path.Combine(RepoRoot, "tests", "Fixtures", "early-levels");
    public static string Shipped => Path.Combine(RepoRoot, "Resources");

    private static string FindRepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Blockyard.sln"))) d = d.Parent;
        return d?.FullName ?? throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
