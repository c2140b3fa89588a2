using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: two stages among the mesas: the car parks, then drives on from where it stopped.</summary>
internal static class Level06
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level06",
        theme = Theme.Desert,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(60, 0, 60), new(60, 0, 120) },
            new Vector3[] { new(60, 0, 120), new(60, 0, 180), new(0, 0, 180), new(0, 0, 260) },
        },
    });
}
