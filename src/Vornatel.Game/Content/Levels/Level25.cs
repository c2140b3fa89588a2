using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template of every level from here on: its one stage lays a generated road, themed by the level's settings.</summary>
internal static class Level25
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level25",
        theme = Theme.Forest,
        night = false,
        noPeople = false,
        generated = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(40, 0, 60), new(40, 0, 120), new(-20, 0, 120) },
        },
    });
}
