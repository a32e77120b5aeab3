/*
 * Binds a pattern model's parts to a plot's floor cells, so that later look changes on a cell
 * paint the part. posV2 must be filled before init runs, since the model is centred on it first
 * and each part's cell is then worked out from its world position.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

/// <summary>A plot's pattern model: its parts take over the look (free, occupied, target) of the plot's floor cells.</summary>
public sealed class PatternView : Behaviour
{
    public levelDataSon? levelDataSon;
    /// <summary>World (x, z) of the plot's floor cells.</summary>
    public List<Vector2> posV2 = new();
    public Renderer[] renderers = Array.Empty<Renderer>();
    public Vector3 chunkOffset;

    public void init()
    {
        renderers = gameObject.GetComponentsInChildren<Renderer>(true);
        if (renderers.Length == 0) { Log.Error("renderers Error"); return; }
        var c = Creater.Instance;
        chunkOffset = c.chunkOffset;
        var centre = ToolMsg.Instance.GetCenterPoint(posV2);
        transform.position = new Vector3(centre.X, 0, centre.Z);
        foreach (var r in renderers)
        {
            var p = r.transform.position;
            float rx = p.X - chunkOffset.X, rz = p.Z - chunkOffset.Z;
            // Columns grow with +x and rows with -z, so an offset of (2.1, -2.9) gives column 2,
            // row 3. A part beyond the left or top edge ends the loop, leaving the parts after it
            // unbound.
            if (rx < -0.4f || rz > 0.95f) break;
            var cell = c.GetFloorCell((int)ToolMsg.Instance.Round(rx), (int)ToolMsg.Instance.Round(rz));
            if (cell == null) { EDebug.Log("PatternView 空的地形"); continue; }
            cell.mTransform = r.transform;
            cell.Renderer = r;
            r.sharedMaterial = c.GetMaterial(ColorIds.Floor) ?? r.sharedMaterial;
        }
    }
}
