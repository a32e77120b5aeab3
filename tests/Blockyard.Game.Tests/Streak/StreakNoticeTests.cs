/*
 * Opens the streak notice twice in one harness and samples the scale and position of its parts at
 * set times. Only elapsed time moves the steps between the opening and the closing tap, so each
 * check depends on the seconds run before it. The second round repeats the same checks, so
 * anything left over from the first would fail them.
 */
using Blockyard.Game.Data;
using Blockyard.Game.Streak;
using Blockyard.Game.Tests.Play;

namespace Blockyard.Game.Tests.Streak;

/// <summary>The streak notice: its steps come up one after another, and it starts over at each opening.</summary>
public class StreakNoticeTests
{
    [Fact]
    public void The_notice_shows_its_steps_in_turn_and_starts_over_each_time_it_opens()
    {
        using var p = new PlayScreenHarness();
        for (int round = 0; round < 2; round++)
        {
            var v = (WinningTipsView)p.Mgr.OpenUI(UIID.WinningTips)!;
            p.H.Frames(3);
            Assert.Equal(0f, v.title!.localScale.X, 2);
            Assert.Equal(WinningTipsView.ChunkTipsFrom.Y, v.chunk_tips!.anchoredPosition.Y, 1);
            // Title and the first step come before the claw's step; the warning comes last.
            p.H.Seconds(0.1 + 0.2 + 0.2 + 0.3);
            Assert.Equal(1f, v.title.localScale.X, 2);
            Assert.Equal(1f, v.chunk_trf!.localScale.X, 2);
            Assert.Equal(150f, v.chunk_tips.anchoredPosition.Y, 1);
            Assert.Equal(0f, v.claw_trf!.localScale.X, 2);
            Assert.Equal(0f, v.tips_bj!.localScale.X, 2);
            // With the 0.8 s above, about 3.4 s have now passed, enough for the last part,
            // tips_bj, to reach full scale.
            p.H.Seconds(2.6);
            foreach (var part in new[] { v.next_1, v.claw_trf, v.clawTips_txt, v.next_2, v.Reward_trf, v.RWtips_txt, v.tips_bj })
                Assert.Equal(1f, part!.localScale.X, 2);
            Assert.Equal(0f, v.clawTips_txt!.anchoredPosition.Y, 1);
            Assert.Equal(-290f, v.RWtips_txt!.anchoredPosition.Y, 1);
            p.H.Tap(Blockyard.Game.Tests.Screens.ScreenHarness.ScreenPointOf(v.tips_btn!));
            p.H.Seconds(0.3);
            Assert.False(p.Mgr.isUIOpen(UIID.WinningTips));
            Assert.Equal(0f, v.tips_bj.localScale.X, 2);
        }
    }
}
