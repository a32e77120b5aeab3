using System.Xml.Linq;
using Mono.Cecil;

namespace Blockyard.Architecture.Tests;

public class ProjectTests
{
    [Fact]
    public void The_executable_references_no_tool_and_its_output_holds_no_tool_program()
    {
        var csproj = XDocument.Load(Path.Combine(Repo.Project("Blockyard"), "Blockyard.csproj"));
        var refs = csproj.Descendants("ProjectReference").Select(r => (string?)r.Attribute("Include") ?? "").ToList();
        Assert.DoesNotContain(refs, r => r.Replace('\\', '/').Contains("/tools/", StringComparison.Ordinal));
        var exe = AssemblyDefinition.ReadAssembly(Repo.Assembly("Blockyard"));
        Assert.DoesNotContain(exe.MainModule.AssemblyReferences, a => a.Name.StartsWith("Blockyard.Levels.Tool", StringComparison.Ordinal));
        // What the executable brings along is copied beside these tests, which reference no tool themselves: a tool
        // file here, or in the executable's dependency list, came in through the executable.
        Assert.Empty(Directory.EnumerateFiles(AppContext.BaseDirectory, "Blockyard.Levels.Tool*"));
        var deps = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Blockyard.deps.json"));
        Assert.DoesNotContain("Blockyard.Levels.Tool", deps, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Blockyard.Game")]
    [InlineData("Blockyard.Engine")]
    [InlineData("Blockyard.Levels")]
    public void Every_top_level_type_lives_in_a_file_named_after_it(string project)
    {
        var graph = FolderGraph.Read(Repo.Assembly(project), Repo.Project(project));
        var misplaced = graph.FilesOfType
            .Select(kv => (type: kv.Key.Split('.').Last().Split('`')[0], generic: kv.Key.Contains('`'), files: kv.Value))
            // A generic type may sit in "NameOfT.cs" beside a plain type of the same name.
            .Where(x => x.files.Any(f => f.Split('.')[0] != x.type && !(x.generic && f.Split('.')[0] == x.type + "OfT")))
            .Select(x => $"{x.type}: {string.Join(", ", x.files)}")
            // A type without code (an enum, an interface) is found only by its file's name: one in a file named
            // otherwise has none.
            .Concat(graph.Unfiled.Select(t => $"{t}: no file named after it"))
            .ToList();
        Assert.True(misplaced.Count == 0, "types sharing a file or in a file named otherwise:\n" + string.Join("\n", misplaced));
    }
}
