namespace Blockyard.Engine;

/// <summary>A world's platform, reached as <c>world.Platform</c>; the platform layer keeps it in the world's engine state.</summary>
public static class WorldPlatform
{
    extension(World world)
    {
        /// <summary>
        /// The platform behind this world (window, graphics, audio); the null platform until a host sets one. Setting
        /// it also sends the world's sound sources to its audio device.
        /// </summary>
        public IPlatform Platform
        {
            get => world.State(static () => new Slot()).Platform;
            set
            {
                ArgumentNullException.ThrowIfNull(value);
                world.State(static () => new Slot()).Platform = value;
                AudioOutput.For(world).PlayThrough(() => value.Audio);
            }
        }
    }

    private sealed class Slot
    {
        public IPlatform Platform = new NullPlatform();
    }
}
