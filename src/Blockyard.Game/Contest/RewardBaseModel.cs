namespace Blockyard.Game.Contest;

/// <summary>Everything one race place pays.</summary>
public sealed class RewardBaseModel
{
    public List<RaceRewardModel> RewardModels = new();
}
