using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.RoadGen;
using static Vornatel.Game.Content.TileKit;

namespace Vornatel.Game.Content;

/// <summary>
/// One theme's road pieces. The road itself (asphalt, kerbs, lane marks, coins) is the same for every theme in the
/// theme's colours; each theme adds its own scenery. Turn pieces put solid scenery on their outside, within three
/// units of the road edge, so a car that slides straight on at a corner hits it inside the turn tile.
/// </summary>
internal abstract class TileTheme
{
    protected readonly TileKit kit = new();

    protected abstract string Name { get; }
    protected abstract string GroundColor { get; }
    protected abstract string AsphaltColor { get; }
    protected abstract string KerbColor { get; }
    protected virtual string LineColor => "#F4F4F4";
    protected virtual string CoinColor => "#FFC83D";

    /// <summary>Scenery along a turn's outside (+x and −z sides); sharp turns stand it closer.</summary>
    protected abstract void OuterScenery(GameObject tile, bool sharp);

    /// <summary>Scenery in a turn's inner corner (around −x, +z).</summary>
    protected abstract void InnerScenery(GameObject tile);

    /// <summary>Scenery beside a straight piece (variant 0 plain, 1 dressed).</summary>
    protected abstract void StraightScenery(GameObject tile, int variant);

    /// <summary>A filler tile's scenery.</summary>
    protected abstract void FillerScenery(GameObject tile, TileVariety variety);

    public TileCointainer Build()
    {
        var set = new TileCointainer
        {
            m_lineTile = [new Prefab(Name + " straight", () => Straight(0)), new Prefab(Name + " straight dressed", () => Straight(1))],
            m_smoothCuteTile = [new Prefab(Name + " turn", () => Turn(false, false))],
            m_sharpСuteTile = [new Prefab(Name + " sharp turn", () => Turn(true, false))],
            m_emptyTile = [new Prefab(Name + " filler", Filler)],
            m_cuteWithCoins = [new Prefab(Name + " coin turn", () => Turn(false, true)), new Prefab(Name + " sharp coin turn", () => Turn(true, true))],
        };
        return set;
    }

    GameObject Straight(int variant)
    {
        var tile = new GameObject(Name + " straight");
        tile.AddComponent<RoadTile>().roadType = RoadTile.RoadType.line;
        kit.Ground(tile, GroundColor);
        Box(tile, "Asphalt", new Vector3(0f, AsphaltTop / 2f, 0f), new Vector3(TileSize, AsphaltTop, RoadWidth), kit.Mat(AsphaltColor));
        var line = kit.Mat(LineColor);
        Box(tile, "Dash", new Vector3(-5f, AsphaltTop + 0.01f, 0f), new Vector3(4f, 0.02f, 0.35f), line);
        Box(tile, "Dash", new Vector3(5f, AsphaltTop + 0.01f, 0f), new Vector3(4f, 0.02f, 0.35f), line);
        StraightScenery(tile, variant);
        return tile;
    }

    GameObject Turn(bool sharp, bool coins)
    {
        var tile = new GameObject(Name + (sharp ? " sharp" : "") + (coins ? " coin" : "") + " turn");
        tile.AddComponent<RoadTile>().roadType = RoadTile.RoadType.cute;
        if (coins) tile.AddComponent<CuteTileWithCoins>().m_isSharpCute = sharp;
        kit.Ground(tile, GroundColor);
        var asphalt = kit.Mat(AsphaltColor);
        var kerbMat = kit.Mat("#FFFFFF"); // kerb stripes carry their colours in the mesh
        Color[] stripe = [Color.Hex(KerbColor), Color.white];
        float y = AsphaltTop + 0.01f;
        if (sharp)
        {
            // A squared corner: the two road halves meet; the arc the cars drive lies inside it.
            Box(tile, "Asphalt", new Vector3(-(HalfTile - RoadHalf) / 2f, AsphaltTop / 2f, 0f), new Vector3(HalfTile + RoadHalf, AsphaltTop, RoadWidth), asphalt);
            Box(tile, "Asphalt", new Vector3(0f, AsphaltTop / 2f, (HalfTile + RoadHalf) / 2f), new Vector3(RoadWidth, AsphaltTop, HalfTile - RoadHalf), asphalt);
            float k = RoadHalf + KerbWidth / 2f;
            MeshObject(tile, "Kerb", kit.Strip(new Vector3(k, y, HalfTile), new Vector3(k, y, -k), KerbWidth, 8, stripe), kerbMat);
            MeshObject(tile, "Kerb", kit.Strip(new Vector3(k, y, -k), new Vector3(-HalfTile, y, -k), KerbWidth, 8, stripe), kerbMat);
            MeshObject(tile, "Kerb", kit.Strip(new Vector3(-HalfTile, y, k), new Vector3(-k, y, k), KerbWidth, 3, stripe), kerbMat);
            MeshObject(tile, "Kerb", kit.Strip(new Vector3(-k, y, k), new Vector3(-k, y, HalfTile), KerbWidth, 3, stripe), kerbMat);
            // Chevron boards on the outside point the way round.
            var red = kit.Mat("#E8453C");
            var white = kit.Mat("#FFFFFF");
            foreach (var (pos, yaw) in new[] { (new Vector3(RoadHalf + 1.6f, 0f, -1.5f), 90f), (new Vector3(1.5f, 0f, -RoadHalf - 1.6f), 0f) })
            {
                Box(tile, "Chevron", pos + new Vector3(0f, 1.1f, 0f), new Vector3(3.2f, 1.2f, 0.2f), red, yaw);
                Box(tile, "Chevron mark", pos + new Vector3(0f, 1.1f, 0f), new Vector3(1.0f, 0.5f, 0.26f), white, yaw);
            }
        }
        else
        {
            MeshObject(tile, "Asphalt", kit.Ring(ArcRadius - RoadHalf, ArcRadius + RoadHalf, AsphaltTop, 9), asphalt);
            MeshObject(tile, "Kerb", kit.Ring(ArcRadius - RoadHalf - KerbWidth, ArcRadius - RoadHalf, y, 6, stripe), kerbMat);
            MeshObject(tile, "Kerb", kit.Ring(ArcRadius + RoadHalf, ArcRadius + RoadHalf + KerbWidth, y, 12, stripe), kerbMat);
        }
        if (coins)
        {
            var gold = kit.Mat(CoinColor);
            for (int i = 0; i < 5; i++)
            {
                float deg = 15f + 15f * i;
                var coin = Shape(tile, "Coin", PrimitiveType.Cylinder, ArcPoint(ArcRadius, deg, 1.1f), new Vector3(1.3f, 0.18f, 1.3f), gold);
                // Standing on its rim, face towards the car coming round.
                coin.transform.localRotation = Quat.Euler(0f, ArcYaw(deg) + 90f, 0f) * Quat.Euler(90f, 0f, 0f);
            }
        }
        OuterScenery(tile, sharp);
        InnerScenery(tile);
        return tile;
    }

    GameObject Filler()
    {
        var tile = new GameObject(Name + " filler");
        kit.Ground(tile, GroundColor);
        var variety = tile.AddComponent<TileVariety>();
        var decor = new GameObject("Decor");
        decor.transform.SetParent(tile.transform, false);
        variety.m_decor = decor.transform;
        FillerScenery(tile, variety);
        return tile;
    }
}
