using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: town at night: coins on the corners, and a bus sent across the first straight well ahead of the car.</summary>
internal static class Level14
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level14",
        theme = Theme.City,
        night = true,
        coins = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(40, 0, 80), new(40, 0, 160), new(-20, 0, 160), new(-20, 0, 220) },
        },
        movers =
        [
            new MoverPlan
            {
                stage = 0, kind = MoverKind.Bus, route = [new(18, 0, 62), new(-18, 0, 62)], loop = MoveBetweenPoints.Loop.None, moveTime = 1.8f,
                start = MoverStart.OnTrigger, triggerAt = new(0, 1.5f, 20), color = 6, street = true, stopAtParking = false,
            },
        ],
    });
}
