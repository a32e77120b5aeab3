using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Board;

public class IdleTimerTests
{
    /// <summary>Each lift restarts the idle countdown from global parameter 10011 (20 s in the shipped defaults).</summary>
    [Fact]
    public void A_lift_restarts_the_idle_timer_from_the_global_parameter()
    {
        using var h = new BoardHarness(901);
        h.C.operateTime = 3f;
        h.Press(h.Piece(102));
        Assert.True(h.C.isDragGameObject());
        Assert.Equal(ProfileEnvironment.Tables.GetGlobalParamByID(GlobalParamId.IdleShuffleSeconds), h.C.operateTime);
        Assert.Equal(20f, h.C.operateTime);
    }
}
