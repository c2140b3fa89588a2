using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: three forest stages with a bit of everything: a bus across the first straight, a pit in the second stage, a police leap in the last, coins and roadworks.</summary>
internal static class Level24
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level24",
        theme = Theme.Forest,
        coins = true,
        roadworks = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(-40, 0, 80), new(-40, 0, 140), new(0, 0, 140), new(0, 0, 200) },
            new Vector3[] { new(0, 0, 200), new(0, 0, 260), new(40, 0, 260), new(40, 0, 320) },
            new Vector3[] { new(40, 0, 320), new(40, 0, 360), new(80, 0, 360), new(80, 0, 440) },
        },
        movers =
        [
            new MoverPlan
            {
                stage = 0, kind = MoverKind.Bus, route = [new(18, 0, 62), new(-18, 0, 62)], loop = MoveBetweenPoints.Loop.None, moveTime = 1.8f,
                start = MoverStart.OnTrigger, triggerAt = new(0, 1.5f, 20), color = 6, street = true, stopAtParking = false,
            },
        ],
        police =
        [
            new PolicePlan { stage = 2, from = new(62, 1.24f, 395), apex = new(80, 10, 395), to = new(98, 0, 395), triggerAt = new(80, 1.5f, 373) },
        ],
        holes = [new HolePlan { stage = 1, corner = 1 }],
    });
}
