/*
 * Checks the WAV reader of AudioClip against files built byte by byte in memory, and AudioSource
 * against a fake device that records the voices it is asked to start. The source tests make a
 * current world first, add the component to a new GameObject, and give the world a FakePlatform
 * where sound is wanted. They then read the recorded voices to see what reached the device. The
 * last test leaves the platform out and expects silence without exceptions.
 */
using System.Text;

namespace Blockyard.Engine.Tests.Audio;

public class WavTests
{
    /// <summary>
    /// Builds a WAV file whose header can be bent: extraChunk puts another chunk before the format,
    /// and declaredDataSize makes the data chunk claim a length it does not have. The RIFF size
    /// stays 0, so these tests also need a reader that does not rely on it.
    /// </summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] samples, bool extraChunk = false, int? declaredDataSize = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(0); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        // The chunk declares 3 bytes but takes up 4, because RIFF pads chunks to an even length. A
        // reader that skipped only 3 would look for the next chunk name one byte too early.
        if (extraChunk) { w.Write(Encoding.ASCII.GetBytes("LIST")); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16);
        // Byte rate and block size follow from the other values: 2 channels at 22050 Hz with 16
        // bits give 88200 bytes a second and 4 bytes a frame.
        w.Write((short)format); w.Write((short)channels); w.Write(rate); w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(declaredDataSize ?? samples.Length); w.Write(samples);
        return ms.ToArray();
    }

    [Fact]
    public void Reads_the_common_sample_formats()
    {
        var s16 = new byte[8];
        BitConverter.TryWriteBytes(s16.AsSpan(0), (short)1000); BitConverter.TryWriteBytes(s16.AsSpan(2), (short)-1000);
        BitConverter.TryWriteBytes(s16.AsSpan(4), short.MaxValue); BitConverter.TryWriteBytes(s16.AsSpan(6), short.MinValue);
        var c16 = AudioClip.FromWav(Wav(1, 2, 22050, 16, s16, extraChunk: true), "s16", out var e)!;
        Assert.Null(e);
        Assert.Equal((2, 22050), (c16.Channels, c16.SampleRate));
        // Samples holds both channels interleaved, so two stereo frames come out as four values.
        Assert.Equal(new short[] { 1000, -1000, short.MaxValue, short.MinValue }, c16.Samples);

        var c8 = AudioClip.FromWav(Wav(1, 1, 8000, 8, new byte[] { 128, 255, 0 }), "s8", out _)!;
        // Eight-bit WAV samples are unsigned with silence at 128: 255 becomes 127 << 8 = 32512,
        // and 0 becomes -128 << 8 = -32768.
        Assert.Equal(new short[] { 0, 127 << 8, -32768 }, c8.Samples);

        var f = new byte[8];
        BitConverter.TryWriteBytes(f.AsSpan(0), 0.5f); BitConverter.TryWriteBytes(f.AsSpan(4), -2f);
        var cf = AudioClip.FromWav(Wav(3, 1, 44100, 32, f), "f32", out _)!;
        // Half of full scale gives 16384; -2 lies outside the range of -1 to 1 and is held at the
        // lowest short instead of wrapping round.
        Assert.Equal(new short[] { 16384, -32768 }, cf.Samples);
    }

    [Fact]
    public void A_truncated_file_keeps_what_is_there()
    {
        var samples = new byte[] { 1, 0, 2, 0, 3 }; // two and a half samples, data chunk claims more
        var c = AudioClip.FromWav(Wav(1, 1, 8000, 16, samples, declaredDataSize: 1000), "cut", out var e)!;
        Assert.Null(e);
        // The fifth byte is only half a sample and is dropped; the missing 995 bytes are no error.
        Assert.Equal(new short[] { 1, 2 }, c.Samples);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("adpcm")]
    [InlineData("six channels")]
    [InlineData("no data")]
    public void Bad_files_give_null_with_a_reason(string what)
    {
        // Format 2 is ADPCM, which is compressed. The last case cuts the file at 36 bytes, 12 of
        // RIFF header and 24 of format chunk, so it ends just before the data chunk.
        byte[] bytes = what switch
        {
            "garbage" => Encoding.ASCII.GetBytes("not a sound at all"),
            "adpcm" => Wav(2, 1, 8000, 4, new byte[4]),
            "six channels" => Wav(1, 6, 8000, 16, new byte[24]),
            _ => Wav(1, 1, 8000, 16, Array.Empty<byte>())[..36],
        };
        Assert.Null(AudioClip.FromWav(bytes, what, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_missing_file_loads_as_null()
    {
        Assert.Null(AudioClip.LoadWav(Path.Combine(Path.GetTempPath(), "no-such-sound-" + Guid.NewGuid() + ".wav")));
    }
}

public class AudioSourceTests
{
    /// <summary>An audio device that keeps its voices in a list.</summary>
    private sealed class FakeAudio : IAudio
    {
        /// <summary>
        /// Playing starts true and only Stop clears it, so a voice never runs out by itself and a
        /// stopped one was stopped by the source.
        /// </summary>
        public sealed class Voice { public float Volume; public bool Loop, Playing = true; public object Sound = null!; }
        public readonly List<Voice> Voices = new();
        public int SoundsMade;
        public bool Available => true;
        /// <summary>
        /// The clip's name serves as the native sound, which lets a test tell from Voice.Sound
        /// which clip was played.
        /// </summary>
        public object? CreateSound(AudioClip clip) { SoundsMade++; return clip.name; }
        public object? Play(object sound, float volume, bool loop) { var v = new Voice { Sound = sound, Volume = volume, Loop = loop }; Voices.Add(v); return v; }
        public void Stop(object voice) => ((Voice)voice).Playing = false;
        public void SetVolume(object voice, float volume) => ((Voice)voice).Volume = volume;
        public bool IsPlaying(object voice) => ((Voice)voice).Playing;
        public void Update() { }
    }

    /// <summary>
    /// Only the audio is faked; window and graphics come from a NullPlatform.
    /// </summary>
    private sealed class FakePlatform(IAudio audio) : IPlatform
    {
        private readonly NullPlatform none = new();
        public IWindow Window => none;
        public IGraphics Graphics => none;
        public IAudio Audio => audio;
        public bool IsHeadless => true;
        public void Dispose() { }
    }

    private static AudioClip Clip(string name) => new(name, new short[100], 8000);

    [Fact]
    public void Play_stop_volume_and_mute_reach_the_device()
    {
        var w = World.CreateCurrent();
        var audio = new FakeAudio();
        w.Platform = new FakePlatform(audio);
        var src = new GameObject("s").AddComponent<AudioSource>();
        var clip = Clip("a");
        src.clip = clip; src.volume = 0.5f; src.loop = true;
        src.Play();
        Assert.True(src.isPlaying);
        Assert.Equal((0.5f, true), (audio.Voices[0].Volume, audio.Voices[0].Loop));
        // Mute has to reach the voice that is already playing, without a new Play.
        src.mute = true;
        Assert.Equal(0f, audio.Voices[0].Volume);
        src.mute = false; src.volume = 2f; // clamped
        Assert.Equal(1f, audio.Voices[0].Volume);
        src.PlayOneShot(Clip("b"), 0.5f);
        src.Play(); // restarts: the first voice stops, the one-shot keeps going
        Assert.False(audio.Voices[0].Playing);
        Assert.True(audio.Voices[1].Playing);
        // By now voice 0 is the stopped "a", voice 1 the one-shot "b" and voice 2 the restarted
        // "a". The -1 makes the test fail if the platform's audio is not the fake.
        Assert.Equal(1, w.Platform.Audio is FakeAudio f ? f.Voices.Count(v => v.Sound as string == "a" && v.Playing) : -1);
        Assert.Equal(2, audio.SoundsMade); // one native sound per clip, reused on replay
        src.enabled = false; // disabling silences everything it started
        Assert.All(audio.Voices, v => Assert.False(v.Playing));
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Sources_play_on_the_platform_their_world_has_now_and_never_on_another_worlds()
    {
        var first = new FakeAudio();
        var second = new FakeAudio();
        var other = new FakeAudio();
        var elsewhere = World.CreateCurrent();
        elsewhere.Platform = new FakePlatform(other);
        // Created second, so this world is the current one when the source is made; the device of
        // the earlier world must stay unused.
        var w = World.CreateCurrent();
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = Clip("a");
        src.Play(); // no platform given yet: silent
        Assert.False(src.isPlaying);

        w.Platform = new FakePlatform(first);
        src.Play();
        // The platform is swapped between two calls on the same source, so a device remembered
        // from the first call would send "b" to the wrong place.
        w.Platform = new FakePlatform(second);
        src.PlayOneShot(Clip("b"));

        Assert.Equal(new object[] { "a" }, first.Voices.Select(v => v.Sound));
        Assert.Equal(new object[] { "b" }, second.Voices.Select(v => v.Sound));
        Assert.Empty(other.Voices);
        Assert.Same(second, AudioOutput.For(w).Device);
        Assert.Throws<ArgumentNullException>(() => w.Platform = null!);
    }

    [Fact]
    public void Without_a_device_everything_is_silent_and_nothing_throws()
    {
        var w = World.CreateCurrent();
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = Clip("a");
        src.Play();
        src.PlayOneShot(Clip("b"));
        src.volume = 0.3f;
        src.Stop();
        Assert.False(src.isPlaying);
        // With no device there is nothing to make a native sound, so the clip must not hold a
        // handle.
        Assert.Null(src.clip!.NativeHandle);
        new GameObject("null clip").AddComponent<AudioSource>().Play();
    }
}
