namespace Vornatel.Engine;

public enum HapticStrength { Light = 0, Medium = 1, Heavy = 2 }

/// <summary>Vibration pulses. On the desktop the host gives a short camera shake; tests use the counting twin.</summary>
public interface IHaptics
{
    void Pulse(HapticStrength strength);
}

/// <summary>Counts pulses and does nothing else.</summary>
public sealed class NullHaptics : IHaptics
{
    public readonly int[] counts = new int[3];
    public int total => counts[0] + counts[1] + counts[2];
    public void Pulse(HapticStrength strength) => counts[(int)strength]++;
}
