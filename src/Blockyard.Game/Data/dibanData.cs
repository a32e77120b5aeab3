namespace Blockyard.Game.Data;

// The records of the level files and the level tables. Plain classes with public fields: the JSON keys are exactly the
// field names, a key a file leaves out keeps the default given here, unknown keys are ignored (see LevelJson).

/// <summary>Board file of one level or node ("diban" is the floor): the grid size, the camera size and every cell.</summary>
public class dibanData
{
    /// <summary>Number of grid rows (z extent); the board's MaxY.</summary>
    public int height;
    /// <summary>Number of grid columns (x extent); the board's MaxX.</summary>
    public int width;
    /// <summary>Orthographic half-height of the camera for this board, before the board's own correction.</summary>
    public float CameraSize = 15;
    /// <summary>Every cell of the level: floor cells and piece cells together. Empty (never null) when the file has none.</summary>
    public List<new_level> new_level = new();
}
