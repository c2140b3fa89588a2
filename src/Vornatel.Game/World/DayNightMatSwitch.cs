using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.World;

/// <summary>
/// Makes a look follow the level's day or night on its first frame: its own day or night material, the car lamp
/// materials of the asset registry (dim by day, lit at night), or, for every mesh under it, the registry's day or
/// night shader with a colour of its own (windows that glow at night).
/// </summary>
public class DayNightMatSwitch : Behaviour
{
    public Renderer? m_renderer;
    public bool m_useLocalMat;
    public Material? m_dayMat;
    public Material? m_nightMat;
    public bool m_useCarMat;
    public bool m_useDayNightShader;
    public Color m_dayShaderColor = Color.white;
    public Color m_nightShaderColor = Color.white;
    /// <summary>Shown only at night (a car's head-lamp light on the road).</summary>
    public bool m_hideByDay;

    protected override void Start()
    {
        var level = GetComponentInParent<LevelController>() ?? Flow.Game.Current?.m_levelController;
        Apply(level != null && level.GetIsNight());
    }

    /// <summary>Puts on the day (false) or night (true) look.</summary>
    public void Apply(bool night)
    {
        if (m_hideByDay) gameObject.SetActive(night);
        if (m_useLocalMat) Use(night ? m_nightMat : m_dayMat);
        if (m_useCarMat)
        {
            var assets = AssetCointainer.Current;
            if (assets != null) Use(night ? assets.m_nigthCarMat : assets.m_dayCarMat);
        }
        if (m_useDayNightShader)
        {
            var assets = AssetCointainer.Current;
            ShaderKind shader = assets != null ? (night ? assets.m_nightShader : assets.m_dayShader) : ShaderKind.Lit;
            Color color = night ? m_nightShaderColor : m_dayShaderColor;
            foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
            {
                var m = r.material;
                m.shader = shader;
                m.color = color;
                m.MarkChanged();
            }
        }
    }

    // A shared material stays shared, so identical looks still draw together.
    void Use(Material? mat)
    {
        if (m_renderer != null && mat != null) m_renderer.sharedMaterial = mat;
    }
}
