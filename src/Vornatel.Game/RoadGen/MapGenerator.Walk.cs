using Vornatel.Engine;

namespace Vornatel.Game.RoadGen;

// The grid walk: straight runs, each turning away from the one before, until the settings' number of runs is spent.
// The order of random draws is part of a level's identity: row, first run's length, then per run pick, coin, length.
public partial class MapGenerator
{
    /// <summary>Lays the road: a first run of two cells leftwards from (8, row), then the settings' number of random runs.</summary>
    public void GenMap()
    {
        int row = Rng.Range(2, 8);
        var pos = GenPath(8, row, Vector2Int.left);
        int runs = m_settings.m_changeDirRate;
        for (int i = 0; i < runs; i++) pos = GenPath(pos.x, pos.y);
    }

    /// <summary>One run in a random direction from (x, y); returns the cell where the next run starts.</summary>
    public Vector2Int GenPath(int x, int y)
    {
        var dir = GetRandomDir(x, y);
        m_mapData.m_lastDir = dir;
        return GenPath(x, y, dir);
    }

    /// <summary>One straight run from (x, y) along <paramref name="dir"/>; returns the cell just beyond it (or (x, y) when nothing was laid).</summary>
    public Vector2Int GenPath(int x, int y, Vector2Int dir)
    {
        int len = CalcLen(x, y, dir);
        if (len <= 0 || dir == Vector2Int.zero) return new Vector2Int(x, y);
        for (int i = 0; i < len; i++)
        {
            int cx = x + i * dir.x, cy = y + i * dir.y;
            m_map[cx, cy] = 1;
            m_mapData.m_closedCell.Add(new Vector2Int(cx, cy));
        }
        return new Vector2Int(x + len * dir.x, y + len * dir.y);
    }

    /// <summary>
    /// Length of the next run: the drawn length, cut short at the grid edge or at road already laid (the start cell is
    /// tested too). The very first run is always two cells. The length is drawn on every call.
    /// </summary>
    public int CalcLen(int x, int y, Vector2Int dir)
    {
        int r = Rng.Range(1, m_settings.m_maxLineRoadRange);
        if (m_mapData.m_closedCell.Count == 0) return 2;
        if (r < 1) return 0;
        int i = 0;
        while (i < r)
        {
            int cx = x + i * dir.x, cy = y + i * dir.y;
            if (!InGrid(cx, cy) || m_map[cx, cy] != 0) break;
            i++;
        }
        return i;
    }

    /// <summary>
    /// Direction of the next run: one of the free neighbours (left, right, up, down), never straight on from the last
    /// drawn direction; zero when boxed in or when straight on is the only way.
    /// </summary>
    public Vector2Int GetRandomDir(int x, int y)
    {
        Span<Vector2Int> candidates = stackalloc Vector2Int[4];
        int count = 0;
        if (CheckEmptyCell(x, y, Vector2Int.left)) candidates[count++] = Vector2Int.left;
        if (CheckEmptyCell(x, y, Vector2Int.right)) candidates[count++] = Vector2Int.right;
        if (CheckEmptyCell(x, y, Vector2Int.up)) candidates[count++] = Vector2Int.up;
        if (CheckEmptyCell(x, y, Vector2Int.down)) candidates[count++] = Vector2Int.down;
        if (count == 0) return Vector2Int.zero;

        var pick = candidates[Rng.Range(0, count)];
        var last = m_mapData.m_lastDir;
        if (pick != last) return pick;

        int coin = Rng.Range(0, 2);
        if (coin == 1)
        {
            for (int i = 0; i < count; i++)
                if (candidates[i] != last) return candidates[i];
        }
        else
        {
            for (int i = count - 1; i >= 0; i--)
                if (candidates[i] != last) return candidates[i];
        }
        return Vector2Int.zero;
    }

    /// <summary>Whether the neighbour (x, y) + dir lies on the grid and is free.</summary>
    public bool CheckEmptyCell(int x, int y, Vector2Int dir)
    {
        int cx = x + dir.x, cy = y + dir.y;
        return InGrid(cx, cy) && m_map[cx, cy] == 0;
    }

    static bool InGrid(int x, int y) => x >= 0 && x < c_mapSize && y >= 0 && y < c_mapSize;
}
