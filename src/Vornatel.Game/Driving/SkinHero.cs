// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

public class SkinHero : Behaviour
{
    public GameObject? m_stopLight;
    public GameObject? m_alarmLight;
    public GameObject[] m_particles = [];
    public GameObject? m_wheelBl;
    public GameObject? m_wheelBr;

    public void StopLight(bool isEnable)
    {
        if (m_stopLight) m_stopLight!.SetActive(isEnable);
    }

    public void SetParticle(bool isEnable)
    {
        foreach (var p in m_particles)
            if (p) p.SetActive(isEnable);
    }

    public void StartAlarm()
    {
        if (m_alarmLight) m_alarmLight!.SetActive(true);
    }
}
