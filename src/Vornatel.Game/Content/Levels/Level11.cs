/*
 * Describes one level purely as data: a LevelPlan handed to LevelKit.Make when the static field is
 * initialised, with unset fields keeping LevelPlan's defaults.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: parked cars with alarms along a city straight, then a right-left S with a short link.</summary>
internal static class Level11
{
    /// <summary>
    /// Parked cars don't follow the road points by themselves, so move both together: the second
    /// northward straight runs along x = 40 from z = 60 to 140, and x = 45.6 and 34.4 stand 5.6 to
    /// either side of it.
    /// </summary>
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level11",
        theme = Theme.City,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(40, 0, 60), new(40, 0, 140), new(20, 0, 140), new(20, 0, 200) },
        },
        parkedCars =
        [
            new ParkedCarPlan { stage = 0, at = new(45.6f, 0, 80), shape = CarShape.Hatchback, color = 3 },
            new ParkedCarPlan { stage = 0, at = new(45.6f, 0, 96), shape = CarShape.Sedan, color = 6 },
            new ParkedCarPlan { stage = 0, at = new(34.4f, 0, 88), facing = -Vector3.UnitZ, shape = CarShape.Suv, color = 7 },
        ],
    });
}
