namespace Blockyard.Game.Board;

/// <summary>How a board animation eases.</summary>
public enum BoardEase { Linear, OutCubic, OutQuad, InOutQuad }
