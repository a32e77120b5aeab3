namespace Blockyard.Game.Content.Audio;

/// <summary>
/// The finishing pass every clip goes through, so that all sounds sit at one loudness: no DC, the loudest 50 ms brought
/// to the target level, peaks held under the ceiling by a soft limiter, and short raised-cosine fades so no clip starts
/// or stops with a click (loops instead are continuous across their seam).
/// </summary>
public static class SoundMaster
{
    /// <summary>Short-term loudness target of effects: the RMS of the loudest 50 ms window (about −14 dBFS).</summary>
    public const double EffectLoudness = 0.2;
    /// <summary>The background music sits well under the effects.</summary>
    public const double MusicLoudness = 0.1;
    /// <summary>Highest sample magnitude after limiting (about −1 dBFS).</summary>
    public const double Ceiling = 0.9;
    public const double FadeIn = 0.0015;
    public const double FadeOut = 0.012;
    public const double WindowSeconds = 0.05;

    /// <summary>
    /// RMS of the loudest window of <see cref="WindowSeconds"/> (hop 10 ms; the whole clip when shorter), measured
    /// through a weighting that, like the ear, counts deep bass less (two 100 Hz high-pass stages), so a low thump and a
    /// bright click that measure the same also sound about as loud.
    /// </summary>
    public static double Loudness(ReadOnlySpan<float> input, int sampleRate = Synth.SampleRate)
    {
        var d = Weighted(input, sampleRate);
        int w = Math.Min(d.Length, (int)(WindowSeconds * sampleRate));
        if (w == 0) return 0;
        int hop = Math.Max(1, sampleRate / 100);
        double best = 0;
        for (int s = 0; s + w <= d.Length; s += hop)
        {
            double sum = 0;
            for (int i = s; i < s + w; i++) sum += d[i] * (double)d[i];
            best = Math.Max(best, sum / w);
        }
        return Math.Sqrt(best);
    }

    private static float[] Weighted(ReadOnlySpan<float> x, int sampleRate)
    {
        var y = x.ToArray();
        double a = Math.Exp(-2 * Math.PI * 100 / sampleRate);
        for (int stage = 0; stage < 2; stage++)
        {
            double prevIn = 0, prevOut = 0;
            for (int i = 0; i < y.Length; i++)
            {
                double o = a * (prevOut + y[i] - prevIn);
                prevIn = y[i];
                prevOut = o;
                y[i] = (float)o;
            }
        }
        return y;
    }

    public static double Peak(ReadOnlySpan<float> d)
    {
        double p = 0;
        foreach (var x in d) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    public static float[] Finish(float[] d, double target, bool loop)
    {
        if (loop)
        {
            // A loop has no silent ends, so a constant shift to zero mean keeps its seam intact.
            double mean = 0;
            foreach (var x in d) mean += x;
            mean /= Math.Max(1, d.Length);
            for (int i = 0; i < d.Length; i++) d[i] -= (float)mean;
        }
        else
        {
            // A one-shot gets a gentle DC blocker (about 30 Hz), which leaves its silent tail at zero.
            double prevIn = 0, prevOut = 0;
            const double r = 0.9957;
            for (int i = 0; i < d.Length; i++)
            {
                double y = d[i] - prevIn + r * prevOut;
                prevIn = d[i];
                prevOut = y;
                d[i] = (float)y;
            }
        }

        double loud = Loudness(d);
        if (loud > 1e-9)
        {
            float gain = (float)(target / loud);
            for (int i = 0; i < d.Length; i++) d[i] *= gain;
        }
        // Soft limiter: linear up to the knee, then a smooth curve that never passes the ceiling.
        const double knee = Ceiling * 0.7;
        for (int i = 0; i < d.Length; i++)
        {
            double x = d[i], a = Math.Abs(x);
            if (a <= knee) continue;
            double over = (a - knee) / (Ceiling - knee);
            d[i] = (float)(Math.Sign(x) * (knee + (Ceiling - knee) * Math.Tanh(over)));
        }
        if (!loop)
        {
            int fin = Math.Min(d.Length / 4, (int)(FadeIn * Synth.SampleRate));
            int fout = Math.Min(d.Length / 3, (int)(FadeOut * Synth.SampleRate));
            for (int i = 0; i < fin; i++) d[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fin));
            for (int i = 0; i < fout; i++) d[d.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fout));
            d[0] = 0;
            d[^1] = 0;
        }
        return d;
    }
}
