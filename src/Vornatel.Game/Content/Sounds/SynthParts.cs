namespace Vornatel.Game.Content.Sounds;

/// <summary>
/// The pieces the bank's sounds are mixed from: bells, pitch-gliding thumps, filtered noise bursts, crackle and
/// envelopes, each added into a sample buffer at a start time. Times are seconds, frequencies hertz.
/// </summary>
internal static class SynthParts
{
    public static int Samples(float seconds) => (int)MathF.Round(seconds * SoundBank.SampleRate);

    public static float Time(int i) => i / (float)SoundBank.SampleRate;

    /// <summary>Rises linearly over <paramref name="attack"/>, then dies away exponentially with time constant <paramref name="tau"/>.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>1 inside [start, end], with linear fades of <paramref name="fade"/> seconds at both edges.</summary>
    public static float Gate(float t, float start, float end, float fade)
    {
        if (t <= start || t >= end) return 0f;
        return MathF.Min(1f, MathF.Min((t - start) / fade, (end - t) / fade));
    }

    /// <summary>Exponential glide from <paramref name="f0"/> to <paramref name="f1"/> with time constant <paramref name="tau"/>.</summary>
    public static float Glide(float t, float f0, float f1, float tau) => f1 + (f0 - f1) * MathF.Exp(-MathF.Max(0f, t) / tau);

    /// <summary>
    /// A struck bell or chime: sine partials at the given ratios of <paramref name="freq"/>, higher partials dying faster.
    /// </summary>
    public static void Bell(float[] buf, float start, float freq, float amp, float tau, ReadOnlySpan<float> ratios, ReadOnlySpan<float> levels)
    {
        int i0 = Samples(start);
        int n = Math.Min(buf.Length, i0 + Samples(tau * 7f));
        for (int k = 0; k < ratios.Length; k++)
        {
            float f = freq * ratios[k];
            if (f >= SoundBank.SampleRate * 0.45f) continue;
            float partTau = tau / (1f + 0.6f * k);
            var osc = new Oscillator(SoundBank.SampleRate);
            for (int i = i0; i < n; i++)
                buf[i] += amp * levels[k] * AttackDecay(Time(i - i0), 0.002f, partTau) * osc.Sine(f);
        }
    }

    /// <summary>A low hit whose pitch falls from <paramref name="f0"/> to <paramref name="f1"/>: the body of a bump or a landing.</summary>
    public static void Thump(float[] buf, float start, float f0, float f1, float amp, float tau)
    {
        int i0 = Samples(start);
        int n = Math.Min(buf.Length, i0 + Samples(tau * 7f));
        var osc = new Oscillator(SoundBank.SampleRate);
        for (int i = i0; i < n; i++)
        {
            float t = Time(i - i0);
            buf[i] += amp * AttackDecay(t, 0.003f, tau) * osc.Sine(Glide(t, f0, f1, tau * 0.8f));
        }
    }

    /// <summary>A burst of noise through a band-pass whose centre glides from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    public static void NoiseBurst(float[] buf, ref SynthNoise noise, float start, float f0, float f1, float q, float amp, float attack, float tau)
    {
        int i0 = Samples(start);
        int n = Math.Min(buf.Length, i0 + Samples(attack + tau * 7f));
        var filter = Biquad.Make(Biquad.Kind.BandPass, SoundBank.SampleRate, f0, q);
        for (int i = i0; i < n; i++)
        {
            float t = Time(i - i0);
            if ((i & 15) == 0) filter.Tune(Biquad.Kind.BandPass, SoundBank.SampleRate, Glide(t, f0, f1, tau), q);
            buf[i] += amp * AttackDecay(t, attack, tau) * filter.Process(noise.Next());
        }
    }

    /// <summary>
    /// Crackle: tiny clicks at random moments, dense at first and thinning out, each rung through a band-pass:
    /// the grind of crumpling metal and breaking glass.
    /// </summary>
    public static void Crackle(float[] buf, ref SynthNoise noise, float start, float length, float centre, float q, float density, float amp)
    {
        int i0 = Samples(start);
        int n = Math.Min(buf.Length, i0 + Samples(length));
        var filter = Biquad.Make(Biquad.Kind.BandPass, SoundBank.SampleRate, centre, q);
        float perSample = density / SoundBank.SampleRate;
        for (int i = i0; i < n; i++)
        {
            float t = Time(i - i0);
            float fade = 1f - t / length;
            float x = noise.Unit() < perSample * fade ? noise.Next() * 8f : 0f;
            buf[i] += amp * fade * filter.Process(x);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Short fades at both ends so a sound never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buf, float fadeIn, float fadeOut)
    {
        int a = Math.Min(buf.Length, Math.Max(1, Samples(fadeIn)));
        int b = Math.Min(buf.Length, Math.Max(1, Samples(fadeOut)));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Folds the last <paramref name="crossfade"/> samples of a longer take over its start (equal-power), giving a
    /// buffer of <paramref name="length"/> samples whose end runs on into its beginning without a seam.
    /// </summary>
    public static float[] Loop(float[] take, int length, int crossfade)
    {
        if (take.Length < length + crossfade) throw new ArgumentException("The take must be longer than the loop by the crossfade.", nameof(take));
        var loop = new float[length];
        Array.Copy(take, loop, length);
        for (int i = 0; i < crossfade; i++)
        {
            float x = i / (float)crossfade * MathF.PI * 0.5f;
            loop[i] = take[i] * MathF.Sin(x) + take[length + i] * MathF.Cos(x);
        }
        return loop;
    }
}
