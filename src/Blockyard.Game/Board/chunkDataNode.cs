using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Board;

/// <summary>One cell of a piece: its grid position and kind live in <see cref="ChunkData"/>, whose transform is the marker over the cell.</summary>
public class chunkDataNode
{
    public chunkData ChunkData = new();
    /// <summary>Every cell marker renderer of the piece, shared by its nodes.</summary>
    public Renderer[] renderers = Array.Empty<Renderer>();
    public chunkDataView? chunkDataView;
    public Vector3 chunkOffset;
    public chunkData? lastTime;

    public void init(chunkDataView view)
    {
        chunkDataView = view;
        chunkOffset = Creater.Instance.chunkOffset;
    }

    private Vector3 MarkerPosition => ChunkData.mTransform != null ? ChunkData.mTransform.position : Vector3.Zero;

    /// <summary>Grid column under the marker (reverse mapping).</summary>
    public int GetX() => (int)MathF.Abs(ToolMsg.Instance.Round(MarkerPosition.X - chunkOffset.X));
    /// <summary>Grid row under the marker (reverse mapping).</summary>
    public int GetZ() => (int)MathF.Abs(ToolMsg.Instance.Round(MarkerPosition.Z - chunkOffset.Z));

    /// <summary>Stores the cell under the marker as this node's grid position.</summary>
    public void SerPos()
    {
        ChunkData.LevelData.x = GetX();
        ChunkData.LevelData.y = GetZ();
    }

    public bool isEquality(int X, int Z) => GetX() == X && GetZ() == Z;

    /// <summary>The marker renderer of the owning piece that lies over cell (x, y), or null.</summary>
    public Renderer? GetNodeBlockType(int x, int y, int type)
    {
        foreach (var r in renderers)
        {
            if (r == null || r.IsDestroyed) continue;
            var p = r.transform.position;
            int cx, cy;
            if (type == 999)
            {
                cx = (int)MathF.Abs(MathF.Truncate(p.X - chunkOffset.X));
                cy = (int)MathF.Abs(MathF.Truncate(p.Z - chunkOffset.Z));
            }
            else
            {
                cx = (int)ToolMsg.Instance.Round(p.X - chunkOffset.X);
                cy = (int)ToolMsg.Instance.Round(p.Z - chunkOffset.Z);
            }
            if (cx == x && cy == y) return r;
        }
        return null;
    }

    public bool IsHalf => ChunkData.LevelData.chunkType == 0;

    /// <summary>
    /// The semicircle placement search. Tries the piece where it is (direction 0), then one column left, one right,
    /// one row up and one row down; a rigid member (linkage type 1) only tries where it is.
    /// </summary>
    public bool SetNodePos(ref List<chunkData> chunkDatas, int linkageType, int direction)
    {
        var view = chunkDataView;
        if (view == null) return false;
        var creater = Creater.Instance;
        var off = creater.chunkOffset;
        for (int dir = direction; dir <= 4; dir++)
        {
            chunkDatas.Clear();
            int found = 0, total = 0;
            bool semicircle = false, offGrid = false;
            foreach (var r in renderers)
            {
                if (r == null || r.IsDestroyed) continue;
                total++;
                var p = creater.Seen(r.transform.position);
                float rx = p.X - off.X, rz = p.Z - off.Z;
                switch (dir)
                {
                    case 1: rx -= 1; break;
                    case 2: rx += 1; break;
                    case 3: rz += 1; break;
                    case 4: rz -= 1; break;
                }
                // Off the left or top edge there is no cell (the rounding would mirror it onto the grid): every
                // sub-mesh must find its own cell, so this direction fails.
                if (rx < -0.4f || rz > 0.95f) { offGrid = true; break; }
                var f = creater.GetFloorCell((int)ToolMsg.Instance.Round(rx), (int)ToolMsg.Instance.Round(rz));
                if (f == null) continue;
                if (f.LevelData.chunkType == 8)
                {
                    if (!creater.IsPlotLocked(f) && !f.LevelData.isLocked && f.mTransform != null
                        && AnglesMatch(f.mTransform.localEulerAngles.Y, view.initialAngles.Y))
                    {
                        chunkDatas.Add(f);
                        semicircle = true;
                        break;
                    }
                    continue;
                }
                if (creater.IsPlotLocked(f)) continue;
                // A triangle cell is half a floor: the arch's full cells would hang over its open half.
                if (f.LevelData.chunkType == 2) continue;
                bool half = r.gameObject.name.Contains("Screw1", StringComparison.Ordinal);
                if (half) { if (!ToolMsg.Instance.isHalfBlockUse(ToolMsg.Instance.TidyAngle(r.transform.eulerAngles.Y), f)) continue; }
                else if (f.LevelData.isLocked) continue;
                if (chunkDatas.Contains(f)) continue;
                chunkDatas.Add(f);
                found++;
            }
            if (semicircle) return true;
            if (!offGrid && total > 0 && found == total) return true;
            chunkDatas.Clear();
            if (linkageType == 1) return false;
        }
        return false;
    }

    /// <summary>Two tile rotations agree (within half a degree, so a turned-and-read-back angle still matches).</summary>
    public static bool AnglesMatch(float a, float b) => MathF.Abs(Mathf.DeltaAngle(a, b)) < 0.5f;
}
