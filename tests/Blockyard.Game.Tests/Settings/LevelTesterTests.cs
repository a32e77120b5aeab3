/*
 * Runs the level tester and the board test on a real board stage. Tester builds either view on a
 * new stage; a test then types into the level and node fields, calls OpenLevel, and looks at the
 * shared Creater.Instance, the result text, the log and the stored preferences. The profile base
 * class supplies the log, the preferences and the role, so what one view stores can be read by the
 * next view built in the same test.
 */
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Board.Drivers;
using Blockyard.Game.Profile;
using Blockyard.Game.Settings;
using Blockyard.Game.Tests.Profile;

namespace Blockyard.Game.Tests.Settings;

/// <summary>The level tester and the board test: the board stage with the tester's card, driven as a developer would.</summary>
public sealed class LevelTesterTests : ProfileTestBase
{
    /// <summary>
    /// Copies the texts while holding the lock on Logs, so that a line added under the same lock
    /// cannot break the enumeration.
    /// </summary>
    private List<string> logs { get { lock (Logs) return Logs.Select(l => l.Text).ToList(); } }
    private MemoryPrefs prefs => Prefs;

    /// <summary>
    /// The stage comes first because the view is built onto its canvas. One step of a sixtieth of a
    /// second then lets the new objects run a frame before a test touches them.
    /// </summary>
    private T Tester<T>(string title) where T : LevelTesterView, new()
    {
        var stage = BoardStage.Create(World.Current);
        var view = LevelTesterView.Build<T>(stage.Canvas.transform, title);
        World.Current.Step(1 / 60.0);
        return view;
    }

    /// <summary>
    /// A level below 1 is turned away before anything happens: no board data is created and no
    /// level number is stored, so a bad entry cannot become the next tester's starting value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-2")]
    public void The_tester_refuses_level_0_and_an_empty_level(string level)
    {
        var view = Tester<MainView>(MainView.Title);
        view.inputField!.text = level;
        view.OpenLevel();
        Assert.Contains(logs, l => l.StartsWith(LevelTesterView.BadLevelLog, StringComparison.Ordinal));
        Assert.Equal(LevelTesterView.TypeALevel, view.result_txt!.text);
        Assert.Null(Creater.Instance._dibanData);
        Assert.False(prefs.HasKey(PrefKeys.Levelid));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("0", 0)]
    public void An_empty_node_field_opens_node_0_and_both_numbers_are_kept_in_the_preferences(string node, int expected)
    {
        var view = Tester<MainView>(MainView.Title);
        Assert.False(view.oneLevel!.activeSelf);
        view.inputField!.text = "2";
        view.inputField1!.text = node;
        view.OpenLevel();
        // Level 2 has a board at node 0, so both an empty field and a typed 0 lead to a board that
        // builds without error.
        Assert.Equal((2, expected), (Creater.Instance.leveid, Creater.Instance.nodeLevel));
        Assert.Null(Creater.Instance.LastBuildError);
        Assert.Equal((2, expected), (prefs.GetInt(PrefKeys.Levelid), prefs.GetInt(PrefKeys.Nodelid)));
        // The numbers must also be saved, not only set, to last beyond this run.
        Assert.True(prefs.SaveCount > 0);

        // The next tester starts on them.
        var again = Tester<MainView>(MainView.Title);
        // The node is shown as 0 even where the field had been left empty, because the stored
        // number is what comes back.
        Assert.Equal(("2", "0"), (again.inputField!.text, again.inputField1!.text));
    }

    /// <summary>
    /// Level 2 has no node 3. The build leaves its reason in LastBuildError, and the view turns
    /// that into a message.
    /// </summary>
    [Fact]
    public void A_node_without_a_file_says_so_instead_of_showing_half_a_board()
    {
        var view = Tester<TestView>(TestView.Title);
        view.inputField!.text = "2";
        view.inputField1!.text = "3";
        view.OpenLevel();
        Assert.NotNull(Creater.Instance.LastBuildError);
        Assert.Contains("cannot be built", view.result_txt!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_two_checks_count_the_occupied_cells_and_find_where_occupancy_and_pieces_disagree()
    {
        var view = Tester<MainView>(MainView.Title);
        view.inputField!.text = "3";
        view.inputField1!.text = "";
        view.OpenLevel();
        var c = Creater.Instance;
        var (cells, occupied, withPieces, disagree) = LevelTesterView.Count(c);
        Assert.True(cells > 0 && occupied > 0);
        // On a freshly built board each occupied cell holds a piece and each free one does not, so
        // the two counts agree and the list of differences is empty.
        Assert.Equal(occupied, withPieces);
        Assert.Empty(disagree);

        view.ShowOccupied();
        Assert.Equal($"Occupied (grey): {occupied} of {cells} cells.", view.result_txt!.text);
        var grey = c.GetMaterial(Blockyard.Game.Data.ColorIds.Grey);
        // Compares the material by reference, so the cells must share the one grey material. Empty
        // slots and cells without a renderer are passed over.
        foreach (var f in c.new_Levels)
            if (f?.Renderer != null && f.LevelData.isLocked) Assert.Same(grey, f.Renderer.sharedMaterial);

        // A free cell wrongly marked occupied is what the second check finds.
        var free = c.new_Levels.Cast<chunkData?>().First(f => f != null && !f.LevelData.isLocked)!;
        // Changes the occupancy flag but places no piece, which makes exactly one difference,
        // reported with this cell's coordinates.
        free.LevelData.isLocked = true;
        view.ShowPieces();
        Assert.Contains("1 disagree with the occupancy", view.result_txt.text, StringComparison.Ordinal);
        Assert.Contains($"({free.LevelData.x}, {free.LevelData.y})", view.result_txt.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_level_tester_hides_a_scenes_module_list_and_the_board_test_saves_the_profile_first()
    {
        // The tester finds these objects by name, so they must exist before it is built.
        var modules = new GameObject("moduleList");
        var objects = new GameObject("Objects");
        Tester<MainView>(MainView.Title);
        Assert.False(modules.activeSelf);
        Assert.False(objects.activeSelf);

        Settings.LoadFromFile(); // a fresh profile, as the host loads one before the set-up
        var test = Tester<TestView>(TestView.Title);
        // Set after loading, so 4321 can reach the file only through a save made by OpenLevel.
        Role.Gold = 4321;
        test.inputField!.text = "";
        // The save comes before the level is checked, so even a refused entry keeps the profile.
        test.OpenLevel(); // refused, but saved all the same
        Assert.Equal(4321, SavedRecord().Gold);
    }

    /// <summary>
    /// Reads the main profile file back from disk, since the role in memory would show the gold
    /// whether it was saved or not.
    /// </summary>
    private RoleDataC SavedRecord() => RoleDataC.FromJson(ReadJson(MainPath));
}
