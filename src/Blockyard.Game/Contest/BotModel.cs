namespace Blockyard.Game.Contest;

/// <summary>
/// One racer of a race, a bot or the player. A bot's <see cref="CompleteTimes"/> are the time stamps (seconds of local
/// time since 0001-01-01) at which it completes each level, ascending; the player's are zeros.
/// </summary>
public sealed class BotModel
{
    /// <summary>Levels the race scene showed at its last animation.</summary>
    public int LastReached;
    /// <summary>Levels completed now.</summary>
    public int CurrReached;
    public int SkinId;
    public string BotName = "";
    public long[] CompleteTimes = System.Array.Empty<long>();
}
