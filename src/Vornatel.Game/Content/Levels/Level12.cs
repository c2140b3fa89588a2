using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>Level template: two desert stages; on the last straight a police car takes off from a ramp and leaps across the road ahead.</summary>
internal static class Level12
{
    public static readonly Prefab Template = LevelKit.Make(new LevelPlan
    {
        name = "Level12",
        theme = Theme.Desert,
        stages = new[]
        {
            new Vector3[] { new(0, 0, 0), new(0, 0, 60), new(-40, 0, 60), new(-40, 0, 120) },
            new Vector3[] { new(-40, 0, 120), new(-40, 0, 160), new(0, 0, 160), new(0, 0, 240) },
        },
        police =
        [
            new PolicePlan { stage = 1, from = new(-18, 1.24f, 195), apex = new(0, 10, 195), to = new(18, 0, 195), triggerAt = new(0, 1.5f, 173) },
        ],
    });
}
