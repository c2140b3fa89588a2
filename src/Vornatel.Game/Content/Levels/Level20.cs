using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: the desert with a right-left S, a sinkhole at its last corner and a police leap on the second stage.</summary>
internal static class Level20
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level20",
        theme = Theme.Desert,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(20, 0, 60), new(20, 0, 120), new(-40, 0, 120), new(-40, 0, 180) },
            new Vector3[] { new(-40, 0, 180), new(-40, 0, 220), new(0, 0, 220), new(0, 0, 300) },
        },
        police =
        [
            new PolicePlan { stage = 1, from = new(-18, 1.24f, 255), apex = new(0, 10, 255), to = new(18, 0, 255), triggerAt = new(0, 1.5f, 233) },
        ],
        holes = [new HolePlan { stage = 0, corner = 4 }],
    });
}
