/*
 * Names two wrap modes; Truncate is zero, so an unset field holds it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Blockyard.Engine.UI;

public enum VerticalWrapMode { Truncate, Overflow }
