using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

// A car asks for the same path point several times a step (before and after it decides on its press, and again
// where the last step left its path parameter), and every one of those asks is a dozen segment lengths, a sine and
// a cosine and four angles. A path point's answer depends only on the distance asked, whether the over-turn arc is
// wanted, the segment cursor it starts from, the measured car's pose and the way points it reads; when all of those
// are as they were at the last answer, the last answer is given again, bit for bit, instead of being worked out anew;
// when only the measured car has moved, the path's part of the answer is given again and the car measured anew.
public partial class WayMove
{
    bool _recallValid;
    float _recallDist;
    bool _recallOverTurn;
    int _recallIndex;
    float _recallRide;
    Transform? _recallTarget;
    int _recallTargetVersion;
    /// <summary>The way points the answer read (first index and count) and their transforms' versions then.</summary>
    int _recallFirst, _recallCount;
    Transform[] _recallPoints = [];
    int[] _recallVersions = [];

    /// <summary>Segment cursor positions the current answer's queries visited, for which way points it read.</summary>
    int _touchLo, _touchHi;
    /// <summary>Counts of writes to the corner points, which a query leaves as they were when it is on no arc.</summary>
    int _arcWrites, _centreWrites, _markerWrites;

    /// <summary>
    /// What a path point query leaves in the follower: the distances and turn switches, the point, and the corner
    /// points it wrote (put back only where the query wrote them; elsewhere they stay as they are).
    /// </summary>
    struct PointState
    {
        float currentDist, partDist, localDist, distToAngle, l;
        bool turning, canOverTurn, overHalf, canTurn, wroteArc, wroteCentre, wroteMarker;
        Vector3 pos, p0, p1, p2, p3;

        /// <summary>Takes the follower's state; the write counts are those from before the query.</summary>
        public void Take(WayMove w, int arcWrites, int centreWrites, int markerWrites)
        {
            currentDist = w.m_currentDist;
            partDist = w.m_partDist;
            localDist = w.m_localdist;
            distToAngle = w.m_distToAngle;
            turning = w.m_isTurning;
            canOverTurn = w.m_isCanOverTurn;
            overHalf = w.m_isOverHalfTurn;
            canTurn = w.m_isCanTurn;
            pos = w.m_pos;
            wroteArc = w._arcWrites != arcWrites;
            wroteCentre = w._centreWrites != centreWrites;
            wroteMarker = w._markerWrites != markerWrites;
            p0 = w.m_p0;
            p1 = w.m_p1;
            p2 = w.m_p2;
            p3 = w.m_p3;
            l = w.l;
        }

        public readonly void PutBack(WayMove w)
        {
            w.m_currentDist = currentDist;
            w.m_partDist = partDist;
            w.m_localdist = localDist;
            w.m_distToAngle = distToAngle;
            w.m_isTurning = turning;
            w.m_isCanOverTurn = canOverTurn;
            w.m_isOverHalfTurn = overHalf;
            w.m_isCanTurn = canTurn;
            w.m_pos = pos;
            if (wroteArc)
            {
                w.m_p1 = p1;
                w.m_p2 = p2;
                w.l = l;
            }
            if (wroteCentre) w.m_p0 = p0;
            if (wroteMarker) w.m_p3 = p3;
        }
    }

    // The state the last answer left: its path point's, and the rest of the answer beside it.
    PointState _aPoint;
    float _aRide;
    int _aIndex;
    bool _aLeft, _aCarFromPath;
    Vector3 _aPathPartDir, _aPathPartNorm, _aDir, _aNorm;
    float _aPosDirToDir, _aPosDirToNorm, _aDistByNorm, _aDistByDir, _aCarToDir, _aCarToNorm;

    // The state one path point query left, while its direction's samples are taken.
    PointState _kPoint;

    /// <summary>Keeps what the path point query just run left (the write counts are those from before it).</summary>
    void KeepPoint(int arcWrites, int centreWrites, int markerWrites) => _kPoint.Take(this, arcWrites, centreWrites, markerWrites);

    /// <summary>Puts back what <see cref="KeepPoint"/> kept: what the same query from the same cursor would leave.</summary>
    void PutPointBack() => _kPoint.PutBack(this);

    /// <summary>Forgets the last answer (the road or the cursor was set anew).</summary>
    void ForgetAnswer() => _recallValid = false;

    /// <summary>Gives the last answer again if it was asked from the same place; true if it did.</summary>
    bool Recall(float d, bool useOverTurn)
    {
        if (!_recallValid || d != _recallDist || useOverTurn != _recallOverTurn || m_index != _recallIndex
            || m_rideDist != _recallRide || !ReferenceEquals(m_target, _recallTarget))
            return false;
        // A measured car that moved is measured again, which needs only the path's answer when that answer measured
        // it from the path alone (as the player's car, moved each step, is measured at the start of the next).
        bool carMoved = m_target is not null && m_target.version != _recallTargetVersion;
        if (carMoved && !_aCarFromPath) return false;
        for (int k = 0; k < _recallCount; k++)
        {
            var t = m_points[_recallFirst + k].point;
            if (!ReferenceEquals(t, _recallPoints[k]) || t.version != _recallVersions[k]) return false;
        }

        _aPoint.PutBack(this);
        m_index = _aIndex;
        m_rideDist = _aRide;
        m_dir = _aDir;
        m_norm = _aNorm;
        m_posDirToDirAngle = _aPosDirToDir;
        m_posDirToNormAngle = _aPosDirToNorm;
        if (carMoved)
        {
            _pathPartDir = _aPathPartDir;
            _pathPartNorm = _aPathPartNorm;
            MeasureCarOnPath(m_target!);
            _recallTargetVersion = m_target!.version;
            KeepCarMeasures();
        }
        else if (m_target is not null)
        {
            m_distByNorm = _aDistByNorm;
            m_distByDir = _aDistByDir;
            m_carToDirAngle = _aCarToDir;
            m_carToNormAngle = _aCarToNorm;
            m_isOnLeftSide = _aLeft;
        }
        return true;
    }

    /// <summary>Called before an answer is worked out: where it starts from, and the write counts then.</summary>
    void BeginAnswer(float d, bool useOverTurn, out int arcWrites, out int centreWrites, out int markerWrites)
    {
        _recallDist = d;
        _recallOverTurn = useOverTurn;
        _recallIndex = m_index;
        _recallRide = m_rideDist;
        _touchLo = _touchHi = m_index;
        arcWrites = _arcWrites;
        centreWrites = _centreWrites;
        markerWrites = _markerWrites;
    }

    /// <summary>Keeps the answer just worked out, with the versions of everything it read.</summary>
    void KeepAnswer(int arcWrites, int centreWrites, int markerWrites, bool carFromPath)
    {
        _aCarFromPath = carFromPath;
        _aPathPartDir = _pathPartDir;
        _aPathPartNorm = _pathPartNorm;
        _recallTarget = m_target;
        _recallTargetVersion = m_target is not null ? m_target.version : 0;
        // A query on segment i reads way points i − 1 to i + 2.
        int first = Math.Max(0, _touchLo - 1), last = Math.Min(m_points.Count - 1, _touchHi + 2);
        int count = last - first + 1;
        if (_recallPoints.Length < count)
        {
            _recallPoints = new Transform[m_points.Count];
            _recallVersions = new int[m_points.Count];
        }
        for (int k = 0; k < count; k++)
        {
            var t = m_points[first + k].point;
            _recallPoints[k] = t;
            _recallVersions[k] = t.version;
        }
        _recallFirst = first;
        _recallCount = count;

        _aPoint.Take(this, arcWrites, centreWrites, markerWrites);
        _aIndex = m_index;
        _aRide = m_rideDist;
        _aDir = m_dir;
        _aNorm = m_norm;
        _aPosDirToDir = m_posDirToDirAngle;
        _aPosDirToNorm = m_posDirToNormAngle;
        KeepCarMeasures();
        _recallValid = true;
    }

    void KeepCarMeasures()
    {
        _aDistByNorm = m_distByNorm;
        _aDistByDir = m_distByDir;
        _aCarToDir = m_carToDirAngle;
        _aCarToNorm = m_carToNormAngle;
        _aLeft = m_isOnLeftSide;
    }
}
