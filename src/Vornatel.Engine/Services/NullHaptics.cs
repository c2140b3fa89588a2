namespace Vornatel.Engine;

/// <summary>Counts pulses and does nothing else.</summary>
public sealed class NullHaptics : IHaptics
{
    public readonly int[] counts = new int[3];
    public int total => counts[0] + counts[1] + counts[2];
    public void Pulse(HapticStrength strength) => counts[(int)strength]++;
}
