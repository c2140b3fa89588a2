// stub: filled in by its own issue
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.RoadGen;

public class MapGenerator : Behaviour
{
    public void StartGen(WayPoints wayPoints) { }
}
