using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Data;

/// <summary>
/// The resource cache's loads by table id: a colour id names a material and a module type names a model through the
/// level tables, so these live with the tables and read as <c>ResourceMgr.Instance.LoadRes(type, id)</c>.
/// </summary>
public static class ResourceMgrById
{
    /// <summary>
    /// A resource by numeric id: for <see cref="PathType.Material"/> the material of colour <paramref name="id"/>, else
    /// the model of module type <paramref name="id"/> ("Prefabs/UI/" for <see cref="PathType.UI"/>, else "Prefabs/").
    /// Adds nothing to the caches.
    /// </summary>
    public static object? LoadRes(this ResourceMgr mgr, PathType type, int id)
    {
        if (type == PathType.Material) return ResourceMgr.LoadResource("Materials/" + jsonMsg.Instance.getColorByID(id));
        return ResourceMgr.LoadResource((type == PathType.UI ? "Prefabs/UI/" : "Prefabs/") + jsonMsg.Instance.getResShapeNameByType(id));
    }

    /// <summary>The piece template of a module type: the preloaded one first, else a load by id (not cached).</summary>
    public static Template? LoadGameRes(this ResourceMgr mgr, PathType type, int id) =>
        mgr.CacheObjIntDic.TryGetValue(id, out var cached) ? cached : mgr.LoadRes(type, id) as Template;

    /// <summary>The material of a colour id, or null.</summary>
    public static Material? LoadMaterial(this ResourceMgr mgr, int colourId) => mgr.LoadRes(PathType.Material, colourId) as Material;
}
