using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// The valid range of every number the game keeps, enforced by the preferences store when the save is read and on
/// every write: an edited or damaged save cannot hand the player negative coins (which once made a car free), a level
/// number that wraps round when won, or a count that overflows.
/// </summary>
public static class StatsLimits
{
    /// <summary>The highest level number: far beyond any player, and small enough that no sum of levels or stages overflows.</summary>
    public const int MaxLevel = 99_999;

    /// <summary>The most coins a purse holds; a reward on top cannot overflow.</summary>
    public const int MaxCoins = 999_999_999;

    /// <summary>Upper bound of the plain counters (shows, impressions, restarts counted for ads).</summary>
    public const int MaxCount = 999_999_999;

    public static void Apply()
    {
        PlayerPrefs.Limit("num_coins", 0, MaxCoins);
        PlayerPrefs.Limit("global_level", 1, MaxLevel * 100);
        PlayerPrefs.Limit(Stats.LevelKey, 1, MaxLevel);
        PlayerPrefs.Limit("curr_stage", 1, 1000);
        PlayerPrefs.Limit("best_scores", 0, MaxCount);
        PlayerPrefs.Limit("skin", 0, 999);
        PlayerPrefs.Limit("skin_to_open", 0, 1000);
        PlayerPrefs.Limit("tutor_shows", 0, MaxCount);
        PlayerPrefs.Limit("ad_counter", 0, MaxCount);
        PlayerPrefs.Limit("sfx_mute", 0, 1);
        PlayerPrefs.Limit("vibro_mute", 0, 1);
        PlayerPrefs.Limit("rewarded_counter", 0, MaxCount);
    }
}
