/*
 * Answers true to the base class's IsVertical and leaves the rest to it.
 */
using System.Numerics;

namespace Blockyard.Engine.UI;

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
