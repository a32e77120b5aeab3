/*
 * Orders the alignments row by row, because Text splits the value by three.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Blockyard.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
