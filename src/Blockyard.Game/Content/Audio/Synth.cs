namespace Blockyard.Game.Content.Audio;

/// <summary>
/// A small deterministic synthesiser for the game's sounds: tones with pitch glides, bells, filtered noise, and the
/// finishing pass (loudness normalisation, peak ceiling, fades). Every random choice comes from a seeded generator, so
/// the same recipe always renders the same samples.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;
    private const double TwoPi = Math.PI * 2;

    public readonly float[] Data;
    private uint rng;

    public Synth(double seconds, uint seed)
    {
        Data = new float[Math.Max(1, (int)Math.Ceiling(seconds * SampleRate))];
        rng = seed == 0 ? 0x9E3779B9u : seed;
    }

    public double Length => Data.Length / (double)SampleRate;

    /// <summary>Uniform in [0, 1).</summary>
    public double Random()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return rng / 4294967296.0;
    }

    public double Random(double min, double max) => min + (max - min) * Random();

    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static double Osc(Wave wave, double phase, double freq)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Sine: return Math.Sin(TwoPi * p);
            case Wave.Triangle: return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
            default:
            {
                // Band-limited additive saw / square: harmonics up to 9 kHz keep them warm and alias-free.
                int max = Math.Max(1, Math.Min(24, (int)(9000 / Math.Max(freq, 1))));
                double th = TwoPi * p, c2 = 2 * Math.Cos(th), prev = 0, cur = Math.Sin(th), s = 0;
                for (int n = 1; n <= max; n++)
                {
                    if (wave != Wave.Square || n % 2 == 1) s += cur / n;
                    double next = c2 * cur - prev; // sin((n+1)θ) from the two before it
                    prev = cur;
                    cur = next;
                }
                return s * (wave == Wave.Saw ? 0.55 : 0.8);
            }
        }
    }

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="dur"/> seconds. The pitch glides exponentially from
    /// <paramref name="f0"/> to <paramref name="f1"/> over <paramref name="glide"/> seconds (the whole tone when 0); the
    /// envelope rises linearly over <paramref name="attack"/>, then decays with time constant <paramref name="decay"/>
    /// (none when 0) and always closes smoothly over the last <paramref name="release"/> seconds. Optional vibrato in Hz and depth in semitones.
    /// </summary>
    public void Tone(double start, double dur, double f0, double f1, Wave wave, double amp, double attack = 0.005,
        double decay = 0, double glide = 0, double vibratoHz = 0, double vibratoSemis = 0, double vibratoDelay = 0,
        double release = 0.008)
    {
        int s0 = (int)(start * SampleRate), n = (int)(dur * SampleRate);
        if (glide <= 0) glide = dur;
        double phase = 0;
        release = Math.Min(release, dur / 2);
        double ratio = Math.Log(f1 / f0);
        bool steady = ratio == 0 && vibratoHz <= 0;
        // The decay runs as a per-sample multiplier once the attack is over (same curve as exp(-t/decay)).
        double decayStep = decay > 0 ? Math.Exp(-1.0 / (decay * SampleRate)) : 1, decayGain = 1;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            double t = i / (double)SampleRate;
            if (t > attack) decayGain *= decayStep;
            if (idx < 0) continue;
            if (idx >= Data.Length) break;
            double f = steady ? f0 : f0 * Math.Exp(ratio * Math.Min(1, t / glide));
            if (vibratoHz > 0 && t > vibratoDelay)
                f *= Math.Pow(2, vibratoSemis / 12 * Math.Sin(TwoPi * vibratoHz * (t - vibratoDelay)) * Math.Min(1, (t - vibratoDelay) / 0.1));
            phase += f / SampleRate;
            double env = (attack > 0 && t < attack ? t / attack : 1) * decayGain;
            double left = dur - t;
            if (left < release) env *= 0.5 - 0.5 * Math.Cos(Math.PI * Math.Max(0, left) / release);
            if (env < 1e-5 && t > attack) { if (decay > 0) break; continue; }
            Data[idx] += (float)(amp * env * Osc(wave, phase, f));
        }
    }

    private static double Envelope(double t, double dur, double attack, double decay, double release)
    {
        double env = attack > 0 && t < attack ? t / attack : 1;
        if (decay > 0) env *= Math.Exp(-Math.Max(0, t - attack) / decay);
        double left = dur - t;
        if (left < release) env *= 0.5 - 0.5 * Math.Cos(Math.PI * Math.Max(0, left) / release);
        return env;
    }

    /// <summary>A struck bell: inharmonic partials that die away faster the higher they are.</summary>
    public void Bell(double start, double freq, double amp, double decay = 0.6, double dur = 0)
    {
        if (dur <= 0) dur = decay * 4;
        ReadOnlySpan<double> ratios = stackalloc double[] { 1.0, 2.0, 2.76, 4.07, 5.43 };
        ReadOnlySpan<double> gains = stackalloc double[] { 1.0, 0.45, 0.32, 0.16, 0.09 };
        for (int k = 0; k < ratios.Length; k++)
        {
            double f = freq * ratios[k];
            if (f > 16000) continue;
            Tone(start, dur, f, f, Wave.Sine, amp * gains[k], 0.002, decay / (1 + k * 0.8));
        }
    }

    /// <summary>A soft plucked note (triangle with a touch of bell), the voice of the melodies.</summary>
    public void Pluck(double start, double freq, double amp, double decay = 0.25)
    {
        Tone(start, decay * 4, freq, freq, Wave.Triangle, amp * 0.7, 0.004, decay);
        Tone(start, decay * 3, freq * 2, freq * 2, Wave.Sine, amp * 0.2, 0.002, decay * 0.5);
    }

    /// <summary>
    /// Filtered white noise. The filter's centre moves along <paramref name="centre"/> (Hz as a function of the layer's
    /// own time); the envelope is the tone's.
    /// </summary>
    public void Noise(double start, double dur, double amp, Func<double, double> centre, double q = 1, NoiseBand band = NoiseBand.Band,
        double attack = 0.002, double decay = 0)
    {
        int s0 = (int)(start * SampleRate), n = (int)(dur * SampleRate);
        double ic1 = 0, ic2 = 0, k = 1 / Math.Max(0.05, q), release = Math.Min(0.01, dur / 3);
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (idx < 0) continue;
            if (idx >= Data.Length) break;
            double t = i / (double)SampleRate;
            double fc = Math.Clamp(centre(t), 20, SampleRate * 0.45);
            // Topology-preserving state-variable filter: stable for any cutoff, even one that moves every sample.
            double g = Math.Tan(Math.PI * fc / SampleRate);
            double a1 = 1 / (1 + g * (g + k)), a2 = g * a1, a3 = g * a2;
            double v0 = Random() * 2 - 1;
            double v3 = v0 - ic2;
            double v1 = a1 * ic1 + a2 * v3;
            double v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            double y = band switch { NoiseBand.Low => v2, NoiseBand.High => v0 - k * v1 - v2, _ => v1 * k };
            Data[idx] += (float)(amp * Envelope(t, dur, attack, decay, release) * y);
        }
    }

    /// <summary>Noise with a fixed centre.</summary>
    public void Noise(double start, double dur, double amp, double centre, double q = 1, NoiseBand band = NoiseBand.Band,
        double attack = 0.002, double decay = 0) => Noise(start, dur, amp, _ => centre, q, band, attack, decay);

    /// <summary>Folds everything past <paramref name="loopLength"/> seconds back onto the start, for seamless loops.</summary>
    public float[] Wrap(double loopLength)
    {
        int n = (int)Math.Round(loopLength * SampleRate);
        var loop = new float[n];
        for (int i = 0; i < Data.Length; i++) loop[i % n] += Data[i];
        return loop;
    }
}
