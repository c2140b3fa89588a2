using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: town at night: lamps and lit windows, coins on the corners of a left-right-right-left run, nobody waiting at the target.</summary>
internal static class Level04
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level04",
        theme = Theme.City,
        night = true,
        noPeople = true,
        generated = false,
        coins = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(-40, 0, 80), new(-40, 0, 140), new(20, 0, 140), new(20, 0, 200) },
        },
    });
}
