using System.Numerics;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>What sets a mover going.</summary>
internal enum MoverStart
{
    /// <summary>The stage starts it when it is shown (after the level's mover delay).</summary>
    WithStage,
    /// <summary>A volume on the road starts it when the player's car drives in.</summary>
    OnTrigger,
}

/// <summary>A vehicle on a route in a hand-made level; points are level coordinates, like the way points.</summary>
internal sealed class MoverPlan
{
    public int stage;
    public required Vector3[] route;
    public MoveBetweenPoints.Loop loop = MoveBetweenPoints.Loop.Repeat;
    /// <summary>Seconds per segment when <see cref="times"/> is not given.</summary>
    public float moveTime = 3f;
    public float[]? times;
    public MoverKind kind = MoverKind.Car;
    public CarShape shape = CarShape.Sedan;
    /// <summary>Index into the street car colours.</summary>
    public int color;
    /// <summary>A repeating route brings a random street car each time round.</summary>
    public bool randomCars;
    public int startPoint;
    /// <summary>How far into its first segment it starts (0 to 1): sets the phases of the traffic.</summary>
    public float offset;
    public MoverStart start = MoverStart.WithStage;
    /// <summary>For <see cref="MoverStart.OnTrigger"/>: centre and size of the start volume, and its delay.</summary>
    public Vector3 triggerAt;
    public Vector3 triggerSize = new(9f, 3f, 2f);
    public float triggerDelay;
    /// <summary>The stage stops it when the player's car reaches the parking zone.</summary>
    public bool stopAtParking = true;
    /// <summary>Lay a side street of asphalt under the route and keep scenery off it.</summary>
    public bool street;
}

/// <summary>A parked car with an alarm, standing at <see cref="at"/> and facing <see cref="facing"/>.</summary>
internal sealed class ParkedCarPlan
{
    public int stage;
    public Vector3 at;
    public Vector3 facing = Vector3.UnitZ;
    public CarShape shape = CarShape.Sedan;
    public int color;
}

/// <summary>A police car leaping from a ramp at <see cref="from"/> over <see cref="apex"/> to <see cref="to"/>, sent off by a volume on the road.</summary>
internal sealed class PolicePlan
{
    public int stage;
    public Vector3 from, apex, to;
    public Vector3 triggerAt;
    public Vector3 triggerSize = new(9f, 3f, 2f);
}

/// <summary>A low striped ramp ("Tramplin") across the road at <see cref="at"/>; cars run over it untroubled.</summary>
internal sealed class RampPlan
{
    public int stage;
    public Vector3 at;
    /// <summary>The road's direction there.</summary>
    public Vector3 along = Vector3.UnitZ;
}

/// <summary>A pit instead of the scenery on the outside of corner way point <see cref="corner"/> of a stage.</summary>
internal sealed class HolePlan
{
    public int stage;
    public int corner;
}
