using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Driving;

/// <summary>
/// The player's car. A stage makes a fresh one for every stage: it stands at the start with its brake lights on, is
/// launched by the player's first release, drives itself along the road at a constant speed, drifts through corners
/// while the finger is down, and glides to a halt at its finish point. Its contacts and crashes are below too.
/// </summary>
public partial class Hero : Behaviour
{
    public const float CruiseSpeed = CarTuning.CruiseSpeed;
    public const float FinishRadius = CarTuning.FinishRadius;
    /// <summary>Seconds the glide into the finish takes from cruising speed.</summary>
    public const float StopTime = CarTuning.StopTime;
    public const float PlaceSmoothing = 20f;
    public const float BodyYawRate = 100f;
    public const float BodyStraightenFactor = 1.3f;
    public const float BodyYawLimit = CarTuning.BodyTurnLimit;
    public const float DriftHold = 0.06f;
    public const float DriftFxHeight = -0.1f;
    /// <summary>Downward push on a crashed car every physics step.</summary>
    public static readonly Vector3 CrashPush = new(0f, -350f, 0f);
    /// <summary>Highest spin a crash gives, in radians per second: faster than this a step of 0.02 s cannot show the tumble.</summary>
    public const float MaxCrashSpin = 7f;

    public WayMove? m_way;
    public EffectProc? proc;
    public GameObject? m_car;
    public SkinChange? m_carSkin;
    public Animator? m_animator;
    public GameObject? m_startTrailsL, m_startTrailsR;
    public GameObject? m_trurnTrailsL, m_trurnTrailsR;
    public float m_speed = CruiseSpeed;
    public bool m_isPressed;
    public bool m_blocked = true;
    public Vector3 m_targetPos;
    public static Vector3 m_lastParkedPos { get; set; }
    public GameObject? m_wheelBl, m_wheelBr;
    public List<DriftFx> m_driftFxs = new(2);
    public bool m_isOnTrajectory;
    public bool m_isActive;
    public bool m_isCrashed;
    public bool m_isReady;
    public bool m_isCarStop;
    public Vector3 m_lastPos;
    public Vector3 m_moveVector;
    public Quaternion m_lastRot = Quaternion.Identity;
    public Rigidbody? m_rigidbody;
    public bool m_isLastPart;
    public bool m_driftFxInit;
    public float m_tempSpeed;
    public Vector3 m_pos;
    public Vector3 m_offset;
    public Transform? m_finishPoint;
    public GameObject? m_collidedObj;
    public Prefab? m_cube;
    public DriftSound? m_driftSound;
    public GameObject? m_Circle;
    public bool isColiided;
    public bool m_startChange;


    protected override void Awake()
    {
        m_rigidbody = GetComponent<Rigidbody>();
        if (m_rigidbody is not null) m_rigidbody.isKinematic = true;
        m_isOnTrajectory = m_isActive = m_isCrashed = m_isReady = false;
        m_tempSpeed = m_speed;
        proc = EffectProc.GetProc(gameObject);
        m_driftSound = GetComponent<DriftSound>();
        if (m_carSkin is null) m_carSkin = GetComponent<SkinChange>();
        m_carSkin?.Init(true);
        var model = SkinModel;
        if (model is not null)
        {
            m_animator = model.GetComponent<Animator>();
            model.StopLight(false);
            model.SetParticle(true);
            m_wheelBl = model.m_wheelBl;
            m_wheelBr = model.m_wheelBr;
        }
        SetTrailsActive(false);
    }

    SkinHero? SkinModel => m_carSkin is not null && m_carSkin.m_car ? m_carSkin.m_car : null;

    static Transform? LevelTransform
    {
        get
        {
            var lc = Flow.Game.Current?.m_levelController;
            return lc ? lc.transform : null;
        }
    }

    // ---- placing and launching ----

    public WayMove InitCar(WayPoints wayPoints)
    {
        ArgumentNullException.ThrowIfNull(wayPoints);
        InitDriftFx();
        m_way = gameObject.AddComponent<WayMove>();
        m_way.Init(wayPoints.GetWayPoints(), PlayDiftSound);
        // A stage has a corner at each way point but its two ends at most.
        PrepareStreakTexts(wayPoints.m_waypoints.Count);
        var crown = CrownController.Current;
        if (crown && m_carSkin is not null && m_carSkin.m_root) crown.Reset(m_carSkin.m_root);
        transform.rotation = Quat.LookRotation(m_way.PartDir());
        m_lastRot = transform.rotation;
        CircleFx();
        return m_way;
    }

    public void SetStartPosOffset(Vector3 offset)
    {
        transform.position = offset;
        m_lastParkedPos = offset;
        if (m_way is not null) m_way.SetOffset(offset - m_way.Pos(0f, false));
    }

    public void SetReady(bool isReady)
    {
        m_isReady = isReady;
        var model = SkinModel;
        if (model is null) return;
        model.StopLight(isReady);
        m_animator = model.GetComponent<Animator>();
    }

    /// <summary>Launches the car onto its road (a car already on it is left alone).</summary>
    public void Shot(bool isLastPart) => Launch(isLastPart);

    /// <summary>Launches the car onto its road (a car already on it is left alone).</summary>
    public void Launch(bool isLastPart)
    {
        if (m_isOnTrajectory) return;
        m_isLastPart = isLastPart;
        m_isOnTrajectory = true;
        SkinModel?.StopLight(false);
        SkinModel?.GetComponent<Animator>()?.Play("car_start");
        SoundsMan.Play("car_start", 0f);
        m_way?.SetTarget(transform);
        m_moveVector = Vector3.Zero;
        StartCarMove();
    }

    // Made once: a method group becomes a new delegate at every call, and cars start at every stage.
    Action? detachTurnTrails;

    // Made with the car, so the first start of a new car makes none either.
    public Hero() => detachTurnTrails = DetachTurnTrails;

    public void StartCarMove()
    {
        m_isCarStop = false;
        m_isOnTrajectory = true;
        if (m_startTrailsL) m_startTrailsL.SetActive(true);
        if (m_startTrailsR) m_startTrailsR.SetActive(true);
        Invoke(detachTurnTrails ??= DetachTurnTrails, 0.1f);
        RestartBlock();
        var crown = CrownController.Current;
        if (crown) crown.StartCarMove();
    }

    public void ButtonPress(bool isPressed)
    {
        m_isPressed = isPressed;
        if (!isPressed || m_way is null) return;
        m_way.Tap(true);
        if (m_way.GetIsTurning()) PlayDiftSound();
    }

    public void PlayDiftSound()
    {
        float pitch = Rng.Range(0.9f, 1.1f);
        SoundsMan.PlayPitchVolume("car_drift", pitch, 0.7f * pitch, 0f);
    }

    /// <summary>Distance from the car to the start of the next corner's arc (see <see cref="DistanceToCorner"/>).</summary>
    public float IsTurning() => DistanceToCorner();

    /// <summary>Distance from the car to the start of the next corner's arc; very large with no road.</summary>
    public float DistanceToCorner() => m_way is not null ? m_way.GetDistanceBeforeTurn() : float.MaxValue;

    public int GetTileIndex() => m_way is not null ? m_way.GetIndex() : 0;

    public void SetSkin(Animator? animator)
    {
        m_animator = animator;
        var model = SkinModel;
        m_wheelBl = model?.m_wheelBl;
        m_wheelBr = model?.m_wheelBr;
        proc = EffectProc.GetProc(gameObject);
        m_driftSound = GetComponent<DriftSound>();
        InitDriftFx();
    }

    public CarData GetCarData() => m_way!.GetCarData(true);
    public CarData FillCarData(CarData data) => m_way!.FillCarData(data, true);

    public void LoadData(CarData carData) => m_way!.LoadData(carData, true);

}
