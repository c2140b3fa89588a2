using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Opponents;

/// <summary>
/// A scripted police car: parked on its flight curve until the stage fires <see cref="StartCar"/>, then it leaps along
/// the parabola through its markers, lands on marker 2, slides into that marker's pose in 0.2 s and keeps its two roof
/// lights flashing in turn. Markers that make no arc (too few, an even count, two in one place, three in a line) are
/// reported with the stage they stand in, and that police car stays parked.
/// </summary>
public class Police : Behaviour
{
    public ParabolaController? m_parabola;
    /// <summary>The flight markers; entry 2 is the landing marker.</summary>
    public Transform[] m_wayPoints = [];
    public GameObject? m_car;
    public Animator? m_animator;
    public GameObject? m_upLightL, m_upLightR;
    public GameObject? m_brakeLight;
    /// <summary>Curve parameter of the car; the template's value is where it rests before the start.</summary>
    public float lerpTime;
    public float speed = 10f;
    public bool m_isOnTrajectory;
    public bool isCarStop;
    public bool isReady;
    public Vector3 m_lastPos;
    public Vector3 m_moveVector;
    public Rigidbody? m_rigidbody;
    public float m_shotWaitTime = 0.1f;

    /// <summary>Curve parameter per second in flight.</summary>
    public const float FlightSpeed = 40f;
    /// <summary>The car stops once it is this close to the landing marker.</summary>
    public const float LandingRadius = 2f;
    /// <summary>Markers closer than this count as one point; a middle marker this close to the chord makes no arc.</summary>
    const float MinSpread = 0.05f;

    /// <summary>The markers make no arc: the car never leaves its place.</summary>
    bool skipped;

    protected override void Awake()
    {
        if (!m_parabola) m_parabola = gameObject.AddComponent<ParabolaController>();
        if (m_wayPoints.Length > 0 && m_wayPoints[0] && m_wayPoints[0].parent is { } root)
            m_parabola.ParabolaRoot = root.gameObject;
        for (int i = 0; i < m_wayPoints.Length; i++)
        {
            var mr = m_wayPoints[i] ? m_wayPoints[i].GetComponent<MeshRenderer>() : null;
            if (mr is not null) mr.enabled = false;
        }
        m_rigidbody = m_car ? m_car.GetComponent<Rigidbody>() : null;
        if (m_rigidbody is not null) m_rigidbody.isKinematic = true;
        m_isOnTrajectory = false;
        SetActive(m_upLightL, false);
        SetActive(m_upLightR, false);
        SetActive(m_brakeLight, false);
        Invoke(LateStart, 0.2f);
        // The landing's queue, attached with the car rather than at its landing.
        if (m_car) EffectProc.GetProc(m_car).listEffects.EnsureCapacity(2);
    }

    // Made with the car: it starts, flashes and lands in the middle of a race.
    readonly FxRotateQ _landTurn = new(Quaternion.Identity, Quaternion.Identity, false, 0.2f, true);
    readonly FxMoveTo _landSlide = new(Vector3.Zero, false, 0.2f, false);
    readonly Action _startCarMove, _switchLight;

    public Police()
    {
        _startCarMove = StartCarMove;
        _switchLight = SwitchLight;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go) go.SetActive(on);
    }

    /// <summary>By now the controller has built its curve: one second of curve time is one unit of length.</summary>
    public void LateStart()
    {
        var fly = m_parabola ? m_parabola.parabolaFly : null;
        fly?.RefreshTransforms(1f);
        string? fault = MarkerFault(fly);
        if (fault is not null)
        {
            skipped = true;
            Log.Error($"Police car '{name}' in {Where()}: {fault}; it stays parked and the stage plays on without its leap.");
            return;
        }
        PlaceCar();
        m_lastPos = transform.position;
        isReady = true;
    }

    string? MarkerFault(ParabolaController.ParabolaFly? fly)
    {
        if (!m_car) return "it has no car to fly";
        if (m_wayPoints.Length < 3) return $"it needs at least three flight markers, the third being the landing marker (it has {m_wayPoints.Length})";
        for (int i = 0; i < m_wayPoints.Length; i++)
            if (!m_wayPoints[i]) return $"flight marker {i} is missing";
        if (fly is null) return $"its markers under '{m_parabola?.ParabolaRoot?.name ?? "(no root)"}' make no curve ({ParabolaController.ParabolaFly.OddPointsError})";
        for (int i = 0; i < fly.parabolas.Length; i++)
        {
            var p = fly.parabolas[i]!;
            if (Vector3.Distance(p.A, p.B) < MinSpread || Vector3.Distance(p.B, p.C) < MinSpread || Vector3.Distance(p.A, p.C) < MinSpread)
                return $"two markers of flight piece {i} stand in one place ({p.A}, {p.B}, {p.C})";
            if (!p.tooClose && p.h == Vector3.Zero)
                return $"the three markers of flight piece {i} stand in a line ({p.A}, {p.B}, {p.C}), which makes no arc";
        }
        return null;
    }

    string Where()
    {
        var part = GetComponentInParent<LevelPart>();
        var level = GetComponentInParent<LevelController>();
        string stage = part ? $"stage '{part!.name}'" : "no stage";
        return level ? $"level '{level!.name}', {stage}" : stage;
    }

    void PlaceCar()
    {
        var t = m_car!.transform;
        t.position = m_parabola!.GetPositionAtTime(lerpTime);
        t.LookAt(m_parabola.GetPositionAtTime(lerpTime + 1f));
    }

    /// <summary>Siren, lights and, a moment later, the take-off. Ignored once the car is in the air.</summary>
    public void StartCar()
    {
        if (m_isOnTrajectory || skipped) return;
        if (m_animator && m_animator.HasState("car_start")) m_animator.Play("car_start");
        SoundsMan.Play("car_police", 0f);
        Invoke(_startCarMove, m_shotWaitTime);
        InvokeRepeating(_switchLight, 0.3f, 0.3f);
    }

    /// <summary>The flight always begins at the start of the curve.</summary>
    public void StartCarMove()
    {
        lerpTime = 0f;
        speed = FlightSpeed;
        m_isOnTrajectory = true;
        isCarStop = false;
    }

    /// <summary>The two roof lights take turns.</summary>
    public void SwitchLight()
    {
        bool left = m_upLightL && m_upLightL.activeSelf;
        SetActive(m_upLightL, !left);
        SetActive(m_upLightR, left);
    }

    protected override void FixedUpdate()
    {
        if (!isReady) return;
        Vector3 own = transform.position;
        m_moveVector = own - m_lastPos;
        m_lastPos = own;
        if (m_car && m_wayPoints.Length > 2 && m_wayPoints[2]
            && Vector3.Distance(m_car.transform.position, m_wayPoints[2].position) < LandingRadius)
            Stop(m_wayPoints[2]);
        if (m_isOnTrajectory && !isCarStop)
        {
            lerpTime += Time.fixedDeltaTime * speed;
            PlaceCar();
        }
    }

    /// <summary>Once: the brake light goes on and the car slides and turns into the landing marker's pose in 0.2 s.</summary>
    public void Stop(Transform finishPoint)
    {
        if (isCarStop) return;
        isCarStop = true;
        isReady = false;
        SoundsMan.Play("car_finish", 0f);
        if (m_animator && m_animator.HasState("Stop")) m_animator.Play("Stop");
        speed = 0f;
        SetActive(m_brakeLight, true);
        if (!m_car) return;
        var proc = EffectProc.GetProc(m_car);
        proc.ClearEffects();
        proc.AddEffect(_landTurn.SetRotations(m_car.transform.rotation, finishPoint.rotation).Rearm());
        proc.AddEffect(_landSlide.SetTarget(finishPoint.position).Rearm());
    }
}
