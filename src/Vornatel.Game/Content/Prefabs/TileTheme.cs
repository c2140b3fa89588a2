using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.RoadGen;
using static Vornatel.Game.Content.Prefabs.TileKit;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// One theme's road pieces. The road itself (asphalt, kerbs, lane marks, coins) is the same for every theme in the
/// theme's colours; each theme adds its own scenery. Turn pieces put solid scenery on their outside, within three
/// units of the road edge, so a car that slides straight on at a corner hits it inside the turn tile.
/// Each template's recipe is worked out once; its copies share the merged meshes.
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

    /// <summary>Scenery along a turn's outside (+x and −z sides), solid from <see cref="SideWallIn"/> off the road line.</summary>
    protected abstract void OuterScenery(TileRecipe r, bool sharp);

    /// <summary>Scenery in a turn's inner corner (around −x, +z).</summary>
    protected abstract void InnerScenery(TileRecipe r);

    /// <summary>Scenery beside a straight piece (variant 0 or 1).</summary>
    protected abstract void StraightScenery(TileRecipe r, int variant);

    /// <summary>
    /// Props that tip beside a straight, between the road edge and the side wall, where cars racing side by side
    /// brush them: a pair of cones on the dressed straight unless a theme has its own.
    /// </summary>
    protected virtual void StraightProps(TileRecipe r, int variant)
    {
        if (variant != 1) return;
        r.extras.Add(tile =>
        {
            PropKit.Cone(tile.transform, new Vector3(-6f, AsphaltTop, RoadHalf + 1.6f));
            PropKit.Cone(tile.transform, new Vector3(-3.5f, AsphaltTop, RoadHalf + 1.6f));
        });
    }

    /// <summary>The living bits of a turn tile (turning, blinking, touch switches), none of them solid.</summary>
    protected virtual void TurnProps(TileRecipe r, bool sharp) { }

    /// <summary>The look of the low wall that lines a straight on side <paramref name="side"/> (+1 or −1 along z).</summary>
    protected abstract void SideWall(MeshBuilder m, float side, int variant);

    /// <summary>
    /// Distance from the road line to the inner face of a straight's side walls and of the solid scenery on a turn's
    /// outside. Cars racing in a pack run up to about 7 off the line (their stagger on the grid turns sideways at the
    /// first corner, and touching cars push each other apart); a car that went wide of a corner, or slid straight on,
    /// runs further and hits it.
    /// </summary>
    protected const float SideWallIn = 8f;
    protected const float SideWallDepth = 1.2f;
    protected const float OuterDepth = 1.6f;
    /// <summary>Centre line of a turn's outer solids, inside the tile.</summary>
    protected const float OuterLine = SideWallIn + OuterDepth / 2f;

    /// <summary>
    /// One look of a filler tile; a placed filler takes the look and the quarter turn its cell picks. Every look has
    /// the same solids (those of look 0).
    /// </summary>
    protected abstract void FillerScenery(TileRecipe r, int look);

    protected virtual int FillerLooks => 3;

    protected static Color C(string hex) => Color.Hex(hex);

    public TileCointainer Build()
    {
        return new TileCointainer
        {
            m_lineTile = [Template(" straight", () => Straight(0), RoadTile.RoadType.line), Template(" straight dressed", () => Straight(1), RoadTile.RoadType.line)],
            m_smoothCuteTile = [Template(" turn", () => Turn(false, false), RoadTile.RoadType.cute)],
            m_sharpСuteTile = [Template(" sharp turn", () => Turn(true, false), RoadTile.RoadType.cute)],
            m_emptyTile = [FillerTemplate()],
            m_cuteWithCoins = [CoinTemplate(false), CoinTemplate(true)],
            m_ground = new Prefab(Name + " ground", () =>
                Box(new GameObject(Name + " ground"), "Ground", new Vector3(0f, GroundTop / 2f - 0.25f, 0f), new Vector3(420f, 0.5f, 420f), kit.Mat(GroundColor)).transform.parent!.gameObject),
        };
    }

    Prefab Template(string suffix, Func<TileRecipe> make, RoadTile.RoadType type)
    {
        TileRecipe? recipe = null;
        string name = Name + suffix;
        return new Prefab(name, () =>
        {
            var tile = (recipe ??= make()).Build(name, kit);
            tile.AddComponent<RoadTile>().roadType = type;
            return tile;
        });
    }

    Prefab CoinTemplate(bool sharp)
    {
        TileRecipe? recipe = null;
        string name = Name + (sharp ? " sharp coin turn" : " coin turn");
        return new Prefab(name, () =>
        {
            var tile = (recipe ??= Turn(sharp, true)).Build(name, kit);
            tile.AddComponent<RoadTile>().roadType = RoadTile.RoadType.cute;
            tile.AddComponent<CuteTileWithCoins>().m_isSharpCute = sharp;
            return tile;
        });
    }

    Prefab FillerTemplate()
    {
        TileRecipe[]? looks = null;
        Mesh[]? meshes = null;
        Mesh?[]? panes = null;
        string name = Name + " filler";
        return new Prefab(name, () =>
        {
            if (looks is null)
            {
                looks = new TileRecipe[FillerLooks];
                for (int i = 0; i < looks.Length; i++) looks[i] = Filler(i);
                meshes = Array.ConvertAll(looks, l => l.Mesh(name));
                panes = Array.ConvertAll(looks, l => l.WindowsMesh(name));
            }
            var tile = looks[0].Build(name, kit);
            var variety = tile.AddComponent<TileVariety>();
            var look = tile.transform.Find("Tile")!;
            variety.m_decor = look;
            variety.m_look = look.GetComponent<MeshRenderer>();
            variety.m_looks = meshes!;
            variety.m_windows = look.Find("Windows")?.GetComponent<MeshRenderer>();
            variety.m_windowLooks = panes!;
            return tile;
        });
    }

    /// <summary>
    /// The ground in the theme's colour, a hair above the level's own ground so the two never flicker. Only its top:
    /// tiles meet edge to edge, and at the field's edge a side would stand a fiftieth of a unit high.
    /// </summary>
    void Ground(TileRecipe r)
        => r.mesh.Strip(new Vector3(-HalfTile, GroundTop, 0f), new Vector3(HalfTile, GroundTop, 0f), TileSize, 1, C(GroundColor));

    TileRecipe Straight(int variant)
    {
        var r = new TileRecipe();
        Ground(r);
        float y = AsphaltTop;
        r.mesh.Strip(new Vector3(-HalfTile, y, 0f), new Vector3(HalfTile, y, 0f), RoadWidth, 1, C(AsphaltColor));
        var line = C(LineColor);
        r.mesh.Strip(new Vector3(-7f, y + 0.01f, 0f), new Vector3(-3f, y + 0.01f, 0f), 0.35f, 1, line);
        r.mesh.Strip(new Vector3(3f, y + 0.01f, 0f), new Vector3(7f, y + 0.01f, 0f), 0.35f, 1, line);
        foreach (float side in new[] { 1f, -1f })
        {
            r.Solid("Side wall", Tags.Prop, new Vector3(0f, 0f, side * (SideWallIn + SideWallDepth / 2f)), new Vector3(TileSize, 1.5f, SideWallDepth));
            SideWall(r.mesh, side, variant);
        }
        StraightScenery(r, variant);
        StraightProps(r, variant);
        return r;
    }

    TileRecipe Turn(bool sharp, bool coins)
    {
        var r = new TileRecipe();
        Ground(r);
        var asphalt = C(AsphaltColor);
        Color[] stripe = [C(KerbColor), Color.white];
        float y = AsphaltTop, ky = AsphaltTop + 0.01f;
        if (sharp)
        {
            // A squared corner: the two road halves meet; the arc the cars drive lies inside it.
            r.mesh.Strip(new Vector3(-HalfTile, y, 0f), new Vector3(RoadHalf, y, 0f), RoadWidth, 1, asphalt);
            r.mesh.Strip(new Vector3(0f, y, RoadHalf), new Vector3(0f, y, HalfTile), RoadWidth, 1, asphalt);
            float k = RoadHalf + KerbWidth / 2f;
            r.mesh.Strip(new Vector3(k, ky, HalfTile), new Vector3(k, ky, -k), KerbWidth, 8, stripe);
            r.mesh.Strip(new Vector3(k, ky, -k), new Vector3(-HalfTile, ky, -k), KerbWidth, 8, stripe);
            r.mesh.Strip(new Vector3(-HalfTile, ky, k), new Vector3(-k, ky, k), KerbWidth, 3, stripe);
            r.mesh.Strip(new Vector3(-k, ky, k), new Vector3(-k, ky, HalfTile), KerbWidth, 3, stripe);
            // Chevron boards on the outside point the way round.
            foreach (var (pos, yaw) in new[] { (new Vector3(SideWallIn - 0.5f, 1.1f, -1.5f), 90f), (new Vector3(1.5f, 1.1f, -SideWallIn + 0.5f), 0f) })
            {
                r.mesh.Box(pos, new Vector3(3.2f, 1.2f, 0.2f), C("#E8453C"), yaw);
                r.mesh.Box(pos, new Vector3(1.0f, 0.5f, 0.26f), Color.white, yaw);
                r.mesh.Box(pos - new Vector3(0f, 0.8f, 0f), new Vector3(0.15f, 0.6f, 0.15f), C("#5C6270"), yaw);
            }
        }
        else
        {
            var centre = new Vector3(ArcCentre.X, y, ArcCentre.Z);
            r.mesh.Ring(centre, ArcRadius - RoadHalf, ArcRadius + RoadHalf, 9, asphalt);
            var kc = new Vector3(ArcCentre.X, ky, ArcCentre.Z);
            r.mesh.Ring(kc, ArcRadius - RoadHalf - KerbWidth, ArcRadius - RoadHalf, 6, stripe);
            r.mesh.Ring(kc, ArcRadius + RoadHalf, ArcRadius + RoadHalf + KerbWidth, 12, stripe);
        }
        if (coins)
        {
            r.extras.Add(tile =>
            {
                // Five coins along the arc the cars drive, from a quarter of the way round to three quarters.
                for (int i = 0; i < 5; i++)
                {
                    float deg = 15f + 15f * i;
                    PropKit.Coin(tile.transform, ArcPoint(ArcRadius, deg, AsphaltTop), ArcYaw(deg) + 90f);
                }
            });
        }
        if (sharp)
        {
            // A roadworks board in front of the chevrons: a car that slides on knocks it over on its way into them.
            r.extras.Add(tile => PropKit.Barrier(tile.transform, new Vector3(RoadHalf + 2f, AsphaltTop, 0f), 90f));
        }
        TurnProps(r, sharp);
        OuterScenery(r, sharp);
        InnerScenery(r);
        return r;
    }

    TileRecipe Filler(int look)
    {
        var r = new TileRecipe();
        Ground(r);
        FillerScenery(r, look);
        return r;
    }
}
