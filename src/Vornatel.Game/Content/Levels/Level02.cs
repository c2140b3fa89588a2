using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: two stages through town with roadworks on the straights; the first has a right-left S with a short link between its corners.</summary>
internal static class Level02
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level02",
        theme = Theme.City,
        night = false,
        noPeople = false,
        generated = false,
        roadworks = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(20, 0, 60), new(20, 0, 120) },
            new Vector3[] { new(20, 0, 120), new(20, 0, 180), new(-40, 0, 180), new(-40, 0, 240) },
        },
    });
}
