namespace Blockyard.Game.Content.Models;

/// <summary>The mascot: integer "state" (0 on the ground, 1 hanging, 2 lifted, 4 landed), trigger "fall", states "idle" and "ren_qibu".</summary>
public sealed class MascotAnimator : StateAnimator
{
}
