namespace Blockyard.Game.Contest;

/// <summary>The race scene's measures and the timing of its showing.</summary>
public static class ContestDefine
{
    public const float BlockSize = 1.0f;
    public const float FinishHeight = 25.0f;
    public const float CameraMoveAnimTime = 2.5f;
    public const float ClimbStepTime = 0.2f;
    public const float OnThePodiumTime = 0.3f;
    public const float RankingInterval = 0.2f;

    /// <summary>Seconds from the start of a showing until the finishing celebration.</summary>
    public static float GetPlayFxTime(int step, int completeCnt) => step * ClimbStepTime + CameraMoveAnimTime + completeCnt * RankingInterval;

    /// <summary>Seconds from the start of a showing until the race screen closes by itself after a finished race.</summary>
    public static float GetPopPanelTime(int step, int completeCnt) => GetPlayFxTime(step, completeCnt) + OnThePodiumTime + 3f;
}
