using Vornatel.Engine;

namespace Vornatel.Game.RoadGen;

/// <summary>Marker on the root of a tile set's authoring object; it has neither data nor behaviour.</summary>
public class RoadCreater : Behaviour
{
}
