/*
 * Describes a two-stage night level in the city as data for LevelKit.Make, which turns it into a
 * prefab; bus, parked cars and police leap are tied to their stages by zero-based index.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: town at night in two stages: a bus across the first straight, parked cars on the second, a police leap in the second stage.</summary>
internal static class Level22
{
    /// <summary>
    /// Obstacle positions are level coordinates, so they must move along with the way points: the
    /// police leap from x = 2 to 38 is centred on the last straight at x = 20, and its trigger at z
    /// = 253 lies 22 units before it.
    /// </summary>
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level22",
        theme = Theme.City,
        night = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(40, 0, 80), new(40, 0, 140), new(-20, 0, 140), new(-20, 0, 200) },
            new Vector3[] { new(-20, 0, 200), new(-20, 0, 240), new(20, 0, 240), new(20, 0, 320) },
        },
        movers =
        [
            new MoverPlan
            {
                // A triggered mover is not among those the stage sets going; it gets its own start
                // volume instead.
                stage = 0, kind = MoverKind.Bus, route = [new(18, 0, 62), new(-18, 0, 62)], loop = MoveBetweenPoints.Loop.None, moveTime = 1.8f,
                start = MoverStart.OnTrigger, triggerAt = new(0, 1.5f, 20), color = 2, street = true, stopAtParking = false,
            },
        ],
        parkedCars =
        [
            new ParkedCarPlan { stage = 0, at = new(45.6f, 0, 100), shape = CarShape.Taxi, color = 5 },
            new ParkedCarPlan { stage = 0, at = new(45.6f, 0, 116), shape = CarShape.Sedan, color = 0 },
            new ParkedCarPlan { stage = 0, at = new(34.4f, 0, 108), facing = -Vector3.UnitZ, shape = CarShape.Van, color = 3 },
        ],
        police =
        [
            new PolicePlan { stage = 1, from = new(2, 1.24f, 275), apex = new(20, 10, 275), to = new(38, 0, 275), triggerAt = new(20, 1.5f, 253) },
        ],
    });
}
