using System.Globalization;
using System.Numerics;
using System.Text;

namespace Blockyard.Engine.UI;

/// <summary>The result of laying out a text in a rect.</summary>
public sealed class TextLayout
{
    public readonly List<LaidChar> Chars = new();
    public readonly List<LaidLine> Lines = new();
    public float Width, Height;
    public int FontSize;
    /// <summary>The text without its tags.</summary>
    public string Visible = "";
    public bool Truncated;
    /// <summary>A word longer than the line had to be cut between two of its letters.</summary>
    public bool BrokeWord;
}
