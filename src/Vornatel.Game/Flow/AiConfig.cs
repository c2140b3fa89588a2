namespace Vornatel.Game.Flow;

/// <summary>Computer-car settings of one hand-made level (zero-based index: level number − 1).</summary>
public struct AiConfig
{
    public int m_levelIndex;
    public CarAiData m_carAiData;

    public AiConfig(int levelIndex, CarAiData carAiData)
    {
        m_levelIndex = levelIndex;
        m_carAiData = carAiData;
    }
}
