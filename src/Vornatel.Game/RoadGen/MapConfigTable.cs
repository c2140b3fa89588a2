using System.Text;
using System.Text.Json;
using Vornatel.Game.Flow;

namespace Vornatel.Game.RoadGen;

/// <summary>
/// The generator settings for generated levels, by level range: the first generated levels have few turns and long
/// straights; the tile sets take turns level by level (random, see <see cref="GeneratedLook"/>) so no two levels in a
/// row look alike; over the first hundred they gain turns, shorter runs, sharp corners and more rivals.
/// The last entry holds for every level beyond the table.
/// </summary>
public static class MapConfigTable
{
    /// <summary>
    /// The tuned table, in ascending level order. The walk dies when a run reaches the grid edge, so long runs mean
    /// short roads with few turns (about 2 turns on 10 cells at the start) and short runs with many of them mean
    /// winding roads (about 8 turns on 16 cells, half the segments one tile long, by level 100).
    /// </summary>
    public static List<MapConfig> Build() =>
    [
        //     levels theme             minLen runs maxRun sharp coins  ai skill, cars
        Entry(10, TileType.random,  10,  3,  7,   0,  1,  20f, 1),
        Entry(10, TileType.random,  12,  4,  6,  10,  1,  30f, 1),
        Entry(10, TileType.random,  14,  5,  5,  20,  2,  40f, 2),
        Entry(15, TileType.random,  16,  6,  5,  30,  2,  50f, 2),
        Entry(15, TileType.random,  16,  8,  4,  40,  2,  60f, 2),
        Entry(20, TileType.random,  18, 10,  4,  55,  3,  70f, 3),
        Entry(20, TileType.random,  18, 12,  3,  70,  3,  80f, 3),
        Entry(10, TileType.random,  20, 16,  3,  80,  3,  90f, 3),
    ];

    static MapConfig Entry(int levels, TileType theme, int minLength, int runs, int maxRun, int sharp, int coins, float aiSkill, int aiCars) => new()
    {
        m_levelsAmount = levels,
        m_tileType = theme,
        m_minRoadLenght = minLength,
        m_changeDirRate = runs,
        m_maxLineRoadRange = maxRun,
        m_sharpCuteChance = sharp,
        m_amountСuteWithCoins = coins,
        m_curAiData = new CarAiData { m_complexity = aiSkill, m_carAiAmount = aiCars },
    };

    /// <summary>
    /// The entry for <paramref name="level"/> when the game has <paramref name="templateCount"/> level templates: entries
    /// cover consecutive levels from level <paramref name="templateCount"/> on, the last one everything beyond.
    /// </summary>
    public static MapConfig Select(IReadOnlyList<MapConfig> table, int level, int templateCount)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Count == 0) throw new ArgumentException("The map settings table is empty: give it at least one entry.", nameof(table));
        int bound = templateCount - 1;
        foreach (var entry in table)
        {
            bound += entry.m_levelsAmount;
            if (bound >= level) return entry;
        }
        return table[table.Count - 1];
    }

    /// <summary>Reads a table from JSON: an array of objects with the settings' field names (a tuning file for the road tool).</summary>
    public static List<MapConfig> FromJson(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
            throw new FormatException("A map settings file holds a JSON array of entries.");
        var table = new List<MapConfig>();
        int index = 0;
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            index++;
            if (e.ValueKind != JsonValueKind.Object)
                throw new FormatException($"Entry {index} of the map settings must be an object with the settings' fields, not {e.ValueKind.ToString().ToLowerInvariant()}.");
            var ai = e.TryGetProperty("m_curAiData", out var a) ? a : default;
            table.Add(new MapConfig
            {
                m_levelsAmount = Int(e, "m_levelsAmount", 1),
                m_tileType = Theme(e),
                m_minRoadLenght = Int(e, "m_minRoadLenght", 0),
                m_changeDirRate = Int(e, "m_changeDirRate", 0),
                m_maxLineRoadRange = Int(e, "m_maxLineRoadRange", 2),
                m_sharpCuteChance = Int(e, "m_sharpCuteChance", 0),
                m_amountСuteWithCoins = Int(e, "m_amountСuteWithCoins", 0),
                m_curAiData = new CarAiData
                {
                    m_complexity = ai.ValueKind == JsonValueKind.Object && ai.TryGetProperty("m_complexity", out var c) ? Number(c, "m_complexity", index) : 0f,
                    m_carAiAmount = ai.ValueKind == JsonValueKind.Object ? Int(ai, "m_carAiAmount", 0) : 0,
                },
            });
        }
        if (table.Count == 0) throw new FormatException("A map settings file needs at least one entry.");
        return table;
    }

    static float Number(JsonElement v, string name, int index)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        throw new FormatException($"{name} in entry {index} of the map settings must be a number, not {v.GetRawText()}.");
    }

    static int Int(JsonElement e, string name, int fallback)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : fallback;

    static TileType Theme(JsonElement e)
    {
        if (!e.TryGetProperty("m_tileType", out var v)) return TileType.forest;
        if (v.ValueKind == JsonValueKind.Number) return (TileType)v.GetInt32();
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<TileType>(v.GetString(), out var t)) return t;
        throw new FormatException($"m_tileType must be forest, desert, city, random or 0 to 3, not {v}.");
    }

    /// <summary>The table as JSON, in the form <see cref="FromJson"/> reads.</summary>
    public static string ToJson(IReadOnlyList<MapConfig> table)
    {
        var sb = new StringBuilder("[\n");
        for (int i = 0; i < table.Count; i++)
        {
            var m = table[i];
            sb.Append("  { \"m_levelsAmount\": ").Append(m.m_levelsAmount)
              .Append(", \"m_tileType\": \"").Append(m.m_tileType).Append('"')
              .Append(", \"m_minRoadLenght\": ").Append(m.m_minRoadLenght)
              .Append(", \"m_changeDirRate\": ").Append(m.m_changeDirRate)
              .Append(", \"m_maxLineRoadRange\": ").Append(m.m_maxLineRoadRange)
              .Append(", \"m_sharpCuteChance\": ").Append(m.m_sharpCuteChance)
              .Append(", \"m_amountСuteWithCoins\": ").Append(m.m_amountСuteWithCoins)
              .Append(", \"m_curAiData\": { \"m_complexity\": ").Append(m.m_curAiData.m_complexity.ToString(System.Globalization.CultureInfo.InvariantCulture))
              .Append(", \"m_carAiAmount\": ").Append(m.m_curAiData.m_carAiAmount).Append(" } }")
              .Append(i < table.Count - 1 ? ",\n" : "\n");
        }
        return sb.Append(']').ToString();
    }
}
