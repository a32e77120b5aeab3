using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockyard.Engine.UI;

/// <summary>A component the interface system lays out every frame (layout groups, size fitters).</summary>
public interface ILayoutSelfController
{
    bool IsActiveForLayout { get; }
    Transform LayoutTransform { get; }
    void DoLayout();
}
