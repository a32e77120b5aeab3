using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Clips the drawing of everything under it to its rect (and stops taps outside it).</summary>
public class RectMask2D : Behaviour
{
    public Vector4 padding;
    public RectTransform rectTransform => (RectTransform)transform;
    protected internal override void Awake() { if (transform is not RectTransform) gameObject.AddComponent<RectTransform>(); }
}
