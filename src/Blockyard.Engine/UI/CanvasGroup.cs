using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine;

/// <summary>Fades, disables or lets taps through a whole subtree of interface elements.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
