// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Core;

public class SoundsMan : Behaviour
{
    public static bool Play(string name, float delay) => false;
    public static bool PlayPitchVolume(string name, float pitch, float volume, float delay) => false;
}
