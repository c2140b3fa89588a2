namespace Vornatel.Game.Content.Sounds;

/// <summary>A second-order filter section (low-pass, high-pass or band-pass) that can be retuned sample by sample for sweeps.</summary>
internal struct Biquad
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    public enum Kind { LowPass, HighPass, BandPass }

    public static Biquad Make(Kind kind, float rate, float freq, float q)
    {
        var f = new Biquad();
        f.Tune(kind, rate, freq, q);
        return f;
    }

    /// <summary>Sets the coefficients (the usual audio-cookbook forms); the filter keeps its memory, so sweeps stay smooth.</summary>
    public void Tune(Kind kind, float rate, float freq, float q)
    {
        freq = Math.Clamp(freq, 10f, rate * 0.45f);
        double w = 2.0 * Math.PI * freq / rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2.0 * Math.Max(0.05f, q));
        double n0, n1, n2;
        switch (kind)
        {
            case Kind.LowPass: n0 = (1 - cos) / 2; n1 = 1 - cos; n2 = (1 - cos) / 2; break;
            case Kind.HighPass: n0 = (1 + cos) / 2; n1 = -(1 + cos); n2 = (1 + cos) / 2; break;
            default: n0 = alpha; n1 = 0; n2 = -alpha; break;
        }
        double d0 = 1 + alpha;
        b0 = (float)(n0 / d0); b1 = (float)(n1 / d0); b2 = (float)(n2 / d0);
        a1 = (float)(-2 * cos / d0); a2 = (float)((1 - alpha) / d0);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }
}
