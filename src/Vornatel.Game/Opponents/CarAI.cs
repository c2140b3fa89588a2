using System.Collections;
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Opponents;

/// <summary>
/// A computer-driven car. It rides the stage road with the same path follower as the player's car, so corners obey
/// the same rules; all it decides itself is when to press: a press begins once the corner's arc is closer than a
/// distance drawn by the car's difficulty, and ends when the follower has left the arc. It waits for the race to
/// start, changes its cruising speed every 2 s, glides to a halt at the finish and reports its place, and is thrown
/// by physics when it hits anything solid.
/// </summary>
public class CarAI : Behaviour
{
    /// <summary>A car this close to the last way point begins its stop.</summary>
    public const float FinishRadius = 8f;
    /// <summary>The finish glide takes the speed down to nothing in this time.</summary>
    public const float StopTime = 1.1f;
    public const float CruiseSpeed = 24f;
    public const float SpeedChangePeriod = 2f;
    public const float MinCruise = 21f, MaxCruise = 27f;
    public const float LeanLimit = 40f;
    const float LeanGain = 4f;
    const float LeanSmoothing = 5f;
    const float SpeedSmoothing = 0.5f;
    const float CrashSpin = 800f;
    static readonly Vector3 CrashThrow = new(10f, 10f, 10f);

    public GameObject? m_pivot;
    public Transform? m_finishPoint;
    public WayMove? m_way;
    public float m_targetSpeed;
    public float m_speed;
    public float m_speedFactor;
    public SkinChange? m_carSkin;
    public bool m_carIsStop;
    public bool m_crash;
    public bool m_StartFx;
    public Rigidbody? m_rigidbody;
    public Quaternion m_lastRot = Quaternion.Identity;
    public Vector3 m_lastParkedPos;
    public Vector3 m_moveVector;
    public bool m_driftFxInit;
    public GameObject? m_wheelBl, m_wheelBr;
    public List<DriftFx> m_driftFxs = new(2);
    public GameObject? m_startTrailsL, m_startTrailsR;
    public GameObject? m_trurnTrailsL, m_trurnTrailsR;
    public Animator? m_animator;
    public DriftSound? m_driftSound;
    public float randDist;
    public bool turn;
    public CarAiData m_carAiData;
    public bool m_isContinue;

    /// <summary>The stage that spawned the car: its finish is recorded there even after the level has moved on.</summary>
    LevelPart? m_stage;

    public CarAI()
    {
        m_speed = CruiseSpeed;
        m_speedFactor = 1f;
    }

    // ---- set-up ----

    /// <summary>Puts the car on its start slot (world position <paramref name="offset"/>) facing along the first road segment.</summary>
    public void InitCar(WayPoints wayPoints, CarAiData carAiData, Vector3 offset, bool isContinue)
    {
        ArgumentNullException.ThrowIfNull(wayPoints);
        InitFx();
        m_targetSpeed = m_speed;
        m_carAiData = carAiData;
        m_isContinue = isContinue;
        m_driftSound = GetComponent<DriftSound>();
        m_rigidbody = GetComponent<Rigidbody>();
        m_finishPoint = wayPoints.GetFinishPointPos();
        m_crash = false;
        m_stage = CurrentStage();

        m_way = gameObject.AddComponent<WayMove>();
        m_way.Init(wayPoints.GetWayPoints(), PlayDiftSound);

        transform.position = offset;
        transform.rotation = Quat.LookRotation(m_way.PartDir());
        m_lastRot = transform.rotation;
        m_lastParkedPos = offset;

        randDist = GetRandomDist(m_carAiData, ref m_speedFactor);
        // The follower keeps the car at its slot's displacement from the road line.
        m_way.SetOffset(m_lastParkedPos - m_way.Pos(0f, false));
        m_StartFx = true;
    }

    /// <summary>Puts on an opponent skin, takes its wheels and animator, and sets lights, particles and trails for the start.</summary>
    public void InitFx()
    {
        m_carSkin ??= GetComponent<SkinChange>();
        if (m_carSkin != null)
        {
            m_carSkin.Init(false);
            var model = m_carSkin.m_car;
            if (model)
            {
                m_wheelBl = model!.m_wheelBl;
                m_wheelBr = model.m_wheelBr;
                m_animator = model.GetComponent<Animator>();
                model.StopLight(false);
                model.SetParticle(true);
            }
        }
        SetActive(m_startTrailsL, false);
        SetActive(m_startTrailsR, false);
        SetActive(m_trurnTrailsL, false);
        SetActive(m_trurnTrailsR, false);
    }

    /// <summary>
    /// The press distance before a corner's arc and the cruising-speed factor for a difficulty: a stronger car presses
    /// later and drives faster.
    /// </summary>
    public float GetRandomDist(CarAiData carAiData, ref float speedFactor)
    {
        float c = carAiData.m_complexity;
        if (c > 80f) { speedFactor = 1f; return Rng.Range(0f, 0.5f); }
        if (c > 50f) { speedFactor = 0.95f; return Rng.Range(0.5f, 3f); }
        if (c > 30f) { speedFactor = 0.9f; return Rng.Range(3f, 6f); }
        speedFactor = 0.8f;
        return Rng.Range(6f, 10f);
    }

    // ---- driving ----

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

    /// <summary>The start effects, once: lights, animation and sound, the start trails, the first speed change.</summary>
    public void StartCarMove()
    {
        if (!m_StartFx) return;
        m_carSkin?.m_car?.StopLight(false);
        m_animator?.Play("car_start");
        SoundsMan.Play("car_start", 0f);
        // A car on a slot ahead of or behind the road start takes the path parameter of where it stands.
        if (!m_isContinue) m_way?.RecalculateStartPos();
        SetActive(m_startTrailsL, true);
        SetActive(m_startTrailsR, true);
        Invoke(DetachStartTrails, 0.1f);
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
            var crown = CrownController.Instance;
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
    Action? changeSpeed;

    /// <summary>Drift smoke, marks and sound while drifting; the body leans into the car's turn rate either way.</summary>
    public void Drift(bool enable)
    {
        if (enable)
        {
            if (!m_driftFxInit) InitDriftFx();
            m_driftSound?.Play(false);
            for (int i = 0; i < m_driftFxs.Count; i++)
            {
                var fx = m_driftFxs[i];
                if (!fx || fx.gameObject.activeSelf) continue;
                // The smoke and the marks begin at the wheel, not where the effect was last used.
                fx.gameObject.SetActive(true);
                fx.Restart();
            }
        }
        else
        {
            m_driftFxInit = false;
            m_driftSound?.Stop();
            LeaveDriftFx();
        }

        float dt = Time.fixedDeltaTime;
        Quaternion rot = transform.rotation;
        // The heading difference is taken the short way round, so crossing north does not jerk the body.
        float turnRate = Mathf.DeltaAngle(Quat.ToEuler(m_lastRot).Y, Quat.ToEuler(rot).Y);
        float lean = Mathf.Clamp(turnRate / dt * LeanGain, -LeanLimit, LeanLimit);
        m_lastRot = rot;
        if (m_pivot)
        {
            var t = m_pivot!.transform;
            t.localRotation = Quat.Lerp(t.localRotation, Quat.Euler(0f, lean, 0f), dt * LeanSmoothing);
        }
    }

    /// <summary>A fresh pair of drift effects under the rear wheels; the previous pair stays on the road 3 s more.</summary>
    public void InitDriftFx()
    {
        // Lent by the scene's pool, as the player's car does: rivals drift at every corner.
        var pool = DriftFxPool.Instance;
        pool.GiveAll(m_driftFxs, Hero.TraceLife);
        var template = AssetCointainer.Instance?.m_driftFx;
        if (template != null)
        {
            m_driftFxs.Add(MakeDriftFx(pool, template, m_wheelBl, -1f));
            m_driftFxs.Add(MakeDriftFx(pool, template, m_wheelBr, 1f));
        }
        m_driftFxInit = true;
    }

    protected override void OnDestroy()
    {
        // Effects left on the road go back to the pool at their time.
        DriftFxPool.Current?.GiveAll(m_driftFxs, Hero.TraceLife);
    }

    DriftFx MakeDriftFx(DriftFxPool pool, Prefab template, GameObject? wheel, float side)
    {
        var go = pool.Take(template).gameObject;
        if (wheel)
        {
            go.transform.SetParent(wheel!.transform, false);
            go.transform.localPosition = Vector3.Zero;
        }
        else
        {
            // A model without named rear wheels: the effect sits where a rear wheel would be.
            go.transform.SetParent(m_pivot ? m_pivot!.transform : transform, false);
            go.transform.localPosition = new Vector3(side * 0.8f, 0.1f, -1.25f);
        }
        go.transform.localRotation = Quaternion.Identity;
        return go.GetComponent<DriftFx>() ?? go.AddComponent<DriftFx>();
    }

    void LeaveDriftFx()
    {
        if (m_driftFxs.Count == 0) return;
        var level = LevelTransform;
        for (int i = 0; i < m_driftFxs.Count; i++)
        {
            var fx = m_driftFxs[i];
            if (!fx) continue;
            var t = fx.transform;
            if (t.parent != level) t.SetParent(level, true);
        }
    }

    /// <summary>Turn sound of the follower: the drift squeal at a random pitch.</summary>
    public void PlayDiftSound()
    {
        float p = Rng.Range(0.8f, 1.2f);
        SoundsMan.PlayPitchVolume("car_drift", p, 0.2f * p, 0f);
    }

    // ---- finish ----

    /// <summary>Begins the glide to a halt and reports the finish to the stage; a stopping or crashed car ignores it.</summary>
    public void Stop(Transform? finishPont)
    {
        if (m_carIsStop || m_crash) return;
        m_animator?.Play("Stop");
        m_carSkin?.m_car?.StopLight(true);
        CancelInvoke(ChangeSpeed);
        StartCoroutine(SmoothStop(m_speed, m_way != null ? m_way.PartDir() : transform.forward));
        var stats = StageStatistic();
        if (stats && m_carSkin != null && m_carSkin.m_root) stats!.OnFinish(m_carSkin.m_root!);
    }

    /// <summary>Straight along the segment, the speed falling linearly to nothing within 1.1 s; then the car has parked.</summary>
    public IEnumerator SmoothStop(float startSpeed, Vector3 dir)
    {
        float s = startSpeed;
        m_carIsStop = true;
        m_driftSound?.Stop();
        Vector3 d = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : transform.forward;
        while (s > 1f)
        {
            float dt = Time.deltaTime;
            s -= dt * startSpeed / StopTime;
            m_speed = s;
            transform.position += d * s * dt;
            m_way?.CarRotate(transform, d);
            yield return null;
        }
        m_driftSound?.Stop();
        m_speed = 0f;
        m_lastParkedPos = transform.position;
        ReportParked();
    }

    void ReportParked()
    {
        var lc = Flow.Game.Instance?.m_levelController;
        if (lc && m_stage && lc!.m_levelParts.Length > 0 && lc.m_levelParts[Mathf.Clamp(lc.m_index, 0, lc.m_levelParts.Length - 1)] == m_stage)
        {
            lc.CheckFinish(false);
            return;
        }
        // The level has already moved to its next stage: the place still belongs to the stage this car raced in.
        var stats = StageStatistic();
        if (stats) stats!.SetCarFinished(false);
        else if (lc) lc!.CheckFinish(false);
    }

    // ---- contacts and crashes ----

    static bool IsIgnoredTag(string tag) =>
        tag == Tags.NoCollide || tag == Tags.ParkingZone || tag == Tags.EffectTrigger || tag == Tags.Tramplin || tag == Tags.Player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_crash) return;
        string tag = other.tag;
        if (IsIgnoredTag(tag)) return;

        Crash(Vector3.Zero, tag);
    }

    readonly CarContacts contacts = new();

    // Another car (the player's or a computer car, both carry the "Player" tag) is pushed apart, never crashed into.
    protected override void OnTriggerStay(Collider other)
    {
        if (other.tag != Tags.Player || !AiController.m_startMove || m_crash || m_way == null || !contacts.First(other)) return;
        m_way.CarCollide(other, m_carIsStop);
    }

    /// <summary>The car is thrown and spun by physics from now on; its alarm blinks.</summary>
    public void Crash(Vector3 collidePoint, string objTag)
    {
        CancelInvoke(ChangeSpeed);
        m_crash = true;
        m_carSkin?.m_car?.StartAlarm();
        if (m_rigidbody != null) m_rigidbody.isKinematic = false;

        SoundsMan.Play(objTag == Tags.Prop || objTag == Tags.Building ? "car_crash" : "car_crash_car", 0f);

        if (m_rigidbody != null)
        {
            m_rigidbody.velocity = CrashThrow;
            float s1 = Rng.value > 0.5f ? -1f : 1f;
            float s2 = Rng.value > 0.5f ? -1f : 1f;
            m_rigidbody.angularVelocity = transform.up * CrashSpin * s1 + transform.forward * CrashSpin * s2;
        }

        if (m_pivot) m_pivot!.transform.localRotation = Quaternion.Identity;
        m_driftFxInit = false;
        LeaveDriftFx();

        var crown = CrownController.Instance;
        if (crown && m_carSkin != null && m_carSkin.m_root) crown!.CarCrashed(m_carSkin.m_root!);
    }

    // ---- snapshots ----

    public CarData GetCarData() => m_way != null ? m_way.GetCarData(false) : new CarData { position = transform.position, rotation = transform.rotation };

    public void LoadData(CarData carData)
    {
        ArgumentNullException.ThrowIfNull(carData);
        if (m_way != null) m_way.LoadData(carData, false);
        else transform.SetPositionAndRotation(carData.position, carData.rotation);
    }

    /// <summary>Moves the car away from the player's car by <paramref name="moveStep"/> + 1, offset and position alike.</summary>
    public void AddCarOffset(Transform hero, float moveStep)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Vector3 d = transform.position - hero.position;
        d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        Vector3 shift = d * (moveStep + 1f);
        if (m_way != null) m_way.SetOffset(m_way.GetOffset() + shift);
        transform.position += shift;
    }

    // ---- helpers ----

    static void SetActive(GameObject? go, bool active)
    {
        if (go) go!.SetActive(active);
    }

    static LevelPart? CurrentStage()
    {
        var lc = Flow.Game.Instance?.m_levelController;
        if (!lc || lc!.m_levelParts.Length == 0) return null;
        return lc.m_levelParts[Mathf.Clamp(lc.m_index, 0, lc.m_levelParts.Length - 1)];
    }

    FinishStatistic? StageStatistic()
    {
        var stage = m_stage ? m_stage : CurrentStage();
        return stage ? stage!.m_finishStatistic : null;
    }

    static Transform? LevelTransform
    {
        get
        {
            var lc = Flow.Game.Instance?.m_levelController;
            return lc ? lc!.transform : null;
        }
    }
}
