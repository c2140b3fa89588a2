// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.World;

public class StreetCarColor : Behaviour
{
    public Color m_color = Color.grey;
}
