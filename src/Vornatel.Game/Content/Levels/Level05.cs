using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: the forest again with a left-right S: a short link of one tile between its corners, then a long right-left run.</summary>
internal static class Level05
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level05",
        theme = Theme.Forest,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 80), new(-20, 0, 80), new(-20, 0, 140), new(40, 0, 140), new(40, 0, 200) },
        },
    });
}
