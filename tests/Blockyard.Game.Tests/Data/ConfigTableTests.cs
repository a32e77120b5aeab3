/*
 * Checks the configuration tables at two levels: how lookups behave on small made-up files, and
 * whether the tables that ship with the game agree with each other. The lookup tests put JSON text
 * into a fixture's file map and then query its loader, so each test sees only its own records. The
 * shipped tests load the real files once into a shared instance and only read from it. They follow
 * references between tables, such as from shop offers and winning tiers to items, so an edit to
 * one table can fail a test about another.
 */
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Data;

/// <summary>The lookups of the configuration tables over small in-memory files.</summary>
public class ConfigLookupTests : GameWorldTest
{
    /// <summary>
    /// Wraps the records in the object with an "Array" list that the tables are read from. The
    /// records are joined as they stand, so a caller can also pass the text null as a record.
    /// </summary>
    private static string Table(params string[] records) => "{\"Array\":[" + string.Join(",", records) + "]}";

    /// <summary>Runs <paramref name="body"/> with the diagnostic log on, collecting the lines that hold <paramref name="marker"/>.</summary>
    private static List<(LogLevel level, string text)> WithDebugLog(string marker, Action body)
    {
        // The flag outlives this call, so its old value is put back in the finally block even when
        // the body throws. Otherwise later tests would run with logging switched on.
        bool old = EDebug.EnableDebug;
        using var log = new LogCapture(marker);
        EDebug.EnableDebug = true;
        try { body(); }
        finally { EDebug.EnableDebug = old; }
        return log.Lines;
    }

    /// <summary>
    /// Pairs each table's file name with the lookup that reads it. The parameter lookup returns an
    /// int, with 0 for a miss, so its 0 is turned into null to let one test assert null for every
    /// table.
    /// </summary>
    public static TheoryData<string, Func<jsonMsg, int, object?>> TablesById => new()
    {
        { "globalParam", (j, id) => j.GetGlobalParamByID(id) is var v && v != 0 ? v : null },
        { "globalString", (j, id) => j.GetGlobalStringByID(id) },
        { "mainArc", (j, id) => j.GetMainArcData(id) },
        { "item", (j, id) => j.GetItemDataByID(id) },
        { "shop", (j, id) => j.GetShopJsonDataByID(id) },
        { "Winning", (j, id) => j.GetWinningJsonDataByID(id) },
        { "Sprites", (j, id) => j.GetSpriteDataByID(id) },
        { "Guide", (j, id) => j.GetGuideJsonDataByID(id) },
        { "UI", (j, id) => j.GetUIConfig((UIID)id) },
    };

    [Theory]
    [MemberData(nameof(TablesById))]
    public void Lookups_stop_at_the_first_record_with_id_0(string table, Func<jsonMsg, int, object?> lookup)
    {
        // Every record carries the fields every table reads (an unknown key is ignored), so one file serves them all.
        static string R(int id) => $"{{\"ID\":{id},\"parameter\":\"{id}\",\"type\":1}}";
        var f = new LevelFixture();
        // 1003 stands behind the record with id 0 and must be as unreachable as 9999, which is in
        // no record at all.
        f.Files[table] = Table(R(1001), R(1002), R(0), R(1003));
        Assert.NotNull(lookup(f.Msg, 1001));
        Assert.NotNull(lookup(f.Msg, 1002));
        Assert.Null(lookup(f.Msg, 1003));
        Assert.Null(lookup(f.Msg, 9999));
    }

    [Fact]
    public void A_parameter_stored_as_0_reads_0_and_logs_like_a_missing_one()
    {
        var f = new LevelFixture();
        f.Files["globalParam"] = Table("{\"ID\":10001,\"parameter\":0}", "{\"ID\":10006,\"parameter\":5}");
        // The starting values differ from the expected ones, so a lookup that never ran could not
        // pass for a right answer.
        int zero = 1, missing = 1, five = 0;
        var lines = WithDebugLog("全局参数错误_id：", () =>
        {
            zero = f.Msg.GetGlobalParamByID(10001);
            missing = f.Msg.GetGlobalParamByID(10099);
            five = f.Msg.GetGlobalParamByID(10006);
        });
        Assert.Equal((0, 0, 5), (zero, missing, five));
        // Only the stored 0 and the missing id are logged. The parameter that reads 5 leaves no
        // line.
        Assert.Equal(new[] { "全局参数错误_id：10001", "全局参数错误_id：10099" }, lines.Select(l => l.text));
    }

    [Fact]
    public void Misses_log_their_own_messages()
    {
        var f = new LevelFixture();
        f.Files["UI"] = Table("{\"ID\":1001,\"Layer\":\"UI\"}");
        f.Files["globalString"] = Table("{\"ID\":10001,\"parameter\":\"\"}");
        var lines = WithDebugLog("", () =>
        {
            // Shop is a named id without a record here, so its name is logged. 4242 in the next
            // line has no enum name, so it is logged as a number.
            Assert.Null(f.Msg.GetUIConfig(UIID.Shop));
            Assert.Null(f.Msg.GetUIConfig((UIID)4242));
            Assert.Null(f.Msg.GetGlobalStringByID(10001));   // an empty text counts as missing
            Assert.Null(f.Msg.GetMainArcData(7));
            Assert.Null(f.Msg.GetItemDataByID(1234));
        }).Select(l => l.text).ToList();
        Assert.Contains("未知的UIID：Shop", lines);
        Assert.Contains("未知的UIID：4242", lines);
        Assert.Contains("全局字符串错误_id：10001", lines);
        Assert.Contains("mainArcData == null id:7", lines);
        Assert.Contains("不存在的道具ID：1234", lines);
    }

    [Fact]
    public void Shop_sections_come_in_table_order_and_are_never_null()
    {
        var f = new LevelFixture();
        // For type 3 the result is 5 and 9: id 2 has another type, the record with id 0 ends the
        // table, and id 4 behind it is not reached.
        f.Files["shop"] = Table("{\"ID\":5,\"type\":3}", "{\"ID\":2,\"type\":2}", "{\"ID\":9,\"type\":3}", "{\"ID\":0,\"type\":3}", "{\"ID\":4,\"type\":3}");
        Assert.Equal(new[] { 5, 9 }, f.Msg.GetShopJsonDataByType(3).Select(s => s.ID));
        var none = f.Msg.GetShopJsonDataByType(7);
        Assert.NotNull(none);
        Assert.Empty(none);
        // A fresh list every call: a screen that edits its copy changes nothing for the next one.
        f.Msg.GetShopJsonDataByType(3).Clear();
        Assert.Equal(2, f.Msg.GetShopJsonDataByType(3).Count);

        var empty = new LevelFixture();   // no shop file at all
        Assert.NotNull(empty.Msg.GetShopJsonDataByType(1));
        Assert.Empty(empty.Msg.GetShopJsonDataByType(1));
    }

    /// <summary>
    /// All five texts must end the same way: a table object that exists but holds no records, a
    /// lookup that returns null, and at least one log line naming the file.
    /// </summary>
    [Theory]
    [InlineData(null)]                 // no file
    [InlineData("")]                   // an empty file
    [InlineData("{\"Array\":[]}")]     // a table without records
    [InlineData("{\"Array\":null}")]
    [InlineData("{ not json")]
    public void A_missing_or_empty_table_is_logged_and_stays_empty(string? text)
    {
        var f = new LevelFixture();
        if (text != null) f.Files["item"] = text;
        using var log = new LogCapture("json/item");
        f.Msg.init();
        Assert.NotNull(f.Msg.itemJson);
        Assert.Empty(f.Msg.itemJson!.Array);
        Assert.Null(f.Msg.GetItemDataByID(1001));
        Assert.NotEmpty(log.Lines);
        // The other tables still load.
        f.Files["globalParam"] = Table("{\"ID\":10006,\"parameter\":5}");
        // Loading again picks up the file added after init, although the item table is still
        // unusable.
        f.Msg.LoadConfigTables();
        Assert.Equal(5, f.Msg.GetGlobalParamByID(10006));
    }

    [Fact]
    public void Records_left_out_or_null_get_their_defaults()
    {
        var f = new LevelFixture();
        // The first record is null as a whole. The second has null for a text and for an array,
        // which must become an empty text and an empty array, while the given needNum is kept.
        f.Files["mainArc"] = Table("null", "{\"ID\":1,\"name\":null,\"arcSort\":null,\"needNum\":[3]}");
        f.Files["shop"] = Table("{\"ID\":3,\"items\":null}");
        var b = f.Msg.GetMainArcData(1)!;
        Assert.Equal("", b.name);
        Assert.Empty(b.arcSort);
        Assert.Equal(new[] { 3 }, b.needNum);
        // The null record is dropped from the list, so only building 1 remains.
        Assert.Single(f.Msg.GetMainArc().Array);
        Assert.Empty(f.Msg.GetShopJsonDataByID(3)!.items);
        Assert.Equal("", f.Msg.GetShopJsonDataByID(3)!.productId);
    }

    [Fact]
    public void The_dictionary_is_built_once_and_a_record_added_later_is_not_found()
    {
        var f = new LevelFixture();
        f.Files["Sprites"] = Table("{\"ID\":10000,\"name\":\"a\"}", "{\"ID\":10000,\"name\":\"b\"}");
        Assert.Equal("a", f.Msg.GetSpriteDataByID(10000)!.name);   // a repeated id keeps the first record
        // The lookup above has already built the dictionary, so a record appended to the list now
        // stays unknown to it. Without that earlier lookup this would test nothing.
        f.Msg.GetSpriteJson().Array.Add(new SpriteData { ID = 10001 });
        Assert.Null(f.Msg.GetSpriteDataByID(10001));
    }

    [Fact]
    public void Stone_bookkeeping_reads_the_building_table()
    {
        var f = new LevelFixture();
        f.Files["mainArc"] = Table("{\"ID\":2,\"arcSort\":[1,2,3],\"needNum\":[5,6,7]}");
        f.Progress.residueStoneNum = 20;
        f.Progress.NowStoneNeedNum = 5;
        // 202 refers to building 2. The 5 stones due are taken from the 20 in stock, which leaves
        // 15, and the next amount due becomes 6, the second entry of needNum.
        f.Msg.SetLowerID(202);
        Assert.Equal((15, 6), (f.Progress.residueStoneNum, f.Progress.NowStoneNeedNum));
        f.Msg.SetLowerID(909);   // no such building: nothing changes
        Assert.Equal((15, 6), (f.Progress.residueStoneNum, f.Progress.NowStoneNeedNum));
    }
}

/// <summary>The tables the game ships: complete, consistent with each other and with the rules that read them.</summary>
public class ShippedConfigTableTests
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, which must therefore only read it. A
    /// record changed in one test would show up in the others.
    /// </summary>
    private static readonly jsonMsg J = Load();

    private static jsonMsg Load()
    {
        // The tables are read from the test's output folder, so they have to be copied there by
        // the build. A missing file gives null, which the loader treats as a missing table.
        var dir = Path.Combine(AppContext.BaseDirectory, "Resources", "json");
        var j = new jsonMsg
        {
            TextSource = name => File.Exists(Path.Combine(dir, name + ".json")) ? File.ReadAllText(Path.Combine(dir, name + ".json")) : null,
        };
        j.LoadConfigTables();
        return j;
    }

    /// <summary>
    /// The layer names a screen's configuration may use. A new layer has to be added here as well.
    /// </summary>
    private static readonly string[] Layers = { "Default", "UI", "UI1", "UI2", "UI3" };

    [Fact]
    public void Every_registered_screen_has_a_complete_configuration()
    {
        // These two ids are exempt from having a record. Every other member of the enum needs one,
        // so adding a screen id without a table record fails here.
        var screens = Enum.GetValues<UIID>().Where(id => id is not (UIID.none or UIID.LogIn)).ToList();
        foreach (var id in screens)
        {
            var c = J.GetUIConfig(id);
            Assert.True(c != null, $"{id} has no configuration");
            Assert.Contains(c!.Layer, Layers);
            Assert.InRange(c.Mask, 0, 2);
            Assert.InRange(c.effectType, 0, 1);
            Assert.InRange(c.NavType, -1, 5);
            Assert.InRange(c.MaskAlpha, 0f, 1f);
            Assert.False(string.IsNullOrEmpty(c.ResName), $"{id} has no template");
            foreach (var sound in new[] { c.OpenSound, c.CloseSound })
                Assert.True(sound == "" || MusicName.All.Contains(sound), $"{id}: no sound named '{sound}'");
        }
        // There must be as many different templates in the table as there are screens. Two screens
        // sharing a template would make the count too small, and a surplus record with a template
        // of its own would make it too large.
        Assert.Equal(screens.Count, J.UICon!.Array.Select(c => c.ResName).Distinct().Count());
        Assert.Equal("Navigation", J.GetUIConfig(UIID.Nav)!.ResName);
        // The level screen is the board's own layer: board taps stay on while it is the only screen.
        Assert.Equal("UI", J.GetUIConfig(UIID.GameMain)!.Layer);
        Assert.Equal(-1, J.GetUIConfig(UIID.GameMain)!.NavType);
        Assert.Equal(1, J.GetUIConfig(UIID.Main)!.NavType);
    }

    [Fact]
    public void Every_global_parameter_and_text_the_game_asks_for_is_there()
    {
        int[] ids = { 10001, 10002, 10003, 10004, 10005, 10006, 10007, 10008, 10010, 10011, 10012 };
        // A stored 0 cannot be told from a missing parameter, so each of these must be above 0.
        foreach (var id in ids) Assert.True(J.GetGlobalParamByID(id) > 0, $"global parameter {id}");
        // The starting energy must be at least 1 and must not exceed the maximum.
        Assert.InRange(J.GetGlobalParamByID(GlobalParamId.StartPower), 1, J.GetGlobalParamByID(GlobalParamId.PowerMax));
        // The stone maximum is tied to the number of buildings, so adding a building means raising
        // this parameter too.
        Assert.Equal(J.GetMainArc().Array.Count, J.GetGlobalParamByID(GlobalParamId.StoneMax));
        // One day: 24 x 60 x 60 seconds.
        Assert.Equal(86400, J.GetGlobalParamByID(GlobalParamId.WinningPeriodSeconds));
        foreach (var id in new[] { 10001, 10002 }) Assert.False(string.IsNullOrEmpty(J.GetGlobalStringByID(id)));
    }

    [Fact]
    public void Five_buildings_with_a_stone_count_for_every_part()
    {
        var arcs = J.GetMainArc().Array;
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, arcs.Select(a => a.ID));
        foreach (var a in arcs)
        {
            Assert.NotEmpty(a.arcSort);
            // The two arrays are read side by side, with entry i of needNum giving the stones for
            // entry i of arcSort.
            Assert.Equal(a.arcSort.Length, a.needNum.Length);
            // Parts are numbered from 1 without gaps and in order, so three parts must read 1, 2,
            // 3.
            Assert.Equal(Enumerable.Range(1, a.arcSort.Length), a.arcSort);
            Assert.All(a.needNum, n => Assert.True(n > 0));
            Assert.False(string.IsNullOrEmpty(a.name));
            Assert.False(string.IsNullOrEmpty(a.back_name));
        }
        // Each building costs more than the one before.
        var totals = arcs.Select(a => a.needNum.Sum()).ToList();
        Assert.Equal(totals.OrderBy(t => t), totals);
    }

    [Theory]
    [InlineData(1001, 0)]
    [InlineData(1002, 0)]
    [InlineData(1101, 1)]
    [InlineData(1102, 2)]
    [InlineData(1103, 3)]
    [InlineData(1104, 4)]
    [InlineData(1105, 5)]
    [InlineData(1106, 5)]
    [InlineData(1107, 5)]
    public void Items_with_a_fixed_meaning(int id, int effect)
    {
        var item = J.GetItemDataByID(id);
        Assert.NotNull(item);
        Assert.Equal(effect, item!.effect);
        Assert.False(string.IsNullOrEmpty(item.icon_name));
        Assert.False(string.IsNullOrEmpty(item.name));
        // Times are in seconds, so 60 is one minute.
        if (effect == 5) Assert.True(item.time >= 60, "a timed item lasts at least a minute");
        if (id == 1103) Assert.InRange(item.time, 5, 60);   // the freeze reads its seconds here
    }

    [Fact]
    public void Shop_offers_grant_known_items_and_name_their_store_products()
    {
        var shop = J.GetShopJson().Array;
        foreach (var s in shop)
        {
            // Checked before the pairs are walked, because Zip stops at the end of the shorter
            // array and would silently pass over an extra item or amount.
            Assert.Equal(s.items.Length, s.itemNum.Length);
            Assert.NotEmpty(s.items);
            foreach (var (item, num) in s.items.Zip(s.itemNum))
            {
                Assert.NotNull(J.GetItemDataByID(item));
                Assert.True(num > 0, $"shop {s.ID}: item {item} x {num}");
            }
            Assert.True(s.priceType is 1 or 2, $"shop {s.ID}: price type {s.priceType}");
            Assert.True(s.price > 0);
            // Price type 2 is paid through a store product and must name one. Price type 1 must
            // leave the product empty.
            Assert.Equal(s.priceType == 2, s.productId != "");
        }
        var products = shop.Where(s => s.productId != "").Select(s => s.productId).ToList();
        // No two offers may use the same store product, or a purchase could not be traced back to
        // one offer.
        Assert.Equal(products.Count, products.Distinct().Count());

        Assert.Equal(new[] { 1, 2 }, J.GetShopJsonDataByType(1).Select(s => s.ID));
        Assert.Contains(1101, J.GetShopJsonDataByID(1)!.items);
        Assert.Contains(1101, J.GetShopJsonDataByID(2)!.items);
        Assert.NotEmpty(J.GetShopJsonDataByType(2));
        Assert.NotEmpty(J.GetShopJsonDataByType(3));
        // A bundle shows gold first and hours of infinite energy second.
        foreach (var b in J.GetShopJsonDataByType(2))
        {
            Assert.Equal(1001, b.items[0]);
            // The second item of a bundle lasts 3600 seconds, one hour, so its amount can be read
            // as a number of hours.
            Assert.Equal(3600, J.GetItemDataByID(b.items[1])!.time);
        }
        foreach (var c in J.GetShopJsonDataByType(3)) Assert.Equal(1001, c.items[0]);
        foreach (var id in new[] { 1102, 1103, 1104 })
        {
            var s = J.GetShopJsonDataByID(id)!;
            // These offers have the same id as the item they sell and use price type 1, so they
            // need no store product.
            Assert.Equal((1, id), (s.priceType, s.items[0]));
        }
        foreach (var id in new[] { 2001, 2002, 2003 }) Assert.NotEqual("", J.GetShopJsonDataByID(id)!.productId);
    }

    [Fact]
    public void Seven_winning_tiers_climb_with_rewards()
    {
        var tiers = J.GetWinningJson().Array;
        Assert.Equal(7, tiers.Count);
        int prev = 0;
        foreach (var t in tiers)
        {
            // The tiers' num values are running totals, and the step from one to the next must be
            // 1 to 8, which also makes them strictly rising. After a tier at 5, the next may lie
            // at 6 to 13.
            Assert.InRange(t.num - prev, 1, 8);   // at most eight steps are marked on a tier
            prev = t.num;
            Assert.NotEmpty(t.items);
            Assert.Equal(t.items.Length, t.itemNum.Length);
            Assert.All(t.items, id => Assert.NotNull(J.GetItemDataByID(id)));
            Assert.False(string.IsNullOrEmpty(t.boxName));
        }
        // The maximum is the last tier's total, which is also the highest because the totals rise.
        Assert.Equal(tiers[^1].num, J.MaxWinningNum());
    }

    [Fact]
    public void Avatars_start_at_10000_and_cover_the_contest_bots()
    {
        var sprites = J.GetSpriteJson().Array;
        // The ids must run on from 10000 without a gap and in table order, so a new avatar goes at
        // the end.
        Assert.Equal(Enumerable.Range(10000, sprites.Count), sprites.Select(s => s.ID));
        Assert.True(sprites.Count >= 6, "the bots take four distinct avatars of 10000-10005 besides the player's");
        Assert.All(sprites, s => Assert.True(s.name != "" && s.pos == "Common/" && s.material != ""));
    }

    [Fact]
    public void Tutorial_steps_point_at_a_control_and_say_something()
    {
        var steps = J.GetGuideJson().Array;
        Assert.NotEmpty(steps);
        // Step ids must be unique, because a lookup by id finds only the first record that carries
        // it.
        Assert.Equal(steps.Count, steps.Select(s => s.ID).Distinct().Count());
        foreach (var s in steps)
        {
            Assert.True(s.ID is > 0 and < 19990, "ids from 19990 on are the screens' own one-time prompts");
            Assert.True(s.level > 0 && s.SinglePass > 0);
            Assert.Contains('/', s.path);
            Assert.NotEqual("", s.content);
        }
    }
}
