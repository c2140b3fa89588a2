using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: a desert night: nobody waits at the target, and coins on every corner make up for it.</summary>
internal static class Level08
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level08",
        theme = Theme.Desert,
        night = true,
        noPeople = true,
        coins = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(-40, 0, 60), new(-40, 0, 140), new(20, 0, 140), new(20, 0, 200) },
        },
    });
}
