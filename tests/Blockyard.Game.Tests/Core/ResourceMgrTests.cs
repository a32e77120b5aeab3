/*
 * Tests ResourceMgr in a fresh world per test, with resources registered under test names and
 * level text served from a dictionary in memory. Loads by name consult the manager's caches before
 * the registered resources, so what was cached first, even a miss, decides later results. The two
 * preloaders are routines: starting one runs it to its first yield, and stepping the world does
 * the rest. Models and effects have to be registered, and the level files and number set, before a
 * routine starts.
 */
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Content.Models;

namespace Blockyard.Game.Tests.Core;

/// <summary>The resource cache: folder prefixes, the by-name and by-id loads, remembered sprites, the two preloaders.</summary>
public sealed class ResourceMgrTests : IDisposable
{
    private readonly World world;
    private readonly List<(LogLevel Level, string Text)> logs = new();
    /// <summary>
    /// Held in a field because removing the sink needs the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> sink;
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    /// <summary>
    /// Field initializers run before the constructor body and the test, so this holds the setting
    /// to restore in Dispose.
    /// </summary>
    private readonly bool debugWas = EDebug.EnableDebug;

    public ResourceMgrTests()
    {
        world = TestWorld.Create(3);
        // The lock keeps the list intact if messages arrive from more than one thread.
        sink = (l, t) => { lock (logs) logs.Add((l, t)); };
        Log.AddSink(sink);
        jsonMsg.Instance.isGameMap = false;
        // The dictionary is read at call time, so tests can add files after construction. An
        // unlisted name gives null, meaning no such text.
        jsonMsg.Instance.TextSource = name => files.TryGetValue(name, out var t) ? t : null;
    }

    public void Dispose()
    {
        // Removed before the world is disposed, so messages from its shutdown do not reach this
        // test's list.
        Log.RemoveSink(sink);
        EDebug.EnableDebug = debugWas;
        world.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so it follows the current world and its caches.
    /// </summary>
    private static ResourceMgr R => ResourceMgr.Instance;

    private static Sprite NewSprite(string name) => Sprite.Create(new Texture2D(2, 2), default, name);

    /// <summary>
    /// The numbers 12 and -1 in the last two cases fall back to the same prefix as none instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(PathType.none, "Prefabs/")]
    [InlineData(PathType.UI, "Prefabs/UI/")]
    [InlineData(PathType.shader, "Shaders/")]
    [InlineData(PathType.Material, "Materials/")]
    [InlineData(PathType.Launch, "Prefabs/Launch/")]
    [InlineData(PathType.Effects, "Prefabs/Effects/")]
    [InlineData(PathType.Audio, "Audio/")]
    [InlineData(PathType.Archi, "Prefabs/changjing/Prefabs/")]
    [InlineData(PathType.Sprite, "Common/")]
    [InlineData(PathType.changjing, "Prefabs/changjing/")]
    [InlineData((PathType)12, "Prefabs/")]
    [InlineData((PathType)(-1), "Prefabs/")]
    public void Folder_kinds_select_their_prefix_and_a_load_reads_prefix_plus_name(PathType type, string prefix)
    {
        // A name for each case, such as rmtest_prefix_12, so that no case can pass on a template
        // registered by another.
        string name = "rmtest_prefix_" + (int)type;
        Resources.RegisterTemplate(prefix + name, () => new GameObject(name));
        Assert.Equal(prefix, ResourceMgr.Prefix(type));
        var t = R.LoadGameRes(name, type);
        Assert.NotNull(t);
        Assert.Equal(prefix + name, t!.Path);
    }

    [Fact]
    public void A_cached_template_wins_over_the_folder_kind_asked_for()
    {
        Resources.RegisterTemplate("Prefabs/rmtest_click", () => new GameObject("model"));
        Resources.Register("Audio/rmtest_click", () => new AudioClipStandIn());
        var template = R.LoadGameRes("rmtest_click", PathType.none)!;
        // The key is the bare name without a folder, which is why the Audio request below gets
        // this template.
        R.CacheObjDic["rmtest_click"] = template;

        Assert.Same(template, R.LoadRes("rmtest_click", PathType.Audio));
        // Without the cache entry the sound is what the Audio folder holds.
        R.ClearBlockDic();
        Assert.IsType<AudioClipStandIn>(R.LoadRes("rmtest_click", PathType.Audio));
        // The Audio entry exists but is not a template, so the typed load gives null instead of a
        // failed cast.
        Assert.Null(R.LoadGameRes("rmtest_click", PathType.Audio));
    }

    private sealed class AudioClipStandIn { }

    [Fact]
    public void A_sprite_is_remembered_by_its_name_alone_and_a_missing_one_stays_missing()
    {
        var common = NewSprite("common");
        // Returns one shared sprite, so the Same checks can tell it from the Chunk sprite of the
        // same name.
        Resources.Register("Common/rmtest_icon", () => common);
        Resources.Register("Chunk/rmtest_icon", () => NewSprite("chunk"));

        Assert.Same(common, R.LoadSprite("rmtest_icon", "Common/"));
        // The folder is ignored once the name is cached: whichever folder is asked first supplies
        // the sprite from then on.
        Assert.Same(common, R.LoadSprite("rmtest_icon", "Chunk/"));

        // Switched on so that the missing log line at the end means something; with it off, failed
        // loads are silent anyway.
        EDebug.EnableDebug = true;
        Assert.Null(R.LoadSprite("rmtest_nothing", "Common/"));
        // Registering it later changes nothing: the miss is remembered.
        Resources.Register("Common/rmtest_nothing", () => NewSprite("late"));
        Assert.Null(R.LoadSprite("rmtest_nothing", "Common/"));
        // A miss is stored as a key with a null value, so the presence of the key, not its value,
        // marks a name as tried.
        Assert.True(R.SpriteDic.ContainsKey("rmtest_nothing"));
        Assert.DoesNotContain(logs, l => l.Text.Contains("Load Resource", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_resource_logs_the_failure_with_its_path_while_the_log_is_on()
    {
        EDebug.EnableDebug = false;
        // The failed load still returns null while the log is off; only the message depends on the
        // switch.
        Assert.Null(R.LoadRes("rmtest_absent_a", PathType.UI));
        Assert.DoesNotContain(logs, l => l.Text.Contains("Load Resource", StringComparison.Ordinal));

        EDebug.EnableDebug = true;
        Assert.Null(R.LoadGameRes("rmtest_absent_b", PathType.Effects));
        Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Text == "Load Resource Prefabs/Effects/rmtest_absent_b failed, error path:");
    }

    [Fact]
    public void Loads_by_id_read_the_colour_and_shape_tables_and_cache_nothing()
    {
        // Supplies the materials and piece models that the loads by id resolve to; without it they
        // would find nothing.
        BoardModels.EnsureRegistered();
        // For materials the number is a colour id, turned into a name by getColorByID and put
        // behind "Materials/".
        var red = R.LoadRes(PathType.Material, 0);
        Assert.IsType<Material>(red);
        Assert.Same(Resources.Load<Material>("Materials/" + jsonMsg.Instance.getColorByID(0)), red);

        string shape = jsonMsg.Instance.getResShapeNameByType(1);
        // For this kind the number is a module type, so 1 becomes a shape name and then a path
        // under "Prefabs/".
        var piece = R.LoadGameRes(PathType.none, 1);
        Assert.Equal("Prefabs/" + shape, piece!.Path);
        // The UI kind reads the interface folder, where no piece models are.
        Assert.Null(R.LoadRes(PathType.UI, 1));
        // Checked before the test adds its own entry below, so it shows that the loads by id left
        // both caches untouched.
        Assert.Empty(R.CacheObjDic);
        Assert.Empty(R.CacheObjIntDic);

        // A preloaded template of a module type comes first.
        var other = new Template("Prefabs/rmtest_other", () => new GameObject("other"));
        R.CacheObjIntDic[1] = other;
        Assert.Same(other, R.LoadGameRes(PathType.none, 1));
    }

    /// <summary>
    /// Steps the world until the routine ends. The limit of 2000 frames, about 33 simulated
    /// seconds, turns a stuck routine into a failed test instead of a hang.
    /// </summary>
    private void RunRoutine(System.Collections.IEnumerator routine, int maxFrames = 2000)
    {
        var r = world.Routines.Start(null, routine);
        for (int i = 0; i < maxFrames && r.IsRunning; i++) world.Step(1 / 60.0);
        Assert.False(r.IsRunning, "the routine did not finish");
    }

    [Fact]
    public void The_pool_preloader_pools_tiles_one_a_frame_and_sparkles_once_and_a_second_run_adds_nothing()
    {
        BoardModels.EnsureRegistered();
        EffectResources.EnsureRegistered();
        var pool = Creater.Instance.bottomDic;
        var r = world.Routines.Start(null, R.LoadBlockDic());
        // One tile is pooled before any step, because Start runs the routine up to its first
        // yield.
        Assert.Single(pool["fangkuai_1"]);
        world.Step(1 / 60.0);
        Assert.Equal(2, pool["fangkuai_1"].Count);
        // One tile a frame needs about 40 frames, so 100 is ample.
        for (int i = 0; i < 100 && r.IsRunning; i++) world.Step(1 / 60.0);
        Assert.False(r.IsRunning);

        Assert.Equal(ResourceMgr.PooledTiles, pool["fangkuai_1"].Count);
        Assert.Equal(ResourceMgr.PooledSparkles, pool["FX_xingxing"].Count);
        Assert.All(pool["fangkuai_1"].Concat(pool["FX_xingxing"]), go => Assert.False(go.activeSelf));
        // Distinct rules out one object having been added to the pool several times.
        Assert.Equal(40, pool["fangkuai_1"].Distinct().Count());

        // The pools are already at their target sizes, so a repeated run must not append a second
        // set.
        RunRoutine(R.LoadBlockDic());
        Assert.Equal(ResourceMgr.PooledTiles, pool["fangkuai_1"].Count);
        Assert.Equal(ResourceMgr.PooledSparkles, pool["FX_xingxing"].Count);
    }

    // A one-node level: a padlocked plot with a pattern of two cells, a second plain plot, two pieces of two shapes.
    private const string Board917 = """
        {"width": 4, "height": 2, "CameraSize": 8, "new_level": [
          {"id": 1, "x": 0, "y": 0, "group_id": 1, "color_id": 0, "reserved_id1": 1},
          {"id": 1, "x": 1, "y": 0, "group_id": 1, "color_id": 0, "reserved_id1": 1},
          {"id": 2, "x": 2, "y": 0, "group_id": 2, "color_id": 1, "reserved_id1": 1},
          {"id": 1, "x": 0, "y": 1, "group_id": 10, "color_id": 0, "reserved_id1": 0},
          {"id": 6, "x": 2, "y": 1, "group_id": 11, "color_id": 1, "reserved_id1": 0},
          {"id": 6, "x": 3, "y": 1, "group_id": 11, "color_id": 1, "reserved_id1": 0}
        ]}
        """;
    /// <summary>
    /// Records join the board's cells by group_id. Groups 1 and 2 are the plots, 10 and 11 the
    /// pieces. The module types are 1 and 6, the keys later expected in the integer cache.
    /// </summary>
    private const string Pieces917 = """
        {"Array": [
          {"ID": 1, "group_id": 1, "color_id": 0, "module_type": 1, "isFixed": 2, "PatternName": "pattern_2x1"},
          {"ID": 2, "group_id": 2, "color_id": 1, "module_type": 1},
          {"ID": 10, "group_id": 10, "color_id": 0, "module_type": 1},
          {"ID": 11, "group_id": 11, "color_id": 1, "module_type": 6}
        ]}
        """;

    /// <summary>
    /// Puts one object into each odd floor pool and hands both back, so a test can tell whether
    /// they were destroyed or kept.
    /// </summary>
    private void Pools(out GameObject semi, out GameObject tri)
    {
        var pool = Creater.Instance.bottomDic;
        semi = new GameObject("banyuan");
        tri = new GameObject("diban_3jiao");
        pool["banyuan"] = new List<GameObject> { semi };
        pool["diban_3jiao"] = new List<GameObject> { tri };
    }

    [Fact]
    public void The_level_preloader_caches_the_next_levels_templates_and_drops_the_odd_floor_pools()
    {
        BoardModels.EnsureRegistered();
        files["level_917"] = Board917;
        files["level_917_Data"] = Pieces917;
        // Set before Start, because the routine reads the level during its first advance.
        RoleData.Instance.NowLevelID = 917;
        Pools(out var semi, out var tri);

        var r = world.Routines.Start(null, R.LoadBlockResDic());
        // One floor cell each tenth of a second: after the first frames only the first cell is in.
        for (int i = 0; i < 3; i++) world.Step(1 / 60.0);
        // Three frames are 0.05 s, less than one floor interval, so the module types have not been
        // reached yet.
        Assert.Empty(R.CacheObjIntDic);
        for (int i = 0; i < 200 && r.IsRunning; i++) world.Step(1 / 60.0);
        Assert.False(r.IsRunning);

        var jm = jsonMsg.Instance;
        // The shapes of floor cell ids 1 and 2 go into the cache by name, and the piece types into
        // the one by number. Both sides are sorted because dictionary order is not guaranteed.
        Assert.Equal(new[] { "lock_2", "kuang", "pattern_2x1", jm.getResShapeNameByType(1), jm.getResShapeNameByType(2) }.OrderBy(n => n),
            R.CacheObjDic.Keys.OrderBy(n => n));
        Assert.All(R.CacheObjDic.Values, t => Assert.NotNull(t));
        Assert.Equal(new[] { 1, 6 }, R.CacheObjIntDic.Keys.OrderBy(k => k));
        Assert.Equal("Prefabs/" + jm.getResShapeNameByType(6), R.CacheObjIntDic[6]!.Path);
        // The lists are emptied but their keys stay, otherwise this indexing would throw.
        Assert.Empty(Creater.Instance.bottomDic["banyuan"]);
        Assert.Empty(Creater.Instance.bottomDic["diban_3jiao"]);
        // The pooled objects are destroyed with a delay, so IsDestroyed is read after one more
        // step.
        world.Step(1 / 60.0);
        Assert.True(semi.IsDestroyed);
        Assert.True(tri.IsDestroyed);
    }

    [Fact]
    public void A_failed_preload_is_remembered_as_an_empty_entry()
    {
        BoardModels.EnsureRegistered();
        files["level_917"] = Board917;
        files["level_917_Data"] = Pieces917.Replace("pattern_2x1", "rmtest_no_such_pattern", StringComparison.Ordinal);
        RoleData.Instance.NowLevelID = 917;
        RunRoutine(R.LoadBlockResDic());

        // A true result with a null value tells a remembered failure from a name that was never
        // tried.
        Assert.True(R.CacheObjDic.TryGetValue("rmtest_no_such_pattern", out var miss));
        Assert.Null(miss);
        Resources.RegisterTemplate("Prefabs/rmtest_no_such_pattern", () => new GameObject("late"));
        // The template now exists, but the stored null still answers for it.
        Assert.Null(R.LoadGameRes("rmtest_no_such_pattern", PathType.none));
    }

    [Fact]
    public void A_node_whose_first_cell_has_no_record_caches_nothing_and_keeps_the_pools()
    {
        BoardModels.EnsureRegistered();
        // The comma in the text replaced below matters: it matches group 1 alone and leaves 10 and
        // 11 untouched.
        files["level_917"] = Board917;
        // The record of plot 1 (the first cell's group) is missing.
        files["level_917_Data"] = Pieces917.Replace("\"group_id\": 1,", "\"group_id\": 77,", StringComparison.Ordinal);
        RoleData.Instance.NowLevelID = 917;
        Pools(out var semi, out var tri);

        // The routine must still end normally although the record is missing.
        RunRoutine(R.LoadBlockResDic());

        // Groups 2, 10 and 11 still have records, yet nothing is cached: a missing first record
        // makes the preloader give up the whole node.
        Assert.Empty(R.CacheObjDic);
        Assert.Empty(R.CacheObjIntDic);
        // The pools keep the very same objects, so the cleanup seen in the successful run is
        // skipped as well.
        Assert.Same(semi, Assert.Single(Creater.Instance.bottomDic["banyuan"]));
        Assert.Same(tri, Assert.Single(Creater.Instance.bottomDic["diban_3jiao"]));
        Assert.False(semi.IsDestroyed);
    }
}
