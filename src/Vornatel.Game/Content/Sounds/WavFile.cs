namespace Vornatel.Game.Content.Sounds;

/// <summary>Writes mono sample buffers as 16-bit PCM WAV files, for listening to the sound bank outside the game.</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var stream = File.Create(path);
        Write(stream, samples, sampleRate);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        const short channels = 1, bits = 16;
        int dataBytes = samples.Length * 2;
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples) w.Write(ToPcm(s));
    }

    /// <summary>A sample in [-1, 1] as a 16-bit value (clipped, rounded to nearest).</summary>
    public static short ToPcm(float s)
    {
        if (!float.IsFinite(s)) return 0;
        float v = Math.Clamp(s, -1f, 1f) * 32767f;
        return (short)MathF.Round(v);
    }
}
