using System.Collections;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Board;

/// <summary>
/// The launch screen's preloading routines: they fill the board's pools and cache the templates of the player's next
/// level, so they live with the board and read as <c>ResourceMgr.Instance.LoadBlockDic()</c>.
/// </summary>
public static class BoardPreloader
{
    
    /// <summary>
    /// Pools <see cref="ResourceMgr.PooledTiles"/> inactive 1 x 1 floor tiles ("fangkuai_1", one a frame) and, in one frame,
    /// <see cref="ResourceMgr.PooledSparkles"/> completion sparkles ("FX_xingxing") in the board's pool. A pool entry that
    /// already exists is left alone, so running it twice pools nothing twice.
    /// </summary>
    public static IEnumerator LoadBlockDic(this ResourceMgr mgr)
    {
        var pool = Creater.Instance.bottomDic;
        const string tile = "fangkuai_1";
        if (pool.ContainsKey(tile)) yield break;
        var tiles = pool[tile] = new List<GameObject>();
        for (int i = 0; i < ResourceMgr.PooledTiles; i++)
        {
            var go = mgr.LoadGameRes(tile, PathType.none)?.Instantiate();
            if (go != null)
            {
                go.SetActive(false);
                tiles.Add(go);
            }
            yield return null;
        }
        const string sparkle = "FX_xingxing";
        if (pool.ContainsKey(sparkle)) yield break;
        var sparkles = pool[sparkle] = new List<GameObject>();
        for (int i = 0; i < ResourceMgr.PooledSparkles; i++)
        {
            var go = mgr.LoadGameRes(sparkle, PathType.Effects)?.Instantiate();
            if (go == null) continue;
            go.SetActive(false);
            sparkles.Add(go);
        }
    }

    /// <summary>
    /// Caches the templates of the player's next level, one floor cell each <see cref="ResourceMgr.PreloadCellSeconds"/>: for a
    /// floor cell its tile, padlock, frame and pattern; for a piece cell its model by module type. Stops at the first
    /// cell without a record (caching nothing more and keeping the pools); at the end drops the pooled semicircle and
    /// triangle tiles.
    /// </summary>
    public static IEnumerator LoadBlockResDic(this ResourceMgr mgr)
    {
        Resources.UnloadUnusedAssets();
        yield return null;
        var jm = jsonMsg.Instance;
        int level = RoleData.Instance.NowLevelID;
        int node = jm.GetLevelListByID(level).nodeLevel == 1 ? 0 : 1;
        var board = jm.getDibanData(level, node);
        foreach (var cell in board?.new_level ?? new List<new_level>())
        {
            if (cell == null) continue;
            var record = jm.getLevelDataJsonByID(level, node, cell.group_id);
            if (record == null) yield break;
            if (jm.isBaseMap(cell.reserved_id1))
            {
                if (record.isFixed > 0)
                {
                    mgr.CacheByName(((LockType)record.isFixed).ToString());
                    mgr.CacheByName("kuang");
                }
                if (!string.IsNullOrEmpty(record.PatternName)) mgr.CacheByName(record.PatternName);
                mgr.CacheByName(jm.getResShapeNameByType(cell.id));
            }
            else if (!mgr.CacheObjIntDic.ContainsKey(record.module_type))
                mgr.CacheObjIntDic[record.module_type] = mgr.LoadRes(PathType.none, record.module_type) as Template;
            yield return new WaitForSeconds(ResourceMgr.PreloadCellSeconds);
        }
        var pool = Creater.Instance.bottomDic;
        foreach (var name in new[] { "banyuan", "diban_3jiao" })
        {
            if (!pool.TryGetValue(name, out var list)) continue;
            foreach (var go in list) if (EngineObject.IsAlive(go)) EngineObject.Destroy(go);
            list.Clear();
        }
    }
}
