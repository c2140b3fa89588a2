namespace Vornatel.Game.Content.Sounds;

/// <summary>
/// The two music loops, written note by note in code: a calm one for the menus and a driving one for the race. Every
/// note that rings past the end of the loop wraps round to its start, so the loop repeats without a seam; the same
/// arithmetic gives the same samples on every start.
/// </summary>
internal static class MusicRecipes
{
    const float R = SoundBank.SampleRate;

    static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>"music_menu": C – Am – F – G at 96 beats a minute, eight bars: soft pad, round bass, a slow bell arpeggio.</summary>
    public static float[] Menu()
    {
        const float bpm = 96f;
        float beat = 60f / bpm;
        var buf = new float[(int)MathF.Round(32 * beat * R)];
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            float t0 = bar * 4 * beat;
            foreach (int n in chord) Note(buf, t0, 4 * beat, Midi(n), 0.07f, Wave.Pad, attack: 0.4f, release: 0.8f);
            Note(buf, t0, 2 * beat, Midi(chord[0] - 24), 0.22f, Wave.Bass, 0.01f, 0.3f);
            Note(buf, t0 + 2 * beat, 2 * beat, Midi(chord[0] - 24 + 7), 0.18f, Wave.Bass, 0.01f, 0.3f);
            for (int k = 0; k < 8; k++)
            {
                int n = chord[k % 3] + 12 + (k >= 6 ? 12 : 0);
                Note(buf, t0 + k * beat * 0.5f, beat * 0.45f, Midi(n), 0.07f, Wave.Bell, 0.005f, 0.6f);
            }
        }
        return Level(buf, 0.55f);
    }

    /// <summary>"music_drive": Am – F – C – G at 128 beats a minute, eight bars: kick and hats, a pumping bass, a bright lead riff.</summary>
    public static float[] Drive()
    {
        const float bpm = 128f;
        float beat = 60f / bpm;
        var buf = new float[(int)MathF.Round(32 * beat * R)];
        int[][] chords = [[57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62]];
        int[] riff = [0, 2, 1, 2, 0, 2, 1, 0];
        var noise = new SynthNoise(23);
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            float t0 = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                float tb = t0 + b * beat;
                Kick(buf, tb, 0.5f);
                Hat(buf, ref noise, tb + beat * 0.5f, 0.12f);
                for (int e = 0; e < 2; e++)
                    Note(buf, tb + e * beat * 0.5f, beat * 0.4f, Midi(chord[0] - 24), 0.2f, Wave.Bass, 0.005f, 0.08f);
            }
            foreach (int n in chord) Note(buf, t0, 4 * beat, Midi(n), 0.045f, Wave.Pad, 0.05f, 0.3f);
            if (bar % 2 == 1)
                for (int k = 0; k < 8; k++)
                    Note(buf, t0 + k * beat * 0.5f, beat * 0.35f, Midi(chord[riff[k]] + 12), 0.08f, Wave.Lead, 0.004f, 0.12f);
        }
        return Level(buf, 0.6f);
    }

    enum Wave { Pad, Bass, Bell, Lead }

    /// <summary>One note added in, its tail wrapped round the end of the loop.</summary>
    static void Note(float[] buf, float start, float length, float freq, float amp, Wave wave, float attack, float release)
    {
        int i0 = (int)MathF.Round(start * R);
        int total = (int)((length + release * 4f) * R);
        float w = 2f * MathF.PI * freq / R;
        for (int n = 0; n < total; n++)
        {
            float t = n / R;
            float env = t < attack ? t / attack : 1f;
            if (t > length) env *= MathF.Exp(-(t - length) / release);
            if (wave == Wave.Bell) env *= MathF.Exp(-t / (release * 0.6f));
            float p = w * n;
            float v = wave switch
            {
                Wave.Pad => MathF.Sin(p) + 0.2f * MathF.Sin(2f * p + 0.3f),
                Wave.Bass => MathF.Sin(p) + 0.35f * MathF.Sin(2f * p) + 0.12f * MathF.Sin(3f * p),
                Wave.Bell => MathF.Sin(p) + 0.3f * MathF.Sin(3.01f * p),
                _ => MathF.Sin(p) + 0.4f * MathF.Sin(3f * p) + 0.2f * MathF.Sin(5f * p),
            };
            buf[(i0 + n) % buf.Length] += amp * env * v;
        }
    }

    static void Kick(float[] buf, float start, float amp)
    {
        int i0 = (int)MathF.Round(start * R);
        int total = (int)(0.25f * R);
        float phase = 0f;
        for (int n = 0; n < total; n++)
        {
            float t = n / R;
            float f = 45f + 110f * MathF.Exp(-t / 0.03f);
            phase += 2f * MathF.PI * f / R;
            buf[(i0 + n) % buf.Length] += amp * MathF.Exp(-t / 0.07f) * MathF.Sin(phase);
        }
    }

    static void Hat(float[] buf, ref SynthNoise noise, float start, float amp)
    {
        int i0 = (int)MathF.Round(start * R);
        int total = (int)(0.06f * R);
        float last = 0f;
        for (int n = 0; n < total; n++)
        {
            float x = noise.Next();
            // A first difference keeps only the hiss.
            buf[(i0 + n) % buf.Length] += amp * MathF.Exp(-n / R / 0.015f) * (x - last);
            last = x;
        }
    }

    static float[] Level(float[] buf, float peak)
    {
        float max = 0f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f) for (int i = 0; i < buf.Length; i++) buf[i] *= peak / max;
        return buf;
    }
}
