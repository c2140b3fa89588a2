using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>On a car template a repeating route swaps in at random: what the mover takes over from it.</summary>
public class RandomMovedCar : Behaviour
{
    public GameObject? m_alarmLight;
    public MoveTrigger? m_moveTrigger;
    public GameObject[] m_nightObjects = [];

    protected override void Start()
    {
        if (m_moveTrigger) m_moveTrigger.m_isEnableRagdoll = false;
        if (m_alarmLight) m_alarmLight.SetActive(false);
        var level = GetComponentInParent<Flow.LevelController>() ?? Flow.Game.Current?.m_levelController;
        bool night = level && level.m_isNight;
        for (int i = 0; i < m_nightObjects.Length; i++)
            if (m_nightObjects[i]) m_nightObjects[i].SetActive(night);
    }
}
