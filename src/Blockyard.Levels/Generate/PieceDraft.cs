namespace Blockyard.Levels;

/// <summary>A piece while a node is being made.</summary>
public sealed class PieceDraft
{
    public int GroupId;
    public int Color;
    public int Module;
    public int Angle;
    /// <summary>Top-left corner of its cells where it finishes (semicircle pieces: the block's anchor cell).</summary>
    public int Fx, Fy;
    public int IsFixed;
    public int LockColor;
    public int LinkageId;
    public int LinkType;
    public string Pattern = "";
    /// <summary>Where its target plot stood when the piece was placed (to follow the plot when the plots are packed again).</summary>
    public int PlotX0, PlotY0;
}
