namespace Vornatel.Engine;

/// <summary>A mono sound in memory: float samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float[] samples { get; }
    public int frequency { get; }
    public float length => samples.Length / (float)frequency;

    /// <summary>Slot for the host's own copy of the clip (a loaded sound); the engine never reads it.</summary>
    public object? hostData { get; set; }

    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Sample rate must be positive.");
        this.name = name ?? "";
        this.samples = samples;
        this.frequency = frequency;
    }
}
