/*
 * Checks how jsonMsg turns level JSON, colour names and saved progress into the values the game
 * uses. The loading tests build a LevelFixture, put JSON text into Files, call the loader through
 * Msg, and then inspect the result, the Reads log or the Progress record. A file's text has to be
 * in place before the loader first asks for its name, because both parsed results and misses are
 * kept. Generated levels tie the tests together through shared state: RandomLevel holds the
 * current entry, RandomLevelList the recently used node codes, and NowLevelList the codes still
 * free to draw.
 */
using Blockyard.Engine;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Data;

/// <summary>
/// Node codes in these tests pack two numbers as level * 100 + node, so 5102 means node 2 of level
/// 51. Levels up to 75 are authored; higher ids are generated by borrowing three nodes from levels
/// 36 to 75.
/// </summary>
public class JsonMsgLevelTests : GameWorldTest
{
    /// <summary>
    /// Multiples of five stay as they are and anything between goes up, so 61 gives 65 while 60
    /// stays 60. The second argument matters only in the zero row, where it is returned in place of
    /// the countdown.
    /// </summary>
    [Theory]
    [InlineData(60f, 30, 60f)]
    [InlineData(61f, 30, 65f)]
    [InlineData(62f, 30, 65f)]
    [InlineData(64.9f, 30, 65f)]
    [InlineData(65f, 30, 65f)]
    [InlineData(17f, 60, 20f)]
    [InlineData(15f, 60, 15f)]
    [InlineData(0.5f, 60, 5f)]
    [InlineData(0f, 60, 60f)]   // a zero countdown falls back to the level's time
    public void Countdown_rounds_up_to_a_multiple_of_five(float time, int wTime, float expected) =>
        Assert.Equal(expected, new jsonMsg().GetTime(time, wTime));

    /// <summary>
    /// Lookup order is built-in name, then extension table, then "fangkuai_1". Several ids may
    /// share a name, as 10 and 54 do. Id 70 is answered by the extension, while 71 is in neither
    /// place and gets the plain cell.
    /// </summary>
    [Theory]
    [InlineData(1, "fangkuai_1")]
    [InlineData(2, "diban_3jiao")]
    [InlineData(8, "banyuan")]
    [InlineData(10, "fangkuai_333")]
    [InlineData(54, "fangkuai_333")]
    [InlineData(13, "kuang241")]
    [InlineData(60, "kuang241")]
    [InlineData(29, "fangkuai_2.5")]
    [InlineData(68, "lianjie")]
    [InlineData(0, "zero_ext")]      // not a built-in shape: the extension table answers
    [InlineData(-1, "fangkuai_1")]   // nothing anywhere: the plain cell
    [InlineData(999, "fangkuai_1")]
    [InlineData(70, "xinfk_70")]
    [InlineData(71, "fangkuai_1")]
    public void Shape_names_fall_back_to_the_extension_then_the_plain_cell(int id, string expected)
    {
        var f = new LevelFixture();
        // Id 1 is listed here as well as built in, and the first row still expects "fangkuai_1",
        // which proves that the extension can't override a built-in shape.
        f.Files["GameObjType"] = "{\"gameObjTypeDic\":[{\"ID\":0,\"ObjName\":\"zero_ext\"},{\"ID\":70,\"ObjName\":\"xinfk_70\"},{\"ID\":1,\"ObjName\":\"never_used\"}]}";
        f.Msg.initObjType();
        Assert.Equal(expected, f.Msg.getResShapeNameByType(id));
    }

    [Fact]
    public void The_extension_fills_one_entry_per_step_and_skips_duplicates()
    {
        var f = new LevelFixture();
        f.Files["GameObjType"] = "{\"gameObjTypeDic\":[{\"ID\":69,\"ObjName\":\"a\"},{\"ID\":70,\"ObjName\":\"b\"},{\"ID\":69,\"ObjName\":\"c\"},{\"ID\":72,\"ObjName\":\"d\"}]}";
        // An entry left from earlier shows that the routine empties the table before filling it.
        // The clearing happens on the first MoveNext, not when InitObjType is called, if it is
        // written as an iterator.
        f.Msg.NewGameObjTypeDic[5] = "stale";
        var routine = f.Msg.InitObjType();
        Assert.True(routine.MoveNext());
        Assert.Equal(new[] { 69 }, f.Msg.NewGameObjTypeDic.Keys);   // cleared, then one entry
        Assert.True(routine.MoveNext());
        Assert.Equal(2, f.Msg.NewGameObjTypeDic.Count);
        // The remaining records are the repeated 69 and the new 72. The repeat must not overwrite
        // "a" with "c", so three entries result from four records.
        while (routine.MoveNext()) { }
        Assert.Equal(new[] { 69, 70, 72 }, f.Msg.NewGameObjTypeDic.Keys);
        Assert.Equal("a", f.Msg.GetGameObjTypeDic(69));
        Assert.Equal("", f.Msg.GetGameObjTypeDic(71));
        // AddGameObjTypeDic reports whether the id was free: 70 is already taken and is refused,
        // 71 is new and is accepted.
        Assert.False(f.Msg.AddGameObjTypeDic(70, "again"));
        Assert.True(f.Msg.AddGameObjTypeDic(71, "new"));
    }

    /// <summary>
    /// With no runner assigned, the fill routine has to be driven by the current world, so the
    /// world is created first and the table grows only as that world is stepped.
    /// </summary>
    [Fact]
    public void Starting_the_extension_without_a_runner_fills_it_on_the_world()
    {
        var w = TestWorld.Create(3);
        var f = new LevelFixture();
        var table = new GameObjTypeDic();
        for (int i = 0; i < 5; i++) table.gameObjTypeDic.Add(new GameObjType { ID = 69 + i, ObjName = "x" + i });
        f.Files["GameObjType"] = LevelJson.Serialize(table);
        f.Msg.StartInitObjType();
        // Five entries at one per step need about five steps; ten leave room for the start and end
        // of the routine.
        for (int i = 0; i < 10; i++) w.Step(0.02);
        Assert.Equal(5, f.Msg.NewGameObjTypeDic.Count);
    }

    /// <summary>
    /// Node 0 means a level without separate nodes, so the name has no node suffix. Level 75 is the
    /// last authored level and must still use its own number rather than a generated node code.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "level_5", "level_5_Data")]
    [InlineData(12, 2, "level_12_2", "level_12_2_Data")]
    [InlineData(75, 2, "level_75_2", "level_75_2_Data")]
    [InlineData(1, 1, "level_1_1", "level_1_1_Data")]
    public void File_names(int level, int node, string board, string pieces)
    {
        Assert.Equal(board, jsonMsg.BoardFileName(level, node));
        Assert.Equal(pieces, jsonMsg.PieceFileName(level, node));
        var f = new LevelFixture().WithLevelList();
        // The files are stored under the expected names only, so the two non-null results below
        // prove that the loader really asks for the names the static helpers build.
        f.Files[board] = "{\"width\":2,\"height\":1,\"new_level\":[]}";
        f.Files[pieces] = LevelFixture.PieceFile(LevelFixture.Piece(3, 1));
        Assert.NotNull(f.Msg.getDibanData(level, node));
        Assert.NotNull(f.Msg.getLevelDataJsonByID(level, node, 3));
    }

    [Fact]
    public void A_generated_level_reads_the_files_of_its_node_codes()
    {
        var f = new LevelFixture().WithLevelList();
        // Nodes count from 1, so node 2 picks the second code, 5102, which splits into 5102 / 100
        // = 51 and 5102 % 100 = 2. That leads to level_51_2 for the board and level_51_2_Data for
        // the pieces.
        f.Progress.RandomLevel = new LevelData { ID = 76, nodeLevel = 3, levels = new() { 4003, 5102, 3601 }, ColorOffset = 0 };
        f.Files["level_51_2"] = "{\"width\":4,\"height\":3}";
        f.Files["level_51_2_Data"] = LevelFixture.PieceFile(LevelFixture.Piece(9, 2));
        Assert.Equal(4, f.Msg.getDibanData(76, 2)!.width);
        Assert.Equal(9, f.Msg.getLevelDataJsonByID(76, 2, 9)!.group_id);
        Assert.Contains("level_51_2", f.Reads);
        Assert.DoesNotContain("level_76_2", f.Reads);
    }

    [Fact]
    public void Files_are_parsed_once_and_a_missing_file_stays_missing()
    {
        var f = new LevelFixture().WithLevelList();
        f.Files["level_3"] = "{\"width\":2}";
        var a = f.Msg.getDibanData(3, 0);
        Assert.Same(a, f.Msg.getDibanData(3, 0));
        Assert.Null(f.Msg.getDibanData(4, 0));
        // The second request for a missing board must be answered from memory. The read count for
        // level_4 below stays at 1 only if the miss itself is remembered.
        Assert.Null(f.Msg.getDibanData(4, 0));
        Assert.Equal(1, f.Reads.Count(r => r == "level_3"));
        Assert.Equal(1, f.Reads.Count(r => r == "level_4"));
        Assert.Null(f.Msg.getLevelDataJsonByID(4, 0, 1));
    }

    /// <summary>
    /// Colours turn by (id + offset) % 7: with offset 3, 5 becomes 1 and 2 becomes 5. A piece
    /// colour of 999 is left alone, but a lock colour of 999 is turned like any other: 1002 % 7 =
    /// 1, and with offset 0, 999 % 7 = 5.
    /// </summary>
    [Theory]
    // offset, LevelID, color, lockColor -> color, lockColor
    [InlineData(3, 80, 5, 999, 1, 1)]
    [InlineData(3, 80, 999, 2, 999, 5)]
    [InlineData(6, 80, 4, 0, 3, 6)]
    [InlineData(0, 80, 6, 999, 6, 5)]
    [InlineData(3, 20, 5, 999, 5, 999)]   // the player is not beyond the authored levels: nothing turns
    public void Generated_levels_rotate_colours(int offset, int playerLevel, int color, int lockColor, int expColor, int expLock)
    {
        var f = new LevelFixture().WithLevelList();
        // Rotation depends on the player's own level as well as on the requested id. With LevelID
        // 20 the colours stay as written even though level 80 is requested and an offset is set.
        f.Progress.LevelID = playerLevel;
        f.Progress.RandomLevel = new LevelData { ID = 80, nodeLevel = 3, levels = new() { 4001, 4002, 4003 }, ColorOffset = offset };
        f.Files["level_40_1_Data"] = LevelFixture.PieceFile(LevelFixture.Piece(7, color, lockColor: lockColor));
        var r = f.Msg.getLevelDataJsonByID(80, 1, 7)!;
        Assert.Equal(expColor, r.color_id);
        Assert.Equal(expLock, r.lockColor_id);
        // The authored level itself is never rotated.
        var plain = f.Msg.getLevelDataJsonByID(40, 1, 7)!;
        Assert.Equal(color, plain.color_id);
        Assert.Equal(lockColor, plain.lockColor_id);
    }

    /// <summary>
    /// Callers may change the simple fields of a returned record without harming the cached file,
    /// since each request builds a new record. Array fields are shared with the cache, so writing
    /// into one would change later results.
    /// </summary>
    [Fact]
    public void Group_records_are_fresh_copies_and_pins_are_forced()
    {
        var f = new LevelFixture().WithLevelList();
        f.Files["level_2_Data"] = LevelFixture.PieceFile(
            LevelFixture.Piece(4, 1, isFixed: 2, isScrew: false),
            LevelFixture.Piece(5, 1, isFixed: 6, isScrew: false),
            "{\"group_id\":6,\"name\":\"kept out\",\"isScrew\":true,\"rodLength\":[1.5],\"scale\":[2,1,2]}",
            LevelFixture.Piece(4, 3));
        var a = f.Msg.getLevelDataJsonByID(2, 0, 4)!;
        // The file says isScrew false, but isFixed 2 forces it to true. Group 5 shows the limit:
        // isFixed 6 leaves the flag as written.
        Assert.True(a.isScrew);
        Assert.Equal(1, a.color_id);                 // the first record of the group wins
        a.isFixed = 0; a.color_id = 6;
        var b = f.Msg.getLevelDataJsonByID(2, 0, 4)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, b.isFixed);
        Assert.Equal(1, b.color_id);
        Assert.False(f.Msg.getLevelDataJsonByID(2, 0, 5)!.isScrew);
        var c = f.Msg.getLevelDataJsonByID(2, 0, 6)!;
        Assert.True(c.isScrew);
        // The name is not carried over to the copy, although the file gives one.
        Assert.Equal("", c.name);
        // Index 2 is the record of group 6, by its place in the file. Reference equality here pins
        // down that the rod array is shared, not cloned.
        Assert.Same(f.Msg.getlevelDataJson("level_2_Data")!.Array[2].rodLength, c.rodLength);
        Assert.Equal(new float[] { 2, 1, 2 }, c.scale);
        Assert.Null(f.Msg.getLevelDataJsonByID(2, 0, 99));
    }

    /// <summary>
    /// Runs 324 levels in a row, enough for the 120 possible codes to be used many times over, so
    /// the draw, the recent list and the return of old codes to the pool are all tested together.
    /// </summary>
    [Fact]
    public void Generated_levels_never_repeat_a_recent_code()
    {
        var f = new LevelFixture(seed: 11).WithLevelList();
        f.Progress.LevelID = 200;
        var history = new List<int>();
        for (int id = 76; id < 400; id++)
        {
            var e = f.Msg.GetLevelListByID(id);
            // Asking again for the same id must not draw new codes; otherwise the history kept
            // here and the recent list would drift apart.
            Assert.Same(e, f.Msg.GetLevelListByID(id));
            Assert.Same(e, f.Progress.RandomLevel);
            Assert.Equal(3, e.nodeLevel);
            Assert.Equal(id % 6 == 0 ? 1 : 0, e.hard);
            Assert.InRange(e.ColorOffset, 0, 6);
            Assert.Equal(3, e.levels.Distinct().Count());
            foreach (var code in e.levels)
            {
                Assert.InRange(code / 100, 36, 75);
                Assert.InRange(code % 100, 1, 3);
                // Each code is checked before it is added, so the window holds the 90 codes before
                // it, including those drawn earlier for this same level.
                Assert.DoesNotContain(code, history.TakeLast(90));
                history.Add(code);
            }
            // Each node brings a third of its source level's time, rounded down before adding. The
            // fixture gives level 40 a time of 130, so code 4002 adds 130 / 3 = 43.
            Assert.Equal(e.levels.Sum(c => (90 + c / 100) / 3), e.time);
            Assert.Equal(history.TakeLast(90), f.Progress.RandomLevelList);
            // Pool and recent list together always hold every code exactly once.
            Assert.Equal(jsonMsg.AllPoolCodes().OrderBy(c => c), f.Msg.NowLevelList.Concat(f.Progress.RandomLevelList).OrderBy(c => c));
        }
    }

    [Fact]
    public void An_empty_pool_refills_without_the_recent_codes()
    {
        var f = new LevelFixture().WithLevelList();
        // With 90 of the 120 codes marked as recent, the refill can offer only the other 30.
        var recent = jsonMsg.AllPoolCodes().Take(90).ToList();
        f.Progress.RandomLevelList.AddRange(recent);
        Assert.Empty(f.Msg.NowLevelList);
        var e = f.Msg.GetLevelListByID(90);
        Assert.All(e.levels, c => Assert.DoesNotContain(c, recent));
        // The three oldest recent codes went back into the pool when the list passed 90.
        Assert.Equal(recent.Skip(3).Concat(e.levels), f.Progress.RandomLevelList);
        // Thirty codes minus the three drawn leaves 27, and the three that drop off the recent
        // list bring it back to 30.
        Assert.Equal(30, f.Msg.NowLevelList.Count);
        Assert.Subset(f.Msg.NowLevelList.ToHashSet(), recent.Take(3).ToHashSet());
    }

    [Fact]
    public void A_pool_too_small_for_three_codes_is_refilled_instead_of_looping()
    {
        var f = new LevelFixture().WithLevelList();
        // Two free codes can't give three different ones, so the draw has to refill the pool
        // before it can finish.
        f.Msg.NowLevelList.AddRange(new[] { 4001, 4002 });
        var e = f.Msg.GetLevelListByID(77);
        Assert.Equal(3, e.levels.Distinct().Count());
    }

    /// <summary>
    /// A saved entry whose id matches is returned as the same object with no draw, which keeps its
    /// nodes, colours and time. The empty recent list confirms that no codes were used up.
    /// </summary>
    [Fact]
    public void The_saved_generated_level_survives_a_restart()
    {
        var f = new LevelFixture().WithLevelList();
        var saved = new LevelData { ID = 81, nodeLevel = 3, levels = new() { 3601, 3602, 3603 }, ColorOffset = 2, time = 99 };
        f.Progress.RandomLevel = saved;
        Assert.Same(saved, f.Msg.GetLevelListByID(81));
        Assert.Empty(f.Progress.RandomLevelList);
        // A different level gets new nodes.
        Assert.NotSame(saved, f.Msg.GetLevelListByID(82));
    }

    [Fact]
    public void With_generated_levels_off_ids_beyond_the_list_get_a_plain_entry_and_plain_names()
    {
        var f = new LevelFixture().WithLevelList();
        // MapInit switches generated levels off for this loader, so it must run before the first
        // request for an id beyond the list.
        f.Msg.MapInit();
        var e = f.Msg.GetLevelListByID(80);
        Assert.Equal((80, 1, 999), (e.ID, e.nodeLevel, e.time));
        // The plain entry is built anew on each request here, and it is not stored as the saved
        // generated level.
        Assert.NotSame(e, f.Msg.GetLevelListByID(80));
        Assert.Null(f.Progress.RandomLevel);
        f.Msg.getDibanData(80, 2);
        Assert.Contains("level_80_2", f.Reads);
    }

    /// <summary>
    /// An ID of 0 ends both lists, so records after it are ignored: level 3 falls back to the plain
    /// time of 999 and level 2 has no levelTime entry. A repeated ID 1 leaves the first time, 60,
    /// in place.
    /// </summary>
    [Fact]
    public void The_level_list_keeps_the_first_of_duplicate_ids_and_stops_at_id_zero()
    {
        var f = new LevelFixture();
        f.Files["LevelList"] = "{\"Array\":[{\"ID\":1,\"time\":60,\"nodeLevel\":2,\"tips\":\"drag\"},{\"ID\":1,\"time\":5},{\"ID\":2,\"time\":70},{\"ID\":0},{\"ID\":3,\"time\":80}]}";
        f.Files["levelTime"] = "{\"Array\":[{\"ID\":1,\"time\":40},{\"ID\":0,\"time\":1},{\"ID\":2,\"time\":50}]}";
        f.Msg.init();
        var one = f.Msg.GetLevelListByID(1);
        Assert.Equal((60, 2, "drag"), (one.time, one.nodeLevel, one.tips));
        Assert.Equal(70, f.Msg.GetLevelListByID(2).time);
        Assert.Equal(999, f.Msg.GetLevelListByID(3).time);   // after the end marker: not in the list
        Assert.Equal(40, f.Msg.GetLevelTImeByID(1)!.time);
        Assert.Null(f.Msg.GetLevelTImeByID(2));
    }

    [Fact]
    public void A_broken_file_is_logged_with_its_position_and_treated_as_missing()
    {
        var f = new LevelFixture().WithLevelList();
        f.Files["level_33"] = "{\n  \"width\": 4,\n  \"height\": ,\n}";
        f.Files["level_33_Data"] = "{\"Array\": [ {\"group_id\": 1} ";
        f.Files["levelTime"] = "not json";
        // The marker is a prefix of both level_33 names, so one capture collects the errors for
        // the board and the pieces. The colon in the checks below tells the two apart.
        using var log = new LogCapture("json/level_33");
        Assert.Null(f.Msg.getDibanData(33, 0));
        Assert.Null(f.Msg.getLevelDataJsonByID(33, 0, 1));
        Assert.Null(f.Msg.GetLevelTImeByID(33));
        // The log sink adds lines under this same lock, and other tests may be logging while the
        // list is searched.
        lock (log.Lines)
        {
            Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.text.Contains("json/level_33:") && l.text.Contains("line 3"));
            Assert.Contains(log.Lines, l => l.text.Contains("json/level_33_Data:"));
        }
    }

    /// <summary>
    /// Reading is lenient: 3.0 and "2" become whole numbers, 1 and "true" become true, null text
    /// becomes empty text, unknown keys are skipped and null list items are dropped. Absent keys
    /// keep the class defaults, such as a CameraSize of 15.
    /// </summary>
    [Fact]
    public void Missing_keys_keep_their_defaults_and_numbers_are_read_as_written()
    {
        var f = new LevelFixture();
        f.Files["level_9"] = "{\"width\":3.0,\"height\":\"2\",\"new_level\":[{\"x\":1,\"y\":1.0,\"isLocked\":1,\"reserved_id1\":1,\"reserved_id2\":90.5,\"FancyPlayType\":null},null]}";
        f.Files["level_9_Data"] = "{\"Array\":[{\"group_id\":2,\"extra\":{\"a\":[1,2]},\"isScrew\":\"true\"}]}";
        var d = f.Msg.getDibanData(9, 0)!;
        Assert.Equal((3, 2, 15f), (d.width, d.height, d.CameraSize));
        var c = Assert.Single(d.new_level);
        Assert.Equal((1, 1, true, 1, 90.5f, ""), (c.x, c.y, c.isLocked, c.reserved_id1, c.reserved_id2, c.FancyPlayType));
        var r = f.Msg.getLevelDataJsonByID(9, 0, 2)!;
        Assert.True(r.isScrew);
        Assert.Equal("", r.PatternName);
        Assert.Equal(new float[] { 1, 1, 1 }, r.kuangScale);
        Assert.Empty(r.rodPosZ);
        f.Files["level_10"] = "{}";
        Assert.Empty(f.Msg.getDibanData(10, 0)!.new_level);
    }

    [Fact]
    public void Files_written_the_game_s_way_read_back_the_same()
    {
        var board = new dibanData { width = 3, height = 2, CameraSize = 9.5f };
        board.new_level.Add(new new_level { id = 2, x = 1, y = 1, group_id = 3, color_id = 4, reserved_id1 = 1, reserved_id2 = 270, reserved_id3 = 0.5f, FancyPlayType = "p" });
        var text = LevelJson.Serialize(board);
        // A float with a whole value is written without a decimal part.
        Assert.Contains("\"reserved_id2\":270,", text);
        var back = LevelJson.Parse<dibanData>(text, "roundtrip")!;
        // Comparing the two texts covers every written field at once, without needing equality on
        // the data classes.
        Assert.Equal(text, LevelJson.Serialize(back));

        var pieces = new levelDataJson();
        pieces.Array.Add(new levelDataSon { group_id = 5, isFixed = 3, rodLength = new[] { 2.5f }, PatternName = "x" });
        var ptext = LevelJson.Serialize(pieces, indented: true);
        Assert.DoesNotContain("IsPinnedLock", ptext);
        Assert.Equal(ptext, LevelJson.Serialize(LevelJson.Parse<levelDataJson>(ptext, "roundtrip")!, indented: true));
    }

    [Fact]
    public void The_shipped_level_files_hold_the_guided_first_level()
    {
        // Read through the game's own resource folders, whatever levels ship.
        var m = new jsonMsg { Progress = new LocalLevelProgress() };
        var list = m.GetLevelListByID(1);
        Assert.True(list.nodeLevel >= 2);
        var board = m.getDibanData(1, 1);
        Assert.NotNull(board);
        // The guided level needs groups 4 and 7 on cells that are not floor, that is, with an even
        // reserved_id1.
        Assert.Contains(board!.new_level, c => c.group_id == 4 && !m.isBaseMap(c.reserved_id1));
        Assert.Contains(board.new_level, c => c.group_id == 7 && !m.isBaseMap(c.reserved_id1));
        Assert.NotNull(m.getLevelDataJsonByID(1, 1, 4));
        m.initObjType();
        Assert.True(m.NewGameObjTypeDic.Count >= 100);
    }

    /// <summary>
    /// Level 40 is within the authored range but absent from a ten-entry list. Unlike an id past
    /// the range with generation off, its plain entry is kept, so repeated requests give the same
    /// object.
    /// </summary>
    [Fact]
    public void An_authored_level_missing_from_the_list_gets_one_plain_entry_and_no_generated_nodes()
    {
        var f = new LevelFixture().WithLevelList(10);
        var e = f.Msg.GetLevelListByID(40);
        Assert.Equal((1, 999), (e.nodeLevel, e.time));
        Assert.Empty(e.levels);
        Assert.Same(e, f.Msg.GetLevelListByID(40));
        Assert.Null(f.Progress.RandomLevel);
        Assert.Empty(f.Progress.RandomLevelList);
    }

    /// <summary>
    /// Negative ids count too. In C#, -1 % 2 is -1, so a check written as "remainder equals 1"
    /// would fail the last row. The int and float overloads must agree.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, true)]
    public void Odd_reserved_ids_are_floor_cells(int id, bool floor)
    {
        Assert.Equal(floor, new jsonMsg().isBaseMap(id));
        Assert.Equal(floor, new jsonMsg().isBaseMap((float)id));
    }

    /// <summary>
    /// Ids 0 to 6 are the piece colours and have both a material and a hex value. Ids 7, 8 and 100
    /// have only a material, so their colour is white; unknown ids get "Mat_hui_2" and white.
    /// </summary>
    [Theory]
    [InlineData(0, "Mat_yellow", true)]
    [InlineData(1, "Mat_green", true)]
    [InlineData(2, "Mat_red", true)]
    [InlineData(3, "Mat_bule", true)]
    [InlineData(4, "Mat_green1", true)]
    [InlineData(5, "Mat_org", true)]
    [InlineData(6, "Mat_purple", true)]
    [InlineData(7, "tishi_green", false)]
    [InlineData(8, "tishi_red", false)]
    [InlineData(100, "Mat_diban", false)]
    [InlineData(999, "Mat_hui_2", false)]
    [InlineData(-3, "Mat_hui_2", false)]
    public void Colour_lookups(int id, string material, bool pieceColour)
    {
        var m = new jsonMsg();
        Assert.Equal(material, m.getColorByID(id));
        // The hex table is read only for piece colours, so ids such as 999 or -3 never index it.
        var expected = pieceColour ? Color.Hex(jsonMsg.PieceColorHex[id]) : Color.White;
        Assert.Equal(expected, m.getStringColorByID(id));
    }

    /// <summary>
    /// Short forms double each digit, so "#f00" equals "#FF0000". Eight digits end with alpha,
    /// where 80 is 128; without it alpha is 255. Text that can't be read gives opaque white.
    /// </summary>
    [Theory]
    [InlineData("#FF2022", 255, 32, 34, 255)]
    [InlineData("#f00", 255, 0, 0, 255)]
    [InlineData("#0000FF80", 0, 0, 255, 128)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("#GG0000", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    public void Html_colours(string text, int r, int g, int b, int a)
    {
        Color32 c = new jsonMsg().GetColorByHex(text);
        Assert.Equal((r, g, b, a), ((int)c.R, (int)c.G, (int)c.B, (int)c.A));
    }

    [Fact]
    public void A_bad_colour_is_logged()
    {
        using var log = new LogCapture("Invalid color string: #nothex");
        new jsonMsg().GetColorByHex("#nothex");
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// A stone id is building * 100 + part, so 203 is part 3 of building 2. The old need is taken
    /// from the residue first, 10 - 4 = 6, and then the need becomes the value paired with that
    /// part, 7. Reversing the order would give 10 - 7 = 3.
    /// </summary>
    [Theory]
    // stone id, residue before, need before -> residue after, need after
    [InlineData(203, 10, 4, 6, 7)]
    [InlineData(201, 10, 4, 6, 5)]
    [InlineData(209, 10, 4, 10, 4)]   // no such part: nothing changes
    [InlineData(903, 10, 4, 10, 4)]   // no such building
    public void Finishing_a_stone_moves_the_stone_bookkeeping(int stone, int residue, int need, int expResidue, int expNeed)
    {
        var f = new LevelFixture();
        f.Progress.residueStoneNum = residue;
        f.Progress.NowStoneNeedNum = need;
        // The two arrays are matched by position: parts 1, 2, 3 pair with needs 5, 6, 7. Null
        // stands for an unknown building, which must leave both counters untouched.
        f.Msg.MainArcStones = b => b == 2 ? (new[] { 1, 2, 3 }, new[] { 5, 6, 7 }) : null;
        f.Msg.SetLowerID(stone);
        Assert.Equal((expResidue, expNeed), (f.Progress.residueStoneNum, f.Progress.NowStoneNeedNum));
    }
}
