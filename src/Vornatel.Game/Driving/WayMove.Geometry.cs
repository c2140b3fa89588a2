using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

// The road as the cars see it: straight segments between way points, each corner rounded by an arc that
// starts R before the corner's way point and ends R after it, and an over-turn arc that carries on
// circling the corner up to 3R past it. Way-point positions are read live on every use.
public partial class WayMove
{
    static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>Position of way point i, read from its transform now.</summary>
    Vector3 P(int i) => m_points[i].point.position;

    /// <summary>Length of segment i.</summary>
    float L(int i) => Vector3.Distance(P(i + 1), P(i));

    /// <summary>Total length of the road.</summary>
    public float GetLen()
    {
        float len = 0f;
        for (int i = 0; i < m_points.Count - 1; i++) len += L(i);
        return len;
    }

    public float Dist(int index) => L(index);

    public Vector3 LerpPos(int index, float lerp) => Vec.Lerp(P(index), P(index + 1), lerp);

    /// <summary>How far into the current segment the last query was, as a fraction of the segment (dist is unused).</summary>
    public float LerpDist(float dist, int index) => (m_currentDist - m_rideDist) / L(index);

    public float LocalDist() => m_currentDist - m_rideDist;

    public void NextPart()
    {
        m_rideDist += L(m_index);
        m_index++;
        m_partDist = L(m_index);
    }

    public void PrevPart()
    {
        m_rideDist -= L(m_index - 1);
        m_index--;
        m_partDist = L(m_index);
    }

    /// <summary>
    /// The path point at path distance <paramref name="currentDist"/>, on the corner arcs where it lies on one
    /// and on the over-turn arc when asked. Moves the segment cursor and sets the corner flags.
    /// </summary>
    public Vector3 CalcPos(float currentDist, bool useOverTurn)
    {
        float d = currentDist;
        float R = m_radius;
        int last = m_points.Count - 2;

        m_currentDist = d;
        // A segment's length is worked out once per query: m_partDist is always the cursor segment's.
        m_partDist = L(m_index);
        m_isTurning = false;
        m_isCanOverTurn = false;
        m_isOverHalfTurn = false;
        m_localdist = d - m_rideDist;

        // The cursor walks from the previous query's segment, so a car's steady progress costs one test.
        while ((d - m_rideDist) / m_partDist > 1f && m_index < last) NextPart();
        while ((d - m_rideDist) / m_partDist < 0f && m_index > 0) PrevPart();
        if (m_index < _touchLo) _touchLo = m_index;
        else if (m_index > _touchHi) _touchHi = m_index;

        int i = m_index;
        float s = d - m_rideDist;
        float len = m_partDist;
        Vector3 from = P(i), to = P(i + 1);
        m_pos = Vec.Lerp(from, to, s / len);
        m_distToAngle = len - s;

        // Approach half of the corner ahead.
        if (m_distToAngle < R && i < last)
        {
            Vector3 c = to;
            Vector3 beyond = P(i + 2);
            m_p1 = Vec.Lerp(from, c, (len - R) / len);
            m_p2 = Vec.Lerp(c, beyond, R / Vector3.Distance(beyond, c));
            m_p0 = m_p1 + m_p2 - c;
            _arcWrites++;
            _centreWrites++;
            l = (1f - m_distToAngle / R) * 0.5f;
            m_pos = AnglePos(m_p1, m_p2, l * QuarterTurn, c);
            m_isTurning = true;
        }

        // Exit half of the corner behind; on a segment shorter than 2R it overrides the approach half.
        if (s < R && i > 0)
        {
            BuildArcBehind(i, from, to, len);
            Vector3 c = from;
            m_p0 = m_p1 + m_p2 - c;
            _arcWrites++;
            _centreWrites++;
            l = s / R * 0.5f + 0.5f;
            m_pos = AnglePos(m_p1, m_p2, l * QuarterTurn, c);
            m_isTurning = true;
            m_isOverHalfTurn = true;
        }

        if (R < s && s < OverTurnReach && i > 0) m_isCanOverTurn = true;

        // The over-turn arc keeps circling the corner just passed.
        if (m_isCanOverTurn && useOverTurn)
        {
            BuildArcBehind(i, from, to, len);
            Vector3 c = from;
            l = s / R * 0.5f + 0.5f;
            m_pos = AnglePos(m_p1, m_p2, l * QuarterTurn, c);
            m_p3 = AnglePos(m_p1, m_p2, OverTurnMarkerAngle, c);
            _arcWrites++;
            _markerWrites++;
        }

        // The turn window belongs to a corner: the last segment has none in front of the finish.
        m_isCanTurn = R < m_distToAngle && m_distToAngle < R + m_canTurnDist && i < last;

        return m_pos;
    }

    /// <summary>
    /// Start and end points of the arc of the corner at way point i (the corner behind segment i), given that
    /// segment's ends and length.
    /// </summary>
    void BuildArcBehind(int i, Vector3 corner, Vector3 next, float len)
    {
        float R = m_radius;
        Vector3 prev = P(i - 1);
        float before = Vector3.Distance(corner, prev);
        m_p1 = Vec.Lerp(prev, corner, (before - R) / before);
        m_p2 = Vec.Lerp(corner, next, R / len);
    }

    /// <summary>
    /// The corner curve from p1 (angle 0) to p2 (angle π/2) about the corner point, tangent to both segments;
    /// larger angles carry on round the same closed curve (the over-turn).
    /// </summary>
    public Vector3 AnglePos(Vector3 p1, Vector3 p2, float lNorm, Vector3 anglePoint)
        => anglePoint + (p1 - anglePoint) * (1f - MathF.Sin(lNorm)) + (p2 - anglePoint) * (1f - MathF.Cos(lNorm));

    /// <summary>
    /// The path point at a distance clamped to the road, with the direction and the car measured there.
    /// The state left behind belongs to that distance, not to the direction samples.
    /// </summary>
    public Vector3 Pos(float dist, bool useOverTurn)
    {
        float d = Mathf.Clamp(dist, 0f, m_fullLen);
        if (Recall(d, useOverTurn)) return m_pos;
        BeginAnswer(d, useOverTurn, out int arcWrites, out int centreWrites, out int markerWrites);
        int index = m_index;
        float ride = m_rideDist;
        CalcPos(d, useOverTurn);
        // Where the point's segment is the one the cursor was on, the point is worked out once: the direction's
        // samples leave their own state behind, and the point's is put back over it as asking again would.
        bool stayed = m_index == index && m_rideDist == ride;
        if (stayed) KeepPoint(arcWrites, centreWrites, markerWrites);
        Calc(m_target, d, useOverTurn);
        bool once = stayed && m_index == index && m_rideDist == ride;
        if (once) PutPointBack();
        else CalcPos(d, useOverTurn);
        KeepAnswer(arcWrites, centreWrites, markerWrites, once && _carFromPath);
        return m_pos;
    }

    /// <summary>Path direction by central difference; the samples are not clamped to the road.</summary>
    public Vector3 Dir(float dist, bool useOverTurn)
    {
        Vector3 ahead = CalcPos(dist + DirectionSample, useOverTurn);
        Vector3 behind = CalcPos(dist - DirectionSample, useOverTurn);
        return (ahead - behind).Normalized();
    }

    /// <summary>Left of a horizontal direction of travel (not normalized).</summary>
    public Vector3 Norm(Vector3 dir) => Vector3.Cross(dir, Up);

    public Vector3 PartDir(int index) => (P(index + 1) - P(index)).Normalized();
    public Vector3 PartDir() => PartDir(m_index);
    public Vector3 PartNorm(int index) => Vector3.Cross(PartDir(index), Up);
    public Vector3 PartNorm() => PartNorm(m_index);

    public float PosDirToPartDirAngle(Vector3 dir, bool useOverTurn) => Vec.Angle(dir, PartDir());
    public float PosDirToPartNormAngle(Vector3 dir, bool useOverTurn) => Vec.Angle(dir, PartNorm(m_index));

    /// <summary>
    /// Path direction at <paramref name="dist"/> and, with a target, where that car stands and how it is turned
    /// relative to the current segment. Without a target the car measurements keep their last values.
    /// </summary>
    public void Calc(Transform? target, float dist, bool useOverTurn)
    {
        int index = m_index;
        float ride = m_rideDist;
        m_dir = Dir(dist, useOverTurn);
        m_norm = Vector3.Cross(m_dir, Up).Normalized();
        // The segment's direction and normal are worked out once for both angles (PartNorm is the cross of PartDir).
        int partIndex = m_index;
        Vector3 partDir = PartDir(partIndex);
        Vector3 partNorm = Vector3.Cross(partDir, Up);
        m_posDirToDirAngle = Vec.Angle(m_dir, partDir);
        m_posDirToNormAngle = Vec.Angle(m_dir, partNorm);
        // The road's own direction is the one just found when that was asked without the over-turn from where this
        // direction's samples left the cursor, for then the same samples would be taken again.
        _carFromPath = !useOverTurn && m_index == index && m_rideDist == ride;
        _pathPartDir = partDir;
        _pathPartNorm = partNorm;
        if (target is null) return;
        if (_carFromPath)
        {
            MeasureCarOnPath(target);
            return;
        }

        Vector3 targetPos = target.position;
        Vector3 v = targetPos - P(m_index);
        m_distByNorm = Vector3.Cross(v, m_norm).Length();
        Vector3 roadDir = Dir(dist, false);
        m_distByDir = Vector3.Cross(v, roadDir).Length();
        Vector3 forward = target.forward;
        if (m_index != partIndex)
        {
            partIndex = m_index;
            partDir = PartDir(partIndex);
            partNorm = Vector3.Cross(partDir, Up);
        }
        m_carToDirAngle = Vec.Angle(partDir, forward);
        m_carToNormAngle = Vec.Angle(partNorm, forward);
        m_isOnLeftSide = Vec.Angle(v, partNorm) < 90f;
    }

    /// <summary>Where the last direction was asked without the over-turn and left the cursor where it was.</summary>
    bool _carFromPath;
    /// <summary>The cursor segment's direction and normal at the last direction asked.</summary>
    Vector3 _pathPartDir, _pathPartNorm;

    /// <summary>
    /// The car measured against the cursor segment and the road's direction just found (<see cref="m_dir"/>), as
    /// <see cref="Calc"/> measures it when <see cref="_carFromPath"/> holds.
    /// </summary>
    void MeasureCarOnPath(Transform target)
    {
        Vector3 targetPos = target.position;
        Vector3 v = targetPos - P(m_index);
        m_distByNorm = Vector3.Cross(v, m_norm).Length();
        m_distByDir = Vector3.Cross(v, m_dir).Length();
        Vector3 forward = target.forward;
        m_carToDirAngle = Vec.Angle(_pathPartDir, forward);
        m_carToNormAngle = Vec.Angle(_pathPartNorm, forward);
        m_isOnLeftSide = Vec.Angle(v, _pathPartNorm) < 90f;
    }

    public float Lnorm(float len) => len * QuarterTurn;
    public float GetLnorm() => l * QuarterTurn;

    /// <summary>Distance from the last queried point to the start of the next corner's arc (negative inside it).</summary>
    public float GetDistanceBeforeTurn() => m_distToAngle - m_radius;

    /// <summary>Distance from the car to the corner ahead of its segment.</summary>
    public float GetDistanceWayPointToTranform() => Vector3.Distance(transform.position, P(m_index + 1));

    /// <summary>Whether the current segment is short (no over-turn past its start corner).</summary>
    public bool GetIsNoOverTurn() => m_points[m_index].useDistRecaltullation;

    public bool GetIsLastPoint() => m_index >= m_points.Count - 2;

    /// <summary>
    /// How far past the end of its road a car's path point may run. A car that has not begun its stop by then missed
    /// its finish (it passed wide of it) and would otherwise drive straight on for ever: its owner ends it.
    /// </summary>
    public const float RunOutLimit = 30f;

    /// <summary>True once the path parameter has run more than <see cref="RunOutLimit"/> past the end of the road.</summary>
    public bool GetIsRunOut() => m_fullLen > 0f && m_lerpTime > m_fullLen + RunOutLimit;

    /// <summary>Path distance of the measured car's foot point on its segment.</summary>
    public float GetPartTimeByPos() => m_rideDist + m_distByNorm;

    public float GetPartTimeByObj()
    {
        Calc(transform, 0f, false);
        return m_distByNorm;
    }

    /// <summary>
    /// Progress for ranking: the path parameter plus the signed part of the offset along the road
    /// (exact on roads along the x or z axis, as generated roads are).
    /// </summary>
    public float GetPosOnTrack()
    {
        Vector3 u = PartDir();
        var v = new Vector3(m_offset.X * u.X, 0f, m_offset.Z * u.Z);
        float sign = MathF.Abs(v.Z) > MathF.Abs(v.X) ? MathF.Sign(v.Z) : MathF.Sign(v.X);
        return v.Length() * sign + m_lerpTime;
    }
}
