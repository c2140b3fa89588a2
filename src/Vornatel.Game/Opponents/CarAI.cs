using System.Numerics;
using Vornatel.Engine;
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
public partial class CarAI : Behaviour
{
    /// <summary>A car this close to the last way point begins its stop.</summary>
    public const float FinishRadius = CarTuning.FinishRadius;
    /// <summary>The finish glide takes the speed down to nothing in this time.</summary>
    public const float StopTime = CarTuning.StopTime;
    public const float CruiseSpeed = CarTuning.CruiseSpeed;
    public const float SpeedChangePeriod = 2f;
    public const float MinCruise = 21f, MaxCruise = 27f;
    public const float LeanLimit = CarTuning.BodyTurnLimit;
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
        // Made with the car, not at its start line: a method group is a new delegate each time it is taken.
        changeSpeed = ChangeSpeed;
        detachStartTrails = DetachStartTrails;
        m_glide = new StopGlide(this);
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
        m_way.KeepCurrentLane();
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
                m_wheelBl = model.m_wheelBl;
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

    // ---- snapshots ----

    public CarData GetCarData() => FillCarData(new CarData());

    /// <summary>Writes the car's snapshot into <paramref name="data"/> and returns it.</summary>
    public CarData FillCarData(CarData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_way != null) return m_way.FillCarData(data, false);
        data.index = 0;
        data.lerpTime = 0f;
        data.offset = Vector3.Zero;
        data.lastRot = default;
        data.position = transform.position;
        data.rotation = transform.rotation;
        return data;
    }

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

    static void SetActive(GameObject? go, bool active) => CarEffects.SetActive(go, active);

    static LevelPart? CurrentStage()
    {
        var lc = Flow.Game.Current?.m_levelController;
        if (!lc || lc.m_levelParts.Length == 0) return null;
        return lc.m_levelParts[Mathf.Clamp(lc.m_index, 0, lc.m_levelParts.Length - 1)];
    }

    FinishStatistic? StageStatistic()
    {
        var stage = m_stage ? m_stage : CurrentStage();
        return stage ? stage.m_finishStatistic : null;
    }

    static Transform? LevelTransform
    {
        get
        {
            var lc = Flow.Game.Current?.m_levelController;
            return lc ? lc.transform : null;
        }
    }
}
