using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: three stages among the mesas, coins on every corner and roadworks on the straights; the last stage has a short link between a right and a left corner.</summary>
internal static class Level03
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level03",
        theme = Theme.Desert,
        night = false,
        noPeople = false,
        generated = false,
        coins = true,
        roadworks = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(-60, 0, 60), new(-60, 0, 120) },
            new Vector3[] { new(-60, 0, 120), new(-60, 0, 160), new(-20, 0, 160), new(-20, 0, 220) },
            new Vector3[] { new(-20, 0, 220), new(-20, 0, 260), new(5, 0, 260), new(5, 0, 320) },
        },
        // A tractor ploughs up and down its track beside the second straight.
        movers =
        [
            new MoverPlan { stage = 0, kind = MoverKind.Tractor, route = [new(-15, 0, 71), new(-45, 0, 71)], loop = MoveBetweenPoints.Loop.PingPong, moveTime = 8f, color = 3, stopAtParking = false },
        ],
        // On the long straight of the second stage a police car takes off from a ramp and leaps over the road ahead.
        police =
        [
            new PolicePlan { stage = 1, from = new(-38, 1.24f, 195), apex = new(-20, 10, 195), to = new(-2, 0, 195), triggerAt = new(-20, 1.5f, 173) },
        ],
        // A sinkhole where the last stage's first corner would have its rocks: miss the turn and dive in.
        holes = [new HolePlan { stage = 2, corner = 1 }],
        // A striped bump across the road just before the police car's leap.
        ramps = [new RampPlan { stage = 1, at = new(-20, 0, 184) }],
    });
}
