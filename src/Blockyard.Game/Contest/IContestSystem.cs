/*
 * Defines the daily race as its callers see it: joining, progress, the racers' scene and
 * settlement. A visit first calls CalculateLevelReached, then checks HasUnsettledMatch; a finished
 * race is collected with CompleteRace, and IsEventOpen is read afterwards to offer another race.
 */
using Blockyard.Engine;

namespace Blockyard.Game.Contest;

/// <summary>What the screens and the home screen use of the daily race.</summary>
public interface IContestSystem
{
    void ToggleVisibility(bool visible);
    void JoinContest(int startLevelId);
    void CalculateLevelReached();
    ContestModel? ContestModel { get; }
    string GetFormattedTimeUntilNextRefresh();
    string GetFormattedContestEndTime();
    bool IsEventOpen { get; }
    bool SpawnCharacter(float delayTime);
    void UpdateCharacterLocation();
    bool ShouldShowPopup { get; }
    List<RewardBaseModel> RaceRewards { get; }
    RenderTexture? RenderTexture { get; }
    int PlayerRanking { get; }
    List<BotModel> RankBotModels { get; }
    bool CanPlayEffect { get; }
    bool IsInMatch { get; }
    bool HasUnsettledMatch { get; }
    void CompleteRace();
    void SaveData();
    int CalculateMaxStepCountAtSettlement();
    int CalulateCompletedPlayerCount();
}
