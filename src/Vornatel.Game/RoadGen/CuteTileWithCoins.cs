using Vornatel.Engine;

namespace Vornatel.Game.RoadGen;

/// <summary>On a coin turn-point template: whether it replaces sharp or smooth turn points.</summary>
public class CuteTileWithCoins : Behaviour
{
    public bool m_isSharpCute;
}
