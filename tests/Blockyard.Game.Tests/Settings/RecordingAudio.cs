using Blockyard.Engine;

namespace Blockyard.Game.Tests.Settings;

/// <summary>A sound device that records every voice started on it (they play until the test ends), in place of the
/// null platform's, which plays nothing whatever the switches say.</summary>
internal sealed class RecordingAudio : IAudio, IPlatform
{
    public sealed class Voice { public AudioClip? Clip; public float Volume; public bool Loop; public bool Playing = true; }

    public readonly List<Voice> Voices = new();
    private readonly NullPlatform none = new();

    /// <summary>Puts a recording device on the current world.</summary>
    public static RecordingAudio Install()
    {
        var a = new RecordingAudio();
        World.Current.Platform = a;
        return a;
    }

    /// <summary>Voices that can be heard: playing at a volume above nothing.</summary>
    public IEnumerable<Voice> Heard => Voices.Where(v => v.Playing && v.Volume > 0f);

    public bool Available => true;
    public object? CreateSound(AudioClip clip) => clip;
    public object? Play(object sound, float volume, bool loop)
    {
        var v = new Voice { Clip = sound as AudioClip, Volume = volume, Loop = loop };
        Voices.Add(v);
        return v;
    }
    public void Stop(object voice) => ((Voice)voice).Playing = false;
    public void SetVolume(object voice, float volume) => ((Voice)voice).Volume = volume;
    public bool IsPlaying(object voice) => ((Voice)voice).Playing;
    public void Update() { }

    public IWindow Window => none;
    public IGraphics Graphics => none;
    public IAudio Audio => this;
    public bool IsHeadless => true;
    public void Dispose() { }
}
