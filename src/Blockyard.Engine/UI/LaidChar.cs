using System.Globalization;
using System.Numerics;
using System.Text;

namespace Blockyard.Engine.UI;

/// <summary>One character as laid out: codepoint, pen position on its baseline, size and colour.</summary>
public struct LaidChar
{
    public int Codepoint;
    /// <summary>Index in the visible (tag-stripped) text.</summary>
    public int Index;
    public float X, Baseline, Size, Advance;
    public Color Color;
    public int Line;
}
