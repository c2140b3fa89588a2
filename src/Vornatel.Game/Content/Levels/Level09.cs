using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: town traffic crossing the first straight in both lanes: a quick start beats it, later the car launches into a gap.</summary>
internal static class Level09
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level09",
        theme = Theme.City,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(-40, 0, 60), new(-40, 0, 140), new(20, 0, 140), new(20, 0, 200) },
        },
        moverStartDelay = 2f,
        movers =
        [
            new MoverPlan { stage = 0, route = [new(-30, 0, 31.75f), new(30, 0, 31.75f)], moveTime = 3f, randomCars = true, street = true },
            new MoverPlan { stage = 0, route = [new(30, 0, 28.25f), new(-30, 0, 28.25f)], moveTime = 3f, offset = 0.36f, randomCars = true, color = 2, shape = CarShape.Van },
        ],
    });
}
