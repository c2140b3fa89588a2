using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>
/// Objects that blink on and off (aircraft warning lights, signs): on the first frame a draw decides whether they
/// blink at all (<see cref="m_blinlinkChance"/>) or stay dark; blinking, they are shown and hidden for random spans.
/// </summary>
public class ObjectBlinking : Behaviour
{
    public GameObject?[] m_objects = [];
    public float m_blinlinkChance = 1f;
    public float m_enableTimeMin = 0.5f;
    public float m_enableTimeMax = 0.5f;
    public float m_disableTimeMin = 0.5f;
    public float m_disableTimeMax = 0.5f;

    // One delegate each for the timed calls, so blinking allocates nothing.
    Action? _enable, _disable;

    protected override void Awake()
    {
        _enable = EnableObj;
        _disable = DisableObj;
    }

    protected override void Start()
    {
        SetAll(false);
        float r = Rng.value;
        // A chance of 0 never blinks, even on the rare draw of exactly 1.
        if (m_blinlinkChance > 0f && r >= 1f - m_blinlinkChance) EnableObj();
    }

    public void EnableObj()
    {
        SetAll(true);
        Invoke(_disable ??= DisableObj, Rng.Range(m_enableTimeMin, m_enableTimeMax));
    }

    public void DisableObj()
    {
        SetAll(false);
        Invoke(_enable ??= EnableObj, Rng.Range(m_disableTimeMin, m_disableTimeMax));
    }

    void SetAll(bool active)
    {
        for (int i = 0; i < m_objects.Length; i++)
            if (m_objects[i] != null) m_objects[i]!.SetActive(active);
    }
}
