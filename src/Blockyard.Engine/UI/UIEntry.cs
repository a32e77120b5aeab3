using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockyard.Engine.UI;

/// <summary>One element in drawing order, with what its canvases and groups say about it this frame.</summary>
internal struct UIEntry
{
    public Graphic Graphic;
    public int Unit;
    public float Alpha;
    /// <summary>Raycaster enabled and every canvas group above lets taps through.</summary>
    public bool Raycastable;
    /// <summary>Drawn (false for a hidden mask graphic or a culled layer).</summary>
    public bool Visible;
    public bool HasClip;
    public RectF Clip;
}
