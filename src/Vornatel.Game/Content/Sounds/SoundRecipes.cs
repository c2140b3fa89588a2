using static Vornatel.Game.Content.Sounds.SynthParts;

namespace Vornatel.Game.Content.Sounds;

/// <summary>
/// How each sound of the bank is made. Every recipe is plain arithmetic on a seeded noise source, so a sound is
/// the same sample for sample on every start.
/// </summary>
internal static class SoundRecipes
{
    const float R = SoundBank.SampleRate;

    // Partials of a small bright chime (nearly harmonic) and of a struck metal bar (inharmonic).
    static ReadOnlySpan<float> ChimeRatios => [1f, 2f, 3f, 4.2f];
    static ReadOnlySpan<float> ChimeLevels => [1f, 0.35f, 0.15f, 0.08f];
    static ReadOnlySpan<float> BarRatios => [1f, 2.76f, 5.4f];
    static ReadOnlySpan<float> BarLevels => [1f, 0.45f, 0.2f];

    /// <summary>"coin": a bright two-note chime, B5 then a longer E6.</summary>
    public static float[] Coin()
    {
        var buf = new float[Samples(0.55f)];
        Bell(buf, 0f, 987.77f, 0.6f, 0.05f, ChimeRatios, ChimeLevels);
        Bell(buf, 0.07f, 1318.51f, 0.8f, 0.14f, ChimeRatios, ChimeLevels);
        return Finish(buf);
    }

    /// <summary>"4pok": a round pop, like a cork or a bubble: a sine whose pitch jumps up as it dies, with a tiny click in front.</summary>
    public static float[] Pop()
    {
        var buf = new float[Samples(0.25f)];
        var noise = new SynthNoise(4);
        var osc = new Oscillator(R);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = Time(i);
            float f = Glide(t, 280f, 1150f, 0.018f);
            buf[i] += 0.9f * AttackDecay(t, 0.001f, 0.04f) * osc.Sine(f);
        }
        NoiseBurst(buf, ref noise, 0f, 3000f, 2000f, 1.2f, 0.5f, 0.0005f, 0.004f);
        return Finish(buf);
    }

    /// <summary>"click": a button's short soft tick — a high sine blip over a breath of noise.</summary>
    public static float[] Click()
    {
        var buf = new float[Samples(0.12f)];
        var noise = new SynthNoise(11);
        var osc = new Oscillator(R);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = Time(i);
            buf[i] += 0.6f * AttackDecay(t, 0.0008f, 0.012f) * osc.Sine(Glide(t, 2200f, 1500f, 0.01f));
        }
        NoiseBurst(buf, ref noise, 0f, 5000f, 3500f, 1.5f, 0.25f, 0.0005f, 0.006f);
        return Finish(buf);
    }

    /// <summary>"car_start": the starter cranks a few times, the engine catches, revs once and falls to idle.</summary>
    public static float[] CarStart()
    {
        var buf = new float[Samples(1.6f)];
        var noise = new SynthNoise(11);
        var starter = new Oscillator(R);
        var chug = new Oscillator(R);
        var engine = new Oscillator(R);
        var engine2 = new Oscillator(R, 0.25f);
        var crankBody = Biquad.Make(Biquad.Kind.LowPass, R, 380f, 0.9f);
        var whineA = Biquad.Make(Biquad.Kind.LowPass, R, 1200f, 0.7f);
        var whineB = Biquad.Make(Biquad.Kind.LowPass, R, 1200f, 0.7f);
        var engineTone = Biquad.Make(Biquad.Kind.LowPass, R, 650f, 0.8f);
        var exhaust = Biquad.Make(Biquad.Kind.LowPass, R, 500f, 0.7f);
        const float catchAt = 0.55f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = Time(i);
            float s = 0f;
            if (t < catchAt + 0.05f)
            {
                // Cranking: a whining starter motor and a chug on every compression, about nine a second.
                float crankGate = Gate(t, 0f, catchAt + 0.05f, 0.02f);
                float beat = (t * 9f) % 1f;
                float chugEnv = AttackDecay(beat, 0.012f, 0.035f);
                s += crankGate * 0.2f * whineB.Process(whineA.Process(starter.Saw(210f + 15f * MathF.Sin(t * 57f))));
                s += crankGate * chugEnv * (2.4f * crankBody.Process(noise.Next()) + 0.7f * chug.Sine(60f));
            }
            if (t >= catchAt)
            {
                float u = t - catchAt;
                // Firing rate: catches at 28 Hz, revs to 70 Hz, settles to a 38 Hz idle.
                float rpm = u < 0.25f ? 28f + (70f - 28f) * (u / 0.25f) : 38f + (70f - 38f) * MathF.Exp(-(u - 0.25f) / 0.18f);
                float firing = engine.Saw(rpm) + 0.5f * engine2.Saw(rpm * 2f);
                float pulse = 0.6f + 0.4f * MathF.Sin(u * rpm * MathF.Tau);
                float body = engineTone.Process(firing) + 0.6f * exhaust.Process(noise.Next()) * pulse;
                float env = MathF.Min(1f, u / 0.03f) * (u < 0.3f ? 1f : 0.75f + 0.25f * MathF.Exp(-(u - 0.3f) / 0.2f));
                s += 0.9f * env * body;
            }
            buf[i] = s;
        }
        FadeOutTail(buf, 0.25f);
        return Finish(buf);
    }

    /// <summary>
    /// "car_drift": tyre screech, a loop: a wavering squeal near 1.2 kHz over hissing rubber noise. Its wobble has a whole
    /// number of cycles in the loop and the take is folded over its start, so it repeats without a seam; both ends
    /// fade to silence, so it also plays cleanly once.
    /// </summary>
    public static float[] CarDrift()
    {
        int length = Samples(1.5f);
        int fold = Samples(0.2f);
        var take = new float[length + fold];
        var noise = new SynthNoise(23);
        var squeal = new Oscillator(R);
        var hiss = Biquad.Make(Biquad.Kind.BandPass, R, 2600f, 2.5f);
        var rubber = Biquad.Make(Biquad.Kind.BandPass, R, 700f, 1.2f);
        float drift = 0f, drive = 0.85f;
        float loopSeconds = length / R;
        for (int i = 0; i < take.Length; i++)
        {
            float t = Time(i);
            // Slow random wander of pitch and grip, smoothed so it sounds like rubber catching and slipping.
            drift += (noise.Next() * 90f - drift) * 0.0009f;
            drive += (0.55f + 0.45f * noise.Unit() - drive) * 0.0015f;
            float wobble = MathF.Sin(MathF.Tau * 8f * t / loopSeconds) * 70f + MathF.Sin(MathF.Tau * 19f * t / loopSeconds) * 25f;
            float f = 1180f + wobble + drift;
            float tone = squeal.Sine(f);
            // Soft clipping adds the odd harmonics that make a squeal shrill.
            float harmonics = MathF.Tanh(2.2f * tone);
            float s = 0.55f * drive * harmonics
                      + 0.5f * hiss.Process(noise.Next())
                      + 0.35f * rubber.Process(noise.Next());
            take[i] = s;
        }
        var loop = Loop(take, length, fold);
        // A short dip in grip at the seam: a single play starts and ends in silence, and looped it reads as the
        // tyre catching for a moment.
        FadeEdges(loop, 0.02f, 0.02f);
        Normalize(loop, 0.8f);
        return loop;
    }

    /// <summary>"car_finish": a short brake squeal sliding down as the car stops, then a cheerful two-note ding.</summary>
    public static float[] CarFinish()
    {
        var buf = new float[Samples(1.1f)];
        var noise = new SynthNoise(31);
        var squeal = new Oscillator(R);
        var hiss = Biquad.Make(Biquad.Kind.BandPass, R, 1900f, 2f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = Time(i);
            if (t > 0.5f) break;
            float env = AttackDecay(t, 0.02f, 0.16f) * Gate(t, 0f, 0.5f, 0.03f);
            float f = 1350f - 500f * (t / 0.45f);
            buf[i] += env * (0.45f * squeal.Sine(f) + 0.35f * hiss.Process(noise.Next()));
        }
        Bell(buf, 0.42f, 783.99f, 0.7f, 0.14f, ChimeRatios, ChimeLevels);
        Bell(buf, 0.56f, 1046.5f, 0.8f, 0.2f, ChimeRatios, ChimeLevels);
        return Finish(buf);
    }

    /// <summary>"car_crash": a crunch: a broadband bang darkening fast, a low thump, grinding crackle, ringing panels and a few glass bits.</summary>
    public static float[] CarCrash()
    {
        var buf = new float[Samples(1.3f)];
        var noise = new SynthNoise(41);
        NoiseBurst(buf, ref noise, 0f, 5000f, 700f, 0.6f, 1.2f, 0.001f, 0.09f);
        Thump(buf, 0f, 95f, 38f, 1.0f, 0.13f);
        Crackle(buf, ref noise, 0.005f, 0.55f, 1600f, 1.5f, 900f, 0.5f);
        Crackle(buf, ref noise, 0.01f, 0.4f, 3800f, 2f, 600f, 0.35f);
        Bell(buf, 0.005f, 523f, 0.16f, 0.2f, BarRatios, BarLevels);
        Bell(buf, 0.01f, 1187f, 0.1f, 0.16f, BarRatios, BarLevels);
        for (int k = 0; k < 6; k++)
        {
            float at = noise.Range(0.22f, 0.95f);
            Bell(buf, at, noise.Range(2400f, 4600f), noise.Range(0.04f, 0.09f), 0.025f, ChimeRatios, ChimeLevels);
        }
        return Finish(buf);
    }

    /// <summary>"car_crash_hole": a falling whistle sliding down, then a deep hollow thud at the bottom.</summary>
    public static float[] CarCrashHole()
    {
        var buf = new float[Samples(1.5f)];
        var noise = new SynthNoise(53);
        var whistle = new Oscillator(R);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = Time(i);
            if (t >= 0.85f) break;
            float f = 1250f * MathF.Pow(180f / 1250f, t / 0.85f);
            float env = Gate(t, 0f, 0.85f, 0.05f) * (0.5f + 0.5f * (1f - t / 0.85f));
            buf[i] += 0.45f * env * whistle.Sine(f);
        }
        Thump(buf, 0.84f, 75f, 32f, 1.1f, 0.18f);
        NoiseBurst(buf, ref noise, 0.84f, 420f, 160f, 0.8f, 0.9f, 0.002f, 0.14f);
        Crackle(buf, ref noise, 0.86f, 0.35f, 900f, 1.2f, 300f, 0.25f);
        return Finish(buf);
    }

    /// <summary>"car_crash_car": a metal-on-metal clang: a sharp hit with ringing inharmonic partials and a smaller bounce hit after it.</summary>
    public static float[] CarCrashCar()
    {
        var buf = new float[Samples(1.0f)];
        var noise = new SynthNoise(67);
        NoiseBurst(buf, ref noise, 0f, 2400f, 1200f, 0.9f, 1.0f, 0.0008f, 0.035f);
        Thump(buf, 0f, 120f, 55f, 0.8f, 0.08f);
        Bell(buf, 0.002f, 310f, 0.35f, 0.3f, BarRatios, BarLevels);
        Bell(buf, 0.002f, 742f, 0.25f, 0.26f, BarRatios, BarLevels);
        Bell(buf, 0.002f, 1263f, 0.18f, 0.22f, BarRatios, BarLevels);
        Crackle(buf, ref noise, 0.003f, 0.25f, 2600f, 1.5f, 700f, 0.3f);
        NoiseBurst(buf, ref noise, 0.13f, 2000f, 1000f, 0.9f, 0.45f, 0.0008f, 0.025f);
        Bell(buf, 0.13f, 417f, 0.15f, 0.15f, BarRatios, BarLevels);
        return Finish(buf);
    }

    /// <summary>"level_win": a little fanfare: a rising C major arpeggio landing on a held chord with vibrato.</summary>
    public static float[] LevelWin()
    {
        var buf = new float[Samples(1.8f)];
        ReadOnlySpan<float> notes = [523.25f, 659.26f, 783.99f, 1046.5f];
        for (int k = 0; k < notes.Length; k++)
        {
            float at = 0.12f * k;
            // The first three notes ring on under the last one, so the run ends as a full chord.
            Voice(buf, at, 1.8f - at, notes[k], k == notes.Length - 1 ? 0.36f : 0.28f);
        }
        FadeOutTail(buf, 0.5f);
        return Finish(buf);
    }

    /// <summary>"car_police": a siren wailing up and down twice.</summary>
    public static float[] CarPolice()
    {
        var buf = new float[Samples(1.9f)];
        var osc = new Oscillator(R);
        var sine = new Oscillator(R);
        // Two gentle low-passes in a row keep the saw's upper harmonics from folding back down.
        var toneA = Biquad.Make(Biquad.Kind.LowPass, R, 2600f, 0.7f);
        var toneB = Biquad.Make(Biquad.Kind.LowPass, R, 2600f, 0.7f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = Time(i);
            float f = 700f + 600f * (0.5f - 0.5f * MathF.Cos(MathF.Tau * t / 0.95f));
            buf[i] = 0.55f * toneB.Process(toneA.Process(osc.Saw(f))) + 0.4f * sine.Sine(f);
        }
        FadeEdges(buf, 0.04f, 0.15f);
        return Finish(buf);
    }

    /// <summary>"prop_trigger": a hollow plastic bonk, like hitting a traffic cone.</summary>
    public static float[] PropTrigger()
    {
        var buf = new float[Samples(0.35f)];
        var noise = new SynthNoise(79);
        Thump(buf, 0f, 430f, 290f, 0.8f, 0.055f);
        Thump(buf, 0f, 700f, 470f, 0.3f, 0.025f);
        NoiseBurst(buf, ref noise, 0f, 1400f, 900f, 1.5f, 0.6f, 0.0005f, 0.012f);
        return Finish(buf);
    }

    /// <summary>"car_unlock": a magic sparkle: a rising whoosh under a fast arpeggio of chimes, then twinkles fading out.</summary>
    public static float[] CarUnlock()
    {
        var buf = new float[Samples(1.5f)];
        var noise = new SynthNoise(89);
        var sweep = Biquad.Make(Biquad.Kind.BandPass, R, 500f, 3f);
        for (int i = 0; i < Samples(0.6f); i++)
        {
            float t = Time(i);
            if ((i & 15) == 0) sweep.Tune(Biquad.Kind.BandPass, R, 500f * MathF.Pow(10f, t / 0.6f), 3f);
            buf[i] += 0.5f * Gate(t, 0f, 0.6f, 0.2f) * sweep.Process(noise.Next());
        }
        ReadOnlySpan<float> notes = [1046.5f, 1318.51f, 1567.98f, 2093f];
        for (int k = 0; k < notes.Length; k++)
            Bell(buf, 0.09f * k, notes[k], 0.55f, 0.3f, ChimeRatios, ChimeLevels);
        for (int k = 0; k < 10; k++)
        {
            float at = 0.3f + 0.9f * (k / 10f) + noise.Range(0f, 0.06f);
            Bell(buf, at, noise.Range(2600f, 4800f), 0.22f * (1f - k / 12f), 0.06f, ChimeRatios, ChimeLevels);
        }
        return Finish(buf);
    }

    /// <summary>"car_coin": a quick light blip for each coin arriving in the unlock bar.</summary>
    public static float[] CarCoin()
    {
        var buf = new float[Samples(0.14f)];
        var osc = new Oscillator(R);
        var octave = new Oscillator(R);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = Time(i);
            float f = Glide(t, 1600f, 1900f, 0.02f);
            float env = AttackDecay(t, 0.002f, 0.03f);
            buf[i] = env * (0.8f * osc.Sine(f) + 0.25f * octave.Sine(2f * f));
        }
        return Finish(buf);
    }

    /// <summary>"money": a cash register: the drawer's clack, a bright bell, and coins jingling into the tray.</summary>
    public static float[] Money()
    {
        var buf = new float[Samples(1.2f)];
        var noise = new SynthNoise(97);
        NoiseBurst(buf, ref noise, 0f, 3200f, 2800f, 2f, 0.7f, 0.0005f, 0.006f);
        NoiseBurst(buf, ref noise, 0.05f, 2600f, 2200f, 2f, 0.8f, 0.0005f, 0.008f);
        Thump(buf, 0.05f, 160f, 90f, 0.5f, 0.05f);
        ReadOnlySpan<float> bell = [1f, 2.32f, 3.85f];
        ReadOnlySpan<float> bellLevels = [1f, 0.5f, 0.25f];
        Bell(buf, 0.12f, 1568f, 0.8f, 0.35f, bell, bellLevels);
        Bell(buf, 0.12f, 2093f, 0.45f, 0.3f, bell, bellLevels);
        for (int k = 0; k < 9; k++)
        {
            float at = noise.Range(0.16f, 0.65f);
            Bell(buf, at, noise.Range(3000f, 5400f), noise.Range(0.08f, 0.16f), 0.04f, ChimeRatios, ChimeLevels);
        }
        return Finish(buf);
    }

    // ---- shared shaping ----

    /// <summary>One fanfare note: a soft square (odd harmonics, darkened) with a sine under it, vibrato once it is held.</summary>
    static void Voice(float[] buf, float start, float length, float freq, float amp)
    {
        int i0 = Samples(start);
        int n = Math.Min(buf.Length, i0 + Samples(length));
        var square = new Oscillator(R);
        var sine = new Oscillator(R);
        var dark = Biquad.Make(Biquad.Kind.LowPass, R, 2800f, 0.7f);
        for (int i = i0; i < n; i++)
        {
            float t = Time(i - i0);
            float vibrato = t > 0.35f ? 1f + 0.005f * MathF.Sin(MathF.Tau * 5.5f * t) : 1f;
            float f = freq * vibrato;
            float env = MathF.Min(1f, t / 0.008f) * (0.65f + 0.35f * MathF.Exp(-t / 0.12f));
            buf[i] += amp * env * (0.55f * dark.Process(square.Square(f)) + 0.5f * sine.Sine(f));
        }
    }

    static void FadeOutTail(float[] buf, float seconds)
    {
        int n = Math.Min(buf.Length, Samples(seconds));
        for (int i = 0; i < n; i++) buf[buf.Length - 1 - i] *= i / (float)n;
    }

    static float[] Finish(float[] buf)
    {
        FadeEdges(buf, 0.001f, 0.01f);
        Normalize(buf, 0.85f);
        return buf;
    }
}
