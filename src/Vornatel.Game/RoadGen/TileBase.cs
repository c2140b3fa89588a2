using Vornatel.Engine;

namespace Vornatel.Game.RoadGen;

/// <summary>The scene's three themed tile sets, one per road theme.</summary>
public class TileBase : Behaviour
{
    static TileBase? _instance;

    public static TileBase Instance => _instance ?? throw new InvalidOperationException("No TileBase in the scene: add one with its three tile sets before generating a road.");

    public TileCointainer m_forest = new();
    public TileCointainer m_desert = new();
    public TileCointainer m_city = new();

    public TileBase() { _instance = this; }

    /// <summary>The tile set for a theme; the random theme draws one of the three from the shared generator.</summary>
    public TileCointainer GetTileCointainer(TileType type)
    {
        if (type == TileType.random) type = (TileType)Rng.Range(0, 3);
        switch (type)
        {
            case TileType.forest: return m_forest;
            case TileType.desert: return m_desert;
            case TileType.city: return m_city;
            default:
                Log.Error("Enum is not currect");
                return m_desert;
        }
    }
}
