using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;

namespace Vornatel.Game.Driving;

/// <summary>
/// Tries a road's corners the way a player would, headless: for each corner it puts a car on the road line a little
/// before the turn window (as a continue would) and drives it through with one press and one release, sweeping the
/// press point across the window and the release time from the arc's entry to a second past its end. Whatever
/// scenery stands in the current scene is what the car can hit.
/// </summary>
public sealed class TimingLab
{
    /// <summary>Press points step by one unit; release times by this much.</summary>
    public const float ReleaseStep = 0.05f;
    /// <summary>The press sweep looks for the releases that make the corner at this coarser step.</summary>
    public const float CoarseReleaseStep = 0.1f;
    /// <summary>How far before the window the car starts, so it arrives settled.</summary>
    const float LeadIn = 6f;

    readonly List<Transform> road;
    readonly float[] cum;
    static float R => WayMove.m_radius;

    public TimingLab(List<Transform> road)
    {
        ArgumentNullException.ThrowIfNull(road);
        if (road.Count < 2) throw new ArgumentException("A road needs at least two way points.", nameof(road));
        this.road = road;
        cum = new float[road.Count];
        for (int i = 1; i < road.Count; i++) cum[i] = cum[i - 1] + Vector3.Distance(road[i].position, road[i - 1].position);
    }

    /// <summary>Corners are the way points between the first and the last.</summary>
    public int FirstCorner => 1;
    public int LastCorner => road.Count - 2;

    float SegmentLength(int i) => cum[i + 1] - cum[i];

    /// <summary>Where a press is taken for the corner at way point <paramref name="corner"/>: this far before its arc, down to 0.</summary>
    public float WindowLength(int corner)
    {
        float straightBefore = corner == 1 ? SegmentLength(0) - R : SegmentLength(corner - 1) - 2f * R;
        // A short segment takes a press anywhere on it; a long one only in the 20 units before the arc.
        bool shortSegment = SegmentLength(corner - 1) < 31f;
        return MathF.Max(0f, shortSegment ? straightBefore : MathF.Min(20f, straightBefore));
    }

    /// <summary>Whether the road turns left at the corner (seen in the direction of travel).</summary>
    public bool TurnsLeft(int corner)
    {
        Vector3 a = road[corner].position - road[corner - 1].position, b = road[corner + 1].position - road[corner].position;
        return a.X * b.Z - a.Z * b.X > 0f;
    }

    /// <summary>One try: press <paramref name="pressBefore"/> units before the arc (NaN: never), let go <paramref name="releaseAfter"/> s after entering it.</summary>
    public TimingTrial Try(int corner, float pressBefore, float releaseAfter, TextWriter? trace = null)
    {
        if (corner < FirstCorner || corner > LastCorner) throw new ArgumentOutOfRangeException(nameof(corner), corner, $"Corners are way points {FirstCorner} to {LastCorner}.");
        float arcStart = cum[corner] - R, arcEnd = cum[corner] + R;
        float window = WindowLength(corner);
        float prevEnd = corner == 1 ? 0f : cum[corner - 1] + R;
        float start = MathF.Max(prevEnd, arcStart - window - LeadIn);
        bool lastCorner = corner == LastCorner;
        float checkAt = lastCorner ? cum[^1] - Hero.FinishRadius - 1f : cum[corner + 1] - R - 1f;
        checkAt = MathF.Max(checkAt, arcEnd + 2f);

        var go = new GameObject("Timing probe") { tag = Tags.Player };
        var way = go.AddComponent<WayMove>();
        way.Init(road, null);
        way.SetLerpTime(start);
        way.Restart();
        Vector3 p = way.Pos(start, false);
        Vector3 dir = way.PartDir();
        go.transform.position = p;
        go.transform.rotation = Quat.LookRotation(dir, Vector3.UnitY);
        way.SetTarget(go.transform);
        // A car that has been driving a while: past the start-of-run graces, its last step along the road.
        way.m_moveTime = 1f;
        way.m_lastPos = p - dir * Time.fixedDeltaTime * Hero.CruiseSpeed;
        way.m_targetPos = p;

        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = CarPrefabs.BodySize;
        trigger.center = new Vector3(0f, 0.15f + CarPrefabs.BodySize.Y / 2f, 0f);

        var probe = go.AddComponent<TimingProbe>();
        probe.way = way;
        probe.arcStart = arcStart;
        probe.arcEnd = arcEnd;
        probe.pressBefore = pressBefore;
        probe.releaseAfter = releaseAfter;
        probe.checkAt = checkAt;
        probe.trace = trace;

        float dt = Time.fixedDeltaTime;
        int maxFrames = (int)(probe.maxSeconds / dt) + 10;
        for (int f = 0; f < maxFrames && !probe.done; f++)
        {
            Time.timeScale = 1f;
            EngineLoop.Frame(dt);
        }

        var trial = new TimingTrial
        {
            corner = corner,
            pressBefore = pressBefore,
            releaseAfter = releaseAfter,
            made = probe.made,
            kind = probe.done ? probe.endKind : "still going",
            hitTag = probe.hitTag,
            hitName = probe.hitName,
            faultSeconds = probe.FaultSeconds(),
            arcSeconds = probe.entryStep >= 0 && probe.exitStep >= 0 ? (probe.exitStep - probe.entryStep) * dt : float.NaN,
            pastCorner = probe.endDist - cum[corner],
            lateral = probe.lateral,
            peakLateral = probe.peakLateral,
            pressed = probe.pressStep >= 0,
        };
        EngineObject.Destroy(go);
        return trial;
    }

    /// <summary>The full sweep of one corner.</summary>
    public CornerTiming Sweep(int corner)
    {
        var result = new CornerTiming { corner = corner, window = WindowLength(corner), left = TurnsLeft(corner) };
        result.before = SegmentLength(corner - 1);
        result.after = SegmentLength(corner);

        result.noPress = Try(corner, float.NaN, float.PositiveInfinity);

        // Every press point of the window, each with the releases that make the corner from it.
        for (float p = MathF.Floor(result.window); p >= 0f; p -= 1f)
            result.presses.Add(SweepReleases(corner, p, CoarseReleaseStep));

        // The release sweep from the middle of the window, at the fine step.
        result.midPress = MathF.Round(result.window / 2f);
        result.mid = SweepReleases(corner, result.midPress, ReleaseStep);
        return result;
    }

    PressTiming SweepReleases(int corner, float press, float step)
    {
        var hold = Try(corner, press, float.PositiveInfinity);
        var pt = new PressTiming { press = press, hold = hold, arcSeconds = hold.arcSeconds };
        float arc = float.IsNaN(hold.arcSeconds) ? 1f : hold.arcSeconds;
        int n = (int)MathF.Round((arc + 1f) / step);
        for (int i = 0; i <= n; i++) pt.trials.Add(Try(corner, press, i * step));
        pt.Summarise(step);
        return pt;
    }
}
