using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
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

    /// <summary>How close (nose to tail, along the road) a car may come to the one ahead in its lane.</summary>
    const float FollowGap = 1.2f;
    static readonly float CarLength = Content.Prefabs.CarPrefabs.BodySize.Z, CarWidth = Content.Prefabs.CarPrefabs.BodySize.X;
    /// <summary>Behind a car that close, this car runs at this share of its speed until the gap opens.</summary>
    const float FollowFactor = 0.9f;

    /// <summary>
    /// The speed of the nearest car (the player's or another computer car) just ahead in this car's lane, or −1; this
    /// car stands at <paramref name="at"/> facing <paramref name="fwd"/>.
    /// </summary>
    float SpeedOfCarAhead(Hero? hero, Vector3 at, Vector3 fwd, Vector3 right)
    {
        float reach = CarLength + FollowGap, nearest = float.MaxValue, speed = -1f;
        if (hero != null && !hero.m_isCrashed) Consider(hero.transform.position, hero.m_speed);
        var cars = LevelPart.m_carAi;
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (c != null && !ReferenceEquals(c, this) && !c.m_crash) Consider(c.transform.position, c.m_speed);
        }
        return speed;

        void Consider(Vector3 other, float otherSpeed)
        {
            Vector3 d = other - at;
            float along = Vector3.Dot(d, fwd), across = MathF.Abs(Vector3.Dot(d, right));
            if (along <= 0f || along > reach || across > CarWidth || along >= nearest) return;
            nearest = along;
            speed = otherSpeed;
        }
    }

    /// <summary>How far behind (tail to nose) the player's car counts as chasing this car in its lane.</summary>
    const float ChaseGap = 2.5f;

    /// <summary>The speed of the player's car when it is close behind this car in its lane, or −1.</summary>
    static float SpeedOfPlayerBehind(Hero? hero, Vector3 at, Vector3 fwd, Vector3 right)
    {
        if (hero == null || hero.m_isCrashed || !hero.m_isOnTrajectory || hero.m_isCarStop) return -1f;
        Vector3 d = hero.transform.position - at;
        float along = -Vector3.Dot(d, fwd), across = MathF.Abs(Vector3.Dot(d, right));
        return along > 0f && along < CarLength + ChaseGap && across < CarWidth + 0.2f ? hero.m_speed : -1f;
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
        // The player's car close behind in this car's lane is never braked in front of: the car keeps ahead of it.
        // Otherwise a car close ahead in the same lane is followed, not driven into.
        var game = Flow.Game.Current;
        var hero = game != null && game.m_levelController != null ? game.m_levelController.GetHero() : null;
        // Where this car stands and faces, read once for both looks (as transform.forward and .right work them out).
        Quaternion rot = transform.rotation;
        Vector3 at = transform.position, fwd = Vector3.Transform(Vector3.UnitZ, rot), right = Vector3.Transform(Vector3.UnitX, rot);
        float chased = SpeedOfPlayerBehind(hero, at, fwd, right);
        float ahead = SpeedOfCarAhead(hero, at, fwd, right);
        if (chased >= 0f) m_speed = MathF.Max(m_speed, chased);
        else if (ahead >= 0f && m_speed > ahead) m_speed = MathF.Max(0f, ahead * FollowFactor);

        bool drift = false;
        if (!m_carIsStop)
        {
            var crown = CrownController.Current;
            if (crown && m_carSkin != null && m_carSkin.m_root) crown.Check(m_carSkin.m_root, way.GetPosOnTrack());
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
