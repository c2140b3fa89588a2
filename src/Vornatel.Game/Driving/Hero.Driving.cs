using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Driving;

// Every physics step: the follower's move under the finger, the glide into the finish, the body's swing and the
// drift hold, and the report of the car's progress along the road.
public partial class Hero
{
    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;

        if (m_isCrashed)
        {
            m_rigidbody?.AddForce(CrashPush);
            m_driftSound?.Stop();
        }

        if (!m_isCrashed && m_way is not null && (m_isCarStop || NearFinish()))
        {
            Stop(m_finishPoint);
            if (m_stopTarget is Vector3 target && m_speed > 1f) GlideOnto(target);
            else if (m_speed > 1f)
            {
                Vector3 dir = m_way.PartDir().Normalized();
                m_speed -= dt * m_tempSpeed / StopTime;
                m_offset += dir * m_speed * dt;
                transform.position = Vec.Lerp(transform.position, m_pos + m_offset, dt * PlaceSmoothing);
                m_way.CarRotate(transform, dir);
            }
            else if (m_speed != 0f || m_isOnTrajectory)
            {
                m_speed = 0f;
                m_isOnTrajectory = false;
                m_driftSound?.Stop();
                m_lastParkedPos = transform.position;
                var lc = Flow.Game.Current?.m_levelController;
                if (lc) lc.CheckFinish(true);
            }
        }

        if (m_isOnTrajectory && m_isReady && !m_isCarStop && !m_isCrashed && m_way is not null)
        {
            bool drift = false;
            float scratch = 0f;
            bool pressed = Flow.Game.Current is { } game && game.m_isPressed;
            m_way.Move(pressed, m_speed, transform, ref drift, ref m_moveVector, true, ref scratch);
            if (m_way.GetIsOffForGood() || m_way.GetOffset().LengthSquared() > LostRoadDistance * LostRoadDistance || m_way.GetIsRunOut())
            {
                // Spun right round, slid off a corner where no scenery stands, or passed wide of the finish and ran
                // off the end of the road: the car would drive on for ever, so it ends there as if it had hit something.
                Crash(transform.position, Tags.Building);
                return;
            }
            TrackGrade(pressed);
            var crown = CrownController.Current;
            if (crown && m_carSkin is not null && m_carSkin.m_root) crown.Check(m_carSkin.m_root, m_way.GetPosOnTrack());
            if (drift)
            {
                if (!m_driftFxInit) InitDriftFx();
                if (m_driftSound is not null && !m_driftSound.m_isPlay) m_driftSound.Play(true);
                foreach (var fx in m_driftFxs)
                    if (fx && !fx.gameObject.activeSelf) StartDriftFx(fx);
            }
            else
            {
                m_driftSound?.Stop();
                m_driftFxInit = false;
                LeaveDriftFx();
            }
        }

        UpdateBodyAngle(dt);

        if (m_way is not null)
        {
            float full = m_way.GetFullLen();
            Flow.Game.Current?.SetCompletedFactor(full > 0f ? m_way.GetLerpTime() / full : 0f);
        }
    }

    // ---- the grade of each corner: how close to the way out the finger let go ----

    /// <summary>Let go within this long after the arc's end (or on its last part): PERFECT; within GoodRelease: GOOD; later: LATE.</summary>
    public const float PerfectRelease = 0.12f, GoodRelease = 0.3f;
    /// <summary>The grade waits this long, so a corner that ends in a crash gets none.</summary>
    const float GradeDelay = 0.25f;
    /// <summary>PERFECT corners in a row, over the stages of the run.</summary>
    static int s_perfectStreak;

    bool _wasTurning;
    float _overTurnSince = -1f;
    string? _pendingGrade;
    float _gradeAt;

    void TrackGrade(bool pressed)
    {
        bool turning = m_way!.GetIsTurning();
        if (_wasTurning && !turning)
        {
            // Off the arc on the road: let go on its last part, or still holding into the over-turn.
            if (!pressed) Grade(CornerGrade.Perfect);
            else _overTurnSince = Time.time;
        }
        else if (_overTurnSince >= 0f && !pressed)
        {
            float late = Time.time - _overTurnSince;
            _overTurnSince = -1f;
            Grade(late <= PerfectRelease ? CornerGrade.Perfect : late <= GoodRelease ? CornerGrade.Good : CornerGrade.Late);
        }
        _wasTurning = turning;

        if (_pendingGrade is not null && Time.time >= _gradeAt)
        {
            Flow.Game.Current?.m_ui?.m_gameUI?.ShowGrade(_pendingGrade);
            _pendingGrade = null;
        }
    }

    void Grade(CornerGrade grade)
    {
        m_lastGrade = grade;
        s_perfectStreak = grade == CornerGrade.Perfect ? s_perfectStreak + 1 : 0;
        _pendingGrade = GradeText(grade, s_perfectStreak);
        _gradeAt = Time.time + GradeDelay;
    }

    /// <summary>The grade of the last corner driven.</summary>
    public CornerGrade m_lastGrade;

    // A streak's text is made once per length, as the stage that may reach it is built: a grade is shown at every corner.
    static readonly List<string> perfectStreakTexts = new(64);

    /// <summary>Makes the text of every streak length a stage of <paramref name="corners"/> corners can reach from the streak now.</summary>
    static void PrepareStreakTexts(int corners)
    {
        for (int n = perfectStreakTexts.Count; n <= s_perfectStreak + corners; n++) perfectStreakTexts.Add(StreakText(n));
    }

    static string StreakText(int streak) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"PERFECT x{streak}");

    static string PerfectStreakText(int streak)
        => (uint)streak < (uint)perfectStreakTexts.Count ? perfectStreakTexts[streak] : StreakText(streak);

    public static string GradeText(CornerGrade grade, int streak) => grade switch
    {
        CornerGrade.Perfect => streak >= 2 ? PerfectStreakText(streak) : "PERFECT",
        CornerGrade.Good => "GOOD",
        _ => "LATE",
    };

    bool NearFinish() => m_finishPoint && Vector3.Distance(transform.position, m_finishPoint.position) < FinishRadius;

    /// <summary>Last step's heading is this step's last rotation: its yaw is kept, not worked out again.</summary>
    YawMemo _yaw;

    // The body swings out while the car turns under a press and swings back at 1.3 times that rate afterwards.
    void UpdateBodyAngle(float dt)
    {
        RunBlock();
        Quaternion now = transform.rotation;
        float b = _yaw.Of(m_lastRot);
        float a = _yaw.Of(now);
        m_lastRot = now;
        // Only the sign matters; the shorter way round keeps it right when the heading crosses north.
        float r = Mathf.DeltaAngle(b, a) / dt * 4f;
        float s = dt * BodyYawRate;

        bool turning = m_way is not null && (m_way.GetIsTurning() || m_way.GetUseOverTurn());
        if (turning && m_isPressed && !m_isCarStop && !m_isCrashed)
        {
            if (r > 0f) SetCarAngle(GetCarAngle() + s);
            else if (r < 0f) SetCarAngle(GetCarAngle() - s);
            if (r != 0f) RestartBlock();
        }
        else if (!m_blocked)
        {
            float angle = GetCarAngle();
            if (angle > 1f && angle < 100f) SetCarAngle(angle - BodyStraightenFactor * s);
            angle = GetCarAngle();
            if (angle > 300f && angle < 359f) SetCarAngle(angle + BodyStraightenFactor * s);
        }
    }

    // The drift hold is a timer rather than a routine: the body restarts it at every physics step of a drift, and a
    // routine each step would make garbage all through the drift.
    float blockEnds;
    bool blockRunning;

    void RestartBlock() => Block();

    /// <summary>Holds the body's drift angle for 0.06 s from now (from the last call when called again).</summary>
    public void Block()
    {
        m_blocked = true;
        blockRunning = true;
        blockEnds = Time.time + DriftHold;
    }

    void RunBlock()
    {
        if (blockRunning && Time.time >= blockEnds - 1e-5f)
        {
            blockRunning = false;
            m_blocked = false;
        }
    }

    /// <summary>Local yaw of the body pivot, in [0, 360).</summary>
    public float GetCarAngle() => m_car ? YawMemo.Yaw(m_car.transform.localRotation) : 0f;

    /// <summary>Turns the body pivot to a yaw within ±40° of straight; anything wider is ignored.</summary>
    public void SetCarAngle(float yAngle)
    {
        if (!m_car) return;
        if (yAngle < BodyYawLimit || yAngle > 360f - BodyYawLimit)
            m_car.transform.localRotation = Quat.Euler(0f, yAngle, 0f);
    }

    // The glide onto the parking target: where it began, where it ends (the target's centre), when, and for how long.
    Vector3? m_stopTarget;
    Vector3 m_glideVelocity;
    float m_glideStart, m_glideTime;

    /// <summary>
    /// The glide to a halt ends on the target's centre: the car eases along a curve from where it is, leaving with its
    /// speed and heading and arriving at rest, in the time a steady slow-down from that speed to 1 would take. A steady
    /// slow-down along the road left it beside the target, or past it.
    /// </summary>
    void GlideOnto(Vector3 target)
    {
        float u = m_glideTime > 0f ? Mathf.Clamp01((Time.time - m_glideStart) / m_glideTime) : 1f;
        float u2 = u * u, u3 = u2 * u;
        Vector3 from = m_pos, leave = m_glideVelocity * m_glideTime;
        Vector3 at = (2f * u3 - 3f * u2 + 1f) * from + (u3 - 2f * u2 + u) * leave + (-2f * u3 + 3f * u2) * target;
        Vector3 velocity = ((6f * u2 - 6f * u) * from + (3f * u2 - 4f * u + 1f) * leave + (-6f * u2 + 6f * u) * target) / MathF.Max(m_glideTime, 1e-3f);
        transform.position = at;
        m_speed = u >= 1f ? 1f : MathF.Max(1.0001f, velocity.Length());
        if (velocity.LengthSquared() > 0.01f) m_way?.CarRotate(transform, velocity.Normalized());
    }

    public void Stop(Transform? finishPoint)
    {
        if (m_isCarStop || m_isCrashed) return;
        m_isCarStop = true;
        m_isPressed = false;
        m_blocked = false;
        m_tempSpeed = m_speed;
        m_pos = transform.position;
        m_stopTarget = null;
        if (finishPoint && m_speed > 1f)
        {
            var target = finishPoint.position;
            target.Y = m_pos.Y;
            m_stopTarget = target;
            Vector3 heading = m_moveVector.LengthSquared() > 1e-8f ? m_moveVector.Normalized() : transform.forward;
            heading.Y = 0f;
            m_glideVelocity = heading.LengthSquared() > 1e-8f ? heading.Normalized() * m_speed : Vector3.Zero;
            m_glideStart = Time.time;
            // As long as a steady slow-down from this speed to 1 over the stop time would take.
            m_glideTime = StopTime * (m_speed - 1f) / m_speed;
        }
        Flow.Game.Current?.SpawnConfetti();
        m_driftSound?.Stop();
        var model = SkinModel;
        model?.GetComponent<Animator>()?.Play("Stop");
        model?.StopLight(true);
        proc?.ClearEffects();
        StopAllCoroutines();
        blockRunning = false;
        var stats = CurrentFinishStatistic();
        if (stats && m_carSkin is not null && m_carSkin.m_root) stats.OnFinish(m_carSkin.m_root);
    }

    static FinishStatistic? CurrentFinishStatistic()
    {
        var lc = Flow.Game.Current?.m_levelController;
        if (!lc || lc.m_levelParts is not { Length: > 0 } parts) return null;
        int i = Mathf.Clamp(lc.m_index, 0, parts.Length - 1);
        return parts[i] ? parts[i].m_finishStatistic : null;
    }
}
