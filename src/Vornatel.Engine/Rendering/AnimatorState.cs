namespace Vornatel.Engine;

/// <summary>One named state: a motion with its size and speed; a non-looping state moves on to <see cref="next"/> when done.</summary>
public sealed class AnimatorState(string name, MotionKind motion, float amplitude = 1f, float period = 1f, bool loop = true, float duration = 0f, string? next = null)
{
    public readonly string name = name;
    public MotionKind motion = motion;
    /// <summary>Units (bob, hop, shake), degrees (spin per period, sway) or scale fraction (pulse).</summary>
    public float amplitude = amplitude;
    public float period = period <= 0f ? 1f : period;
    public bool loop = loop;
    public float duration = duration;
    public string? next = next;
}
