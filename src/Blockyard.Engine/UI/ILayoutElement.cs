using System.Globalization;
using System.Numerics;
using System.Text;

namespace Blockyard.Engine.UI;

/// <summary>Sizes a layout group asks its children for (a component that has none gives -1 = no opinion).</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
