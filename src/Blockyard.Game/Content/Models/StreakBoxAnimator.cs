namespace Blockyard.Game.Content.Models;

/// <summary>A tier's reward box: states "BOX_Idle" (closed), "BOX_Akai" (opening) and "BOX_AkaiIdle" (open).</summary>
public sealed class StreakBoxAnimator : StateAnimator
{
}
