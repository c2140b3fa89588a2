using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: a long desert run of five corners with an S in it, coins and roadworks.</summary>
internal static class Level23
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level23",
        theme = Theme.Desert,
        coins = true,
        roadworks = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(-40, 0, 60), new(-40, 0, 120), new(-20, 0, 120), new(-20, 0, 180), new(40, 0, 180), new(40, 0, 240), new(0, 0, 240), new(0, 0, 300) },
        },
    });
}
