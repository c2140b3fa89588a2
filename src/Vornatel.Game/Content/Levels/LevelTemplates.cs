using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>The level templates in level order; the last one serves every level from its number on.</summary>
internal static class LevelTemplates
{
    public static Prefab[] All() => new[] { Level01.Template, Level02.Template, Level03.Template, Level04.Template, Level05.Template };
}
