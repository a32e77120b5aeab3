/*
 * Checks when a colour counts as finished and what follows from it. Tests lay out plots and pieces
 * on a TestBoard and call Dropped, which runs the check. A finished colour gets a gather object in
 * CombinationGam, keyed by the colour of the pieces. Its GroupComplete then plays the show as
 * frames are stepped, raises accomplishNum, and sets off the opening of padlocks and frames of
 * that colour. Once the last colour is counted, the next stage is raised.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;
using Blockyard.Game.Content.Effects;

namespace Blockyard.Game.Tests.Board;

public class DetectionTests
{
    private static readonly (int, int)[] FiveCells = { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1) };
    private static readonly (int, int)[] SixCells = { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1) };

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void Two_pieces_of_three_and_two_cells_finish_a_plot_of_five_only(int plotCells, bool finished)
    {
        // Plot takes its id, its colour and its cells. Piece takes its group id, its colour, the
        // id of the plot it stands on and its cells.
        var b = new TestBoard();
        b.Plot(1, 2, plotCells == 5 ? FiveCells : SixCells);
        // The two pieces cover 3 + 2 = 5 cells. That fills FiveCells, but in SixCells it leaves
        // (2, 1) open, so the same drop finishes nothing.
        b.Piece(10, 2, 1, (0, 0), (1, 0), (2, 0));
        var last = b.Piece(11, 2, 1, (0, 1), (1, 1));
        b.Dropped(last);
        Assert.Equal(finished, b.C.CombinationGam.ContainsKey(2));
        Assert.Equal(finished ? 2 : 0, b.C.AwardModule);
        // Accomplish is set on all pieces of the colour together, including the one that was not
        // dropped.
        Assert.Equal(finished, b.C.chunkDataDic[2].Values.All(v => v.Accomplish));
        if (finished)
        {
            Assert.Equal("1组", b.C.CombinationGam[2].name);
            Assert.Single(b.C.groupComplete);
        }
    }

    [Fact]
    public void The_plot_colour_is_not_compared_with_the_pieces_colour()
    {
        var b = new TestBoard();
        b.Plot(1, 5, new[] { (0, 0), (1, 0) });
        var p = b.Piece(10, 3, 1, (0, 0), (1, 0));
        b.Dropped(p);
        // The entry is filed under 3, the colour of the piece, although the plot has colour 5.
        Assert.True(b.C.CombinationGam.ContainsKey(3));
    }

    [Fact]
    public void Pieces_on_different_plots_do_not_finish()
    {
        var b = new TestBoard();
        b.Plot(1, 2, new[] { (0, 0), (1, 0) });
        b.Plot(2, 2, new[] { (0, 2), (1, 2) });
        b.Piece(10, 2, 1, (0, 0));
        var p = b.Piece(11, 2, 2, (0, 2));
        // Both plots have colour 2 and each is half full. The pieces cover two cells together, as
        // many as one plot has, so a check that only counted cells would wrongly finish the
        // colour.
        b.Dropped(p);
        Assert.Empty(b.C.CombinationGam);
    }

    [Fact]
    public void A_colour_whose_first_piece_is_parked_is_never_finished()
    {
        var b = new TestBoard();
        b.Plot(1, 2, new[] { (0, 0), (1, 0) });
        var parked = b.Piece(10, 2, 1, (0, 0));
        var second = b.Piece(11, 2, 1, (1, 0));
        // A GroupID of 9999 marks the piece as parked. Its cells still fill the plot on paper, so
        // the mark alone must stop the colour.
        parked.GroupID = 9999;
        b.Dropped(second);
        Assert.Empty(b.C.CombinationGam);
        // Also when the parked one is the only piece of its colour.
        var b2 = new TestBoard();
        b2.Plot(1, 2, new[] { (0, 0) });
        var only = b2.Piece(10, 2, 1, (0, 0));
        only.GroupID = 9999;
        b2.Dropped(only);
        Assert.Empty(b2.C.CombinationGam);
    }

    [Theory]
    [InlineData(-1, true)]   // every cell matches
    [InlineData(2, false)]   // one cell of another pattern kind
    [InlineData(3, false)]   // one cell of another pattern piece (reserved_id3)
    public void Patterned_pieces_must_land_on_matching_pattern_cells(int badCell, bool finished)
    {
        var b = new TestBoard();
        // The index i follows the order of FiveCells: with badCell 2, cell (2, 0) gets another
        // pattern name, and with badCell 3, cell (0, 1) keeps the name but gets 8 instead of 7.
        // With -1 no index matches and all cells agree.
        b.Plot(1, 2, FiveCells, pattern: "tuan1", patternOf: i => i == badCell && badCell == 2 ? ("tuan2", 7f) : i == badCell ? ("tuan1", 8f) : ("tuan1", 7f));
        var p1 = b.Piece(10, 2, 1, (0, 0), (1, 0), (2, 0));
        var p2 = b.Piece(11, 2, 1, (0, 1), (1, 1));
        p1.levelDataSon.PatternName = "tuan1";
        p2.levelDataSon.PatternName = "tuan1";
        b.Dropped(p2);
        Assert.Equal(finished, b.C.CombinationGam.ContainsKey(2));
    }

    [Fact]
    public void A_pinned_piece_counts_and_a_framed_one_blocks_until_its_frame_breaks()
    {
        var b = new TestBoard();
        b.Plot(1, 2, new[] { (0, 0), (1, 0), (2, 0) });
        var pinned = b.Piece(10, 2, 1, (0, 0));
        pinned.levelDataSon.isFixed = 1;
        // isFixed is not zero for a pinned piece either; isScrew is what tells it apart from a
        // framed one and lets it count.
        pinned.levelDataSon.isScrew = true;
        var framed = b.Piece(11, 2, 1, (1, 0));
        b.Frame(framed, 4);
        var last = b.Piece(12, 2, 1, (2, 0));
        b.Dropped(last);
        Assert.Empty(b.C.CombinationGam);

        framed.levelDataSon.isFixed = 0; // its frame broke
        // Clearing isFixed does not start a check by itself, so the drop is reported again.
        b.Dropped(last);
        Assert.True(b.C.CombinationGam.ContainsKey(2));
    }

    [Fact]
    public void A_piece_on_a_padlocked_plot_blocks_its_colour()
    {
        var b = new TestBoard();
        // The piece fills the plot completely, so the plot's own isFixed is the one thing that
        // holds the colour back.
        b.Plot(1, 2, new[] { (0, 0), (1, 0) }, isFixed: 2);
        var p = b.Piece(10, 2, 1, (0, 0), (1, 0));
        b.Dropped(p);
        Assert.Empty(b.C.CombinationGam);
    }

    [Fact]
    public void A_finished_colour_is_not_examined_again_and_duplicate_cells_are_only_logged()
    {
        var b = new TestBoard();
        b.Plot(1, 2, new[] { (0, 0), (1, 0) });
        var a = b.Piece(10, 2, 1, (0, 0));
        var dup = b.Piece(11, 2, 1, (0, 0)); // both claim cell (0, 0): counted once, so the plot is not full
        b.Dropped(dup);
        Assert.Empty(b.C.CombinationGam);
        // The check takes a piece's cells from NowCopyData, so replacing the list is enough to
        // move the piece to the free cell.
        dup.NowCopyData = new List<chunkData> { b.Cell(1, 0) };
        b.Dropped(dup);
        Assert.True(b.C.CombinationGam.ContainsKey(2));
        var gather = b.C.CombinationGam[2];
        b.Dropped(dup);
        Assert.Same(gather, b.C.CombinationGam[2]);
        Assert.Equal(2, b.C.AwardModule);
        // getAwardModule hands out the value and sets it back to 0, so a second call gets nothing.
        // Reading AwardModule, as above, leaves it unchanged.
        Assert.Equal(2, b.C.getAwardModule());
        Assert.Equal(0, b.C.getAwardModule());
        Assert.True(a.Accomplish);
    }

    [Fact]
    public void First_Tap_is_reported_once_in_level_1()
    {
        var names = new List<string>();
        void Sink(string n) => names.Add(n);
        var b = new TestBoard(level: 1);
        b.C.Attribution += Sink;
        try
        {
            b.Plot(1, 2, new[] { (0, 0) });
            b.Plot(2, 3, new[] { (0, 2) });
            var p = b.Piece(10, 2, 1, (0, 0));
            var q = b.Piece(11, 3, 2, (0, 2));
            Assert.True(RoleData.Instance.AttrFirstTap);
            b.Dropped(p);
            // This drop finishes a colour as well, but the first one has already cleared
            // AttrFirstTap, so no second name is sent.
            b.Dropped(q);
            Assert.Equal(new[] { "First_Tap" }, names);
            Assert.False(RoleData.Instance.AttrFirstTap);
        }
        finally { b.World.Dispose(); }
    }

    [Fact]
    public void The_show_gathers_swells_to_1_3_shrinks_to_1_sparks_in_the_colour_and_counts_the_colour()
    {
        var b = new TestBoard();
        b.Plot(1, 2, new[] { (0, 0), (1, 0) });
        b.Plot(2, 3, new[] { (0, 2) });
        var p = b.Piece(10, 2, 1, (0, 0));
        var q = b.Piece(11, 2, 1, (1, 0));
        b.Piece(12, 3, 2, (0, 2)); // colour 3 is not finished: the node is not won
        b.Dropped(q);
        var gather = b.C.CombinationGam[2];
        var gc = gather.GetComponent<GroupComplete>()!;
        Assert.False(gc.isPlay);

        // Pacing: the first show waits for the 0.35 s count-down.
        b.StepSeconds(0.30);
        Assert.False(gc.isPlay);
        // 0.30 s and 0.08 s make 0.38 s, just past the countdown, so the two checks close in on
        // its end from both sides.
        b.StepSeconds(0.08);
        Assert.True(gc.isPlay);
        // When the show starts, the pieces become children of the gather object, so scaling that
        // one object swells them all.
        Assert.Same(gather.transform, p.transform.parent);
        Assert.Same(gather.transform, q.transform.parent);

        float max = 1f;
        // The peak lies between frames and is gone by the end, so it is recorded on the way. The
        // limit of 120 frames ends the loop if the show never counts.
        for (int i = 0; i < 120 && !gc.isCounted; i++)
        {
            b.Step();
            max = MathF.Max(max, gather.transform.localScale.Z);
        }
        Assert.True(gc.isCounted);
        // The swell may overshoot 1.3 a little, hence the upper limit, but the scale must come
        // back to exactly 1.
        Assert.InRange(max, 1.3f, 1.36f);
        Assert.Equal(Vector3.One, gather.transform.localScale);
        Assert.Equal(1, b.C.accomplishNum);
        Assert.Equal(0, b.NextStage);
        var sparks = gather.GetComponentsInChildren<EffectParticles>();
        Assert.Equal(2, sparks.Length);
        Assert.All(sparks, s => Assert.Equal(jsonMsg.Instance.getStringColorByID(2), s.startColor));
        // Single also proves that the blast was sent once, and that it named no colour but 2.
        Assert.Equal(new[] { 2 }, b.FrameBlasts.Single());
    }

    [Fact]
    public void Sparks_go_back_to_the_pool_when_they_end_and_the_next_show_takes_them_from_there()
    {
        var b = new TestBoard();
        b.Plot(1, 2, new[] { (0, 0) });
        b.Plot(2, 3, new[] { (0, 2) });
        b.Plot(3, 4, new[] { (0, 4) });
        var p = b.Piece(10, 2, 1, (0, 0));
        var q = b.Piece(11, 3, 2, (0, 2));
        b.Piece(12, 4, 3, (0, 4)); // keeps the node open
        b.Dropped(p);
        b.C.isSetwanc = true;
        b.StepSeconds(2.5);
        // A spent spark waits in bottomDic switched off and without a parent, so it does not go
        // down with the gather object it played on.
        var pool = b.C.bottomDic[PSEffectDianpingsui.PoolKey];
        var spark = Assert.Single(pool);
        Assert.False(spark.activeSelf);
        Assert.Null(spark.transform.parent);
        b.Dropped(q);
        b.C.isSetwanc = true;
        b.StepSeconds(0.6);
        // The list is the same one as before, so finding it empty shows that the second show took
        // the waiting spark instead of making a new one.
        Assert.Empty(pool);
        Assert.True(spark.activeSelf);
        Assert.Same(b.C.CombinationGam[3].transform, spark.transform.parent);
    }

    [Fact]
    public void With_three_colours_ONNEXTSTAGE_is_raised_once_at_the_end_of_the_third_show()
    {
        var b = new TestBoard();
        var pieces = new List<chunkDataView>();
        for (int c = 0; c < 3; c++)
        {
            // Colour c stands on plot c + 1 in row 2c, so the three plots never touch. Colour 0 is
            // a real colour here and has to be counted like the others.
            b.Plot(c + 1, c, new[] { (0, c * 2), (1, c * 2) });
            pieces.Add(b.Piece(10 + c, c, c + 1, (0, c * 2), (1, c * 2)));
        }
        b.Dropped(pieces[0]);
        b.Dropped(pieces[1]);
        b.StepSeconds(2);
        Assert.Equal(2, b.C.accomplishNum);
        Assert.Equal(0, b.NextStage);
        b.Dropped(pieces[2]);
        var third = b.C.CombinationGam[2].GetComponent<GroupComplete>()!;
        for (int i = 0; i < 300 && !third.isCounted; i++)
        {
            b.Step();
            // Checked on each frame, so the event may not come early; after the loop it must have
            // come by the frame that counts the third colour.
            if (!third.isCounted) Assert.Equal(0, b.NextStage);
        }
        Assert.True(third.isCounted);
        Assert.Equal(1, b.NextStage);
        // Nothing later raises it again, not even another check of the finished colours.
        b.Dropped(pieces[2]);
        b.StepSeconds(2);
        Assert.Equal(1, b.NextStage);
    }

    [Fact]
    public void A_rigid_pair_of_colours_2_and_4_finishing_colour_2_opens_padlocks_and_frames_of_both()
    {
        var b = new TestBoard();
        b.Plot(1, 2, new[] { (0, 0), (1, 0) });
        // Colour 4 has three cells and blue covers one, so it stays unfinished. Its locks open
        // only because blue is tied to the finished red.
        b.Plot(2, 4, new[] { (0, 2), (1, 2), (2, 2) });
        var lock2 = b.Plot(3, 2, new[] { (5, 0) }, isFixed: 2);
        var lock4 = b.Plot(4, 4, new[] { (5, 2) }, isFixed: 3);
        var lock6 = b.Plot(5, 6, new[] { (5, 4) }, isFixed: 1);
        var hidden = b.Piece(20, 5, 3, (5, 0));
        ((AnimatorKaisuo)lock2.animatorKaisuo!).OnAccomplish += hidden.SetTranQuestion;
        var framed4 = b.Piece(21, 1, 4, (5, 2));
        // The second argument is the colour that opens the frame, not that of the piece: this
        // piece has colour 1 and waits for colour 4.
        var frame4 = b.Frame(framed4, 4);
        var framed6 = b.Piece(22, 0, 5, (5, 4));
        var frame6 = b.Frame(framed6, 6);

        var red = b.Piece(10, 2, 1, (0, 0), (1, 0));
        var blue = b.Piece(11, 4, 2, (0, 2));
        var groupGo = new GameObject("linkage1");
        groupGo.transform.SetParent(b.C._parent, false);
        var group = groupGo.AddComponent<GroupView>();
        group.ChunkDataViews.Add(red);
        group.ChunkDataViews.Add(blue);

        b.Dropped(group);
        Assert.True(b.C.CombinationGam.ContainsKey(2));
        Assert.False(b.C.CombinationGam.ContainsKey(4));
        b.C.isSetwanc = true;
        b.StepSeconds(0.8);
        // Both colours arrive in a single blast. They are sorted first because their order does
        // not matter.
        Assert.Equal(new[] { 2, 4 }, b.FrameBlasts.Single().OrderBy(x => x));
        Assert.Equal(0, lock2.LevelDataSon!.isFixed);
        Assert.Equal(0, lock4.LevelDataSon!.isFixed);
        // Colour 6 belongs to neither piece of the pair, so its padlock and its frame serve as the
        // control.
        Assert.Equal(1, lock6.LevelDataSon!.isFixed);
        Assert.False(frame4.activeSelf);
        Assert.Equal(0, framed4.levelDataSon.isFixed);
        Assert.True(frame6.activeSelf);
        Assert.Equal(5, framed6.levelDataSon.isFixed);

        // The padlocks finish their animation, burst, and reveal the pieces waiting on them.
        var ak2 = (AnimatorKaisuo)lock2.animatorKaisuo!;
        // Opening runs in steps: the animation ends, the lock's frame is hidden and the burst
        // starts, and only when the burst is over does isOpened turn true and particle become
        // null. The first wait ends during the burst, the second after it.
        b.StepSeconds(BoardAnimator.KaisuoLength + 0.6);
        Assert.False(lock2.mTransform!.Find("kuang")!.gameObject.activeSelf);
        Assert.NotNull(ak2.particle);
        Assert.False(ak2.isOpened);
        b.StepSeconds(0.6);
        Assert.True(ak2.isOpened);
        Assert.True(((AnimatorKaisuo)lock4.animatorKaisuo!).isOpened);
        Assert.False(((AnimatorKaisuo)lock6.animatorKaisuo!).isOpening);
        Assert.Null(ak2.particle);
    }

    [Fact]
    public void Releasing_a_rope_linkage_snaps_the_rope_and_removes_the_group()
    {
        var b = new TestBoard();
        b.Plot(1, 2, new[] { (0, 0) });
        b.Plot(2, 2, new[] { (3, 0) });
        b.Plot(3, 2, new[] { (0, 3), (1, 3) });
        var p = b.Piece(10, 2, 3, (0, 3));
        var q = b.Piece(11, 2, 3, (1, 3));
        // The linkageID on the pieces and the key in GroupViewDic must agree, as the group to
        // release is found by that number.
        p.levelDataSon.linkageID = 7;
        q.levelDataSon.linkageID = 7;
        var groupGo = new GameObject("linkage7");
        groupGo.transform.SetParent(b.C._parent, false);
        var group = groupGo.AddComponent<GroupView>();
        group.ChunkDataViews.Add(p);
        group.ChunkDataViews.Add(q);
        var hook = p.gameObject.AddComponent<Hook>();
        hook.endPointLock = true; hook.isfollow = true; hook._Player = q.transform;
        hook.Init(p.transform.position, q.transform.position, Color.Red, Color.Blue);
        group.hook = hook;
        b.C.GroupViewDic[7] = group;

        b.Dropped(q, isaddTime: true);
        Assert.True(b.C.CombinationGam.ContainsKey(2));
        // The pieces are unlinked at once, while the rope lets go only after a delay: not yet
        // here, but within the next 0.45 s.
        Assert.Equal(0, p.levelDataSon.linkageID);
        Assert.Equal(0, q.levelDataSon.linkageID);
        Assert.False(hook.isRelieveLimit);
        b.StepSeconds(0.45);
        Assert.True(hook.isRelieveLimit);
        b.StepSeconds(0.45);
        Assert.True(hook.IsDestroyed);
        // The group object and the rope are gone 0.9 s after the drop, but the pieces must outlive
        // them.
        Assert.True(groupGo.IsDestroyed);
        Assert.False(p.IsDestroyed);
    }
}
