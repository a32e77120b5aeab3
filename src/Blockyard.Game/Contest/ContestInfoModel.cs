namespace Blockyard.Game.Contest;

/// <summary>The current race: where the player joined and the five racers in display order (the player at index 2).</summary>
public sealed class ContestInfoModel
{
    public int StartLevelId;
    public BotModel[] BotModels = System.Array.Empty<BotModel>();
}
