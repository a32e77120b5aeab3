using System.Collections.Concurrent;

namespace Blockyard.Levels;

/// <summary>
/// Why one generation run threw attempts away, by reason (for tuning plans). Each run counts into its own tally, so
/// two runs side by side never mix their counts; the nodes of one run are made in parallel, so adding is thread-safe.
/// </summary>
public sealed class RejectionTally
{
    private readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);

    public void Add(string why) => counts.AddOrUpdate(why, 1, static (_, n) => n + 1);

    /// <summary>How many attempts were thrown away for <paramref name="why"/>.</summary>
    public int this[string why] => counts.TryGetValue(why, out var n) ? n : 0;

    public int Total => counts.Values.Sum();

    /// <summary>The reasons, most frequent first (ties by name, so the same run always reads the same).</summary>
    public IReadOnlyList<(string Why, int Count)> ByCount() =>
        counts.Select(kv => (kv.Key, kv.Value)).OrderByDescending(r => r.Value).ThenBy(r => r.Key, StringComparer.Ordinal).ToList();

    public override string ToString() => string.Join(", ", ByCount().Select(r => $"{r.Why} {r.Count}"));
}
