using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.World;

/// <summary>
/// A light that flickers or flashes (a failing street lamp, a warning beacon): its own material's tint fades between
/// on and off for random spans. A first-frame draw decides whether it blinks at all; if not, it stays steadily on.
/// </summary>
public class LightBlinking : Behaviour
{
    public GameObject? m_light;
    public Material? m_lightMat;
    public Color m_lightOffColor = new(0.12f, 0.12f, 0.14f, 1f);
    public Color m_lightOnColor = Color.white;
    public float m_lightChangeTime = 0.3f;
    public float m_blinlinkChance = 0.5f;
    public float m_enableTimeMin = 1f;
    public float m_enableTimeMax = 5f;
    public float m_disableTimeMin = 0.1f;
    public float m_disableTimeMax = 1f;
    public EffectProc? proc;

    Action? _enable, _disable;

    protected override void Awake()
    {
        _enable = EnableLight;
        _disable = DisableLight;
    }

    protected override void Start()
    {
        if (m_light != null) m_light.SetActive(true);
        float r = Rng.value;
        if (m_blinlinkChance <= 0f || r < 1f - m_blinlinkChance) return;
        var renderer = m_light != null ? m_light.GetComponent<Renderer>() : null;
        if (renderer == null) return;
        m_lightMat = renderer.material;
        m_lightOnColor = m_lightMat.GetColor("_TintColor");
        proc = EffectProc.GetProc(gameObject);
        EnableLight();
    }

    public void EnableLight()
    {
        proc?.AddEffect(new FxMaterialTintColor(m_lightMat, m_lightOffColor, m_lightOnColor, m_lightChangeTime, false));
        Invoke(_disable ??= DisableLight, Rng.Range(m_enableTimeMin, m_enableTimeMax));
    }

    public void DisableLight()
    {
        proc?.AddEffect(new FxMaterialTintColor(m_lightMat, m_lightOnColor, m_lightOffColor, m_lightChangeTime, false));
        Invoke(_enable ??= EnableLight, Rng.Range(m_disableTimeMin, m_disableTimeMax));
    }
}
