using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Opponents;

// Driving: the wait for the race start, the start effects, the cruising speed and each physics step along the road.
public partial class CarAI
{
    protected override void FixedUpdate()
    {
        if (!AiController.m_startMove) return;
        if (m_crash)
        {
            m_driftSound?.Stop();
            return;
        }
        if (m_way == null) return;
        StartCarMove();
        Move();
    }

    /// <summary>The start effects, once: lights and animation, the start trails, the first speed change.</summary>
    public void StartCarMove()
    {
        if (!m_StartFx) return;
        m_carSkin?.m_car?.StopLight(false);
        m_animator?.Play("car_start");
        // No engine sound of its own: every car of a race starts on the player's release, with the player's car,
        // and a starter per car stacked into one loud roar.
        // A car on a slot ahead of or behind the road start takes the path parameter of where it stands.
        if (!m_isContinue) m_way?.RecalculateStartPos();
        SetActive(m_startTrailsL, true);
        SetActive(m_startTrailsR, true);
        Invoke(detachStartTrails ??= DetachStartTrails, 0.1f);
        Invoke(changeSpeed ??= ChangeSpeed, 0.5f);
        m_StartFx = false;
    }

    /// <summary>Leaves the start trails on the road where the car started.</summary>
    public void DetachStartTrails()
    {
        var level = LevelTransform;
        m_startTrailsL?.transform.SetParent(level, true);
        m_startTrailsR?.transform.SetParent(level, true);
    }

    /// <summary>A new cruising speed, and the next change 2 s later while the car still races.</summary>
    public void ChangeSpeed()
    {
        if (!m_carIsStop && !m_crash) Invoke(changeSpeed ??= ChangeSpeed, SpeedChangePeriod);
        m_targetSpeed = Rng.Range(MinCruise, MaxCruise) * m_speedFactor;
    }

    /// <summary>One physics step of driving: finish check, press decision, speed, crown report, the follower's step, drift.</summary>
    public void Move()
    {
        var way = m_way!;
        if (m_finishPoint != null && Vector3.Distance(transform.position, m_finishPoint.position) < FinishRadius) Stop(m_finishPoint);

        if (way.GetDistanceBeforeTurn() < randDist)
        {
            // The distance drawn at the start of this press is the one the next corner is pressed by.
            if (!turn) randDist = GetRandomDist(m_carAiData, ref m_speedFactor);
            way.Tap(true);
            turn = true;
        }
        else if (!way.GetIsTurning()) turn = false;

        m_speed = Mathf.Lerp(m_speed, m_targetSpeed, Time.fixedDeltaTime * SpeedSmoothing);

        bool drift = false;
        if (!m_carIsStop)
        {
            var crown = CrownController.Current;
            if (crown && m_carSkin != null && m_carSkin.m_root) crown!.Check(m_carSkin.m_root!, way.GetPosOnTrack());
            float turnFactor = 0f;
            way.Move(turn, m_speed, transform, ref drift, ref m_moveVector, false, ref turnFactor);
            if (way.GetIsRunOut())
            {
                // Passed wide of the finish and ran off the end of the road: out of the race rather than driving on for ever.
                Crash(transform.position, Tags.Building);
                return;
            }
        }
        Drift(drift);
    }

    // The speed change is asked for every 2 s: one delegate for the car's life rather than one per ask.
    Action? changeSpeed, detachStartTrails;
}
