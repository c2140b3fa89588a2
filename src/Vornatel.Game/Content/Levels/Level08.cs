using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: nobody waits at the target: coins on every corner of the desert to make up for it.</summary>
internal static class Level08
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level08",
        theme = Theme.Desert,
        noPeople = true,
        coins = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(-40, 0, 60), new(-40, 0, 140), new(20, 0, 140), new(20, 0, 200) },
        },
    });
}
