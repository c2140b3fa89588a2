using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.RoadGen;

// Tile placement: one road tile per road cell (straight or turn point, turn points sharp or smooth), filler tiles
// around the road, the turn-point bookkeeping in MapData, and the swap of some turn points for coin turns.
// Random draws continue the level's sequence: per road cell the sharp roll (eligible turns only) and the template
// index, then per coin turn the list index and the coin template index.
public partial class MapGenerator
{
    // Filler cells may lie up to two cells outside the grid on the low side and one on the high side.
    const int FillerMin = -2, FillerSpan = c_mapSize + 3;

    static readonly Quaternion Yaw90 = Quat.Euler(0f, 90f, 0f);
    static readonly Quaternion YawMinus90 = Quat.Euler(0f, -90f, 0f);
    static readonly Quaternion Yaw180 = Quat.Euler(0f, 180f, 0f);

    /// <summary>World position of a grid cell, whatever this object's own placement.</summary>
    public Vector3 CellToWorld(Vector2Int cell) => new(m_tileSize * cell.x, 0f, m_tileSize * cell.y);

    /// <summary>Places the road tiles for <paramref name="closedTile"/> in road order, then the filler tiles around them.</summary>
    public void GenerateTile(List<Vector2Int> closedTile, int[,] map)
    {
        ArgumentNullException.ThrowIfNull(closedTile);
        var roadPos = RoadTilePos(closedTile);
        var fillerPos = EmptyTilePos(closedTile);
        int count = roadPos.Count;
        for (int i = 0; i < count; i++) InstTile(roadPos[i], GetRoadTile(i, roadPos), i, count);
        if (fillerPos.Count > 0)
        {
            if (m_tileCointainer.m_emptyTile.Length == 0)
                throw new InvalidOperationException("The tile set has no filler tile: give m_emptyTile at least one template.");
            var filler = m_tileCointainer.m_emptyTile[0];
            foreach (var pos in fillerPos) InstTile(pos, filler);
        }
        if (m_tileCointainer.m_ground is { } ground)
        {
            float middle = m_tileSize * (c_mapSize - 1) / 2f;
            InstTile(new Vector3(middle, 0f, middle), ground);
        }
    }

    /// <summary>World positions of the road cells in road order, each cell once.</summary>
    public List<Vector3> RoadTilePos(List<Vector2Int> map)
    {
        var result = new List<Vector3>(map.Count);
        Span<bool> seen = stackalloc bool[FillerSpan * FillerSpan];
        foreach (var cell in map)
        {
            if (InFillerRange(cell))
            {
                int k = FillerIndex(cell);
                if (seen[k]) continue;
                seen[k] = true;
            }
            else if (result.Contains(CellToWorld(cell))) continue;
            result.Add(CellToWorld(cell));
        }
        return result;
    }

    /// <summary>
    /// World positions of the filler cells: for each road cell (a, b), the cells a − 2 … a + 1 by b − 2 … b + 1 (rows
    /// first) that are not road, each once, in the order first met. They may lie outside the grid.
    /// </summary>
    public List<Vector3> EmptyTilePos(List<Vector2Int> roadMap)
    {
        Span<bool> road = stackalloc bool[FillerSpan * FillerSpan];
        Span<bool> taken = stackalloc bool[FillerSpan * FillerSpan];
        foreach (var cell in roadMap)
            if (InFillerRange(cell)) road[FillerIndex(cell)] = true;

        var result = new List<Vector3>(roadMap.Count * 3);
        foreach (var cell in roadMap)
        {
            for (int dy = -2; dy <= 1; dy++)
                for (int dx = -2; dx <= 1; dx++)
                {
                    var c = new Vector2Int(cell.x + dx, cell.y + dy);
                    if (!InFillerRange(c)) continue; // only possible for road cells off the grid, which the walk never lays
                    int k = FillerIndex(c);
                    if (road[k] || taken[k]) continue;
                    taken[k] = true;
                    result.Add(CellToWorld(c));
                }
        }
        return result;
    }

    static bool InFillerRange(Vector2Int c)
        => c.x >= FillerMin && c.x < FillerMin + FillerSpan && c.y >= FillerMin && c.y < FillerMin + FillerSpan;

    static int FillerIndex(Vector2Int c) => (c.y - FillerMin) * FillerSpan + (c.x - FillerMin);

    /// <summary>The tile for road cell <paramref name="roadIndex"/>: a straight piece, or a sharp or smooth turn point.</summary>
    public TileInfo GetRoadTile(int roadIndex, List<Vector3> roadPos)
    {
        int count = roadPos.Count;
        var here = roadPos[roadIndex];
        var prev = roadIndex >= 1 ? roadPos[roadIndex - 1] : here;
        var next = roadIndex < count - 1 ? roadPos[roadIndex + 1] : here;
        var d = next - prev;
        var set = m_tileCointainer;

        if (d.X == 0f || d.Z == 0f)
        {
            var line = Pick(set.m_lineTile, nameof(TileCointainer.m_lineTile));
            return new TileInfo(line, GetRotation(SafeNormalize(d)), false);
        }

        bool sharp = false;
        if (CanSetSharpCuteTile(here, prev, next))
            sharp = Rng.Range(0, 100) <= m_settings.m_sharpCuteChance;
        var template = sharp
            ? Pick(set.m_sharpСuteTile, nameof(TileCointainer.m_sharpСuteTile))
            : Pick(set.m_smoothCuteTile, nameof(TileCointainer.m_smoothCuteTile));
        return new TileInfo(template, GetRotation(here, prev, next), true) { m_itSharpCute = sharp };
    }

    static Prefab Pick(Prefab[] templates, string field)
    {
        if (templates.Length == 0)
            throw new InvalidOperationException($"The tile set has no template in {field}: every set needs at least one.");
        return templates[Rng.Range(0, templates.Length)];
    }

    /// <summary>A turn may be sharp only where the road arrives along x and leaves along z.</summary>
    public bool CanSetSharpCuteTile(Vector3 tilePos, Vector3 prefPos, Vector3 nextPos)
    {
        var a = SafeNormalize(prefPos - tilePos);
        var b = SafeNormalize(nextPos - tilePos);
        return IsAlongX(a) && IsAlongZ(b);
    }

    /// <summary>Rotation of a straight piece: none along x, a quarter turn otherwise.</summary>
    public Quaternion GetRotation(Vector3 dir) => IsAlongX(dir) ? Quaternion.Identity : Yaw90;

    /// <summary>Rotation of a turn piece (which joins its +z and −x sides unrotated) so it joins the previous and next cells.</summary>
    public Quaternion GetRotation(Vector3 tilePos, Vector3 prefPos, Vector3 nextPos)
    {
        var a = SafeNormalize(prefPos - tilePos);
        var b = SafeNormalize(nextPos - tilePos);
        bool forward = Is(a, Vector3.UnitZ) || Is(b, Vector3.UnitZ);
        bool back = Is(a, -Vector3.UnitZ) || Is(b, -Vector3.UnitZ);
        bool right = Is(a, Vector3.UnitX) || Is(b, Vector3.UnitX);
        bool left = Is(a, -Vector3.UnitX) || Is(b, -Vector3.UnitX);
        if (forward && right) return Yaw90;
        if (forward && left) return Quaternion.Identity;
        if (back && left) return YawMinus90;
        if (back && right) return Yaw180;
        return Quaternion.Identity;
    }

    static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    static bool Is(Vector3 v, Vector3 axis) => Vector3.Dot(v, axis) > 0.999f;
    static bool IsAlongX(Vector3 v) => Is(v, Vector3.UnitX) || Is(v, -Vector3.UnitX);
    static bool IsAlongZ(Vector3 v) => Is(v, Vector3.UnitZ) || Is(v, -Vector3.UnitZ);

    /// <summary>Places one road tile and books it: tile count, turn points, and the road's first (second tile) and last tile.</summary>
    public GameObject InstTile(Vector3 pos, TileInfo tileInfo, int i, int tileSize)
    {
        var go = Instantiate(tileInfo.m_tilePref, pos, transform.rotation * tileInfo.m_rot, transform);
        m_mapData.AddRoadTIleAmount();
        if (tileInfo.m_itCute)
        {
            m_mapData.SetCutePoint(go.transform);
            m_mapData.SetCuteGO(go);
            go.AddComponent<CuteTile>().m_tileInfo = tileInfo;
        }
        // The cars start on the second tile; the first is the run-up behind them.
        if (i == 1) m_mapData.SetFirstPoint(go);
        if (i == tileSize - 1) m_mapData.SetLastPoint(go);
        return go;
    }

    /// <summary>Places one filler tile at <paramref name="pos"/>, turned as its template is under this object.</summary>
    public GameObject InstTile(Vector3 pos, Prefab tile)
    {
        // Placed before it wakes: its solids are made where they stand, not at the generator's origin and moved there
        // at the next step.
        return Instantiate(tile, transform, pos);
    }

    /// <summary>Swaps up to the settings' number of turn points, drawn at random, for coin turns of the same kind.</summary>
    public void SetCoinsCute(MapData mapData, MapConfig mapConfig)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        var cutes = mapData.m_cutesGO;
        int n = Math.Min(mapConfig.m_amountСuteWithCoins, cutes.Count);
        for (int i = 0; i < n; i++)
        {
            int k = Rng.Range(0, cutes.Count);
            ChangeCuteTile(cutes[k]);
            cutes.RemoveAt(k);
        }
    }

    /// <summary>Hides a turn tile (it stays a way point) and puts a coin turn of its kind in its place.</summary>
    public void ChangeCuteTile(GameObject go)
    {
        var cute = go.GetComponent<CuteTile>()
            ?? throw new ArgumentException($"'{go.name}' is not a placed turn tile (no CuteTile).", nameof(go));
        var template = m_tileCointainer.GetCuteWithCoins(cute);
        if (template is null) return; // the set has no coin turns: the plain turn stays
        go.SetActive(false);
        Instantiate(template, go.transform.position, go.transform.rotation, transform);
    }
}
