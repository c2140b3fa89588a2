using System.Collections;
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

// How a car moves along the road, once per physics step. Corners are only taken while pressing: a car
// that meets an arc without pressing, or lets go in its first half, carries straight on; letting go in the
// second half finishes the corner only when the car already points within 10° of the way out; holding on
// past the arc's end over-turns it round the corner until it lets go or reaches 3R.
public partial class WayMove
{
    /// <summary>No corner is followed without a press after this much driving.</summary>
    const float EarlyRunGrace = 0.1f;
    /// <summary>The car is not turned towards its motion before this much driving.</summary>
    const float RotationGrace = 0.2f;
    /// <summary>Heading error below which a release in the exit half still finishes the corner.</summary>
    const float ReleaseAngle = 10f;
    const float SlowDownScale = 10f;
    const float SlowDownFloor = 0.3f;
    const float PlacementSmoothing = 20f;
    const float RotationSmoothing = 15f;
    const float SlideDuration = 0.3f;
    const float SlideSpeedScale = 20f;
    /// <summary>A forced re-base does not pull the car back when it is already this far past its foot point.</summary>
    const float OverTurnEndMargin = 2f;
    const float BlockTime = 0.1f;
    /// <summary>
    /// A release also finishes the corner when the car's course (the road's direction where the car is on it) is this
    /// close to the way out. The body's heading lags its course by about ten degrees, so a test on the heading alone
    /// almost never passed and every release on the curve slid off.
    /// </summary>
    const float ReleaseCourseAngle = 20f;
    /// <summary>Seconds in which a sideways offset from the road line fades back, once the car has taken a corner.</summary>
    const float LineReturnTime = 0.3f;
    /// <summary>Fastest sideways return to the line, units per second (about a 20° drift at cruising speed).</summary>
    const float LineReturnSpeed = 9f;

    /// <summary>The physics step length: every car moves on the fixed step, whoever calls.</summary>
    static float Dt => Time.fixedDeltaTime;

    /// <summary>
    /// One physics step: advance the path parameter, take or miss the corner, over-turn, then place and turn
    /// the car. <paramref name="enableDrift"/> comes in false and goes out true while the car drifts.
    /// </summary>
    public void Move(bool isPressed, float speed, Transform car, ref bool enableDrift, ref Vector3 moveVector, bool isPlayer, ref float turnFactor)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (m_points.Count < 2)
            throw new InvalidOperationException($"WayMove on '{name}' has no road: call Init with the stage's way points before driving.");
        float dt = Dt;
        float step = dt * speed;

        m_speed = speed;
        m_moveTime += dt;

        Pos(m_lerpTime, false);

        bool onArc = m_isTurning;
        if (!onArc)
        {
            m_moveByWay = true;
            if (isPressed)
            {
                Pos(m_lerpTime + step, false);
                bool shortSegment = GetIsNoOverTurn();
                if (m_isCanOverTurn && m_canUseOverTurn && !shortSegment)
                {
                    m_useOverTurn = true;
                }
                else if (m_useOverTurn)
                {
                    // Held through the whole over-turn: the car has spun round and is out, even where its end meets
                    // the next corner's turn window.
                    Pos(m_lerpTime, false);
                    m_hasTurned = false;
                    m_spunOut = true;
                    CheckOverTurn(m_lerpTime, false, ref m_lerpTime);
                }
                else if ((!shortSegment && !m_isCanTurn) || m_isTurning || m_blocked || GetIsLastPoint())
                {
                    // No turn to start here (the last straight has no corner ahead, short or not).
                    Pos(m_lerpTime, false);
                    CheckOverTurn(m_lerpTime, false, ref m_lerpTime);
                }
                else
                {
                    // Jump the path ahead to one step before the arc and let the offset cancel the jump:
                    // the car's aim point stays put and it starts curving from where it is.
                    Vector3 o = m_offset;
                    m_lerpTime += GetDistanceBeforeTurn();
                    Vector3 p = Pos(m_lerpTime, m_useOverTurn);
                    m_offset = o - (p - m_targetPos);
                }
            }
            else
            {
                enableDrift = false;
                Pos(m_lerpTime, false);
                m_canUseOverTurn = false;
                if (m_isCanOverTurn) CheckOverTurn(m_lerpTime + step, false, ref m_lerpTime);
            }

            if (m_isTurn && !m_isTurning && isPlayer) StartSnapshot();
            m_isTurn = false;
            if (!m_isTurning) m_pressedOnArc = false;

            if (m_isTurning)
            {
                // This step's updates put the car on an arc: the turn begins now, with one sound.
                PlaySound?.Invoke();
                TurnControl(isPressed, ref enableDrift);
            }
        }
        else
        {
            if (!m_isTurn) PlaySound?.Invoke();
            TurnControl(isPressed, ref enableDrift);
        }

        Pos(m_lerpTime, false);
        turnFactor = 0f;
        if (m_moveByWay)
        {
            Vector3 carPos = car.position;
            m_moveVector = (carPos - m_lastPos).Normalized() * step;
            m_lastPos = carPos;

            float toCorner;
            if (m_isTurning && !m_isOverHalfTurn && (toCorner = GetDistanceWayPointToTranform()) > m_radius)
            {
                // A car that started its turn early, or stands wide, keeps part of its straight run until it
                // is within R of the corner: the path point slows and the offset takes the rest of the motion.
                float f = Mathf.Clamp((SlowDownScale - (toCorner - m_radius)) / SlowDownScale, SlowDownFloor, 1f);
                turnFactor = f;
                m_lerpTime += step * f;
                m_offset += m_moveVector * (1f - f);
            }
            else
            {
                m_lerpTime += step;
                turnFactor = 1f;
            }

            if (m_isTurning || m_useOverTurn)
            {
                m_returnTime = 0f;
                m_turnAngleFactor = 0f;
            }
            else
            {
                // After an over-turn the car slides sideways for a moment, fading out.
                m_returnTime += dt / SlideDuration;
                float k = Mathf.Clamp01(1f - m_returnTime);
                m_offset += PartNorm(m_index) * m_turnAngleFactor * k * dt * SlideSpeedScale;
            }
            if (m_isTurning && isPressed) m_hasTurned = true;
            bool spinning = m_useOverTurn || (m_turnAngleFactor != 0f && m_returnTime < 1f);
            if (m_hasTurned && !spinning) ReturnToLine(dt);
            if (m_holdsLane && !m_isTurning && !spinning) TakeAlongIntoPath();
        }
        else
        {
            // Released on the arc: the path point waits and the car carries straight on with its last step.
            m_offset += m_moveVector;
            m_returnTime = 0f;
        }

        // The rotation is read before the car is placed: placing does not turn it, and a read after it would work out
        // the car's whole placement in the world once more.
        Quaternion heading = car.rotation;
        if (m_lerpTime < m_fullLen)
        {
            m_targetPos = Pos(m_lerpTime, m_useOverTurn);
            if (m_holdsLane) TurnOffsetWithRoad(m_dir);
            car.position = Vec.Lerp(car.position, m_targetPos + m_offset, dt * PlacementSmoothing);
        }
        else
        {
            car.position += PartDir() * step;
        }

        moveVector = m_moveVector;
        CarRotate(car, m_moveVector, heading);
    }

    /// <summary>On an arc: pressing drifts; letting go keeps the road only early in the run or when the way out is already lined up.</summary>
    void TurnControl(bool isPressed, ref bool enableDrift)
    {
        bool wasOnRoad = m_moveByWay;
        if (isPressed)
        {
            m_canUseOverTurn = true;
            m_moveByWay = true;
            enableDrift = true;
            m_pressedOnArc = true;
            m_miss = CrashReason.None;
        }
        else
        {
            m_canUseOverTurn = false;
            m_moveByWay = false;
            if (m_moveTime < EarlyRunGrace) m_moveByWay = true;
            if (m_isOverHalfTurn && (m_carToDirAngle < ReleaseAngle || m_posDirToDirAngle < ReleaseCourseAngle))
            {
                m_canUseOverTurn = true;
                m_moveByWay = true;
            }
            if (!m_moveByWay && (wasOnRoad || m_miss == CrashReason.None))
            {
                // The car leaves its arc here and slides straight on.
                m_miss = m_pressedOnArc ? CrashReason.ReleasedEarly : CrashReason.MissedTurn;
                m_missAt = m_moveTime;
                m_slideFrom = m_offset;
            }
        }
        m_useOverTurn = false;
        m_isTurn = true;
    }

    /// <summary>
    /// The part of the offset across the road fades back to the car's lane (the line itself for the player's car). A
    /// press early in the turn window starts the
    /// turn from where the car is, and the cut it makes across the corner would otherwise stay with the car for the
    /// rest of the stage, sideways on the road out, into the scenery. Along the road the offset is left alone (it only
    /// shifts the car ahead of or behind its path point); the start lanes are left alone until the first corner.
    /// </summary>
    void ReturnToLine(float dt)
    {
        Vector3 across = m_norm;
        across.Y = 0f;
        if (across.LengthSquared() < 1e-6f) return;
        across = Vector3.Normalize(across);
        float side = Vector3.Dot(m_offset, across) - m_lane;
        float back = side * ReturnShare(dt);
        float most = LineReturnSpeed * dt;
        back = Mathf.Clamp(back, -most, most);
        m_offset -= across * back;
    }

    // The share of the way back taken in a step, for the step length it was last worked out for (always the fixed step).
    float _returnStep = float.NaN, _returnShare;

    float ReturnShare(float dt)
    {
        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(_returnStep))
        {
            _returnShare = 1f - MathF.Exp(-dt / LineReturnTime);
            _returnStep = dt;
        }
        return _returnShare;
    }

    /// <summary>
    /// On a straight, the part of a lane-holding car's offset along the road moves into its path parameter: the car
    /// stays exactly where it is, but its path point now stands beside it. Pushes from other cars and the early start of
    /// a turn leave such a part behind; kept in the offset, it would be swung round at the next corner (where the offset
    /// turns with the road) and throw the car across the road.
    /// </summary>
    void TakeAlongIntoPath()
    {
        Vector3 dir = PartDir(m_index);
        float along = Vector3.Dot(m_offset, dir);
        if (MathF.Abs(along) < 0.01f) return;
        float s = m_lerpTime - m_rideDist, len = L(m_index);
        // Within this straight: past the arc of the corner behind and short of the arc of the corner ahead.
        float lo = m_index > 0 ? m_radius : 0f, hi = GetIsLastPoint() ? len - 1f : len - m_radius;
        if (s < lo || s > hi) return;
        float moved = Mathf.Clamp(s + along, lo, hi) - s;
        m_lerpTime += moved;
        m_offset -= dir * moved;
    }

    /// <summary>Largest turn of the road between two steps that still turns the offset with it (an arc turns a few degrees a step; a re-based path point jumps).</summary>
    const float LaneTurnCos = 0.94f;

    /// <summary>
    /// Turns the offset of a car that holds a lane by as much as the road turned since the last step, so the lane
    /// stays beside the road the whole way round a corner (a concentric arc) and cars abreast before it are still
    /// abreast after it. Left in place, the offset would swing round into a gap along the road, and a car beside the
    /// player's car would end up on its line, just ahead of it or just behind.
    /// </summary>
    void TurnOffsetWithRoad(Vector3 roadDir)
    {
        var h = new Vector2(roadDir.X, roadDir.Z);
        float len = h.Length();
        if (len < 1e-4f) return;
        h /= len;
        var p = m_roadHeading;
        m_roadHeading = h;
        if (p == Vector2.Zero) return;
        float cos = Vector2.Dot(p, h);
        if (cos < LaneTurnCos) return;
        float sin = p.X * h.Y - p.Y * h.X;
        m_offset = new Vector3(m_offset.X * cos - m_offset.Z * sin, m_offset.Y, m_offset.X * sin + m_offset.Z * cos);
    }

    /// <summary>The level snapshots every car a moment after the player's car leaves a corner.</summary>
    void StartSnapshot()
    {
        // The game controller and its level may be absent (a car driven on its own); then there is nothing to snapshot.
        var game = Flow.Game.Current;
        if (game == null) return;
        var levelController = game.m_levelController;
        if (levelController == null) return;
        // Two routine objects serve every corner (two corners can come within one's wait); only while both still wait
        // does the next snapshot run on a routine of its own.
        var call = !IsCoroutineRunning(m_snapshot) ? m_snapshot : !IsCoroutineRunning(m_snapshot2) ? m_snapshot2 : null;
        if (call is null)
        {
            StartCoroutine(levelController.SaveCarData());
            return;
        }
        StartPooledCoroutine(call.Arm(Flow.LevelController.SnapshotWait, levelController.TakeSnapshotCall));
    }

    readonly DelayedCall m_snapshot = new(), m_snapshot2 = new();

    /// <summary>Turns the car towards its motion, smoothly, once the run has settled.</summary>
    public void CarRotate(Transform car, Vector3 moveVector)
    {
        if (moveVector == Vector3.Zero || !(m_moveTime > RotationGrace)) return;
        CarRotate(car, moveVector, car.rotation);
    }

    /// <summary>As <see cref="CarRotate(Transform, Vector3)"/>, from the car's rotation <paramref name="current"/>.</summary>
    void CarRotate(Transform car, Vector3 moveVector, Quaternion current)
    {
        if (moveVector == Vector3.Zero || !(m_moveTime > RotationGrace)) return;
        m_lastRot = current;
        car.rotation = Quat.Lerp(current, Quat.LookRotation(moveVector, Up), Dt * RotationSmoothing);
    }

    /// <summary>
    /// Ends an over-turn where the car stands (the offset takes over the car's displacement and a short sideways
    /// slide follows), or, forced, re-bases the car onto its foot point on the segment.
    /// </summary>
    public void CheckOverTurn(float time, bool forced, ref float posTime)
    {
        if (!(m_useOverTurn || forced) || m_blocked) return;

        Pos(time, true);
        float foot = GetPartTimeByPos();
        if (!forced || posTime < foot + OverTurnEndMargin)
        {
            float a = Mathf.Clamp(MathF.Sin(m_posDirToDirAngle * 0.017453292f), 0.1f, 0.9f);
            m_turnAngleFactor = forced ? 0f : (m_posDirToNormAngle > 90f ? -a : a);
            if (!forced)
            {
                m_miss = CrashReason.HeldTooLong;
                m_missAt = m_moveTime;
            }
            m_offset += Pos(time, !forced) - Pos(time, false);
            m_offset += Pos(time, false) - Pos(foot, false);
            m_canUseOverTurn = false;
            posTime = foot;
            m_blocked = true;
            // Without a live object the routine cannot run, and a block that never lifts would stop all turns.
            if (!StartBlock()) m_blocked = false;
        }
        m_useOverTurn = false;
        m_returnTime = 0f;
    }

    /// <summary>A press in the exit half of a corner before a short segment ends that arc early, so the next corner can be entered at once.</summary>
    public void Tap(bool isPressed)
    {
        if (isPressed && m_isTurning && m_isOverHalfTurn && !m_isCanOverTurn && GetIsNoOverTurn() && !GetIsLastPoint()
            && m_moveTime > RotationGrace)
            CheckOverTurn(m_lerpTime + Dt * m_speed, true, ref m_lerpTime);
    }

    public void RecalculateStartPos() => CheckStart(m_lerpTime, ref m_lerpTime);

    /// <summary>Gives a car placed off the road's start the path parameter of where it actually stands.</summary>
    public void CheckStart(float time, ref float posTime)
    {
        Pos(time, true);
        Calc(transform, 0f, false);
        float foot = m_distByNorm;
        m_offset += Pos(time, false) - Pos(time, false);
        m_offset += Pos(time, false) - Pos(foot, false);
        posTime = foot;
    }

    /// <summary>The over-turn's block as a routine the car keeps: it ends over-turns all race long. False when it could not start.</summary>
    bool StartBlock()
    {
        var call = !IsCoroutineRunning(m_unblock) ? m_unblock : !IsCoroutineRunning(m_unblock2) ? m_unblock2 : null;
        if (call is null) return StartCoroutine(Block(BlockTime)) is not null;
        m_blocked = true;
        return StartPooledCoroutine(call.Arm(BlockWait, unblock));
    }

    static readonly WaitForSeconds BlockWait = new(BlockTime);
    readonly DelayedCall m_unblock = new(), m_unblock2 = new();
    readonly Action unblock;

    public WayMove() => unblock = Unblock;

    void Unblock() => m_blocked = false;

    /// <summary>No turn may start and no over-turn may end for a moment.</summary>
    public IEnumerator Block(float time)
    {
        m_blocked = true;
        yield return new WaitForSeconds(time);
        m_blocked = false;
    }

    /// <summary>Two touching cars drift apart horizontally: a driving car through its offset, a stopped one directly.</summary>
    public void CarCollide(Collider collider, bool isCarStop)
    {
        ArgumentNullException.ThrowIfNull(collider);
        Vector3 d = (collider.transform.position - transform.position).Normalized();
        Vector3 push = new Vector3(d.X, 0f, d.Z) * Dt * m_collideSpeed;
        if (isCarStop) transform.position -= push;
        else m_offset -= push;
    }

    public float NextTime() => m_lerpTime + Dt * m_speed;

    /// <summary>
    /// The car's progress for continuing a level. The player's car is put back on the road line, keeping only the
    /// along-road part of its offset and facing along its segment; a computer car is recorded as it stands.
    /// </summary>
    public CarData GetCarData(bool isHero) => FillCarData(new CarData(), isHero);

    /// <summary>Writes the car's snapshot into <paramref name="data"/> (every field, as a fresh one would have it) and returns it.</summary>
    public CarData FillCarData(CarData data, bool isHero)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.index = 0;
        data.lastRot = default;
        data.lerpTime = m_lerpTime;
        if (isHero)
        {
            // The path point first: it puts the segment cursor on the car's own segment, whatever query ran last.
            Vector3 onRoad = CalcPos(m_lerpTime, false);
            Vector3 u = PartDir().Normalized();
            var o = new Vector3(m_offset.X * MathF.Abs(u.X), 0f, m_offset.Z * MathF.Abs(u.Z));
            data.offset = o;
            data.position = onRoad + o;
            data.rotation = Quat.LookRotation(PartDir(), Up);
        }
        else
        {
            data.offset = m_offset;
            data.position = transform.position;
            data.rotation = transform.rotation;
        }
        return data;
    }

    /// <summary>Puts the car where a snapshot says and settles the follower's state there without moving on.</summary>
    public void LoadData(CarData carData, bool isHero)
    {
        ArgumentNullException.ThrowIfNull(carData);
        m_offset = carData.offset;
        m_lerpTime = carData.lerpTime;
        m_roadHeading = Vector2.Zero;
        transform.position = carData.position;
        transform.rotation = carData.rotation;
        bool drift = false;
        Vector3 moveVector = Vector3.Zero;
        float turnFactor = 0f;
        Move(false, 0f, transform, ref drift, ref moveVector, false, ref turnFactor);
    }
}
