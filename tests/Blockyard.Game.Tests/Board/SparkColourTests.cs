/*
 * Compares colours from two sources: the display colour looked up by id and the colour of the
 * material the pieces use. The second test goes through the completion path, filling a plot on a
 * TestBoard and reading the start colour of the particles that appear.
 */
using Blockyard.Engine;
using Blockyard.Game.Content.Effects;
using Blockyard.Game.Board;
using Blockyard.Game.Content.Models;
using Blockyard.Game.Data;

namespace Blockyard.Game.Tests.Board;

/// <summary>Effects tinted by a colour id show the hue the pieces of that colour have on the board.</summary>
public class SparkColourTests : GameWorldTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_colour_display_colour_is_the_colour_of_its_piece_material(int colour)
    {
        // The materials must be registered before they can be loaded by name.
        BoardModels.EnsureRegistered();
        var material = Resources.Load<Material>("Materials/" + jsonMsg.Instance.getColorByID(colour))!;
        Assert.Equal(material.color, jsonMsg.Instance.getStringColorByID(colour));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void The_stars_of_a_finished_colour_have_the_colour_of_its_pieces(int colour)
    {
        BoardModels.EnsureRegistered();
        var b = new TestBoard();
        b.Plot(1, colour, new[] { (0, 0), (1, 0) });
        b.Piece(10, colour, 1, (0, 0));
        // This piece fills the second and last cell, so dropping it completes the colour.
        var last = b.Piece(11, colour, 1, (1, 0));
        b.Dropped(last);
        var gc = b.C.CombinationGam[colour].GetComponent<GroupComplete>()!;
        // Waits at most 120 frames, two seconds of board time, for the group to be counted.
        for (int i = 0; i < 120 && !gc.isCounted; i++) b.Step();
        Assert.True(gc.isCounted);

        var sparks = b.C.CombinationGam[colour].GetComponentsInChildren<EffectParticles>();
        Assert.Equal(2, sparks.Length);
        var pieceColour = b.C.GetMaterial(colour)!.color;
        Assert.All(sparks, s => Assert.Equal(pieceColour, s.startColor));
    }
}
