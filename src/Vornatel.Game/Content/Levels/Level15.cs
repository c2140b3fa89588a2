using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: two forest stages: a tractor ploughs beside the first bend's straight, and a pit waits at the second stage's first corner.</summary>
internal static class Level15
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level15",
        theme = Theme.Forest,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(60, 0, 60), new(60, 0, 120) },
            new Vector3[] { new(60, 0, 120), new(60, 0, 180), new(0, 0, 180), new(0, 0, 240) },
        },
        movers =
        [
            new MoverPlan { stage = 0, kind = MoverKind.Tractor, route = [new(15, 0, 71), new(45, 0, 71)], loop = MoveBetweenPoints.Loop.PingPong, moveTime = 8f, color = 3, stopAtParking = false },
        ],
        holes = [new HolePlan { stage = 1, corner = 1 }],
    });
}
