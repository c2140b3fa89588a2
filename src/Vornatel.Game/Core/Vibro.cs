using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// Short vibration pulses of three strengths. Each strength lets at most one pulse through per 0.05 s of game time,
/// so a burst of requests (coins, a drift) does not blur into one long buzz.
/// </summary>
public static class Vibro
{
    static float _interval = 0.05f;
    /// <summary>Game time of the last pulse per slot: light 0, medium 1, heavy 2; the rest are spare.</summary>
    static List<float> _time = new() { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f };
    // The haptics service has no switch of its own, so the global on/off lives here.
    static bool _enabled = true;

    public static bool isEnabled => _enabled;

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
    public static void Mute(bool mute) => _enabled = !mute;

    /// <summary>The rate limit of slot <paramref name="i"/>: true (and the slot restarts) once 0.05 s have passed since its last pulse.</summary>
    public static bool IntCalc(int i)
    {
        if ((uint)i >= (uint)_time.Count) return false;
        float now = Time.time;
        if (now - _time[i] >= _interval)
        {
            _time[i] = now;
            return true;
        }
        return false;
    }

    static void Pulse(HapticStrength strength)
    {
        if (_enabled) Vornatel.Engine.Services.haptics.Pulse(strength);
    }
}
