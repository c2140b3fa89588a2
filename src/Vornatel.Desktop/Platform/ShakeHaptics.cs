using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Desktop.Platform;

/// <summary>Haptics on the desktop: each pulse shakes the camera briefly (light, medium, heavy); counted, and switchable.</summary>
public sealed class ShakeHaptics : IHaptics
{
    public readonly int[] counts = new int[3];
    public bool enabled = true;
    float strength, remaining, duration;
    uint noise = 0x9E3779B9u;

    public int total => counts[0] + counts[1] + counts[2];

    public void Pulse(HapticStrength s)
    {
        int i = Math.Clamp((int)s, 0, 2);
        counts[i]++;
        // The player's reduced-motion setting turns the shake off (the pulse is still counted).
        if (!enabled || PlayerPrefs.GetInt("reduced_motion", 0) != 0) return;
        float amp = i switch { 0 => 0.08f, 1 => 0.18f, _ => 0.35f };
        float dur = i switch { 0 => 0.08f, 1 => 0.15f, _ => 0.25f };
        if (amp >= strength * (remaining / MathF.Max(duration, 1e-3f)))
        {
            strength = amp;
            duration = remaining = dur;
        }
    }

    /// <summary>The camera offset for this frame; advances the shake by <paramref name="dt"/> seconds of real time.</summary>
    public Vector3 Offset(float dt)
    {
        if (remaining <= 0f) return Vector3.Zero;
        remaining -= dt;
        float k = strength * Math.Max(0f, remaining) / MathF.Max(duration, 1e-3f);
        return new Vector3(Next(), Next(), Next()) * k;
    }

    float Next()
    {
        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
        return (noise & 0xFFFF) / 32767.5f - 1f;
    }
}
