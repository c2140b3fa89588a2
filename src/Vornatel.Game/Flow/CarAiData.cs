// stub: filled in by its own issue
namespace Vornatel.Game.Flow;

public class CarAiData
{
    public float m_complexity;
    public int m_carAiAmount;
}
