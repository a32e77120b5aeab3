using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockyard.Engine.UI;

/// <summary>A canvas that sorts on its own: a root canvas or a nested one with override sorting.</summary>
internal sealed class UIUnit
{
    public Canvas Canvas = null!;
    public Canvas Root = null!;
    public Camera? Camera;
    public readonly List<UIEntry> Entries = new();
    public int[] HierarchyKey = Array.Empty<int>();
}
