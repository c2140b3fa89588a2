// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

public class MapData
{
    public GameObject? m_lastPoint { get; set; }
}
