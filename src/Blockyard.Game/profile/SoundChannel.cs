using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// One sound channel on a scene object: a clip, a volume, play/stop and whether it is still sounding. It plays through
/// the world's audio backend; with no sound device it still "plays" for the clip's length on the world's real-time
/// clock, so the channel pool behaves the same headless as with speakers.
/// </summary>
public class SoundChannel : Component
{
    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private object? voice;
    private double startedAt = double.NaN;
    private World? playWorld;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (!ReferenceEquals(clipValue, value)) Stop();
            clipValue = value;
        }
    }

    public bool loop { get; set; }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            if (voice != null) Audio?.SetVolume(voice, volumeValue);
        }
    }

    private static IAudio? Audio => World.Current.Platform?.Audio;

    public bool isPlaying
    {
        get
        {
            if (clipValue == null) return false;
            if (voice != null) return Audio?.IsPlaying(voice) ?? false;
            if (double.IsNaN(startedAt) || !ReferenceEquals(playWorld, World.Current)) return false;
            return loop || World.Current.Clock.RealtimeSinceStartup < startedAt + clipValue.length;
        }
    }

    public void Play()
    {
        Stop();
        if (clipValue == null) return;
        playWorld = World.Current;
        startedAt = playWorld.Clock.RealtimeSinceStartup;
        var audio = Audio;
        if (audio is { Available: true })
        {
            clipValue.NativeHandle ??= audio.CreateSound(clipValue);
            if (clipValue.NativeHandle != null) voice = audio.Play(clipValue.NativeHandle, volumeValue, loop);
        }
    }

    public void Stop()
    {
        if (voice != null) Audio?.Stop(voice);
        voice = null;
        startedAt = double.NaN;
    }
}
