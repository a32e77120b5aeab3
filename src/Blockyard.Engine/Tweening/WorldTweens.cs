namespace Blockyard.Engine;

/// <summary>A world's tweens, reached as <c>world.Tweens</c>; the tween engine keeps them in the world's engine state.</summary>
public static class WorldTweens
{
    extension(World world)
    {
        /// <summary>The tweens of this world (see <see cref="TweenManager.For"/>).</summary>
        public TweenManager Tweens => TweenManager.For(world);
    }
}
