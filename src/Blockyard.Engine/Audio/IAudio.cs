using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Sound output. Every method is a silent no-op when no device could be opened.</summary>
public interface IAudio
{
    bool Available { get; }
    /// <summary>Creates a playable sound from mono or stereo 16-bit samples.</summary>
    object? CreateSound(AudioClip clip);
    /// <summary>Starts a voice on a sound; returns a handle, or null when silent.</summary>
    object? Play(object sound, float volume, bool loop);
    void Stop(object voice);
    void SetVolume(object voice, float volume);
    bool IsPlaying(object voice);
    void Update();
}
