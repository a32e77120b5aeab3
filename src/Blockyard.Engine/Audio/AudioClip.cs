/*
 * Holds decoded 16-bit samples and builds them from float arrays or WAV data. LoadWav reads a file
 * and hands the bytes to FromWav, which walks the chunks, checks the format and converts each
 * sample; FromWav and FromFloats both finish in the constructor. Bad WAV data gives null with a
 * reason, while a bad rate or channel count passed to the constructor throws. AudioSource.SoundFor
 * fills NativeHandle once and reuses it, so sources playing the same clip share one device sound.
 */
namespace Blockyard.Engine;

/// <summary>A sound held as 16-bit PCM samples (interleaved when stereo).</summary>
public sealed class AudioClip
{
    public string name;
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>
    /// Duration in seconds. Samples counts both channels, so 88200 stereo samples at 44100 Hz last
    /// 1 second.
    /// </summary>
    public float length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>Backend handle made on first play.</summary>
    public object? NativeHandle { get; set; }

    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        // The array is kept, not copied, so later changes by the caller show up in Samples.
        this.name = name; Samples = samples; SampleRate = sampleRate; Channels = channels;
    }

    /// <summary>Builds a clip from float samples in -1..1 (clamped).</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        var s = new short[samples.Length];
        // Scaling by 32767 maps 1 to 32767 and -1 to -32767; the clamp catches input beyond that
        // range before the cast to short could wrap it.
        for (int i = 0; i < s.Length; i++) s[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
        return new AudioClip(name, s, sampleRate, channels);
    }

    /// <summary>Reads a WAV file (PCM 8, 16, 24 or 32 bit, or 32-bit float; mono or stereo). Null (and one log line) when it cannot.</summary>
    public static AudioClip? LoadWav(string path)
    {
        try
        {
            if (!File.Exists(path)) { Log.Warning($"sound file not found: {path}"); return null; }
            var clip = FromWav(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path), out var error);
            if (clip == null) Log.Warning($"sound file {path}: {error}");
            return clip;
        }
        catch (Exception e)
        {
            Log.Warning($"sound file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Parses WAV bytes; returns null with the reason when the data is not a WAV this reader understands.</summary>
    public static AudioClip? FromWav(ReadOnlySpan<byte> data, string name, out string? error)
    {
        error = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8)) { error = "not a RIFF/WAVE file"; return null; }
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> samples = default;
        bool haveFmt = false, haveData = false;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BitConverter.ToInt32(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // A size of 2 GiB or more reads as negative and ends the walk; chunks already found
            // are still used.
            if (size < 0 || body > data.Length) break;
            int avail = Math.Min(size, data.Length - body); // a truncated last chunk keeps what is there
            if (id.SequenceEqual("fmt "u8) && avail >= 16)
            {
                format = BitConverter.ToUInt16(data.Slice(body, 2));
                channels = BitConverter.ToUInt16(data.Slice(body + 2, 2));
                rate = BitConverter.ToInt32(data.Slice(body + 4, 4));
                bits = BitConverter.ToUInt16(data.Slice(body + 14, 2));
                // The extensible format keeps its real format code in the first two bytes of the
                // sub-format field, at offset 24, so 26 bytes are needed to read it.
                if (format == 0xFFFE && avail >= 26) format = BitConverter.ToUInt16(data.Slice(body + 24, 2)); // extensible
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8)) { samples = data.Slice(body, avail); haveData = true; }
            // Chunks are padded to an even length: a 5-byte chunk moves the position on by 6.
            pos = body + size + (size & 1);
        }
        if (!haveFmt) { error = "no format chunk"; return null; }
        if (!haveData) { error = "no sample data"; return null; }
        if (channels is < 1 or > 2) { error = $"{channels} channels (only mono and stereo are supported)"; return null; }
        if (rate <= 0 || rate > 384000) { error = $"sample rate {rate}"; return null; }
        bool pcm = format == 1, flt = format == 3;
        if (!(pcm && bits is 8 or 16 or 24 or 32) && !(flt && bits == 32)) { error = $"unsupported sample format {format} with {bits} bits"; return null; }
        int bytesPer = bits / 8;
        // Drops a partial sample at the end, then a partial stereo frame: 7 stereo samples become
        // 6.
        int n = samples.Length / bytesPer;
        n -= n % channels;
        var outS = new short[n];
        for (int i = 0; i < n; i++)
        {
            var s = samples.Slice(i * bytesPer, bytesPer);
            // 8-bit WAV is unsigned around 128, so 0 becomes -32768 and 255 becomes 32512. The 24
            // and 32-bit integer cases keep the top 16 bits. The float case must precede the last
            // one, as both have 32 bits.
            outS[i] = bits switch
            {
                8 => (short)((s[0] - 128) << 8),
                16 => BitConverter.ToInt16(s),
                24 => (short)((s[1]) | (s[2] << 8)),
                _ when flt => (short)Math.Clamp((int)MathF.Round(BitConverter.ToSingle(s) * 32767f), -32768, 32767),
                _ => (short)(BitConverter.ToInt32(s) >> 16),
            };
        }
        return new AudioClip(name, outS, rate, channels);
    }
}
