using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Flow;

/// <summary>Road generator and computer-car settings for a run of consecutive generated levels.</summary>
public struct MapConfig
{
    public int m_levelsAmount;
    public TileType m_tileType;
    public int m_minRoadLenght;
    public int m_changeDirRate;
    public int m_maxLineRoadRange;
    public int m_sharpCuteChance;
    /// <summary>Turn points that carry coins (the name's "C" is the Cyrillic capital Es, as the level tables spell it).</summary>
    public int m_amountСuteWithCoins;
    public CarAiData m_curAiData;
}
