namespace Blockyard.Game.Content.Models;

/// <summary>The claw: states "gouzi_kai" (open) and "gouzi_guan" (closed).</summary>
public sealed class ClawAnimator : StateAnimator
{
}
