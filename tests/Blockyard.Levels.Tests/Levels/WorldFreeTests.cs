using Blockyard.Engine;

namespace Blockyard.Levels.Tests.Levels;

/// <summary>
/// The level library touches no game world: its checks and builds spread over worker threads that carry none, and
/// would fail at once (no current world) if any of them reached for one.
/// </summary>
public class WorldFreeTests
{
    [Fact]
    public void Validating_and_building_levels_run_on_threads_that_have_no_world()
    {
        var outDir = Path.Combine(Path.GetTempPath(), "blockyard-worldfree-" + Guid.NewGuid().ToString("N"));
        Exception? error = null;
        ValidationResult? checkedLevel = null;
        List<ContentBuilder.Built>? built = null;
        bool hadWorld = true;
        var bare = new Thread(() =>
        {
            try
            {
                hadWorld = World.CurrentOrNull != null;
                checkedLevel = Validator.ValidateAll(LevelFiles.DefaultJsonDir(), measureTraps: true, onlyLevel: 4);
                built = ContentBuilder.Build(outDir, onlyLevel: 3, log: _ => { });
            }
            catch (Exception e) { error = e; }
        });
        try
        {
            bare.UnsafeStart(); // without this flow, so neither the thread nor its workers have a world
            bare.Join();
            Assert.False(hadWorld);
            Assert.Null(error);
            Assert.True(checkedLevel!.Ok, string.Join("\n", checkedLevel.AllProblems));
            Assert.NotEmpty(checkedLevel.Nodes);
            Assert.NotEmpty(built!);
            Assert.All(built!, b => Assert.True(b.Result.Solved, $"level {b.Level} node {b.Node}"));
        }
        finally
        {
            try { Directory.Delete(outDir, true); } catch (IOException) { }
        }
    }
}
