using Vornatel.Engine;

namespace Vornatel.Game.RoadGen;

/// <summary>Marks a road template as a straight piece or a turn piece (for whoever reads the scene; the game does not).</summary>
public class RoadTile : Behaviour
{
    public enum RoadType
    {
        line = 0,
        cute = 1,
    }

    public RoadType roadType;
}
