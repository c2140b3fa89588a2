using System.Collections;
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.World;

namespace Vornatel.Game.Driving;

/// <summary>
/// The player's car. A stage makes a fresh one for every stage: it stands at the start with its brake lights on, is
/// launched by the player's first release, drives itself along the road at a constant speed, drifts through corners
/// while the finger is down, and glides to a halt at its finish point. Its contacts and crashes are below too.
/// </summary>
public class Hero : Behaviour
{
    public const float CruiseSpeed = 24f;
    public const float FinishRadius = 8f;
    /// <summary>Seconds the glide into the finish takes from cruising speed.</summary>
    public const float StopTime = 1.1f;
    public const float PlaceSmoothing = 20f;
    public const float BodyYawRate = 100f;
    public const float BodyStraightenFactor = 1.3f;
    public const float BodyYawLimit = 40f;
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
    public static Vector3 m_lastParkedPos;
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
            var lc = Flow.Game.Instance?.m_levelController;
            return lc ? lc!.transform : null;
        }
    }

    // ---- placing and launching ----

    public WayMove InitCar(WayPoints wayPoints)
    {
        ArgumentNullException.ThrowIfNull(wayPoints);
        InitDriftFx();
        m_way = gameObject.AddComponent<WayMove>();
        m_way.Init(wayPoints.GetWayPoints(), PlayDiftSound);
        var crown = CrownController.Instance;
        if (crown && m_carSkin is not null && m_carSkin.m_root) crown!.Reset(m_carSkin.m_root!);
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

    public void Shot(bool isLastPart)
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

    public void StartCarMove()
    {
        m_isCarStop = false;
        m_isOnTrajectory = true;
        if (m_startTrailsL) m_startTrailsL!.SetActive(true);
        if (m_startTrailsR) m_startTrailsR!.SetActive(true);
        Invoke(DetachTurnTrails, 0.1f);
        RestartBlock();
        var crown = CrownController.Instance;
        if (crown) crown!.StartCarMove();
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

    /// <summary>Distance from the car to the start of the next corner's arc.</summary>
    public float IsTurning() => m_way is not null ? m_way.GetDistanceBeforeTurn() : float.MaxValue;

    public int GetTileIndex() => m_way is not null ? m_way.GetIndex() : 0;

    // ---- every physics step ----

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
            if (m_speed > 1f)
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
                var lc = Flow.Game.Instance?.m_levelController;
                if (lc) lc!.CheckFinish(true);
            }
        }

        if (m_isOnTrajectory && m_isReady && !m_isCarStop && !m_isCrashed && m_way is not null)
        {
            bool drift = false;
            float scratch = 0f;
            bool pressed = Flow.Game.Instance is { } game && game.m_isPressed;
            m_way.Move(pressed, m_speed, transform, ref drift, ref m_moveVector, true, ref scratch);
            if (m_way.GetOffset().LengthSquared() > LostRoadDistance * LostRoadDistance || m_way.GetIsRunOut())
            {
                // Slid off where no scenery stands, or passed wide of the finish and ran off the end of the road: the
                // car would drive on for ever, so it ends as if it had hit something.
                Crash(transform.position, Tags.Building);
                return;
            }
            var crown = CrownController.Instance;
            if (crown && m_carSkin is not null && m_carSkin.m_root) crown!.Check(m_carSkin.m_root!, m_way.GetPosOnTrack());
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
            Flow.Game.Instance?.SetCompletedFactor(full > 0f ? m_way.GetLerpTime() / full : 0f);
        }

        if (Application.isDebugBuild)
        {
            if (Input.GetKey(KeyCode.A)) Time.timeScale = 0.1f;
            if (Input.GetKey(KeyCode.S)) Time.timeScale = 0.3f;
            if (Input.GetKey(KeyCode.D)) Time.timeScale = 1f;
        }
    }

    bool NearFinish() => m_finishPoint && Vector3.Distance(transform.position, m_finishPoint!.position) < FinishRadius;

    // The body swings out while the car turns under a press and swings back at 1.3 times that rate afterwards.
    void UpdateBodyAngle(float dt)
    {
        RunBlock();
        Quaternion now = transform.rotation;
        float a = Quat.ToEuler(now).Y;
        float b = Quat.ToEuler(m_lastRot).Y;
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
    public float GetCarAngle() => m_car ? Quat.ToEuler(m_car!.transform.localRotation).Y : 0f;

    /// <summary>Turns the body pivot to a yaw within ±40° of straight; anything wider is ignored.</summary>
    public void SetCarAngle(float yAngle)
    {
        if (!m_car) return;
        if (yAngle < BodyYawLimit || yAngle > 360f - BodyYawLimit)
            m_car!.transform.localRotation = Quat.Euler(0f, yAngle, 0f);
    }

    public void Stop(Transform? finishPont)
    {
        if (m_isCarStop || m_isCrashed) return;
        m_isCarStop = true;
        m_isPressed = false;
        m_blocked = false;
        m_tempSpeed = m_speed;
        m_pos = transform.position;
        Flow.Game.Instance?.SpawnConfetti();
        m_driftSound?.Stop();
        var model = SkinModel;
        model?.GetComponent<Animator>()?.Play("Stop");
        model?.StopLight(true);
        proc?.ClearEffects();
        StopAllCoroutines();
        blockRunning = false;
        var stats = CurrentFinishStatistic();
        if (stats && m_carSkin is not null && m_carSkin.m_root) stats!.OnFinish(m_carSkin.m_root!);
    }

    static FinishStatistic? CurrentFinishStatistic()
    {
        var lc = Flow.Game.Instance?.m_levelController;
        if (!lc || lc!.m_levelParts is not { Length: > 0 } parts) return null;
        int i = Mathf.Clamp(lc.m_index, 0, parts.Length - 1);
        return parts[i] ? parts[i].m_finishStatistic : null;
    }

    // ---- trails and drift effects ----

    void SetTrailsActive(bool active)
    {
        if (m_startTrailsL) m_startTrailsL!.SetActive(active);
        if (m_startTrailsR) m_startTrailsR!.SetActive(active);
        if (m_trurnTrailsL) m_trurnTrailsL!.SetActive(active);
        if (m_trurnTrailsR) m_trurnTrailsR!.SetActive(active);
    }

    /// <summary>Leaves the four trails where they are in the world, under the level.</summary>
    public void DetachTurnTrails()
    {
        var level = LevelTransform;
        m_startTrailsL?.transform.SetParent(level, true);
        m_startTrailsR?.transform.SetParent(level, true);
        m_trurnTrailsL?.transform.SetParent(level, true);
        m_trurnTrailsR?.transform.SetParent(level, true);
    }

    /// <summary>A fresh pair of drift effects under the rear wheels; the previous pair stays on the road for 3 s more.</summary>
    public void InitDriftFx()
    {
        // The effects come from the scene's pool and go back to it: a car drifts at every corner, and building the
        // effect each time would make garbage all game long.
        var pool = DriftFxPool.Instance;
        pool.GiveAll(m_driftFxs, TraceLife);
        var template = AssetCointainer.Instance?.m_driftFx;
        if (template is not null)
        {
            m_driftFxs.Add(MakeDriftFx(pool, template, m_wheelBl, -1f));
            m_driftFxs.Add(MakeDriftFx(pool, template, m_wheelBr, 1f));
        }
        m_driftFxInit = true;
    }

    /// <summary>Seconds a finished drift's trace stays on the road once the next drift begins.</summary>
    public const float TraceLife = 3f;

    protected override void OnDestroy()
    {
        // Effects still under the car go down with it; those left on the road go back to the pool at their time.
        DriftFxPool.Current?.GiveAll(m_driftFxs, TraceLife);
    }

    DriftFx MakeDriftFx(DriftFxPool pool, Prefab template, GameObject? wheel, float side)
    {
        var fx = pool.Take(template);
        var t = fx.transform;
        if (wheel)
        {
            t.SetParent(wheel!.transform, false);
            t.localPosition = new Vector3(0f, DriftFxHeight, 0f);
        }
        else
        {
            // A model without named rear wheels: the effect sits where a rear wheel would be.
            var under = m_car ? m_car!.transform : transform;
            t.SetParent(under, false);
            t.localPosition = new Vector3(side * 0.8f, DriftFxHeight, -1.25f);
        }
        t.localRotation = Quaternion.Identity;
        return fx;
    }

    // The smoke and the marks begin at the wheel, not where the effect was made or last used.
    static void StartDriftFx(DriftFx fx)
    {
        fx.gameObject.SetActive(true);
        fx.Restart();
    }

    void LeaveDriftFx()
    {
        var level = LevelTransform;
        foreach (var fx in m_driftFxs)
        {
            if (!fx) continue;
            var t = fx.transform;
            if (t.parent != level) t.SetParent(level, true);
        }
    }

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

    public void LoadData(CarData carData) => m_way!.LoadData(carData, true);

    // ---- contacts and crashes ----

    static bool IsIgnoredTag(string tag) =>
        tag == Tags.NoCollide || tag == Tags.ParkingZone || tag == Tags.EffectTrigger || tag == Tags.Tramplin || tag == Tags.Player;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.tag;
        if (!IsIgnoredTag(tag))
        {
            bool wasCrashed = m_isCrashed;
            if (!m_isCrashed) Crash(other.transform.position, tag);
            if (!m_collidedObj) m_collidedObj = other.gameObject;
            // Every crash throws a burst of body-coloured pieces at the point of impact.
            if (!wasCrashed && m_isCrashed) CarDamage(other.gameObject, m_moveVector);
        }
        if (tag == Tags.ParkingZone && m_isOnTrajectory)
        {
            var lc = Flow.Game.Instance?.m_levelController;
            if (lc) lc!.OnTargetEnter();
        }
    }

    readonly CarContacts contacts = new();

    protected override void OnTriggerStay(Collider other)
    {
        if (other.tag == Tags.Player && !m_isCrashed && m_isOnTrajectory && m_way is not null && contacts.First(other))
            m_way.CarCollide(other, m_isCarStop);
    }

    /// <summary>How far from its road a car may slide before it counts as crashed (scenery stops it long before on a good level).</summary>
    public const float LostRoadDistance = 40f;

    public void Crash(Vector3 collidePoint, string objTag)
    {
        if (!m_isOnTrajectory || m_isCarStop) return;
        Vibro.Light();
        FadeRing(0f, 0.1f);
        var crown = CrownController.Instance;
        if (crown && m_carSkin is not null && m_carSkin.m_root) crown!.DisableCrown(m_carSkin.m_root!);
        proc?.ClearEffects();
        Flow.Game.Instance?.onCrash();
        SkinModel?.StartAlarm();
        DetachTurnTrails();
        m_isOnTrajectory = false;
        if (m_rigidbody is not null) m_rigidbody.isKinematic = false;
        m_isActive = false;
        m_isCrashed = true;

        Vector3 v;
        if (objTag == Tags.Prop || objTag == Tags.Building)
        {
            SoundsMan.Play("car_crash", 0f);
            v = new Vector3(10f, 10f, 10f);
        }
        else if (objTag == Tags.Hole)
        {
            SoundsMan.Play("car_crash_hole", 0f);
            v = m_moveVector.Normalized() * 25f + Vector3.One;
        }
        else
        {
            SoundsMan.Play("car_crash_car", 0f);
            v = new Vector3(10f, 10f, 10f);
        }

        float s1 = Rng.value > 0.5f ? -1f : 1f;
        float s2 = Rng.value > 0.5f ? -1f : 1f;
        Vector3 w = transform.up * 800f * s1 + transform.forward * 800f * s2;
        if (m_rigidbody is not null)
        {
            m_rigidbody.velocity = v;
            m_rigidbody.angularVelocity = Vec.ClampMagnitude(w, MaxCrashSpin);
        }
        if (m_car) m_car!.transform.localEulerAngles = Vector3.Zero;
        m_driftFxInit = false;
        LeaveDriftFx();
    }

    public bool IsCarCrashed() => m_isCrashed;

    public void FinishParkingFx(bool isLastPart) => m_carSkin?.FinishParkingFx(isLastPart);

    /// <summary>Twelve pieces fly from the hit object: four in the car's colour, four in the object's, four white.</summary>
    public void CarDamage(GameObject obj, Vector3 moveVector)
    {
        if (isColiided || m_cube is null || !obj) return;
        isColiided = true;
        Vector3 p = obj.transform.position;
        Color carColor = m_carSkin is not null ? m_carSkin.GetCarColor() : Color.white;
        Color objColor = GetCollidedColor(obj, carColor);
        var level = LevelTransform;
        for (int i = 0; i < 12; i++)
        {
            var r = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            var piece = Instantiate(m_cube, p + new Vector3(0f, 1.2f, 0f) - moveVector * 3f + r, Quaternion.Identity, level);
            piece.SetActive(true);
            piece.transform.localScale = Vector3.One * Rng.Range(0.2f, 1f) * 0.16f;
            var body = piece.GetComponent<Rigidbody>();
            if (body is not null) body.velocity = moveVector * 2f + r;
            Color c = i < 4 ? carColor : i < 8 ? objColor : Color.white;
            foreach (var mr in piece.GetComponentsInChildren<MeshRenderer>()) mr.material.color = c;
        }
    }

    public Color GetCollidedColor(GameObject obj, Color carColor)
    {
        var street = obj ? obj.GetComponentInParent<StreetCarColor>() : null;
        return street is not null ? street.m_color : carColor;
    }

    // ---- the ring under the car ----

    // The ring runs on the frame clock rather than a routine: the stage hides and shows its objects while it sets up,
    // and a routine would not survive that.
    enum RingMode { Idle, Pop, Fade }
    RingMode ringMode;
    float ringTime, ringFadeFrom, ringFadeTo, ringFadeTime;

    /// <summary>The ring pops out under the car: from nothing to 1.5 while it fades in, then settles at 1.</summary>
    public void CircleFx()
    {
        if (!m_Circle) return;
        SetRingAlpha(0f);
        m_Circle!.transform.localScale = Vector3.Normalize(Vector3.One) * 0.1f;
        ringMode = RingMode.Pop;
        ringTime = 0f;
    }

    void FadeRing(float to, float time)
    {
        if (!m_Circle) return;
        ringFadeFrom = GetRingAlpha();
        ringFadeTo = to;
        ringFadeTime = time;
        ringMode = RingMode.Fade;
        ringTime = 0f;
    }

    protected override void Update()
    {
        if (ringMode == RingMode.Idle || !m_Circle) return;
        ringTime += Time.deltaTime;
        var t = m_Circle!.transform;
        if (ringMode == RingMode.Pop)
        {
            const float grow = 0.3f, settle = 0.3f;
            Vector3 start = Vector3.Normalize(Vector3.One) * 0.1f;
            if (ringTime < grow)
            {
                float k = ringTime / grow;
                t.localScale = Vector3.Lerp(start, new Vector3(1.5f), k);
                SetRingAlpha(k);
            }
            else if (ringTime < grow + settle)
            {
                t.localScale = Vector3.Lerp(new Vector3(1.5f), Vector3.One, (ringTime - grow) / settle);
                SetRingAlpha(1f);
            }
            else
            {
                t.localScale = Vector3.One;
                ringMode = RingMode.Idle;
            }
        }
        else
        {
            float k = ringFadeTime > 0f ? ringTime / ringFadeTime : 1f;
            SetRingAlpha(Mathf.Lerp(ringFadeFrom, ringFadeTo, k));
            if (k >= 1f) ringMode = RingMode.Idle;
        }
    }

    Graphic[]? ringGraphics;
    MeshRenderer[]? ringRenderers;

    float GetRingAlpha()
    {
        if (!m_Circle) return 0f;
        ringGraphics ??= m_Circle!.GetComponentsInChildren<Graphic>(true);
        ringRenderers ??= m_Circle!.GetComponentsInChildren<MeshRenderer>(true);
        if (ringGraphics.Length > 0) return ringGraphics[0].color.a;
        return ringRenderers.Length > 0 ? ringRenderers[0].material.color.a : 0f;
    }

    // The ring is a flat mesh on the road or a UI image, whichever the template gives.
    void SetRingAlpha(float a)
    {
        if (!m_Circle) return;
        ringGraphics ??= m_Circle!.GetComponentsInChildren<Graphic>(true);
        ringRenderers ??= m_Circle!.GetComponentsInChildren<MeshRenderer>(true);
        foreach (var g in ringGraphics) g.color = g.color.WithAlpha(a);
        foreach (var mr in ringRenderers)
        {
            var m = mr.material;
            m.color = m.color.WithAlpha(a);
            m.MarkChanged();
        }
    }
}
