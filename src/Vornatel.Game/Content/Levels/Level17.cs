/*
 * Describes a one-stage city level as data: LevelKit.Make records the plan under its name and
 * wraps it in a prefab whose callback builds the objects.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: town: parked cars on the second straight, a police leap over the last one.</summary>
internal static class Level17
{
    /// <summary>
    /// Each parked car's centre is 5.6 units from the road line at x = -40; less half its claimed
    /// 2.2 width, that leaves its side at 4.5, right at the asphalt's edge.
    /// </summary>
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level17",
        theme = Theme.City,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(-40, 0, 60), new(-40, 0, 120), new(0, 0, 120), new(0, 0, 200) },
        },
        parkedCars =
        [
            new ParkedCarPlan { stage = 0, at = new(-34.4f, 0, 80), shape = CarShape.Sedan, color = 0 },
            new ParkedCarPlan { stage = 0, at = new(-34.4f, 0, 96), shape = CarShape.Taxi, color = 1 },
            new ParkedCarPlan { stage = 0, at = new(-45.6f, 0, 88), facing = -Vector3.UnitZ, shape = CarShape.Van, color = 6 },
        ],
        police =
        [
            new PolicePlan { stage = 0, from = new(-18, 1.24f, 155), apex = new(0, 10, 155), to = new(18, 0, 155), triggerAt = new(0, 1.5f, 133) },
        ],
    });
}
