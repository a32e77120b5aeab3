using System.Collections.Concurrent;

namespace Blockyard.Engine;

/// <summary>
/// Remembers the answers of one pure function (same key, same answer), so work that depends only on the key, such as
/// reading a type's members, is done once per process. Nothing can be put in from outside, only the function's own
/// answers, which is why worlds may share one. Two threads asking at once may both compute; either answer is right.
/// </summary>
internal sealed class Memo<TKey, TValue> where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, TValue> answers = new();
    private readonly Func<TKey, TValue> compute;

    public Memo(Func<TKey, TValue> compute) => this.compute = compute;

    public TValue this[TKey key] => answers.GetOrAdd(key, compute);
}
