using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: town at night: lamps and lit windows, coins on the corners of a left-right-right-left run, nobody waiting at the target.</summary>
internal static class Level04
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level04",
        theme = Theme.City,
        night = true,
        noPeople = true,
        generated = false,
        coins = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(-40, 0, 80), new(-40, 0, 140), new(20, 0, 140), new(20, 0, 200) },
        },
        // A night bus waits in a side street; the car passing the lamp-lit stretch sends it out across the road, well
        // ahead of the car.
        movers =
        [
            new MoverPlan
            {
                stage = 0, kind = MoverKind.Bus, route = [new(18, 0, 62), new(-18, 0, 62)], loop = MoveBetweenPoints.Loop.None, moveTime = 1.8f,
                start = MoverStart.OnTrigger, triggerAt = new(0, 1.5f, 20), color = 6, street = true, stopAtParking = false,
            },
        ],
        // Parked on the left of the third straight: the outside of the right turn ahead, away from where an
        // over-turn out of the right turn behind carries a car.
        parkedCars =
        [
            new ParkedCarPlan { stage = 0, at = new(-45.6f, 0, 100), facing = -Vector3.UnitZ, shape = CarShape.Sedan, color = 0 },
            new ParkedCarPlan { stage = 0, at = new(-45.6f, 0, 108), facing = -Vector3.UnitZ, shape = CarShape.Taxi, color = 1 },
            new ParkedCarPlan { stage = 0, at = new(-45.6f, 0, 116), facing = -Vector3.UnitZ, shape = CarShape.Van, color = 6 },
        ],
    });
}
