namespace Blockyard.Game.Data;

/// <summary>
/// A marker of a piece model: one per cell, in the model's own space at angle 0 (x to the right, z forward = away from
/// the viewer), relative to the model origin, which is the centre of the bounding box of the cell centres. The board
/// places a piece at the centre of its cells and maps every cell through these markers, so they must sit exactly here.
/// Half-cell markers are turned by <see cref="Turn"/> about +y (their names contain "Screw1").
/// </summary>
public readonly record struct ShapeMarker(float X, float Z, bool IsHalf, int Turn);
