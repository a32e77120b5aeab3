namespace Blockyard.Game.Contest;

/// <summary>The contest's saved state, stored as JSON in the preference "CONTESTMODEL". Time stamps are seconds of local
/// time since 0001-01-01.</summary>
public sealed class ContestModel
{
    /// <summary>The first start after the last daily refresh; 0 = never.</summary>
    public long LastLoginDateTimestamp;
    public long FirstLoginTimeToday;
    /// <summary>Until when today's race can be joined.</summary>
    public long LatestMatchJoinTimeToday;
    /// <summary>When the running race's clock ends.</summary>
    public long MatchEndTime;
    public bool HasPopupToday;
    public bool HasJoinedContest;
    public bool IsInMatch;
    public bool HasParticipatedToday;
    public bool HasUnsettledMatch;
    public ContestInfoModel? ContestInfo;
}
