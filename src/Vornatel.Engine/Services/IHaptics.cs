namespace Vornatel.Engine;

public enum HapticStrength { Light = 0, Medium = 1, Heavy = 2 }

/// <summary>Vibration pulses. On the desktop the host gives a short camera shake; tests use the counting twin.</summary>
public interface IHaptics
{
    void Pulse(HapticStrength strength);
}
