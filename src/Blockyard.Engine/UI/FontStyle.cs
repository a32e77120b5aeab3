/*
 * Lists the font styles; Normal is zero, hence the default.
 */
using System.Runtime.CompilerServices;

namespace Blockyard.Engine.UI;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
