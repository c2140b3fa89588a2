// stub: filled in by its own issue
namespace Vornatel.Game.Flow;

public struct CarAiData
{
    public float m_complexity;
    public int m_carAiAmount;
}
