using System.Numerics;
using System.Text;

namespace Blockyard.Engine.UI;

/// <summary>Draws an input field's caret and selection (behind its text).</summary>
public sealed class InputCaret : Graphic
{
    internal InputField? field;
    protected override bool AlwaysRebuild => true;
    protected override void OnPopulateMesh(UIMesh mesh) => field?.BuildCaret(mesh, rectTransform);
}
