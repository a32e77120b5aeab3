/*
 * Holds the range and measurements of one line of laid-out text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Blockyard.Engine.UI;

public struct LaidLine
{
    public int Start, End;
    public float Width, Top, Height, Baseline;
}
