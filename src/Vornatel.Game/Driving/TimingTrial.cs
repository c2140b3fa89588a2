namespace Vornatel.Game.Driving;

/// <summary>What one try of the timing lab came to.</summary>
public struct TimingTrial
{
    public int corner;
    public float pressBefore, releaseAfter;
    public bool made, pressed;
    /// <summary>"made", "hit", "off road" (no hit, but off the asphalt where the next input is due), "lost" or "still going".</summary>
    public string kind;
    public string? hitTag, hitName;
    /// <summary>Seconds from what decided the corner to the end of the try (for a failure: to the hit).</summary>
    public float faultSeconds;
    /// <summary>Seconds the car spent on the arc (NaN when it never left it).</summary>
    public float arcSeconds;
    /// <summary>Path distance past the corner's way point where the try ended.</summary>
    public float pastCorner;
    /// <summary>Distance from the road line where the try ended, and the largest one seen after the arc.</summary>
    public float lateral, peakLateral;

    public readonly string Describe() => made
        ? $"made ({lateral:0.0} off the line)"
        : kind == "hit" ? $"hit {hitTag} {faultSeconds:0.00} s later, {pastCorner:+0;-0} past the corner"
        : $"{kind} {faultSeconds:0.00} s later ({lateral:0.0} off the line)";
}
