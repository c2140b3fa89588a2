using System.Numerics;

namespace Vornatel.Game.Replays;

/// <summary>
/// The player's car through one stage of a recorded run, from the step it set off: a pose every
/// <see cref="SampleSteps"/> fixed steps. Stored as centimetres and hundredths of a degree, deltas from the sample
/// before, in 16-bit words (8 bytes a sample), so a minute of driving takes about 5 KB of text.
/// </summary>
public sealed class GhostTrack
{
    public const int SampleSteps = 5;

    public readonly int stage;
    public readonly List<CarPose> samples;

    public GhostTrack(int stage) : this(stage, 0) { }

    /// <param name="capacity">Samples to make room for up front (a track being recorded: a minute of driving is 600).</param>
    public GhostTrack(int stage, int capacity)
    {
        this.stage = stage;
        samples = new(capacity);
    }

    /// <summary>The pose <paramref name="steps"/> fixed steps after the car set off, between samples by interpolation; the last one once the track has run out.</summary>
    public CarPose At(float steps)
    {
        if (samples.Count == 0) return default;
        float f = MathF.Max(0f, steps / SampleSteps);
        int i = (int)f;
        if (i >= samples.Count - 1) return samples[^1];
        var a = samples[i];
        var b = samples[i + 1];
        float t = f - i;
        float dy = ((b.yaw - a.yaw) % 360f + 540f) % 360f - 180f;
        return new CarPose(Vector3.Lerp(a.position, b.position, t), a.yaw + dy * t);
    }

    /// <summary>How many steps the track covers.</summary>
    public int Steps => samples.Count == 0 ? 0 : (samples.Count - 1) * SampleSteps;

    public string Encode()
    {
        var bytes = new byte[samples.Count * 8];
        int px = 0, py = 0, pz = 0, pyaw = 0;
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            int x = (int)MathF.Round(s.position.X * 100f), y = (int)MathF.Round(s.position.Y * 100f), z = (int)MathF.Round(s.position.Z * 100f);
            int yaw = (int)MathF.Round(((s.yaw % 360f) + 360f) % 360f * 100f);
            Put(bytes, i * 8, x - px); Put(bytes, i * 8 + 2, y - py); Put(bytes, i * 8 + 4, z - pz); Put(bytes, i * 8 + 6, yaw - pyaw);
            // Deltas are taken from what the reader will rebuild, so clamped jumps do not drift.
            px += Clamp16(x - px); py += Clamp16(y - py); pz += Clamp16(z - pz); pyaw += Clamp16(yaw - pyaw);
        }
        return Convert.ToBase64String(bytes);
    }

    public static GhostTrack Decode(int stage, string text)
    {
        byte[] bytes = Convert.FromBase64String(text);
        if (bytes.Length % 8 != 0) throw new FormatException("a ghost track is not a whole number of samples");
        var track = new GhostTrack(stage);
        int x = 0, y = 0, z = 0, yaw = 0;
        for (int i = 0; i < bytes.Length; i += 8)
        {
            x += Get(bytes, i); y += Get(bytes, i + 2); z += Get(bytes, i + 4); yaw += Get(bytes, i + 6);
            track.samples.Add(new CarPose(new Vector3(x / 100f, y / 100f, z / 100f), yaw / 100f));
        }
        return track;
    }

    static int Clamp16(int v) => Math.Clamp(v, short.MinValue, short.MaxValue);

    static void Put(byte[] b, int at, int v)
    {
        short s = (short)Clamp16(v);
        b[at] = (byte)s;
        b[at + 1] = (byte)(s >> 8);
    }

    static int Get(byte[] b, int at) => (short)(b[at] | (b[at + 1] << 8));
}
