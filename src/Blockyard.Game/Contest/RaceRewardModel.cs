namespace Blockyard.Game.Contest;

/// <summary>One reward of a race place: an item and how many.</summary>
public sealed class RaceRewardModel
{
    public int ItemID;
    public int Count;
}
