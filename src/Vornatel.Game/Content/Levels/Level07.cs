using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: the first night: the woods by lamplight on a right-left-left run.</summary>
internal static class Level07
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level07",
        theme = Theme.Forest,
        night = true,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(60, 0, 80), new(60, 0, 160), new(0, 0, 160), new(0, 0, 220) },
        },
    });
}
