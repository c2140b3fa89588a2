// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

public class SkinChange : Behaviour
{
    public void SetSkin(int skinNum, bool hero) { }
}
