namespace Vornatel.Engine;

/// <summary>
/// A mono sound in memory: float samples in [-1, 1] at a sample rate. A clip made from a recipe makes its samples
/// the first time they are needed (or ahead of that on a worker thread, see <see cref="Prepare"/>), so a start does
/// not wait for every sound of the game to be made.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> _samples;

    public string name { get; }
    /// <summary>The samples; a clip made from a recipe makes them here on first use (or waits for <see cref="Prepare"/> to finish).</summary>
    public float[] samples => _samples.Value;
    public int frequency { get; }
    public float length => samples.Length / (float)frequency;
    /// <summary>Whether the samples are made already (reading them then never waits).</summary>
    public bool isReady => _samples.IsValueCreated;

    /// <summary>Slot for the host's own copy of the clip (a loaded sound); the engine never reads it.</summary>
    public object? hostData { get; set; }

    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFrequency(frequency);
        this.name = name ?? "";
        _samples = new Lazy<float[]>(samples);
        this.frequency = frequency;
    }

    /// <summary>A clip whose samples <paramref name="make"/> makes once, when first needed; it must give the same samples on any thread.</summary>
    public AudioClip(string name, Func<float[]> make, int frequency)
    {
        ArgumentNullException.ThrowIfNull(make);
        CheckFrequency(frequency);
        this.name = name ?? "";
        this.frequency = frequency;
        string label = this.name;
        _samples = new Lazy<float[]>(() => make() ?? throw new InvalidOperationException($"The recipe of sound '{label}' made no samples."), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Starts making the samples on a worker thread; a read before it is done waits for it instead of making them twice.</summary>
    public void Prepare()
    {
        if (_samples.IsValueCreated) return;
        ThreadPool.UnsafeQueueUserWorkItem(static c => c.MakeQuietly(), this, preferLocal: false);
    }

    void MakeQuietly()
    {
        // A recipe that fails throws again on the main thread's read, where the game reports it.
        try { _ = _samples.Value; } catch (Exception) { }
    }

    static void CheckFrequency(int frequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Sample rate must be positive.");
    }
}
