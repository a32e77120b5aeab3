namespace Blockyard.Game.Data;

/// <summary>Colour ids with a fixed meaning.</summary>
public static class ColorIds
{
    /// <summary>Number of piece colours (ids 0 … 6); generated levels rotate colours modulo this.</summary>
    public const int PieceColors = 7;
    public const int GuideGreen = 7;
    public const int GuideRed = 8;
    /// <summary>The free floor ("Mat_diban").</summary>
    public const int Floor = 100;
    /// <summary>No colour / grey ("Mat_hui_2"); never rotated.</summary>
    public const int Grey = 999;
}
