using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: three desert stages with coins and roadworks; the second has a right-left S.</summary>
internal static class Level16
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level16",
        theme = Theme.Desert,
        coins = true,
        roadworks = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(-40, 0, 60), new(-40, 0, 120) },
            new Vector3[] { new(-40, 0, 120), new(-40, 0, 180), new(-20, 0, 180), new(-20, 0, 240) },
            new Vector3[] { new(-20, 0, 240), new(-20, 0, 300), new(40, 0, 300), new(40, 0, 360) },
        },
    });
}
