/*
 * Describes a three-stage city level as data for LevelKit.Make, with all positions in level
 * coordinates. Each mover names its stage by a zero-based index, and LevelKit places it only while
 * building that stage. Each stage's first way point repeats the last one of the stage before, so
 * the road runs on unbroken.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: three stages through town traffic: cars across the first straight, a bus across the second stage, a bus doing its rounds beside the last.</summary>
internal static class Level19
{
    /// <summary>
    /// The volume at z = 140 sets off the bus at z = 182, giving the driver 42 units of warning.
    /// The last bus runs at x = 11, and its claimed strip, 6 wide, covers x 8 to 14, clear of the
    /// road edge at 4.5.
    /// </summary>
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level19",
        theme = Theme.City,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(40, 0, 60), new(40, 0, 120) },
            new Vector3[] { new(40, 0, 120), new(40, 0, 200), new(-20, 0, 200), new(-20, 0, 260) },
            new Vector3[] { new(-20, 0, 260), new(-20, 0, 320), new(0, 0, 320), new(0, 0, 380) },
        },
        moverStartDelay = 2f,
        movers =
        [
            new MoverPlan { stage = 0, route = [new(-30, 0, 31.75f), new(30, 0, 31.75f)], moveTime = 3f, randomCars = true, street = true },
            new MoverPlan { stage = 0, route = [new(30, 0, 28.25f), new(-30, 0, 28.25f)], moveTime = 3f, offset = 0.36f, randomCars = true, color = 2, shape = CarShape.Van },
            new MoverPlan
            {
                stage = 1, kind = MoverKind.Bus, route = [new(58, 0, 182), new(22, 0, 182)], loop = MoveBetweenPoints.Loop.None, moveTime = 1.8f,
                start = MoverStart.OnTrigger, triggerAt = new(40, 1.5f, 140), color = 4, street = true, stopAtParking = false,
            },
            new MoverPlan { stage = 2, kind = MoverKind.Bus, route = [new(11, 0, 332), new(11, 0, 372)], loop = MoveBetweenPoints.Loop.PingPong, moveTime = 6f, color = 1, street = true },
        ],
    });
}
