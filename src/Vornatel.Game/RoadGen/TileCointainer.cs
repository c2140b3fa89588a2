using Vornatel.Engine;

namespace Vornatel.Game.RoadGen;

/// <summary>
/// One themed tile set: straight pieces, sharp and smooth turn points, filler pieces (only the first is placed) and
/// turn points with coins, sharp and smooth mixed, each template carrying a <see cref="CuteTileWithCoins"/> that says its kind.
/// Templates follow the road conventions: an unrotated straight runs along world x; an unrotated turn joins its +z and −x sides.
/// </summary>
public class TileCointainer
{
    public Prefab[] m_lineTile = [];
    public Prefab[] m_sharpСuteTile = [];
    public Prefab[] m_smoothCuteTile = [];
    public Prefab[] m_emptyTile = [];
    public Prefab[] m_cuteWithCoins = [];

    /// <summary>Optional ground in the set's colour under the whole grid and well beyond it, so the theme reaches the fog.</summary>
    public Prefab? m_ground;

    // Which coin templates are sharp, read once from the templates themselves.
    Prefab[]? sharpCoins, smoothCoins;
    Prefab[]? kindsReadFrom;

    /// <summary>
    /// A coin turn point of the same kind (sharp or smooth) as the placed turn point. When the set has no coin turn of
    /// that kind, one of the other kind stands in (logged); with no coin turns at all the result is null.
    /// </summary>
    public Prefab? GetCuteWithCoins(CuteTile cuteTile)
    {
        ArgumentNullException.ThrowIfNull(cuteTile);
        SortCoinKinds();
        bool sharp = cuteTile.m_tileInfo is { m_itSharpCute: true };
        var pool = sharp ? sharpCoins! : smoothCoins!;
        if (pool.Length == 0)
        {
            pool = sharp ? smoothCoins! : sharpCoins!;
            Log.Error($"Tile set has no {(sharp ? "sharp" : "smooth")} coin turn; using {(pool.Length == 0 ? "none" : "the other kind")}.");
            if (pool.Length == 0) return null;
        }
        return pool[Rng.Range(0, pool.Length)];
    }

    void SortCoinKinds()
    {
        if (ReferenceEquals(kindsReadFrom, m_cuteWithCoins) && sharpCoins is not null) return;
        var sharp = new List<Prefab>();
        var smooth = new List<Prefab>();
        foreach (var template in m_cuteWithCoins)
        {
            var go = template.BuildInert();
            var kind = go.GetComponent<CuteTileWithCoins>();
            if (kind is { m_isSharpCute: true }) sharp.Add(template);
            else smooth.Add(template);
        }
        sharpCoins = sharp.ToArray();
        smoothCoins = smooth.ToArray();
        kindsReadFrom = m_cuteWithCoins;
    }
}
