using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Board;
using Blockyard.Game.Data;
using Blockyard.Game.Play;
using Blockyard.Game.Profile;
using Blockyard.Game.Screens;
using Blockyard.Game.Tests.Screens;
using Blockyard.Game.Tutorial;

namespace Blockyard.Game.Tests.Tutorial;

/// <summary>The level that introduces ADD BLOCKS (level 4): the spotlight on the booster, then the hand into and out of the slot.</summary>
public sealed class AddBlocksLevelTests : TutorialGame
{
    private GameMainView Level => (GameMainView)UIMgr.Instance.GetCtrl(UIID.GameMain)!.GetView()!;

    private void Tap(RectTransform rt)
    {
        var p = ScreenHarness.ScreenPointOf(rt);
        W.Input.InjectPointer(p, false);
        Run(1);
        W.Input.InjectPointer(p, true);
        Run(2);
        W.Input.InjectPointer(p, false);
        Run(2);
    }

    [Fact]
    public void The_hand_shows_the_piece_into_the_slot_then_back_to_where_it_was_lifted_and_goes_at_the_next_snap()
    {
        SaveProfile(c => { c.LevelID = 4; c.NowLevelID = 4; });
        Launch();
        RunUntilLoggedIn();
        Shell.ChallengeLevel();
        Assert.True(RunUntil(() => UIMgr.Instance.isUIOpen(UIID.ItemUnlock), 5));
        var hand = Level.GuideMain!.GetComponent<GuideMainView>()!;
        Assert.Contains(19997, RoleData.Instance.GuideIDList);
        var intro = (ItemUnLockView)UIMgr.Instance.GetCtrl(UIID.ItemUnlock)!.GetView()!;
        Run(10);
        Tap(intro.GetIt_btn!);
        Assert.True(RunUntil(() => GuideMsg.Instance.Showing != null, 3));
        Assert.False(hand.finger!.gameObject.activeSelf, "the hand waits for the booster");
        Assert.False(hand.MeshPro!.IsShown);
        Run(20);
        Tap((RectTransform)GuideMsg.Instance.guideView!.target!.transform);

        // "4": from the piece worth parking to the slot.
        Assert.True(hand.finger.gameObject.activeSelf);
        Assert.Equal("group_id8", hand.staPos!.gameObject.Name);
        Assert.Equal(hand.staPos.position, hand.origin);
        var slot = Board.EnsureExpandSlot()!.transform.position;
        Assert.Equal(slot, hand.target);

        // "4_1": once parked, from the slot back to where the player lifted it.
        var lifted = new Vector3(-1.5f, 0.5f, 2f);
        GuideMsg.Instance.obj_Pos = lifted;
        hand.Handle("4_1");
        Assert.True(hand.Laydown);
        Assert.Equal(slot, hand.origin);
        Assert.Equal(lifted, hand.target);

        // A lift is recorded by the board; the next snap ends the hand.
        var piece = Board.AllPieces().Single(v => v.gameObject.Name == "group_id5");
        var before = piece.transform.position;
        Drag(5, (2, 4), (3, 4));
        Assert.Equal(before.X, GuideMsg.Instance.obj_Pos.X, 3);
        Assert.Equal(before.Z, GuideMsg.Instance.obj_Pos.Z, 3);
        Run(2);
        Assert.False(EngineObject.IsAlive(hand));
    }
}
