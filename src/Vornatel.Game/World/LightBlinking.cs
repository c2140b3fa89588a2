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
    // The fades are kept and queued again: a lamp blinks all race long. Two each way, as a blink shorter than a fade
    // queues the next fade while the last one is still in the queue.
    FxMaterialTintColor? _toOn, _toOff, _toOnSpare, _toOffSpare;

    /// <summary>The kept fade, ready to queue: the other one of the pair when the last is still queued, a new one when both are.</summary>
    FxMaterialTintColor Kept(ref FxMaterialTintColor? fx, ref FxMaterialTintColor? spare, Color from, Color to)
    {
        if (fx is not null && proc is not null && proc.Holds(fx)) (fx, spare) = (spare, fx);
        if (fx is null || proc is null || proc.Holds(fx)) fx = new FxMaterialTintColor(m_lightMat, from, to, m_lightChangeTime, false);
        else fx.Rearm();
        return fx;
    }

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
        // Both fades are made as the lamp is built: the first way off comes in the middle of a race.
        _toOff = new FxMaterialTintColor(m_lightMat, m_lightOnColor, m_lightOffColor, m_lightChangeTime, false);
        _toOffSpare = new FxMaterialTintColor(m_lightMat, m_lightOnColor, m_lightOffColor, m_lightChangeTime, false);
        _toOnSpare = new FxMaterialTintColor(m_lightMat, m_lightOffColor, m_lightOnColor, m_lightChangeTime, false);
        EnableLight();
    }

    public void EnableLight()
    {
        proc?.AddEffect(Kept(ref _toOn, ref _toOnSpare, m_lightOffColor, m_lightOnColor));
        Invoke(_disable ??= DisableLight, Rng.Range(m_enableTimeMin, m_enableTimeMax));
    }

    public void DisableLight()
    {
        proc?.AddEffect(Kept(ref _toOff, ref _toOffSpare, m_lightOnColor, m_lightOffColor));
        Invoke(_enable ??= EnableLight, Rng.Range(m_disableTimeMin, m_disableTimeMax));
    }
}
