using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>
/// Sits on the root of every car model: switches its brake lights, alarm light and particles, and finds its rear
/// wheels by name so the drift effects can sit under them.
/// </summary>
public class SkinHero : Behaviour
{
    /// <summary>Names a rear-left wheel may carry in a car model.</summary>
    public static readonly string[] RearLeftNames =
    [
        "SM_Veh_Car_Small_Wheel_rl", "wheel_RL", "SM_Veh_Pickup_Wheel_rl",
        "SM_Veh_Car_Ambo_Wheel_rl", "SM_Veh_Car_Medium_Wheel_rl", "SM_Veh_Car_Wheel_rl",
    ];

    /// <summary>Names a rear-right wheel may carry in a car model.</summary>
    public static readonly string[] RearRightNames =
    [
        "SM_Veh_Car_Small_Wheel_rr", "wheel_RR", "SM_Veh_Pickup_Wheel_rr",
        "SM_Veh_Car_Ambo_Wheel_rr", "SM_Veh_Car_Medium_Wheel_rr", "SM_Veh_Car_Wheel_rr",
    ];

    public Color m_carColor = Color.white;
    public GameObject? m_stopLight;
    public GameObject? m_alarmLight;
    public GameObject[] m_particles = [];
    public float m_alarmSwitchTime = 0.5f;
    public GameObject? m_wheelBl;
    public GameObject? m_wheelBr;

    // Made with the model: a method group is a new delegate at each use, and cars start their alarms mid-race.
    Action? _switchLight;

    protected override void Awake()
    {
        _switchLight = SwitchLight;
        StopLight(false);
        SetParticle(false);
        if (m_alarmLight) m_alarmLight.SetActive(false);
        FindWheels();
    }

    /// <summary>Visits the active transforms of the model in hierarchy order; a later match overwrites an earlier one.</summary>
    public void FindWheels()
    {
        foreach (var t in gameObject.GetComponentsInChildren<Transform>())
        {
            string n = t.name;
            if (Array.IndexOf(RearLeftNames, n) >= 0) m_wheelBl = t.gameObject;
            if (Array.IndexOf(RearRightNames, n) >= 0) m_wheelBr = t.gameObject;
        }
    }

    public void StopLight(bool isEnable)
    {
        if (m_stopLight) m_stopLight.SetActive(isEnable);
    }

    public void SetParticle(bool isEnable)
    {
        foreach (var p in m_particles)
            if (p) p.SetActive(isEnable);
    }

    /// <summary>Blinks the alarm light until the model is destroyed.</summary>
    public void StartAlarm()
    {
        var switchLight = _switchLight ??= SwitchLight;
        if (IsInvoking(switchLight)) return;
        SwitchLight();
        InvokeRepeating(switchLight, m_alarmSwitchTime, Mathf.Max(0.01f, m_alarmSwitchTime));
    }

    public void SwitchLight()
    {
        if (m_alarmLight) m_alarmLight.SetActive(!m_alarmLight.activeSelf);
    }
}
