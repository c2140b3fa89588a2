using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.RoadGen;

/// <summary>
/// Lays a stage's road when the stage starts: a self-avoiding walk of straight runs on a 10 × 10 grid (the walk partial),
/// turned into straight, turn-point, coin and filler tiles under this object (the tiles partial). The shared random
/// generator is seeded from the level number, so a level always gets the same road, and reseeded from the clock afterwards.
/// </summary>
public partial class MapGenerator : Behaviour
{
    public const int c_mapSize = 10;

    /// <summary>The grid, indexed [x, y]: 0 free, 1 road.</summary>
    public int[,] m_map = new int[c_mapSize, c_mapSize];

    /// <summary>World size of one grid cell. A corner's arc (radius 10) fills its 20-unit turn tile.</summary>
    public float m_tileSize = 20f;

    /// <summary>The tile set of the current generation.</summary>
    public TileCointainer m_tileCointainer = new();

    /// <summary>The record being built; a fresh one for every generation.</summary>
    public MapData m_mapData = new();

    /// <summary>Settings to use instead of the level settings table (the road tool and tests).</summary>
    public MapConfig? m_settingsOverride;

    /// <summary>The current level's generator settings, read afresh at every use.</summary>
    public MapConfig m_settings => m_settingsOverride ?? LevelSettings.Instance.GetMapConfig;

    /// <summary>Generates the road and hands it to <paramref name="wayPoints"/>; the tiles stay as children of this object.</summary>
    public void StartGen(WayPoints wayPoints)
    {
        ArgumentNullException.ThrowIfNull(wayPoints);
        while (true)
        {
            m_mapData = new MapData();
            CleanMap();
            int level = Stats.Instance.level;
            Rng.InitState(level + level * LevelSettings.NumberOfAttempts);
            m_tileCointainer = TileBase.Instance.GetTileCointainer(GeneratedLook.TileSet(level, m_settings.m_tileType));
            GenMap();

            // One more try with the other seed when the walk boxed itself in early; a second short road is kept.
            if (m_mapData.m_closedCell.Count < m_settings.m_minRoadLenght && LevelSettings.NumberOfAttempts <= 0)
            {
                LevelSettings.NumberOfAttempts++;
                continue;
            }
            break;
        }
        LevelSettings.NumberOfAttempts = 0;

        GenerateTile(m_mapData.m_closedCell, m_map);
        // Two cells put the start and the end on the same tile: a road no car can drive.
        if (m_mapData.m_roadTileAmount < 3)
            Log.Warning($"Generated road of level {Stats.Instance!.level} has {m_mapData.m_roadTileAmount} tiles and no length: give the settings at least one random run (m_changeDirRate).");
        wayPoints.SetPoints(m_mapData);
        SetCoinsCute(m_mapData, m_settings);

        // The rest of the game should not replay the level's sequence.
        Rng.InitState((int)Time.time);
    }

    /// <summary>Empties the grid and removes the tiles of an earlier generation.</summary>
    public void CleanMap()
    {
        Array.Clear(m_map);
        var t = transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            // Out of sight and out of the hierarchy now; gone at the end of the frame.
            child.SetActive(false);
            child.transform.SetParent(null, true);
            Destroy(child);
        }
    }

    /// <summary>Largest grid x of a road cell (0 without road).</summary>
    public int GetMaxWidth
    {
        get
        {
            int max = 0;
            for (int x = 0; x < c_mapSize; x++)
                for (int y = 0; y < c_mapSize; y++)
                    if (m_map[x, y] != 0 && x > max) max = x;
            return max;
        }
    }

    /// <summary>Smallest grid x of a road cell (10 without road).</summary>
    public int GetMinWidth
    {
        get
        {
            int min = c_mapSize;
            for (int x = 0; x < c_mapSize; x++)
                for (int y = 0; y < c_mapSize; y++)
                    if (m_map[x, y] != 0 && x < min) min = x;
            return min;
        }
    }

    /// <summary>Largest grid y of a road cell (0 without road).</summary>
    public int GetMaxHight
    {
        get
        {
            int max = 0;
            for (int x = 0; x < c_mapSize; x++)
                for (int y = 0; y < c_mapSize; y++)
                    if (m_map[x, y] != 0 && y > max) max = y;
            return max;
        }
    }

    /// <summary>Smallest grid y of a road cell (10 without road).</summary>
    public int GetMinHight
    {
        get
        {
            int min = c_mapSize;
            for (int x = 0; x < c_mapSize; x++)
                for (int y = 0; y < c_mapSize; y++)
                    if (m_map[x, y] != 0 && y < min) min = y;
            return min;
        }
    }

    /// <summary>Writes the grid to the error log, one line per row y = 0 … 9.</summary>
    public void PrintMap()
    {
        foreach (var line in MapLines()) Log.Error(line);
    }

    /// <summary>The lines <see cref="PrintMap"/> writes.</summary>
    public List<string> MapLines()
    {
        var lines = new List<string>(c_mapSize);
        var sb = new System.Text.StringBuilder();
        for (int y = 0; y < c_mapSize; y++)
        {
            sb.Clear().Append(y).Append(":  ");
            for (int x = 0; x < c_mapSize; x++) sb.Append(' ').Append(m_map[x, y]).Append("   ");
            lines.Add(sb.ToString());
        }
        return lines;
    }
}
