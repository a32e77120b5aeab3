namespace Blockyard.Game.Contest;

/// <summary>
/// The contest's tuning, shipped as json/ContestConfig. The time ranges are [x, y) seconds a bot needs for one level,
/// one pair per bot level 1–4; the low ranges apply below <see cref="LevelSplitPoint"/>, the high ones from it on.
/// </summary>
public sealed class ContestConfig
{
    public const string AssetName = "ContestConfig";

    public int NeedCompleteLevelCount = 25;
    public int OpenRaceId = 9;
    public int ContestGameTime = 4;
    public int RefreshTime;
    public int LevelSplitPoint = 16;
    public List<int[]> LowLevelRangeDict = new();
    public List<int[]> HightLevelRangeDict = new();
    public List<RewardBaseModel> RaceRewards = new();
    public int TestValue = 1;

    /// <summary>The first problem that makes the tuning unusable (so the contest stays closed), or null.</summary>
    public string? Problem()
    {
        if (NeedCompleteLevelCount < 1) return "NeedCompleteLevelCount must be at least 1";
        if (ContestGameTime < 1) return "ContestGameTime must be at least 1";
        foreach (var (name, list) in new[] { ("LowLevelRangeDict", LowLevelRangeDict), ("HightLevelRangeDict", HightLevelRangeDict) })
        {
            if (list == null || list.Count < ContestSystem.BotCount) return $"{name} needs {ContestSystem.BotCount} ranges";
            for (int i = 0; i < ContestSystem.BotCount; i++)
                if (list[i] == null || list[i].Length != 2 || list[i][0] < 1 || list[i][1] <= list[i][0])
                    return $"{name}[{i}] must be [x, y) with 0 < x < y";
        }
        if (RaceRewards == null || RaceRewards.Count < 3) return "RaceRewards needs 3 places";
        return null;
    }
}
