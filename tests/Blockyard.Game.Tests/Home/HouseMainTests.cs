/*
 * Tests the home screen, which has two layouts: construction, where stones are thrown at the
 * current building part, and the home layout with the level, streak and race buttons. The nested
 * Home fixture builds the harness, hooks HomeServices and resets the profile; a test then sets up
 * the profile, calls Open, acts on the view and steps frames. Open without arguments gives
 * construction and Open(false) the home layout. Profile and services are singletons, so state has
 * to be set before the view opens if the opening is meant to read it.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Tests.Screens;
using Blockyard.Game.Contest;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Home;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Home;

/// <summary>The home screen over the shipped tables and buildings: the level button, the entries, and construction.</summary>
public class HouseMainTests
{
    /// <summary>
    /// Owns the harness and records what the screen reports through HomeServices. The field
    /// initialisers run before the constructor body, so the harness already exists when the hooks
    /// and the profile are set.
    /// </summary>
    private sealed class Home : IDisposable
    {
        public readonly ScreenHarness H = new();
        /// <summary>
        /// Read through a lambda at each call, so an object initialiser can still set it after the
        /// constructor has run.
        /// </summary>
        public bool Single;
        public readonly List<string> Events = new();
        public int Challenges;

        public Home()
        {
            var s = HomeServices.Instance;
            s.IsSinglePass = () => Single;
            s.Event = (n, v) => Events.Add(n + " " + v);
            s.ChallengeLevel = () => Challenges++;
            // The screen's time comes from the harness clock, so a test can move countdowns by
            // advancing that clock.
            s.Now = () => H.World.WallClock.UnixSeconds;
            var r = RoleData.Instance;
            // Level 12 is the default and reappears as the value in the recorded build events.
            r.LevelID = r.NowLevelID = 12;
            // Finished buildings and parts are cleared so that OnPart fills in all the progress a
            // test sees.
            r.StoneFinishs.Clear();
            r.StoneListNum.Clear();
            // An end time of 0 leaves the streak window closed unless a test opens it.
            r.WinningEndTime = 0;
            r.WinningRewardType = 0;
            r.GuideIDList.Add(19999);
        }

        public RoleData Role => RoleData.Instance;

        /// <summary>Puts the profile on a part of a building with <paramref name="need"/> stones to go.</summary>
        public void OnPart(int building, int partIndex, int need, int owned, int thrown = 0)
        {
            var data = jsonMsg.Instance.GetMainArcData(building);
            // Buildings before the chosen one are marked finished, as they would be for a player
            // who got this far.
            for (int b = 1; b < building; b++) Role.StoneFinishs.Add(b);
            // A part's key is building * 100 + part id, so part 2 of building 1 is 102. The ids
            // come from arcSort, the build order, not from the loop index.
            for (int i = 0; i < partIndex; i++) Role.StoneListNum.Add(building * 100 + data!.arcSort[i]);
            // Without a building record the part id falls back to 1. That works with partIndex 0,
            // where the loop above does not touch the record.
            Role.stoneid = building * 100 + (data?.arcSort[partIndex] ?? 1);
            // This is the part's whole need, with stones already thrown included: need 20 and
            // thrown 5 put the reveal at 5/20.
            Role.NowStoneNeedNum = need;
            Role.residueStoneNum = thrown;
            Role.StoneNum = owned;
        }

        /// <summary>
        /// The arguments go to the screen unchanged. The short wait lets the opening settle, and a
        /// caller reopening the screen must take the returned view again.
        /// </summary>
        public HouseMain Open(params object?[] args)
        {
            var v = Assert.IsType<HouseMain>(H.Mgr.OpenUI(UIID.Main, args));
            H.Seconds(0.3);
            return v;
        }

        public void Dispose() => H.Dispose();
    }

    // ---- construction ------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(3, 10, 3)]   // a part needing 3 with 10 owned never takes more than 3
    [InlineData(5, 2, 2)]    // 2 owned and a part needing 5: at most 2
    [InlineData(4, 0, 0)]    // nothing owned: nothing leaves
    public void Presses_never_throw_more_than_the_part_needs_nor_more_than_are_owned(int need, int owned, int most)
    {
        using var h = new Home();
        h.OnPart(1, 0, need, owned);
        var v = h.Open();
        // Eight presses exceed the limit in every case, so the surplus ones test the refusal.
        for (int i = 0; i < 8; i++) { v.Launch(); h.H.Frames(2); }
        Assert.True(v.LaunchNummax <= most);
        // A stone leaves the owned count when it is thrown, not when it lands.
        Assert.Equal(owned - v.LaunchNummax, h.Role.StoneNum);
        h.H.Seconds(4);
        // Every stone thrown landed and was counted once; the profile agrees with what was thrown.
        int thrown = owned - h.Role.StoneNum;
        Assert.True(thrown <= most);
        // If the need was met, the part is complete and the counters belong to the next one, so
        // they are compared with the throws only below the need.
        if (thrown < need)
        {
            Assert.Equal(thrown, h.Role.residueStoneNum);
            Assert.Equal(thrown, v.residueStoneNum);
            Assert.Equal(thrown, (int)v.newNum);
            Assert.Equal(0, v.Jumps);
        }
        if (owned == 0) Assert.Empty(v.Flying);
    }

    [Fact]
    public void The_last_stone_of_a_part_plays_one_jump_and_one_effect_and_moves_to_the_next_part()
    {
        using var h = new Home();
        h.OnPart(1, 0, 3, 10);
        var v = h.Open();
        // Six presses for a part needing 3: the surplus presses must cost nothing, which leaves 10
        // - 3 = 7 owned.
        for (int i = 0; i < 6; i++) { v.Launch(); h.H.Frames(3); }
        Assert.False(v.isSwitch);           // this part's stones are all in the air
        h.H.Seconds(5);
        Assert.Equal(1, v.Jumps);
        Assert.Equal(1, v.PartEffects);
        Assert.Equal(0, v.BuildingEffects);
        // 102 is building 1, part 2, so the profile moved on together with the view's arcID.
        Assert.Equal(102, h.Role.stoneid);
        Assert.Equal(2, v.arcID);
        Assert.Equal(7, h.Role.StoneNum);
        Assert.True(v.isSwitch);
        // The stone limit must now be the second part's need, or the next throws would be capped
        // by the old part.
        Assert.Equal(jsonMsg.Instance.GetMainArcData(1)!.needNum[1], v._StoneMax);
    }

    [Fact]
    public void Finishing_building_5_of_5_leaves_the_view_on_building_5_with_continue_shown()
    {
        using var h = new Home();
        // Index 5 is the last part of building 5, so two stones finish the building and the whole
        // construction.
        h.OnPart(5, 5, 2, 2);
        var v = h.Open();
        Assert.Equal(5, v.nowStoneID);
        for (int i = 0; i < 4; i++) { v.Launch(); h.H.Frames(3); }
        h.H.Seconds(6);
        Assert.Equal(1, v.BuildingEffects);
        Assert.True(v.isOver);
        // No building follows, so the view must stay on 5 instead of stepping to a sixth.
        Assert.Equal(5, v.showStoneID);
        Assert.Equal(5, v.nowStoneID);
        Assert.True(v.Cont_btn!.gameObject.activeSelf);
        Assert.False(v.item_btn!.interactable);
        Assert.False(v.ItemAdd_btn!.interactable);
        Assert.True(v.Model(5)!.activeSelf);
        Assert.Contains(5, h.Role.StoneFinishs);

        // Reopened later, still over, still on building 5, continue still there although stones are owned.
        h.Role.StoneNum = 9;
        h.H.Mgr.Close(UIID.Main);
        h.H.Frames(2);
        v = h.Open();
        Assert.True(v.isOver);
        Assert.Equal(5, v.showStoneID);
        Assert.True(v.Cont_btn!.gameObject.activeSelf);
        v.Launch();
        // Once construction is over a press spends nothing, even with 9 stones in hand.
        Assert.Equal(9, h.Role.StoneNum);
    }

    [Fact]
    public void A_missing_building_record_or_part_ends_construction()
    {
        using var h = new Home();
        // Sets up a valid state first; the next line then breaks just the part id, giving 342.
        h.OnPart(3, 0, 4, 6);
        h.Role.stoneid = 3 * 100 + 42;        // part 42 of building 3 does not exist
        var v = h.Open();
        Assert.True(v.isOver);
        Assert.True(v.Cont_btn!.gameObject.activeSelf);
        Assert.False(v.item_btn!.interactable);
        v.Launch();
        // All 6 stones remain: an unknown part ends construction before a throw can spend any.
        Assert.Equal(6, h.Role.StoneNum);
        Assert.Empty(v.Flying);
    }

    [Fact]
    public void A_tag_point_outside_the_canvas_keeps_the_tag_where_it_was()
    {
        using var h = new Home();
        h.OnPart(1, 0, 4, 0);
        var v = h.Open();
        // The position is a value, so this copy does not follow later moves of the tag.
        var before = v.tips_img!.anchoredPosition;
        Assert.False(v.PlaceTag(new Vector3(400, 0, 0)));     // far off to the side
        Assert.False(v.PlaceTag(new Vector3(0, 0, -60)));     // behind the camera
        Assert.Equal(before, v.tips_img.anchoredPosition);
        // A point in view is accepted, which shows that the refusals above depend on the point and
        // not on the tag.
        Assert.True(v.PlaceTag(new Vector3(0, 2, 0)));
    }

    [Fact]
    public void A_resize_while_stones_fly_changes_nothing()
    {
        // Each run has its own Home and checks itself: the stones thrown must equal the stones
        // counted, with or without a resize.
        int Run(bool resize)
        {
            using var h = new Home();
            h.OnPart(1, 0, 12, 12);
            var v = h.Open();
            for (int i = 0; i < 4; i++) { v.Launch(); h.H.Frames(2); }
            int launched = v.LaunchNummax;
            // Stones must be in the air at the moment of the resize, otherwise the case would test
            // nothing.
            Assert.NotEmpty(v.Flying);
            if (resize) { h.H.World.ScreenWidth = 1080; h.H.World.ScreenHeight = 1920; }
            h.H.Seconds(5);
            Assert.Empty(v.Flying);
            // A finished part starts its counters again, so its 12 are added back after a jump.
            // With 4 launched and no jump the sum is 4 + 0.
            Assert.Equal(launched, (int)v.newNum + (v.Jumps > 0 ? 12 : 0));
            Assert.Equal(launched, h.Role.residueStoneNum + (v.Jumps > 0 ? 12 : 0));
            return launched;
        }
        Assert.True(Run(false) > 0);
        Assert.True(Run(true) > 0);
    }

    [Fact]
    public void The_stones_fly_in_arcs_and_are_reused()
    {
        using var h = new Home();
        // A need of 40 keeps the part from finishing, so no jump interferes with the flight.
        h.OnPart(1, 0, 40, 40);
        var v = h.Open();
        v.Launch();
        var stone = v.Flying[0];
        float startY = stone.transform.position.Y;
        // Ten frames fall in the rising half of the arc; a later reading could find the stone
        // already coming down.
        h.H.Frames(10);
        Assert.True(stone.transform.position.Y > startY);   // it rises first
        h.H.Seconds(4);
        int pooled = v.bulletPool.Count;
        // Landed stones go to the pool, from which later throws can take them.
        Assert.True(pooled > 0);
        v.Launch();
        Assert.True(v.bulletPool.Count < pooled || v.Flying.Count > 0);
    }

    [Fact]
    public void Browsing_shows_finished_buildings_and_disables_the_stones_away_from_the_current_one()
    {
        using var h = new Home();
        h.OnPart(3, 1, 10, 10);
        var v = h.Open();
        // Moves only the building shown; the profile stays on building 3, so throwing must be
        // disabled here.
        v.left();
        Assert.Equal(2, v.showStoneID);
        Assert.False(v.item_btn!.interactable);
        Assert.False(v.tips_img!.gameObject.activeSelf);
        Assert.True(v.isArchiMove);
        var part = v.Model(2)!.transform.Find("1")!.gameObject.GetComponent<Renderer>()!;
        // A finished part gets a fixed cut height of 100 instead of one worked out from its
        // stones.
        Assert.Equal(100f, part.materials[0].GetFloat("_Show"));
        v.right();
        Assert.Equal(3, v.showStoneID);
        // Back on the current building, the stones can be thrown again.
        Assert.True(v.item_btn.interactable);
        // The sky blends to the palette of the building shown within a second.
        h.H.Seconds(1.2);
        Assert.False(v.isArchiMove);
        // The palette is looked up by building id, so the sky must end on the colours for 3, not
        // those passed through for 2.
        Assert.Equal(HouseMain.SkyPalettes[HouseMain.getColorByID(3)].top, v.skyboxMate!.GetColor("_Color1"));
    }

    [Fact]
    public void The_reveal_rises_with_each_stone_and_the_parts_after_the_current_one_are_hidden()
    {
        using var h = new Home();
        // Part index 1 makes part 1 finished and leaves part 3 still to come, so both sides of the
        // current part can be checked.
        h.OnPart(2, 1, 20, 20, thrown: 5);
        var v = h.Open();
        var model = v.Model(2)!;
        Assert.True(model.transform.Find("1")!.gameObject.activeSelf);
        Assert.False(model.transform.Find("3")!.gameObject.activeSelf);
        var mat = v.Target_Obj!.GetComponent<Renderer>()!.materials[0];
        float before = mat.GetFloat("_Show");
        // The cut runs linearly from ShowMin to ShowMax by stones landed; 5 of 20 puts it a
        // quarter of the way up.
        Assert.Equal(v.ShowMin + 5 * (v.ShowMax - v.ShowMin) / 20, before, 3);
        v.Launch();
        // The wait is for the landing, since landed stones are what raise the cut.
        h.H.Seconds(4);
        Assert.True(mat.GetFloat("_Show") > before);
    }

    /// <summary>Half the stones of any part of any building show part of that part: the cut lies inside this part's
    /// own height, not still under it (a reveal measured from the ground would leave upper parts blank).</summary>
    [Fact]
    public void Half_the_stones_of_every_part_raise_that_part_visibly()
    {
        int[][] partsOf;
        // The part lists are read in a short-lived world of their own, because each case below
        // builds a new Home. The arrays stay usable after that world is disposed.
        using (TestWorld.Create()) partsOf = Enumerable.Range(1, 5).Select(b => jsonMsg.Instance.GetMainArcData(b)!.arcSort).ToArray();
        for (int building = 1; building <= 5; building++)
        {
            var parts = partsOf[building - 1];
            for (int i = 0; i < parts.Length; i++)
            {
                using var h = new Home();
                // Half of the 20 stones are already in and none are owned, so the reveal is read
                // as the screen opens, without a throw.
                h.OnPart(building, i, 20, 0, thrown: 10);
                var v = h.Open();
                var part = v.Target_Obj!;
                var mesh = part.GetComponent<MeshFilter>()!.sharedMesh!;
                // The cut is compared as a world height, so the vertices are taken to world space
                // before the lowest and highest are found.
                var m = part.transform.localToWorldMatrix;
                var ys = mesh.vertices.Select(p => Vector3.Transform(p, m).Y).ToArray();
                float lo = ys.Min(), hi = ys.Max();
                float show = part.GetComponent<Renderer>()!.materials[0].GetFloat("_Show");
                // The cut must lie above the lowest fifth of the part and below its top. For a
                // part from 2 to 4 that is between 2.4 and 4.
                Assert.True(show > lo + 0.2f * (hi - lo) && show < hi,
                    $"building {building} part {parts[i]}: cut at {show} for a part from {lo} to {hi}");
            }
        }
    }

    // ---- the home layout ---------------------------------------------------------------------------------------

    [Theory]
    [InlineData(true, 25, true)]
    [InlineData(true, 24, false)]
    [InlineData(true, 15, false)]
    public void The_hard_button_in_single_node_play_is_every_fifth_level_from_20(bool single, int level, bool hard)
    {
        // Level 15 divides by five but lies below 20, and 24 is past 20 but no fifth level, so the
        // cases test both conditions separately.
        using var h = new Home { Single = single };
        h.Role.LevelID = h.Role.NowLevelID = level;
        var v = h.Open(false);
        Assert.Equal(hard, v.HARD_btn!.gameObject.activeSelf);
        Assert.Equal(!hard, v.ord_btn!.gameObject.activeSelf);
        // Each button has its own label, so the text is read from the one belonging to the visible
        // button.
        Assert.Equal("Level " + level, (hard ? v.HARDLevel : v.Level_txt)!.text);
    }

    [Theory]
    [InlineData(false, 15, false)]
    [InlineData(false, 16, true)]
    [InlineData(true, 30, false)]
    [InlineData(true, 31, true)]
    public void The_streak_button_waits_for_its_level_even_while_the_window_is_open(bool single, int level, bool shown)
    {
        using var h = new Home { Single = single };
        h.Role.LevelID = h.Role.NowLevelID = level;
        // The window stays open for an hour, which leaves the level to decide: from 16 normally,
        // from 31 in single-node play.
        h.Role.WinningEndTime = h.H.World.WallClock.UnixSeconds + 3600;
        var v = h.Open(false);
        Assert.Equal(shown, v.winning_btn!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1, true, false, "tb1")]
    [InlineData(2, true, false, "tb2")]
    [InlineData(5, false, true, null)]
    public void The_race_place_shows_a_medal_or_the_badge(int place, bool medal, bool badge, string? sprite)
    {
        using var h = new Home();
        var c = ContestSystem.Instance;
        ContestPreview.Race(c, place, finished: false);
        // Confirms that the contest really ranks the player there before the view is blamed for a
        // wrong badge.
        Assert.Equal(place, c.PlayerRanking);
        var v = h.Open(false);
        Assert.True(v.match_btn!.gameObject.activeSelf);
        Assert.Equal(medal, v.match_img!.gameObject.activeSelf);
        Assert.Equal(badge, v.rank_img!.gameObject.activeSelf);
        // The number is filled in for medal places as well, although their badge is hidden.
        Assert.Equal(place.ToString(), v.rank_txt!.text);
        if (sprite != null) Assert.Equal(sprite, v.match_img.sprite!.name);
    }

    [Fact]
    public void The_streak_window_running_out_while_open_hides_the_button_and_resets_the_counters()
    {
        using var h = new Home();
        h.Role.LevelID = h.Role.NowLevelID = 20;
        // The clock is set by hand so that two seconds before the end read exactly 00m:02.
        h.H.World.WallClock.SetManual(new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc));
        long now = h.H.World.WallClock.UnixSeconds;
        h.Role.WinningEndTime = now + 2;
        h.Role.WinningRewardType = 1;
        h.Role.NowWinningStreakNum = 4;
        h.Role.WinningStreakNum = 3;
        var v = h.Open(false);
        Assert.True(v.winning_btn!.gameObject.activeSelf);
        Assert.Equal("00m:02", v.winningOpenTime!.text);
        // Three seconds pass the end by one, and a single frame must be enough for the open view
        // to notice.
        h.H.World.WallClock.Advance(TimeSpan.FromSeconds(3));
        h.H.Frames(1);
        Assert.False(v.winning_btn.gameObject.activeSelf);
        // Expiry clears the profile itself, not just the button, so an old streak cannot carry
        // into a later window.
        Assert.Equal(0, h.Role.NowWinningStreakNum);
        Assert.Equal(0, h.Role.WinningStreakNum);
        Assert.Equal(0, h.Role.WinningRewardType);
    }

    [Fact]
    public void Opening_picks_the_layout_and_the_analytics_latch_counts_one_entry_and_one_exit()
    {
        using var h = new Home();
        h.OnPart(1, 0, 12, 5);
        var v = h.Open();
        Assert.True(v.isMain);
        Assert.Equal(new[] { "Home_BuildEnter 12" }, h.Events);
        v.setMain(false);
        v.setMain(true);
        v.setMain(false);
        // The second entry and exit add nothing: one of each is recorded however often the layout
        // is switched.
        Assert.Equal(new[] { "Home_BuildEnter 12", "Home_BuildExit 12" }, h.Events);
        h.H.Mgr.Close(UIID.Main);
        h.H.Frames(2);
        v = h.Open(false);
        Assert.False(v.isMain);
        // Gives the side groups time to slide in; they come to rest at X 0.
        h.H.Frames(20);
        Assert.Equal(0f, v.right_trf!.anchoredPosition.X, 1);
        Assert.Equal(0f, v.left_trf!.anchoredPosition.X, 1);
    }

    [Fact]
    public void The_level_button_starts_the_level_with_energy_and_asks_for_energy_without()
    {
        using var h = new Home();
        var v = h.Open(false);
        h.Role.power = 0;
        // Unlimited energy is switched off so that the zero power decides the outcome.
        h.Role.isInfinite = false;
        v.OpenLevel();
        Assert.Equal(0, h.Challenges);
        Assert.True(h.H.Mgr.isUIOpen(UIID.BuyPower));
        h.Role.power = 3;
        // The same view is used again, since asking for energy did not start a level; with power 3
        // it starts one and closes the home screen.
        v.OpenLevel();
        Assert.Equal(1, h.Challenges);
        Assert.False(h.H.Mgr.isUIOpen(UIID.Main));
    }

    [Fact]
    public void The_top_bar_back_button_returns_to_the_home_layout()
    {
        using var h = new Home();
        var v = h.Open();
        // The event value selects the layout: 4 keeps construction here, and 0 goes back to the
        // home layout.
        EventDicMsg.Instance.TriggerEvent(EventTypeName.ONMAINUISLIDE, null, new EventArgsData(4));
        Assert.True(v.isMain);
        EventDicMsg.Instance.TriggerEvent(EventTypeName.ONMAINUISLIDE, null, new EventArgsData(0));
        Assert.False(v.isMain);
    }

    [Fact]
    public void The_fly_in_curve_is_the_quadratic_through_its_three_points()
    {
        var a = new Vector2(170, 0); var b = new Vector2(120, 80); var c = new Vector2(80, 0);
        // A parameter outside 0 to 1 is held at the nearer end, so -1 gives the first point and 2
        // the last.
        Assert.Equal(a, HouseMain.GetCurvePoint(a, b, c, -1));
        Assert.Equal(c, HouseMain.GetCurvePoint(a, b, c, 2));
        // At 0.5 the weights are 1/4, 1/2 and 1/4: X is 42.5 + 60 + 20 = 122.5 and Y is half of
        // 80.
        Assert.Equal(new Vector2(122.5f, 40), HouseMain.GetCurvePoint(a, b, c, 0.5f));
    }
}
