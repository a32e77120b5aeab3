using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Blockyard.Tests;

/// <summary>
/// Finds static fields whose contents can change once the process runs: a field that is assigned after its type
/// initialiser, or a readonly field that holds an array, a mutable collection, a mutable object of our own, or a
/// delegate that captures state. Two worlds side by side would share such a field, so each one is a fault.
/// True constants pass by type: primitives, enums, strings, immutable and frozen collections, read-only wrappers,
/// structs made only of those, and lambdas that capture nothing.
/// </summary>
internal static class SharedStateAudit
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>One line per offending field: "Type.field: why".</summary>
    public static IReadOnlyList<string> Offenders(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            // Lambda caches and iterator state live in compiler-made types; a closure that captures state is
            // caught where it is stored.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<')) continue;
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral) continue;
                string name = $"{type.FullName}.{field.Name}";
                if (!field.IsInitOnly)
                {
                    found.Add($"{name}: static field that is not readonly");
                    continue;
                }
                string? why = Why(field.FieldType, () => field.GetValue(null), new HashSet<Type>());
                if (why != null) found.Add($"{name}: {why}");
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>Why a value of this type, held in a readonly field, can still change; null if it cannot.</summary>
    private static string? Why(Type t, Func<object?> value, HashSet<Type> seen)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || t == typeof(object)
            || t == typeof(DateTime) || t == typeof(TimeSpan) || t == typeof(Guid) || t == typeof(Type) || t == typeof(Lock))
            return null;
        if (t.IsArray) return $"array {Show(t)} whose items can be replaced";
        if (!seen.Add(t)) return null;

        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            string ns = def.Namespace ?? "";
            if (ns is "System.Collections.Immutable" or "System.Collections.Frozen"
                || def == typeof(System.Collections.ObjectModel.ReadOnlyCollection<>)
                || def == typeof(System.Collections.ObjectModel.ReadOnlyDictionary<,>)
                || def == typeof(System.Collections.ObjectModel.ReadOnlySet<>)
                || def == typeof(Nullable<>))
                return ItemsWhy(t, seen);
            // A lazily built shared asset, the engine's memo of a pure function, and the flow-local door to the
            // current world.
            if (def == typeof(Lazy<>) || def.FullName == "Blockyard.Engine.Memo`2" || def == typeof(AsyncLocal<>)) return null;
        }

        if (typeof(Delegate).IsAssignableFrom(t))
        {
            if (value() is not Delegate d) return null;
            foreach (var part in d.GetInvocationList())
                if (part.Target != null && part.Target.GetType().Name != "<>c")
                    return $"delegate that captures {part.Target.GetType().Name}";
            return null;
        }

        // Framework objects that lock themselves once built.
        if (typeof(CultureInfo).IsAssignableFrom(t)) return value() is CultureInfo { IsReadOnly: false } ? "culture that can be changed" : null;
        if (typeof(Encoding).IsAssignableFrom(t)) return value() is Encoding { IsReadOnly: false } ? "encoding that can be changed" : null;
        if (t == typeof(JsonSerializerOptions)) return value() is JsonSerializerOptions { IsReadOnly: false } ? "serializer options not made read-only" : null;
        if (t == typeof(JsonWriterOptions)) return null;

        // A field typed by an interface or base class is judged by what it holds: an array behind
        // IReadOnlyList can be cast back and changed.
        if (t.IsInterface || t.IsAbstract)
        {
            var held = value();
            if (held == null) return null;
            var why = Why(held.GetType(), () => held, seen);
            return why == null ? null : $"{Show(t)} holding {why}";
        }

        // What the compiler makes of a collection expression typed IReadOnlyList<T>: a wrapper over a private array
        // whose every change throws.
        if (t.Name.StartsWith("<>z__ReadOnly", StringComparison.Ordinal) && t.IsDefined(typeof(CompilerGeneratedAttribute)))
            return ItemsWhy(t, seen);
        if (typeof(IEnumerable).IsAssignableFrom(t)) return $"mutable collection {Show(t)}";

        if (t.Assembly.FullName?.StartsWith("Blockyard", StringComparison.Ordinal) == true || t.IsValueType)
        {
            for (var cur = t; cur != null && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
                foreach (var f in cur.GetFields(Instances | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsInitOnly && !t.IsValueType) return $"{Show(t)} with settable field {f.Name}";
                    var why = Why(f.FieldType, () => null, seen);
                    if (why != null) return $"{Show(t)} with field {f.Name}: {why}";
                }
            return null;
        }
        return $"{Show(t)}, not known to be immutable";
    }

    private static string? ItemsWhy(Type t, HashSet<Type> seen)
    {
        foreach (var arg in t.GetGenericArguments())
        {
            var why = Why(arg, () => null, seen);
            if (why != null) return $"{Show(t)} of {why}";
        }
        return null;
    }

    private static string Show(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Show))}>"
        : t.Name;
}
