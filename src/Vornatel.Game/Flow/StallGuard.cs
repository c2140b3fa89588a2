using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Flow;

/// <summary>
/// Watches an unattended run for a game that no longer moves on: progress is a new level number, a new stage or a
/// new car on the road (a restart), or a crash. When none of these happens for <see cref="LimitSeconds"/> of game time
/// the run is stuck — a window nobody can answer, a car waiting for a press that never comes — and should end with a
/// failure rather than spin for hours and report success.
/// </summary>
public sealed class StallGuard
{
    /// <summary>No level of the game takes this long without a crash, a restart or a new stage.</summary>
    public const float LimitSeconds = 600f;

    int level = int.MinValue, stage = int.MinValue;
    object? car;
    bool crashed;
    float since;

    /// <summary>Looks at the game once a frame; true once it has made no progress for <see cref="LimitSeconds"/> of game time (<paramref name="now"/>).</summary>
    public bool Stalled(float now)
    {
        var game = Game.Current;
        var lc = game ? game.m_levelController : null;
        var hero = lc ? lc.GetHero() : null;
        int l = Stats.Instance.level;
        int st = lc ? lc.m_index : -1;
        bool c = hero is not null && hero && hero.m_isCrashed;
        if (l != level || st != stage || !ReferenceEquals(hero, car) || c != crashed)
        {
            level = l;
            stage = st;
            car = hero;
            crashed = c;
            since = now;
            return false;
        }
        return now - since >= LimitSeconds;
    }

    /// <summary>Where the run is stuck, for the closing message.</summary>
    public string Where => $"level {level}, stage {stage + 1}{(crashed ? ", after a crash" : "")}";
}
