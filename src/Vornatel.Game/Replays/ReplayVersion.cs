using System.Reflection;

namespace Vornatel.Game.Replays;

/// <summary>The game version a replay is stamped with: a replay only proves itself on the build that made it.</summary>
public static class ReplayVersion
{
    public static readonly string Game = Read();

    static string Read()
    {
        var asm = typeof(ReplayVersion).Assembly;
        string? v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrWhiteSpace(v) ? asm.GetName().Version?.ToString() ?? "0" : v;
    }
}
