using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: two stages through town with roadworks on the straights; the first has a right-left S with a short link between its corners.</summary>
internal static class Level02
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level02",
        theme = Theme.City,
        night = false,
        noPeople = false,
        generated = false,
        roadworks = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(20, 0, 60), new(20, 0, 120) },
            new Vector3[] { new(20, 0, 120), new(20, 0, 180), new(-40, 0, 180), new(-40, 0, 240) },
        },
        // A cross street halfway up the first straight: town traffic in both lanes, a car every three seconds each
        // way, setting off two seconds after the stage comes up. A quick start beats it; later, launch into a gap.
        moverStartDelay = 2f,
        movers =
        [
            new MoverPlan { stage = 0, route = [new(-30, 0, 31.75f), new(30, 0, 31.75f)], moveTime = 3f, randomCars = true, street = true },
            new MoverPlan { stage = 0, route = [new(30, 0, 28.25f), new(-30, 0, 28.25f)], moveTime = 3f, offset = 0.36f, randomCars = true, color = 2, shape = CarShape.Van },
            // A bus doing its rounds on a street beside the last straight.
            new MoverPlan { stage = 1, kind = MoverKind.Bus, route = [new(-51, 0, 192), new(-51, 0, 232)], loop = MoveBetweenPoints.Loop.PingPong, moveTime = 6f, color = 1, street = true },
        ],
        parkedCars =
        [
            new ParkedCarPlan { stage = 1, at = new(25.6f, 0, 138), shape = CarShape.Hatchback, color = 3 },
            new ParkedCarPlan { stage = 1, at = new(25.6f, 0, 152), shape = CarShape.Sedan, color = 6 },
            new ParkedCarPlan { stage = 1, at = new(14.4f, 0, 146), facing = -Vector3.UnitZ, shape = CarShape.Suv, color = 7 },
        ],
    });
}
