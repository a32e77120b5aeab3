/*
 * Plays clips through Raylib's audio device using opaque handles. CreateSound turns a clip into a
 * NativeSound, Play picks or creates a Voice of that sound, and the caller passes that Voice back
 * to Stop, SetVolume and IsPlaying. Update has to be called regularly, because it is what restarts
 * looping voices that have run out. The available flag guards the calls, so without a device they
 * return null or false or do nothing.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Backends.Raylib;

using Blockyard.Engine;

/// <summary>
/// Sound through the library's mixer. Each clip becomes one sound plus aliases, so the same clip can play on several
/// voices at once; looping voices are restarted when they end. Without a device every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private const int MaxVoicesPerSound = 8;
    private readonly List<NativeSound> sounds = new();
    private readonly List<Voice> looping = new();
    private bool available;

    private sealed class NativeSound
    {
        public Sound Sound;
        public readonly List<Voice> Voices = new();
    }

    private sealed class Voice
    {
        public NativeSound Owner = null!;
        public Sound Sound;
        /// <summary>
        /// Alias tells Dispose whether Sound is a separate alias or the NativeSound's own sound.
        /// Stopped is set by Stop, and by IsPlaying once it sees the end; Play reuses only voices
        /// that carry it.
        /// </summary>
        public bool Alias, Loop, Stopped = true;
        public float Volume = 1f;
    }

    internal RaylibAudio(bool enabled)
    {
        if (!enabled) return;
        try
        {
            RL.InitAudioDevice();
            // Initialisation can fail without throwing, so readiness is asked for separately; a
            // thrown error ends in the same silent state.
            available = RL.IsAudioDeviceReady();
            if (!available) Log.Warning("no audio device: sound is off");
        }
        catch (Exception e)
        {
            available = false;
            Log.Warning($"no audio device ({e.Message}): sound is off");
        }
    }

    public bool Available => available;

    public object? CreateSound(AudioClip clip)
    {
        if (!available || clip.Samples.Length == 0) return null;
        try
        {
            int bytes = clip.Samples.Length * 2;
            // Allocated with the library's allocator because UnloadWave frees it below.
            var data = (short*)RL.MemAlloc((uint)bytes);
            for (int i = 0; i < clip.Samples.Length; i++) data[i] = clip.Samples[i];
            // SampleCount is per channel: 88200 stereo samples give 44100, in a buffer of 176400
            // bytes.
            var wave = new Wave { SampleCount = (uint)(clip.Samples.Length / clip.Channels), SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
            var sound = RL.LoadSoundFromWave(wave);
            // The sound holds its own copy of the samples by now, so the wave can go.
            RL.UnloadWave(wave);
            if (sound.FrameCount == 0) return null;
            var ns = new NativeSound { Sound = sound };
            sounds.Add(ns);
            return ns;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"sound '{clip.name}'");
            return null;
        }
    }

    public object? Play(object sound, float volume, bool loop)
    {
        if (!available || sound is not NativeSound ns) return null;
        Voice? v = null;
        foreach (var candidate in ns.Voices)
            if (candidate.Stopped && !RL.IsSoundPlaying(candidate.Sound)) { v = candidate; break; }
        if (v == null)
        {
            if (ns.Voices.Count >= MaxVoicesPerSound)
            {
                // Every voice busy: take over the first one-shot (the oldest sound of this clip).
                v = ns.Voices.FirstOrDefault(x => !x.Loop) ?? ns.Voices[0];
                RL.StopSound(v.Sound);
            }
            else
            {
                bool first = ns.Voices.Count == 0;
                // The first voice plays the loaded sound itself; later ones are aliases that share
                // its sample data but have their own playback position and volume.
                v = new Voice { Owner = ns, Sound = first ? ns.Sound : RL.LoadSoundAlias(ns.Sound), Alias = !first };
                ns.Voices.Add(v);
            }
        }
        v.Loop = loop; v.Stopped = false; v.Volume = Math.Clamp(volume, 0f, 1f);
        RL.SetSoundVolume(v.Sound, v.Volume);
        RL.PlaySound(v.Sound);
        if (loop && !looping.Contains(v)) looping.Add(v);
        // Voices are reused, so a handle kept from an earlier Play refers to whatever that voice
        // plays now.
        return v;
    }

    public void Stop(object voice)
    {
        if (!available || voice is not Voice v) return;
        v.Stopped = true; v.Loop = false;
        // Must leave the list, or Update would have no reason to stop visiting it.
        looping.Remove(v);
        RL.StopSound(v.Sound);
    }

    public void SetVolume(object voice, float volume)
    {
        if (!available || voice is not Voice v) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        RL.SetSoundVolume(v.Sound, v.Volume);
    }

    public bool IsPlaying(object voice)
    {
        if (!available || voice is not Voice v || v.Stopped) return false;
        // A loop counts as playing even in the short gap between its end and the restart in
        // Update.
        if (v.Loop) return true;
        bool playing = RL.IsSoundPlaying(v.Sound);
        if (!playing) v.Stopped = true;
        return playing;
    }

    public void Update()
    {
        if (!available) return;
        foreach (var v in looping)
            if (!v.Stopped && !RL.IsSoundPlaying(v.Sound)) RL.PlaySound(v.Sound);
    }

    public void Dispose()
    {
        if (!available) return;
        foreach (var ns in sounds)
        {
            // Aliases go before the sound, because they point into its sample data.
            foreach (var v in ns.Voices) { RL.StopSound(v.Sound); if (v.Alias) RL.UnloadSoundAlias(v.Sound); }
            RL.UnloadSound(ns.Sound);
        }
        sounds.Clear();
        looping.Clear();
        RL.CloseAudioDevice();
        // Makes a second Dispose and any later call do nothing.
        available = false;
    }
}
