/*
 * Reads the compiled game and engine assemblies together with their source folders into two folder
 * graphs, and fails when a folder uses one that does not come before it in Layers. The graphs are
 * built on first use and shared by the tests. Two of the tests aim the same check at uses known to
 * exist, one through a reordered list and one through the Sample folders, so a check that had gone
 * blind could not keep passing.
 */
namespace Blockyard.Architecture.Tests;

public class LayerTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; an instance field
    /// would read the assembly again every time.
    /// </summary>
    private static readonly Lazy<FolderGraph> game = new(() => FolderGraph.Read(Repo.Assembly("Blockyard.Game"), Repo.Project("Blockyard.Game")));
    private static readonly Lazy<FolderGraph> engine = new(() => FolderGraph.Read(Repo.Assembly("Blockyard.Engine"), Repo.Project("Blockyard.Engine")));

    [Fact]
    public void Every_game_folder_uses_only_the_folders_below_it()
    {
        var back = game.Value.BackEdges(Layers.Game).ToList();
        Assert.True(back.Count == 0, "back edges in the game layer (a folder may use only those before it in Layers.Game):\n" + string.Join("\n", back));
    }

    [Fact]
    public void Every_folder_with_code_has_a_place_in_the_layer_order()
    {
        Assert.Empty(game.Value.Unplaced(Layers.Game));
        Assert.Empty(engine.Value.Unplaced(Layers.Engine));
    }

    [Fact]
    public void The_check_sees_a_back_edge_when_the_order_is_turned_round()
    {
        // The board reads the tables; put the tables above the board and the check must name that use.
        var order = Layers.Game.Where(f => f != "Data").ToList();
        // Data goes directly after Board and the other folders keep their order, giving Profile,
        // Board, Data, Board/Drivers.
        order.Insert(order.IndexOf("Board") + 1, "Data");
        var back = game.Value.BackEdges(order).ToList();
        Assert.Contains(back, b => b.StartsWith("Board -> Data:", StringComparison.Ordinal));
        Assert.Contains("Creater -> jsonMsg", game.Value.Edges[("Board", "Data")]);
    }

    [Fact]
    public void The_check_sees_types_named_only_in_attribute_arguments_and_generic_constraints()
    {
        // Sample/Low names Sample/High only through typeof(...) in attributes and a "where T : ..." constraint.
        var own = FolderGraph.Read(typeof(LayerTests).Assembly.Location, Path.Combine(Repo.Root, "tests", "Blockyard.Architecture.Tests"));
        Assert.True(own.Edges.TryGetValue(("Sample/Low", "Sample/High"), out var pairs), "no edge Sample/Low -> Sample/High");
        Assert.Contains("AttributeUser -> Target", pairs);
        Assert.Contains("ConstraintUser -> Target", pairs);
    }

    [Fact]
    public void Every_engine_folder_uses_only_the_folders_below_it()
    {
        var back = engine.Value.BackEdges(Layers.Engine).ToList();
        Assert.True(back.Count == 0, "back edges in the engine (a folder may use only those before it in Layers.Engine):\n" + string.Join("\n", back));
    }
}
