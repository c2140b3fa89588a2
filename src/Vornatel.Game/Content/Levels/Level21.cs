using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: a night in the woods without passengers: roadworks on the straights and a left-right S.</summary>
internal static class Level21
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level21",
        theme = Theme.Forest,
        night = true,
        noPeople = true,
        roadworks = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(60, 0, 80), new(60, 0, 140), new(40, 0, 140), new(40, 0, 200), new(-20, 0, 200), new(-20, 0, 260) },
        },
    });
}
