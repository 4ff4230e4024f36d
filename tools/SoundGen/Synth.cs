namespace Triad.Tools.SoundGen;

/// <summary>Small synthesis helpers working on float buffers at <see cref="Rate"/>.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>
    /// Adds a decaying tone whose frequency glides exponentially from f0 to f1 over the glide time.
    /// Partials are (ratio, gain, decay multiplier) triples on top of the fundamental.
    /// </summary>
    public static void Tone(float[] buf, double start, double length, double f0, double f1, double glide,
        double gain, double attack, double decay, (double Ratio, double Gain, double Decay)[]? partials = null,
        bool wrap = false)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(length * Rate);
        partials ??= Array.Empty<(double, double, double)>();
        double phase = 0;
        var pPhase = new double[partials.Length];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double g = glide > 0 ? Math.Min(1, t / glide) : 1;
            double f = f0 * Math.Pow(f1 / f0, g);
            phase += 2 * Math.PI * f / Rate;
            // A 10 ms taper where the note is cut keeps long tails from clicking.
            double cut = Math.Min(1, (length - t) / 0.01);
            double env = Envelope(t, attack, decay) * cut;
            double v = Math.Sin(phase) * env;
            for (int p = 0; p < partials.Length; p++)
            {
                pPhase[p] += 2 * Math.PI * f * partials[p].Ratio / Rate;
                v += Math.Sin(pPhase[p]) * partials[p].Gain * Envelope(t, attack, decay * partials[p].Decay) * cut;
            }
            Add(buf, s0 + i, v * gain, wrap);
        }
    }

    /// <summary>A band-limited buzz: odd and even harmonics of f with 1/k falloff, held then released.</summary>
    public static void Buzz(float[] buf, double start, double length, double f, double gain, int harmonics,
        double attack, double release)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(length * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1, t / attack) * Math.Min(1, (length - t) / release);
            double v = 0;
            for (int k = 1; k <= harmonics; k++)
            {
                v += Math.Sin(2 * Math.PI * f * k * t) / k;
            }
            Add(buf, s0 + i, v * env * gain, false);
        }
    }

    /// <summary>A burst of one-pole low-passed noise with an exponential decay.</summary>
    public static void Noise(float[] buf, double start, double length, double gain, double decay, double lowpass,
        ref uint seed)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(length * Rate);
        double a = Math.Exp(-2 * Math.PI * lowpass / Rate);
        double y = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double x = NextNoise(ref seed);
            y = (1 - a) * x + a * y;
            Add(buf, s0 + i, y * Math.Exp(-t / decay) * gain, false);
        }
    }

    /// <summary>Soft saturation that thickens low hits without hard clipping.</summary>
    public static void Saturate(float[] buf, double drive)
    {
        double norm = Math.Tanh(drive);
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] = (float)(Math.Tanh(buf[i] * drive) / norm);
        }
    }

    /// <summary>Removes DC, normalises to the peak, fades the ends and quantises to 16 bit.</summary>
    public static short[] Finish(float[] buf, double peak, double fadeIn, double fadeOut, bool loop)
    {
        double mean = 0;
        for (int i = 0; i < buf.Length; i++) mean += buf[i];
        mean /= Math.Max(1, buf.Length);

        double max = 1e-9;
        for (int i = 0; i < buf.Length; i++) max = Math.Max(max, Math.Abs(buf[i] - mean));
        double scale = peak / max;

        int fi = loop ? 0 : (int)(fadeIn * Rate);
        int fo = loop ? 0 : (int)(fadeOut * Rate);
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            double v = (buf[i] - mean) * scale;
            if (i < fi) v *= HalfCosine(i / (double)fi);
            int fromEnd = buf.Length - 1 - i;
            if (fromEnd < fo) v *= HalfCosine(fromEnd / (double)fo);
            pcm[i] = (short)Math.Clamp(Math.Round(v * 32767), -32767, 32767);
        }
        return pcm;
    }

    private static double Envelope(double t, double attack, double decay)
    {
        double a = attack > 0 ? Math.Min(1, t / attack) : 1;
        return a * Math.Exp(-t / decay);
    }

    private static double HalfCosine(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(x, 0, 1));

    private static void Add(float[] buf, int index, double v, bool wrap)
    {
        if (wrap)
        {
            buf[((index % buf.Length) + buf.Length) % buf.Length] += (float)v;
        }
        else if (index >= 0 && index < buf.Length)
        {
            buf[index] += (float)v;
        }
    }

    // xorshift32 with a caller-held state: the same seed always gives the same burst.
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
