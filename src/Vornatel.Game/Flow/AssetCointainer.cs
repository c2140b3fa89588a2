using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.World;

namespace Vornatel.Game.Flow;

/// <summary>
/// The registry of templates and looks that code reaches by reference: level templates in level order, the player car,
/// skins, confetti, day and night materials, the drift effect.
/// </summary>
public class AssetCointainer : Behaviour
{
    static AssetCointainer? _instance;
    /// <summary>The scene's AssetCointainer; asking for it when the scene has none is a fault and says so.</summary>
    public static AssetCointainer Instance => _instance ?? throw new InvalidOperationException("No AssetCointainer in the scene.");

    /// <summary>The scene's AssetCointainer, or null before one is made (for code that also runs outside a game scene).</summary>
    public static AssetCointainer? Current => _instance;

    public Prefab? m_hero;
    public Prefab? m_confetti;
    public Prefab? m_confettiLong;
    public LineHeight? m_line;
    public Prefab[] m_levels = Array.Empty<Prefab>();
    public Skin[] m_skins = Array.Empty<Skin>();
    public Skin[] m_enemySkins = Array.Empty<Skin>();
    public Material? m_dayCarMat, m_nigthCarMat;
    public ShaderKind m_filledShader = ShaderKind.Fill;
    public ShaderKind m_dayShader = ShaderKind.Lit;
    public ShaderKind m_nightShader = ShaderKind.Lit;
    public Prefab? m_driftFx;

    public AssetCointainer() { _instance = this; }
}
