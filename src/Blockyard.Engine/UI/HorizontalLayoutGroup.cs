/*
 * Runs the shared line layout with width as main axis.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
