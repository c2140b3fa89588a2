using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>
/// Drives one kinematic body along a short route of points, a fixed travel time per segment, in one of five loop
/// modes. A hit seen by any watched <see cref="MoveTrigger"/> ends the route for good: the body falls under gravity and
/// its alarm light goes on. A stage starts and stops movers through <see cref="m_isWorking"/>.
/// </summary>
public partial class MoveBetweenPoints : Behaviour
{
    /// <summary>What the body does at the ends of its route.</summary>
    public enum Loop
    {
        /// <summary>Once along the route, then it stays at the last point.</summary>
        None = 0,
        /// <summary>Back and forth; the way back is driven in reverse.</summary>
        PingPong = 1,
        /// <summary>Round and round: from the last point on to the first.</summary>
        Circle = 2,
        /// <summary>Along the route, then back to the first point at once (a new random car, when set).</summary>
        Repeat = 3,
        /// <summary>Like <see cref="PingPong"/>, one segment each time it is set working.</summary>
        PingPongByStep = 4,
    }

    /// <summary>The moving body (spelled so in the level content).</summary>
    public Rigidbody? m_movedRigidbogy;
    public bool m_isUseRandomCar;
    /// <summary>Car templates a repeating route swaps in at random; each carries a <see cref="RandomMovedCar"/>.</summary>
    public Prefab[] m_movedRandomRigidbogy = [];
    public Transform[] m_movePoints = [];
    /// <summary>Travel time per point: the time of the segment that ends at that point going forward (point 0: the wrap).</summary>
    public float[] m_movePointsTime = [];
    public MoveTrigger[] m_moveTriggers = [];
    public Loop LoopMode = Loop.None;
    public bool m_isWorking = true;
    public bool m_lookAtPoint;
    /// <summary>Turning speed: 100 × this, degrees per second.</summary>
    public float m_rotationSpeed = 2f;
    public int m_startPoint;
    public float m_offset;
    public Vector3[] m_movePositions = [];
    public Vector3 m_targetPos, m_currentPoint;
    public Quaternion targetRot = Quaternion.Identity;
    public bool isCrashed;
    public bool m_isEnableRagdoll;
    public float x, y, z;
    public int m_targetPoint = 1;
    public bool m_moveForward = true;
    public bool m_backwardRotationOnRevers;
    public float m_moveTime = 5f;
    public bool m_useRandom;
    public float m_minTime = 3f, m_maxTime = 6f;
    public float m_currentMoveTime;
    public GameObject? m_disabledOnRepeat;
    public GameObject? m_alarmLight;
    public GameObject[] m_nightObjects = [];

    /// <summary>The pull that brings a hit body down (per physics step, times the step length).</summary>
    static readonly Vector3 FallForce = new(0f, -150f, 0f);

    /// <summary>The body was just put back at point 0: that step it jumps, it does not sweep back along the route.</summary>
    bool jumped;

    /// <summary>The car built from each random template, kept for the laps to come, and which of them runs now.</summary>
    GameObject?[] builtCars = [];
    int runningCar = -1;
    MoveTrigger[]? ownTrigger;
    /// <summary>Made once: a method group handed to Invoke is a new delegate at every lap.</summary>
    Action? enableObj;

    protected override void Start()
    {
        isCrashed = false;
        m_movePositions = new Vector3[m_movePoints.Length];
        for (int i = 0; i < m_movePoints.Length; i++)
            m_movePositions[i] = m_movePoints[i] ? m_movePoints[i].position : transform.position;

        int n = m_movePositions.Length;
        if (n > 0)
        {
            m_startPoint = Math.Clamp(m_startPoint, 0, n - 1);
            m_currentPoint = m_movePositions[m_startPoint];
            m_targetPoint = m_moveForward ? (m_startPoint + 1 > n - 1 ? 0 : m_startPoint + 1) : (m_startPoint - 1 < 0 ? n - 1 : m_startPoint - 1);
            m_targetPos = m_movePositions[m_targetPoint];
            if (m_lookAtPoint && m_movedRigidbogy && m_targetPos != m_movedRigidbogy.transform.position)
                m_movedRigidbogy.transform.LookAt(m_targetPos);
        }
        if (m_movedRigidbogy) targetRot = m_movedRigidbogy.transform.rotation;
        if (m_isUseRandomCar && LoopMode == Loop.Repeat) BuildRandomCars();
        // Made with the stage, not at the first lap of the race (a delegate and a one-trigger list).
        if (LoopMode == Loop.Repeat) enableObj ??= EnableObj;
        if (m_isUseRandomCar) ownTrigger ??= new MoveTrigger[1];
        SetTime(m_targetPoint);
        if (m_alarmLight) m_alarmLight.SetActive(false);
        if (m_movePointsTime.Length > 0 && m_movePointsTime.Length != n)
            Log.Error($"MOVED OBJECT TIME IS NOT CORRECT: mover '{name}' has {m_movePointsTime.Length} travel times for {n} route points.");
        bool night = IsNightLevel();
        for (int i = 0; i < m_nightObjects.Length; i++)
            if (m_nightObjects[i]) m_nightObjects[i].SetActive(night);
    }

    bool IsNightLevel()
    {
        var level = GetComponentInParent<Flow.LevelController>() ?? Flow.Game.Current?.m_levelController;
        return level && level.m_isNight;
    }

    /// <summary>Takes the travel time of the segment that ends at point <paramref name="index"/>.</summary>
    public void SetTime(int index)
    {
        if (m_movePointsTime.Length > 0)
            m_currentMoveTime = index >= 0 && index < m_movePointsTime.Length ? m_movePointsTime[index] : m_moveTime;
        else if (m_useRandom) m_currentMoveTime = Rng.Range(m_minTime, m_maxTime);
        else m_currentMoveTime = m_moveTime;
    }

    protected override void FixedUpdate()
    {
        for (int i = 0; i < m_moveTriggers.Length; i++)
            if (m_moveTriggers[i] && m_moveTriggers[i].m_isEnableRagdoll) { Crash(); break; }
        var body = m_movedRigidbogy;
        if (isCrashed && body) body.AddForce(FallForce * Time.fixedDeltaTime);
        if (m_movePositions.Length == 0 || !m_isWorking) return;
        if (!Advance(Time.fixedDeltaTime)) return;
        if (!m_isWorking || !body) return;

        float u = Math.Clamp(m_offset, 0f, 1f);
        x = m_currentPoint.X + (m_targetPos.X - m_currentPoint.X) * u;
        y = m_currentPoint.Y + (m_targetPos.Y - m_currentPoint.Y) * u;
        z = m_currentPoint.Z + (m_targetPos.Z - m_currentPoint.Z) * u;
        if (jumped) jumped = false;
        else body.MovePosition(new Vector3(x, y, z));
        if (m_lookAtPoint)
            body.MoveRotation(Quat.RotateTowards(body.transform.rotation, targetRot, m_rotationSpeed * 100f * Time.fixedDeltaTime));
    }
}
