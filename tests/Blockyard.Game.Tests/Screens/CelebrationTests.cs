using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Screens;

namespace Blockyard.Game.Tests.Screens;

/// <summary>The celebration: confetti and stars on a layer of their own that takes no taps, gone after a few seconds.</summary>
public class CelebrationTests
{
    [Theory]
    [InlineData(false, Celebration.NodePieces + Celebration.Stars)]
    [InlineData(true, Celebration.LevelPieces + Celebration.Stars)]
    public void A_celebration_flies_its_pieces_then_clears_and_a_second_one_reuses_them(bool levelEnd, int pieces)
    {
        using var w = TestWorld.Create();
        Celebration.Play(levelEnd);
        var party = Celebration.Ensure();
        Assert.Equal(pieces, party.Live);
        Assert.False(party.GetComponent<GraphicRaycaster>()!.enabled);
        Assert.All(party.GetComponentsInChildren<Image>(true), i => Assert.False(i.raycastTarget));
        for (int i = 0; i < 60; i++) w.Step(1 / 60.0);
        var moved = party.GetComponentsInChildren<Image>(false);
        Assert.NotEmpty(moved);
        // Still flying even while the game's time stands still.
        w.Clock.TimeScale = 0f;
        for (int i = 0; i < 5 * 60; i++) w.Step(1 / 60.0);
        Assert.Equal(0, party.Live);
        Assert.Empty(party.GetComponentsInChildren<Image>(false));
        int made = party.transform.childCount;
        Celebration.Play(levelEnd);
        Assert.Equal(made, party.transform.childCount);
    }
}
