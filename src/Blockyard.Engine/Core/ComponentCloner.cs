using System.Collections.Immutable;
using System.Reflection;

namespace Blockyard.Engine;

/// <summary>
/// Field copy used when a live object tree is cloned. References to objects inside the cloned tree are remapped
/// to their copies; everything else is shared (meshes, materials, sprites), as a scene editor's clone would.
/// </summary>
internal static class ComponentCloner
{
    private static readonly Memo<Type, ImmutableArray<FieldInfo>> fields = new(FieldsOf);

    /// <param name="remap">Original to copy for every object of the tree being cloned.</param>
    public static void CopyFields(Component from, Component to, IReadOnlyDictionary<EngineObject, EngineObject> remap)
    {
        foreach (var f in fields[from.GetType()])
        {
            var v = f.GetValue(from);
            if (v is EngineObject eo && remap.TryGetValue(eo, out var mapped)) v = mapped;
            f.SetValue(to, v);
        }
    }

    private static ImmutableArray<FieldInfo> FieldsOf(Type t)
    {
        var list = ImmutableArray.CreateBuilder<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonClonedAttribute))) continue;
                list.Add(f);
            }
        }
        return list.ToImmutable();
    }
}
