using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>
/// The path follower's own entry for one way point of the road. The point's position is read from its
/// transform every time it is needed, so moving the way point at run time moves the road.
/// </summary>
public class WayPoint
{
    /// <summary>The way point's scene object.</summary>
    public Transform point;

    /// <summary>Set when the segment that starts here is short (under 31 units): no over-turn past this corner.</summary>
    public bool useDistRecaltullation;

    public WayPoint(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point, nameof(point));
        this.point = point;
    }
}
