using Blockyard.Architecture.Tests.Sample.High;

namespace Blockyard.Architecture.Tests.Sample.Low;

/// <summary>Names <see cref="Target"/> only as a method's generic constraint.</summary>
public static class ConstraintUser
{
    public static int Count<T>(IEnumerable<T> items) where T : Target => items.Count();
}
