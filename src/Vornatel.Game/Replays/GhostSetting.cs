using Vornatel.Engine;

namespace Vornatel.Game.Replays;

/// <summary>
/// The ghost switch, stored as "ghost_car": not set means the game decides (the ghost drives on levels without
/// computer cars, where there is nobody else to race), 1 on, 0 off. Looks only: it never changes play, so a replay
/// does not carry it.
/// </summary>
public static class GhostSetting
{
    public const string Key = "ghost_car";

    /// <summary>Counts flips, so the ghost notices one without asking every frame.</summary>
    public static int changes { get; private set; }

    /// <summary>Whether the ghost drives on a level with <paramref name="rivals"/> computer cars.</summary>
    public static bool On(int rivals)
    {
        int v = PlayerPrefs.GetInt(Key, -1);
        return v < 0 ? rivals == 0 : v != 0;
    }

    /// <summary>Flips the switch as it stands on a level with <paramref name="rivals"/> computer cars.</summary>
    public static void Flip(int rivals)
    {
        PlayerPrefs.SetInt(Key, On(rivals) ? 0 : 1);
        PlayerPrefs.Save();
        changes++;
    }
}
