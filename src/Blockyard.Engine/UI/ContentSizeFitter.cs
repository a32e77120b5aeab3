/*
 * Resizes the object's own rect, each axis separately, to the minimum or preferred size that
 * LayoutUtility reports for it. Enabling registers the fitter with the world's UISystem and runs
 * one layout at once; disabling or destroying it unregisters it.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Sizes its own rect to what its content asks for (a layout group or text on the same object).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    public bool IsActiveForLayout => isActiveAndEnabled;
    public Transform LayoutTransform => transform;

    /// <summary>
    /// DoLayout casts the transform to RectTransform, so one must be in place before OnEnable runs
    /// the first layout.
    /// </summary>
    protected internal override void Awake() { if (transform is not RectTransform) gameObject.AddComponent<RectTransform>(); }
    protected internal override void OnEnable() { UISystem.For(gameObject.world).RegisterLayout(this); DoLayout(); }
    protected internal override void OnDisable() => UISystem.For(gameObject.world).UnregisterLayout(this);
    protected internal override void OnDestroy() => UISystem.For(gameObject.world).UnregisterLayout(this);

    public void DoLayout()
    {
        var rt = (RectTransform)transform;
        // Width is set before height is queried, so content whose height depends on its width is
        // measured at the new width.
        if (horizontalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, horizontalFit == FitMode.MinSize ? LayoutUtility.GetMinWidth(rt) : LayoutUtility.GetPreferredWidth(rt));
        if (verticalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, verticalFit == FitMode.MinSize ? LayoutUtility.GetMinHeight(rt) : LayoutUtility.GetPreferredHeight(rt));
    }
}
