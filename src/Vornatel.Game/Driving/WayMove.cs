using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Driving;

/// <summary>
/// The path follower every car carries: it turns the stage's way points into a road with rounded corners
/// (<c>WayMove.Geometry.cs</c>) and moves its car along it once per physics step, drifting through a corner
/// while the car presses, sliding straight on when it lets go too early and over-turning when it holds too
/// long (<c>WayMove.Motion.cs</c>).
/// </summary>
/// <remarks>
/// Geometric queries are not pure: each one moves the segment cursor and overwrites the flags and
/// measurements below, which callers read right after the query that produced them.
/// </remarks>
public partial class WayMove : Behaviour
{
    /// <summary>Corner radius: a corner's arc starts this far before its way point and ends this far after it.</summary>
    public static readonly float m_radius = 10f;

    /// <summary>A segment shorter than this gets no over-turn and can be turned into from anywhere on it.</summary>
    const float ShortSegmentLength = 31f;
    /// <summary>Half-distance of the central difference that gives the path direction.</summary>
    const float DirectionSample = 0.1f;
    /// <summary>The arc angle of one corner (π/2); 2R of path distance covers it.</summary>
    const float QuarterTurn = 1.5707964f;
    /// <summary>How far past a corner's way point the over-turn arc can run.</summary>
    static float OverTurnReach => 3f * m_radius;
    /// <summary>Angle on the over-turn arc where the marker point is taken.</summary>
    const float OverTurnMarkerAngle = 3.0f;

    // ---- geometry state ----

    /// <summary>The car measured by the queries; only the player's car sets it (at launch).</summary>
    internal Transform? m_target;
    /// <summary>Kept for the level's wiring; the follower itself does not use it.</summary>
    internal LevelController? m_levelController;
    /// <summary>The follower's own copy of the road.</summary>
    internal List<WayPoint> m_points = new();
    /// <summary>Length of the turn window in front of a corner's arc.</summary>
    internal readonly float m_canTurnDist = 20f;
    internal float m_currentDist;
    internal float m_rideDist;
    internal int m_index;
    internal Vector3 m_pos;
    internal Vector3 m_norm;
    internal Vector3 m_dir;
    internal float m_partDist;
    internal float m_localdist;
    internal float m_distToAngle;
    internal float m_fullLen;
    internal float m_distByNorm;
    internal float m_distByDir;
    internal float m_carToDirAngle;
    internal float m_carToNormAngle;
    internal float m_posDirToDirAngle;
    internal float m_posDirToNormAngle;
    internal Vector3 m_p0;
    internal Vector3 m_p1;
    internal Vector3 m_p2;
    internal Vector3 m_p3;
    internal float l;
    internal bool m_isTurning;
    internal bool m_isCanTurn;
    internal bool m_isCanOverTurn;
    internal bool m_isOverHalfTurn;
    internal bool m_isOnLeftSide;

    // ---- motion state ----

    internal float m_speed;
    internal float m_lerpTime;
    internal float m_moveTime;
    internal float m_returnTime;
    internal float m_turnAngleFactor;
    internal float m_overTurnAngle;
    internal bool m_moveByWay;
    internal bool m_isTurn;
    internal bool m_canUseOverTurn;
    internal bool m_useOverTurn;
    internal bool m_blocked;
    internal Vector3 m_targetPos;
    internal Vector3 m_offset;
    internal Quaternion m_lastRot;
    internal Vector3 m_lastPos;
    internal Vector3 m_moveVector;
    internal float m_collideSpeed = 1f;
    /// <summary>The car has driven a corner under a press: from then on a sideways offset fades back to the line.</summary>
    internal bool m_hasTurned;
    /// <summary>Held on through the whole over-turn: the car has spun right round and is out of the race.</summary>
    internal bool m_spunOut;
    /// <summary>What went wrong at the last corner (None while the car keeps its road), and when.</summary>
    internal CrashReason m_miss;
    internal float m_missAt;
    /// <summary>The car pressed on the arc it is on (so a slide there comes from letting go, not from never pressing).</summary>
    internal bool m_pressedOnArc;
    /// <summary>The offset when the car began to slide straight on off its arc.</summary>
    internal Vector3 m_slideFrom;

    /// <summary>How far a car slides straight on from a corner before it counts as off the road for good.</summary>
    public const float SlideLostDistance = 16f;
    /// <summary>A miss stays the reason for a crash this long after it (a spin slides on for a moment).</summary>
    const float MissMemory = 1.5f;

    /// <summary>The miss at the last corner while it still explains a crash, else None.</summary>
    public CrashReason GetMiss() => m_miss != CrashReason.None && (!m_moveByWay || m_moveTime - m_missAt < MissMemory) ? m_miss : CrashReason.None;

    /// <summary>
    /// Whether letting go now would finish the corner: late in the exit half (the car's course close to the way out) or
    /// early in the over-turn (less than 25° past the way out).
    /// </summary>
    public bool GetReleaseWouldFinish()
        => (m_isTurning && m_isOverHalfTurn && (m_carToDirAngle < 10f || m_posDirToDirAngle < 20f))
           || (m_useOverTurn && m_posDirToDirAngle < 25f);

    /// <summary>Whether the car spun out or slid so far off its corner that it cannot come back.</summary>
    public bool GetIsOffForGood() => m_spunOut || (!m_moveByWay && m_isTurning && Vector3.Distance(m_offset, m_slideFrom) > SlideLostDistance);
    /// <summary>Given by the car; called when a turn begins.</summary>
    internal Action? PlaySound;

    /// <summary>Copies the road and keeps the car's turn sound. Call right after adding the component.</summary>
    public void Init(List<Transform> wayPoints, Action? playSound)
    {
        ArgumentNullException.ThrowIfNull(wayPoints);
        if (wayPoints.Count < 2)
            throw new ArgumentException($"A road needs at least two way points, got {wayPoints.Count}: check the stage's WayPoints.", nameof(wayPoints));
        for (int i = 0; i < wayPoints.Count; i++)
        {
            if (wayPoints[i] == null)
                throw new ArgumentException($"Way point {i} is missing: check the stage's WayPoints.", nameof(wayPoints));
            if (i > 0 && wayPoints[i].position == wayPoints[i - 1].position)
                throw new ArgumentException($"Way points {i - 1} and {i} stand at the same place {wayPoints[i].position}: a segment needs a length.", nameof(wayPoints));
        }
        m_points.Clear();
        foreach (var t in wayPoints) m_points.Add(new WayPoint(t));
        ForgetAnswer();
        PlaySound = playSound;
    }

    protected override void Start() => Restart();

    /// <summary>
    /// Puts the segment cursor back on the first segment, fixes the road length and marks the short segments.
    /// The path parameter and the offset are the car's to set.
    /// </summary>
    public void Restart()
    {
        m_partDist = 0f;
        m_localdist = 0f;
        m_rideDist = 0f;
        m_index = 0;
        ForgetAnswer();
        m_fullLen = GetLen();
        for (int i = 0; i < m_points.Count - 1; i++)
            if (L(i) < ShortSegmentLength) m_points[i].useDistRecaltullation = true;
        // A turn entry keeps the car's aim point by measuring against the last point the car was steered to;
        // before the first step that is where the car was placed, not the world origin.
        m_targetPos = Pos(m_lerpTime, false);
    }

    public void SetTarget(Transform? target) => m_target = target;

    public bool GetIsTurning() => m_isTurning;
    public bool GetIsCanTurn() => m_isCanTurn;
    public bool GetIsCanOverTurn() => m_isCanOverTurn;
    public bool GetIsOverHalfTurn() => m_isOverHalfTurn;
    public bool GetIsOnLeftSide() => m_isOnLeftSide;
    public int GetIndex() => m_index;
    public float GetFullLen() => m_fullLen;
    public float GetLocalDist() => m_localdist;
    public float GetDistByDir() => m_distByDir;
    public float GetCarToDirAngle() => m_carToDirAngle;
    public float GetPosDirToPartDirAngle() => m_posDirToDirAngle;
    public float GetPosDirToPartNormAngle() => m_posDirToNormAngle;

    public float GetLerpTime() => m_lerpTime;
    public void SetLerpTime(float lerpTime) => m_lerpTime = lerpTime;
    /// <summary>
    /// How far across the road (along its left normal) the car keeps from the line once it has taken a corner: a
    /// computer car keeps the lane of its start slot, so cars side by side stay side by side instead of all drawing
    /// in to the one line. 0 for the player's car.
    /// </summary>
    public float m_lane;

    /// <summary>The car holds a lane: its offset turns with the road through corners (computer cars).</summary>
    internal bool m_holdsLane;
    /// <summary>The road's direction (x, z) at the car's path point at the last step, for turning a held lane with it; zero before the first.</summary>
    internal Vector2 m_roadHeading;

    /// <summary>Keeps the lane the car stands in now, measured across the road at its path point, round every corner.</summary>
    public void KeepCurrentLane()
    {
        Pos(m_lerpTime, false);
        m_lane = Vector3.Dot(m_offset, m_norm);
        m_holdsLane = true;
        m_roadHeading = Vector2.Zero;
    }

    public Vector3 GetOffset() => m_offset;
    public void SetOffset(Vector3 offset) => m_offset = offset;
    public void SetReturnTime(float returnTime) => m_returnTime = returnTime;
    public bool GetUseOverTurn() => m_useOverTurn;
}
