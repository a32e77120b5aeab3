using System.Reflection;

namespace Blockyard.Engine;

/// <summary>
/// Field copy used when a live object tree is cloned. References to objects inside the cloned tree are remapped
/// to their copies; everything else is shared (meshes, materials, sprites), as a scene editor's clone would.
/// </summary>
internal static class ComponentCloner
{
    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? remap;

    internal static void BeginClone(Dictionary<EngineObject, EngineObject> map) => remap = map;
    internal static void EndClone() => remap = null;

    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static void CopyFields(Component from, Component to)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var v = f.GetValue(from);
            if (v is EngineObject eo && remap != null && remap.TryGetValue(eo, out var mapped)) v = mapped;
            f.SetValue(to, v);
        }
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsDefined(typeof(NonClonedAttribute))) continue;
                    list.Add(f);
                }
            }
            fs = list.ToArray();
            fieldCache[t] = fs;
            return fs;
        }
    }
}
