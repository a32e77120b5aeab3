/*
 * Runs the level tool's entry point in process and checks its exit code and error text when a
 * level has several nodes and the command names none.
 */
using Blockyard.Levels.Tool;

namespace Blockyard.Levels.Tests;

/// <summary>The level tool's answers to a command that names too little.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Console.Error belongs to the whole process, so the finally block restores it even when the
    /// tool throws.
    /// </summary>
    private static (int code, string err) Run(params string[] args)
    {
        var old = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try { return (Program.Run(args), err.ToString()); }
        finally { Console.SetError(old); }
    }

    [Theory]
    [InlineData("render")]
    [InlineData("solve")]
    public void A_level_of_several_nodes_without_node_names_its_nodes(string command)
    {
        var dir = Directory.CreateTempSubdirectory("blockyard-cli");
        try
        {
            // The files hold empty objects, so the nodes in the answer have to come from the file
            // names.
            foreach (var n in new[] { 1, 2, 3 }) File.WriteAllText(Path.Combine(dir.FullName, $"level_28_{n}.json"), "{}");
            var (code, err) = Run(command, "--level", "28", "--dir", dir.FullName);
            Assert.Equal(2, code);
            Assert.Contains("level 28 has nodes 1, 2, 3: give --node N", err);
        }
        finally { dir.Delete(true); }
    }
}
