using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// Short vibration pulses of three strengths. Each strength lets at most one pulse through per 0.05 s of game time,
/// so a burst of requests (coins, a drift) does not blur into one long buzz.
/// </summary>
public static class Vibro
{
    const float _interval = 0.05f;
    const int SlotCount = 9;
    // Every static here is valid at its default value, as a scene rebuild clears the game's statics.
    /// <summary>Game time of the last pulse per slot: light 0, medium 1, heavy 2; the rest are spare.</summary>
    static List<float>? _time;
    // The haptics service has no switch of its own, so the global on/off lives here.
    static bool _muted;

    public static bool isEnabled => !_muted;

    public static void Light()
    {
        if (IntCalc(0)) Pulse(HapticStrength.Light);
    }

    public static void Medium()
    {
        if (IntCalc(1)) Pulse(HapticStrength.Medium);
    }

    public static void Heavy()
    {
        if (IntCalc(2)) Pulse(HapticStrength.Heavy);
    }

    /// <summary>Switches vibration off (true) or back on (false).</summary>
    public static void Mute(bool mute) => _muted = mute;

    /// <summary>The rate limit of slot <paramref name="i"/>: true (and the slot restarts) once 0.05 s have passed since its last pulse.</summary>
    public static bool IntCalc(int i)
    {
        if ((uint)i >= SlotCount) return false;
        var slots = _time ??= new List<float>(new float[SlotCount]);
        float now = Time.time;
        if (now - slots[i] >= _interval)
        {
            slots[i] = now;
            return true;
        }
        return false;
    }

    static void Pulse(HapticStrength strength)
    {
        if (!_muted) Vornatel.Engine.Services.haptics.Pulse(strength);
    }
}
