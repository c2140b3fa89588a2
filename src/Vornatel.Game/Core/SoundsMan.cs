// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Core;

public class SoundsMan : Behaviour
{
    static SoundsMan? _instance;

    public SoundsMan() { _instance = this; }

    public static bool Play(string name, float delay) => false;
    public static void MuteSFX(bool mute) { }
}
