using Vornatel.Engine;

namespace Vornatel.Game.Content.Levels;

/// <summary>
/// The level templates in level order; the last one serves every level from its number on. Levels 1 to 24 are made by
/// hand and bring one new thing at a time; level 25 and later lay a generated road.
/// </summary>
internal static class LevelTemplates
{
    public static Prefab[] All() =>
    [
        Level01.Template, Level02.Template, Level03.Template, Level04.Template, Level05.Template, Level06.Template,
        Level07.Template, Level08.Template, Level09.Template, Level10.Template, Level11.Template, Level12.Template,
        Level13.Template, Level14.Template, Level15.Template, Level16.Template, Level17.Template, Level18.Template,
        Level19.Template, Level20.Template, Level21.Template, Level22.Template, Level23.Template, Level24.Template,
        Level25.Template,
    ];
}
