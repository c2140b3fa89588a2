// stub: filled in by its own issue
namespace Vornatel.Game.RoadGen;

public enum TileType
{
    forest = 0,
    desert = 1,
    city = 2,
    random = 3,
}
