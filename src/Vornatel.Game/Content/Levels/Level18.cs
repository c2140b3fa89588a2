using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: the woods at night with coins on every corner and a tractor working beside the second straight.</summary>
internal static class Level18
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level18",
        theme = Theme.Forest,
        night = true,
        coins = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(-60, 0, 80), new(-60, 0, 160), new(0, 0, 160), new(0, 0, 220) },
        },
        movers =
        [
            new MoverPlan { stage = 0, kind = MoverKind.Tractor, route = [new(-15, 0, 91), new(-45, 0, 91)], loop = MoveBetweenPoints.Loop.PingPong, moveTime = 8f, color = 5, stopAtParking = false },
        ],
    });
}
