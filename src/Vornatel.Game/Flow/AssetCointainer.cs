// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class AssetCointainer : Behaviour
{
    static AssetCointainer? _instance;
    public static AssetCointainer? Instance => _instance;
    public Prefab? m_hero;
    public Skin[] m_skins = [];
    public Skin[] m_enemySkins = [];
    public Prefab? m_driftFx;
    public AssetCointainer() { _instance = this; }
}
