namespace Vornatel.Game.Flow;

/// <summary>How many computer cars a level gets and how well they drive.</summary>
public struct CarAiData
{
    public float m_complexity;
    public int m_carAiAmount;

    public CarAiData(float complexity, int carAiAmount)
    {
        m_complexity = complexity;
        m_carAiAmount = carAiAmount;
    }
}
