// stub: filled in by its own issue
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Flow;

public class MapConfig
{
    public int m_levelsAmount;
    public TileType m_tileType;
    public int m_minRoadLenght;
    public int m_changeDirRate;
    public int m_maxLineRoadRange;
    public int m_sharpCuteChance;
    public int m_amountСuteWithCoins;
    public CarAiData m_curAiData = new();
}
