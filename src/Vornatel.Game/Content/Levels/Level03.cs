using System.Numerics;
using Vornatel.Engine;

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
    });
}
