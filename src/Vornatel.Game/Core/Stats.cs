// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Core;

public class Stats
{
    static Stats? _instance;

    public static Stats Instance => _instance ??= new Stats();

    public int level
    {
        get => PlayerPrefs.GetInt("curr_level", 1);
        set { PlayerPrefs.SetInt("curr_level", value); PlayerPrefs.Save(); }
    }
}
