/*
 * Names the ids passed to GetGlobalParamByID and used as keys in DefaultProfileTables. They must
 * match the table's own ids; the sequence skips 10009, so don't derive them by counting.
 */
namespace Blockyard.Game.Profile;

/// <summary>Ids of the global parameters the profile and its callers read.</summary>
public static class GlobalParamId
{
    public const int TimerMax = 10001;
    public const int StoneMax = 10002;
    public const int PowerPriceGold = 10003;
    public const int ExtraTimePriceGold = 10004;
    public const int ExtraTimeSeconds = 10005;
    public const int PowerMax = 10006;
    public const int StartPower = 10007;
    public const int PowerPerPurchase = 10008;
    public const int WinningPeriodSeconds = 10010;
    public const int IdleShuffleSeconds = 10011;
    public const int OfferSeconds = 10012;
}
