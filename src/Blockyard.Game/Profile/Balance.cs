namespace Blockyard.Game.Profile;

/// <summary>
/// The largest balances a profile holds, and the one way they change: in wide arithmetic, saturating at the maximum
/// and at 0, so no win, grant or hand-edited save can wrap a balance negative. Energy has its own cap (the tables'
/// energy maximum, <see cref="RoleData.PowerMax"/>).
/// </summary>
public static class Balance
{
    /// <summary>Most gold a profile holds: 999,999,999 (nine digits, as the top bar shows them).</summary>
    public const int MaxGold = 999_999_999;
    /// <summary>Most construction stones a profile holds.</summary>
    public const int MaxStones = 999_999_999;
    /// <summary>Most of one item (a booster) a profile holds.</summary>
    public const int MaxItemCount = 999_999;
    /// <summary>Most infinite-energy time a profile holds, in seconds (about 31 years).</summary>
    public const int MaxInfiniteSeconds = 999_999_999;

    /// <summary><paramref name="value"/> + <paramref name="delta"/>, kept within 0..<paramref name="max"/>.</summary>
    public static int Add(int value, long delta, int max) => (int)Math.Clamp(value + delta, 0L, Math.Max(0, max));
}
