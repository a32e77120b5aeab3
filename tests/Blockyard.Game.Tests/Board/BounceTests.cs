/*
 * Rewards handed to BounceMsg are played on a bare canvas, with no screen around them. Each test
 * sets Parent_trf before calling ShowBounce, then steps the world by hand at 60 frames a second,
 * because the icons appear and travel only as frames pass. The results are read from the children
 * of the parent and from bouncesDic, which holds the icons that have finished their flight.
 */
using System.Numerics;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Board;

public class BounceTests
{
    [Fact]
    public void A_reward_of_12_gold_shows_7_icons_one_every_tenth_of_a_second_that_fly_to_the_gold_counter()
    {
        using var w = TestWorld.Create(4);
        var canvas = UIBuilder.CreateCanvas("CanvasMain");
        var parent = UIBuilder.CreateRect(canvas.transform, "Bounces_Obj", Vector2.Zero, new Vector2(720, 1280));
        var bm = BounceMsg.Instance;
        bm.Parent_trf = parent;
        ToolMsg.Instance.goldPos = new Vector3(300, 600, 0);
        var list = new ItemIDList();
        list.AddItemData(1001, 12);
        bm.ShowBounce(list);
        Assert.True(bm.isPlay);
        Assert.Equal(1, parent.childCount);
        var counts = new List<int>();
        // The first icon is there at once and six more follow about 6 frames apart, so the seventh
        // is due near frame 36. IndexOf gives -1 if seven is never reached, which also fails the
        // range.
        for (int i = 0; i < 48; i++) { w.Step(1 / 60.0); counts.Add(parent.childCount); }
        Assert.Equal(7, parent.childCount);
        // One more icon about every 6 frames (0.1 s).
        Assert.InRange(counts.IndexOf(7), 33, 40);
        for (int i = 0; i < 60 * 2; i++) w.Step(1 / 60.0);
        Assert.Equal(7, bm.bouncesDic.Count);
        Assert.All(bm.bouncesDic, v => Assert.False(v.gameObject.activeSelf));

        // The next reward reuses them.
        bm.ShowBounce(list);
        for (int i = 0; i < 60; i++) w.Step(1 / 60.0);
        // Finished icons stay children of the parent, so a fresh set would push this count above
        // 7.
        Assert.Equal(7, parent.childCount);
    }

    [Fact]
    public void Icons_of_items_without_a_counter_stay_where_they_bounced()
    {
        using var w = TestWorld.Create(4);
        var canvas = UIBuilder.CreateCanvas("CanvasMain");
        var bm = BounceMsg.Instance;
        bm.Parent_trf = canvas.transform;
        var list = new ItemIDList();
        list.AddItemData(4242, 2);
        bm.ShowBounce(list);
        for (int i = 0; i < 60 * 3; i++) w.Step(1 / 60.0);
        // Without a counter there is no flight, so even after 3 s nothing has been put away for
        // reuse.
        Assert.Empty(bm.bouncesDic);
        Assert.Null(BounceView.TargetOf(4242));
        Assert.Equal(ToolMsg.Instance.levelPos, BounceView.TargetOf(1103));
    }
}
