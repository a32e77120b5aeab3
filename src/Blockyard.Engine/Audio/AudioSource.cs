namespace Blockyard.Engine;

/// <summary>
/// Plays a clip through the world's audio device: <see cref="Play"/> (restarts), <see cref="PlayOneShot"/> (overlaps,
/// not stopped by <see cref="Stop"/> of the main voice), <see cref="Stop"/>, volume, loop and mute. Disabling or
/// destroying the source stops its sound. With no device (headless, no sound card) everything is a silent no-op and
/// <see cref="isPlaying"/> stays false.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private bool muteValue;
    [NonCloned] private object? voice;
    [NonCloned] private readonly List<(object voice, float scale)> oneShots = new();

    public bool loop;
    public bool playOnAwake;

    public AudioClip? clip
    {
        get => clipValue;
        set { if (!ReferenceEquals(clipValue, value)) Stop(); clipValue = value; }
    }

    public float volume
    {
        get => volumeValue;
        set { volumeValue = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool mute
    {
        get => muteValue;
        set { muteValue = value; ApplyVolume(); }
    }

    private IAudio? Audio => IsAttached ? AudioOutput.For(gameObject.world).Device : null;
    private float Effective => muteValue ? 0f : volumeValue;

    public bool isPlaying
    {
        get
        {
            var a = Audio;
            if (a == null || voice == null) return false;
            if (a.IsPlaying(voice)) return true;
            voice = null;
            return false;
        }
    }

    protected internal override void Awake() { if (playOnAwake && clipValue != null) Play(); }

    /// <summary>Starts the clip from the beginning (stopping what this source was playing).</summary>
    public void Play()
    {
        Stop();
        var a = Audio;
        var handle = SoundFor(a, clipValue);
        if (a == null || handle == null) return;
        voice = a.Play(handle, Effective, loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else plays, at volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var a = Audio;
        var handle = SoundFor(a, oneShot);
        if (a == null || handle == null) return;
        oneShots.RemoveAll(o => !a.IsPlaying(o.voice));
        var v = a.Play(handle, Effective * Math.Clamp(volumeScale, 0f, 1f), false);
        if (v != null) oneShots.Add((v, Math.Clamp(volumeScale, 0f, 1f)));
    }

    /// <summary>Stops the main voice (one-shots finish on their own unless the source is disabled).</summary>
    public void Stop()
    {
        var a = Audio;
        if (voice != null && a != null) a.Stop(voice);
        voice = null;
    }

    private void StopAll()
    {
        Stop();
        var a = Audio;
        if (a != null) foreach (var o in oneShots) a.Stop(o.voice);
        oneShots.Clear();
    }

    private void ApplyVolume()
    {
        var a = Audio;
        if (a == null) return;
        if (voice != null) a.SetVolume(voice, Effective);
        foreach (var o in oneShots) a.SetVolume(o.voice, Effective * o.scale);
    }

    protected internal override void OnDisable() => StopAll();
    protected internal override void OnDestroy() => StopAll();

    /// <summary>The device's sound for a clip, made once per clip.</summary>
    internal static object? SoundFor(IAudio? audio, AudioClip? c)
    {
        if (audio == null || c == null || !audio.Available) return null;
        return c.NativeHandle ??= audio.CreateSound(c);
    }
}
