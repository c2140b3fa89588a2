namespace Vornatel.Game.RoadGen;

/// <summary>Theme of a generated road: which tile set it is built from.</summary>
public enum TileType
{
    forest = 0,
    desert = 1,
    city = 2,
    /// <summary>One of the three, drawn from the level's random sequence.</summary>
    random = 3,
}
