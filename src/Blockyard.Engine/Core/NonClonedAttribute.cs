using System.Reflection;

namespace Blockyard.Engine;

/// <summary>Marks a field that a cloned component must not copy (runtime state, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute { }
