using Blockyard.Engine;
using Blockyard.Game.Data;

namespace Blockyard.Game.Board;

/// <summary>One cell with its scene objects: a floor cell (tile or pattern part), a plot header, or a piece cell.</summary>
public class chunkData
{
    /// <summary>The floor tile, the pattern part, the padlock object of a header, or a piece cell's marker.</summary>
    public Transform? mTransform;
    /// <summary>The floor tile's renderer (shows the free, occupied and target looks).</summary>
    public Renderer? Renderer;
    public levelData LevelData = new();
    public bool isOccupyHalf;
    /// <summary>The piece cells standing on this floor cell.</summary>
    public List<chunkDataNode> dataNode = new();
    /// <summary>A plot header's plot record, or a piece cell's piece record.</summary>
    public levelDataSon? LevelDataSon;
    /// <summary>The plot's padlock (set by the padlock component when a plot is locked).</summary>
    public Behaviour? animatorKaisuo;
    /// <summary>The piece cell that last occupied this floor cell (the shuffle uses it).</summary>
    public chunkDataNode? bleValueData;

    public override string ToString() => LevelData.ToString();
}
