using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Flow;

/// <summary>
/// Tuning tables of the level range: computer cars for each hand-made level, and road generator settings (with their
/// computer cars) for runs of generated levels. Levels 1 .. count − 1 are hand-made, every later level is generated
/// from the last template (count = number of level templates).
/// </summary>
public class LevelSettings : Behaviour
{
    static LevelSettings? _instance;
    /// <summary>The scene's LevelSettings; asking for it when the scene has none is a fault and says so.</summary>
    public static LevelSettings Instance => _instance ?? throw new InvalidOperationException("No LevelSettings in the scene.");

    /// <summary>The scene's LevelSettings, or null before one is made (for code that also runs outside a game scene).</summary>
    public static LevelSettings? Current => _instance;

    public List<AiConfig> m_mapAiConfigs = new();
    public List<MapConfig> m_mapConfigs = new();

    /// <summary>Retry counter of the road generator for the current level (part of its seed).</summary>
    public static int NumberOfAttempts { get; set; }

    bool _warnedEmpty;

    public LevelSettings() { _instance = this; }

    static int TemplateCount
    {
        get
        {
            var assets = AssetCointainer.Current;
            return assets != null && assets.m_levels != null ? assets.m_levels.Length : 0;
        }
    }

    /// <summary>Generator settings for the current level: the first entry whose cumulative bound reaches it, else the last.</summary>
    public MapConfig GetMapConfig => MapConfigFor(Stats.Instance.level, TemplateCount);

    /// <summary>Computer cars of the current level.</summary>
    public CarAiData GetCarAiData => CarAiDataFor(Stats.Instance.level, TemplateCount);

    internal MapConfig MapConfigFor(int level, int count)
    {
        if (m_mapConfigs.Count == 0)
        {
            if (!_warnedEmpty) Log.Warning("LevelSettings has no map configs; generated levels use default road settings.");
            _warnedEmpty = true;
            return new MapConfig { m_levelsAmount = 1, m_minRoadLenght = 8, m_changeDirRate = 3, m_maxLineRoadRange = 4 };
        }
        int bound = count - 1;
        for (int i = 0; i < m_mapConfigs.Count; i++)
        {
            bound += m_mapConfigs[i].m_levelsAmount;
            if (bound >= level) return m_mapConfigs[i];
        }
        return m_mapConfigs[m_mapConfigs.Count - 1];
    }

    internal CarAiData CarAiDataFor(int level, int count)
    {
        if (level > count - 1) return MapConfigFor(level, count).m_curAiData;
        for (int i = 0; i < m_mapAiConfigs.Count; i++)
            if (m_mapAiConfigs[i].m_levelIndex + 1 == level) return m_mapAiConfigs[i].m_carAiData;
        return new CarAiData(0f, 0);
    }
}
