using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: a desert night with a sinkhole where the rocks of the second corner would stand.</summary>
internal static class Level13
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level13",
        theme = Theme.Desert,
        night = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(60, 0, 80), new(60, 0, 140), new(0, 0, 140), new(0, 0, 200) },
        },
        holes = [new HolePlan { stage = 0, corner = 2 }],
    });
}
