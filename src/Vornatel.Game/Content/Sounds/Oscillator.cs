namespace Vornatel.Game.Content.Sounds;

/// <summary>A phase that runs at a (possibly gliding) frequency, read as a sine, a saw or a square; saw and square are smoothed at their jumps so they do not alias harshly.</summary>
internal struct Oscillator
{
    double phase;
    readonly float rate;

    public Oscillator(float rate, float startPhase = 0f)
    {
        this.rate = rate;
        phase = startPhase;
    }

    public float Sine(float freq)
    {
        float v = MathF.Sin((float)(phase * 2.0 * Math.PI));
        Advance(freq);
        return v;
    }

    public float Saw(float freq)
    {
        float dt = freq / rate;
        float p = (float)phase;
        float v = 2f * p - 1f - Blep(p, dt);
        Advance(freq);
        return v;
    }

    public float Square(float freq)
    {
        float dt = freq / rate;
        float p = (float)phase;
        float v = p < 0.5f ? 1f : -1f;
        v += Blep(p, dt);
        float q = p + 0.5f;
        if (q >= 1f) q -= 1f;
        v -= Blep(q, dt);
        Advance(freq);
        return v;
    }

    void Advance(float freq)
    {
        phase += freq / rate;
        phase -= Math.Floor(phase);
    }

    // Polynomial band-limited step: rounds off the corner of a jump over one sample either side.
    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
