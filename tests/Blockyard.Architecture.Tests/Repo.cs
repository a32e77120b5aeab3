namespace Blockyard.Architecture.Tests;

/// <summary>Where the checked sources and assemblies are.</summary>
internal static class Repo
{
    public static readonly string Root = FindRoot();

    public static string Project(string name) => Path.Combine(Root, "src", name);

    /// <summary>The built assembly of a project, as copied beside these tests.</summary>
    public static string Assembly(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Blockyard.sln"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Blockyard.sln) was not found above " + AppContext.BaseDirectory);
    }
}
