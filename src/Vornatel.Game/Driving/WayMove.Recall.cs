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

    // The state the last answer left.
    float _aCurrentDist, _aPartDist, _aLocalDist, _aRide, _aDistToAngle, _aL;
    int _aIndex;
    bool _aTurning, _aCanOverTurn, _aOverHalf, _aCanTurn, _aLeft;
    bool _aWroteArc, _aWroteCentre, _aWroteMarker, _aCarFromPath;
    Vector3 _aPathPartDir, _aPathPartNorm;
    Vector3 _aPos, _aDir, _aNorm, _aP0, _aP1, _aP2, _aP3;
    float _aPosDirToDir, _aPosDirToNorm, _aDistByNorm, _aDistByDir, _aCarToDir, _aCarToNorm;

    // The state one path point query left, while its direction's samples are taken.
    float _kCurrentDist, _kPartDist, _kLocalDist, _kDistToAngle, _kL;
    bool _kTurning, _kCanOverTurn, _kOverHalf, _kCanTurn, _kWroteArc, _kWroteCentre, _kWroteMarker;
    Vector3 _kPos, _kP0, _kP1, _kP2, _kP3;

    /// <summary>Keeps what the path point query just run left (the write counts are those from before it).</summary>
    void KeepPoint(int arcWrites, int centreWrites, int markerWrites)
    {
        _kCurrentDist = m_currentDist;
        _kPartDist = m_partDist;
        _kLocalDist = m_localdist;
        _kDistToAngle = m_distToAngle;
        _kTurning = m_isTurning;
        _kCanOverTurn = m_isCanOverTurn;
        _kOverHalf = m_isOverHalfTurn;
        _kCanTurn = m_isCanTurn;
        _kPos = m_pos;
        _kWroteArc = _arcWrites != arcWrites;
        _kWroteCentre = _centreWrites != centreWrites;
        _kWroteMarker = _markerWrites != markerWrites;
        _kP0 = m_p0;
        _kP1 = m_p1;
        _kP2 = m_p2;
        _kP3 = m_p3;
        _kL = l;
    }

    /// <summary>Puts back what <see cref="KeepPoint"/> kept: what the same query from the same cursor would leave.</summary>
    void PutPointBack()
    {
        m_currentDist = _kCurrentDist;
        m_partDist = _kPartDist;
        m_localdist = _kLocalDist;
        m_distToAngle = _kDistToAngle;
        m_isTurning = _kTurning;
        m_isCanOverTurn = _kCanOverTurn;
        m_isOverHalfTurn = _kOverHalf;
        m_isCanTurn = _kCanTurn;
        m_pos = _kPos;
        if (_kWroteArc)
        {
            m_p1 = _kP1;
            m_p2 = _kP2;
            l = _kL;
        }
        if (_kWroteCentre) m_p0 = _kP0;
        if (_kWroteMarker) m_p3 = _kP3;
    }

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

        m_currentDist = _aCurrentDist;
        m_partDist = _aPartDist;
        m_localdist = _aLocalDist;
        m_index = _aIndex;
        m_rideDist = _aRide;
        m_pos = _aPos;
        m_distToAngle = _aDistToAngle;
        m_isTurning = _aTurning;
        m_isCanOverTurn = _aCanOverTurn;
        m_isOverHalfTurn = _aOverHalf;
        m_isCanTurn = _aCanTurn;
        m_dir = _aDir;
        m_norm = _aNorm;
        m_posDirToDirAngle = _aPosDirToDir;
        m_posDirToNormAngle = _aPosDirToNorm;
        if (_aWroteArc)
        {
            m_p1 = _aP1;
            m_p2 = _aP2;
            l = _aL;
        }
        if (_aWroteCentre) m_p0 = _aP0;
        if (_aWroteMarker) m_p3 = _aP3;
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

        _aCurrentDist = m_currentDist;
        _aPartDist = m_partDist;
        _aLocalDist = m_localdist;
        _aIndex = m_index;
        _aRide = m_rideDist;
        _aPos = m_pos;
        _aDistToAngle = m_distToAngle;
        _aTurning = m_isTurning;
        _aCanOverTurn = m_isCanOverTurn;
        _aOverHalf = m_isOverHalfTurn;
        _aCanTurn = m_isCanTurn;
        _aDir = m_dir;
        _aNorm = m_norm;
        _aPosDirToDir = m_posDirToDirAngle;
        _aPosDirToNorm = m_posDirToNormAngle;
        _aWroteArc = _arcWrites != arcWrites;
        _aWroteCentre = _centreWrites != centreWrites;
        _aWroteMarker = _markerWrites != markerWrites;
        _aP0 = m_p0;
        _aP1 = m_p1;
        _aP2 = m_p2;
        _aP3 = m_p3;
        _aL = l;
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
