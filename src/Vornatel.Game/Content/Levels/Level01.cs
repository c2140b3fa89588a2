using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: one stage in the woods: three gentle right-angle corners on long straights.</summary>
internal static class Level01
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level01",
        theme = Theme.Forest,
        night = false,
        noPeople = false,
        generated = false,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(60, 0, 80), new(60, 0, 160), new(0, 0, 160) },
        },
    });
}
