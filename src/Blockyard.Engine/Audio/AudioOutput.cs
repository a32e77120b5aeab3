namespace Blockyard.Engine;

/// <summary>
/// Where a world's sound sources play: the audio device of the platform the host gave the world, asked for each time
/// (a platform may swap its device). Setting the world's platform points it there; until then there is no device and
/// every source is silent.
/// </summary>
public sealed class AudioOutput
{
    private Func<IAudio?>? device;

    private AudioOutput() { }

    /// <summary>The audio output of <paramref name="world"/>, made on first use.</summary>
    public static AudioOutput For(World world) => world.State(static () => new AudioOutput());

    /// <summary>The device sounds go to now, or null (silent).</summary>
    public IAudio? Device => device?.Invoke();

    /// <summary>Plays this world's sounds on what <paramref name="source"/> returns when asked (null: silent).</summary>
    public void PlayThrough(Func<IAudio?>? source) => device = source;
}
