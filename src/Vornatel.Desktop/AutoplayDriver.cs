using Vornatel.Desktop.Cli;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Desktop;

/// <summary>
/// <c>--autoplay [SKILL]</c>: keeps an autopilot in the game scene (a scene reload takes it down, so it is put back)
/// and says when <c>--levels K</c> have ended.
/// </summary>
internal sealed class AutoplayDriver
{
    readonly HostOptions options;
    Autopilot? pilot;

    AutoplayDriver(HostOptions o) => options = o;

    /// <summary>A driver when the command line asked for the autopilot, else null.</summary>
    public static AutoplayDriver? For(HostOptions o) => o.Autoplay is null ? null : new AutoplayDriver(o);

    /// <summary>Before each frame: the pilot is in the scene.</summary>
    public void BeforeFrame()
    {
        if (pilot) return;
        pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.skill = options.Autoplay ?? 90;
    }

    /// <summary>True once the game has reported the asked number of levels as ended.</summary>
    public bool Done => options.Levels is int k && RunReport.Current.levels >= k;
}
