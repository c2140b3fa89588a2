using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.World;
using static Vornatel.Game.Content.Prefabs.TileKit;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>City roads: pavement, pastel blocks with rows of windows, street lamps that light up at night; red and white kerbs.</summary>
internal sealed class CityTiles : TileTheme
{
    static readonly string[] Pastels = ["#F2A65A", "#6FB1FC", "#F26B8A", "#9BE39F", "#C9B3FF"];
    static readonly int[] FillerFloors = [2, 3, 4, 5, 6, 8];
    const float FloorHeight = 3f;


    protected override string Name => "city";
    protected override string GroundColor => "#B8BCC4";
    protected override string AsphaltColor => "#3F434B";
    protected override string KerbColor => "#E8453C";

    /// <summary>Window rows and the roof of a building of footprint (sx, sz) and the given floors, in its own paint.</summary>
    static void WindowsAndRoof(TileRecipe r, Vector3 at, float sx, float sz, int floors, string paint)
    {
        var m = r.mesh;
        var glass = C("#DDE8F5");
        for (int f = 0; f < floors; f++)
            r.windows.Box(at + new Vector3(0f, 2f + f * FloorHeight + 0.6f, 0f), new Vector3(sx + 0.1f, 1.2f, sz + 0.1f), glass);
        float h = floors * FloorHeight + 1f;
        // From the camera above, roofs are most of what a street shows: a paler shade of the walls, not one grey for all.
        m.Box(at + new Vector3(0f, h + 0.15f, 0f), new Vector3(sx - 0.6f, 0.3f, sz - 0.6f), Paler(C(paint), 0.35f));
    }

    static Color Paler(Color c, float k) => new(c.r + (1f - c.r) * k, c.g + (1f - c.g) * k, c.b + (1f - c.b) * k, c.a);

    static void Building(TileRecipe r, Vector3 at, float sx, float sz, int floors, string color)
    {
        float h = floors * FloorHeight + 1f;
        r.mesh.Box(at + new Vector3(0f, h / 2f, 0f), new Vector3(sx, h, sz), C(color));
        WindowsAndRoof(r, at, sx, sz, floors, color);
        r.Solid("Building", Tags.Building, at, new Vector3(sx, h, sz));
    }

    static readonly Mesh LampPool = GlowMesh.Oval("citylamppool", 5f, 5f, 5f, Color.Hex("#FFD36B").WithAlpha(0.4f));
    static readonly Material LampPoolMat = new("citylamppool", ShaderKind.Additive) { color = Color.white };

    void Lamp(TileRecipe r, Vector3 at, bool solid = true)
    {
        r.mesh.Cylinder(at, 0.13f, 5f, C("#5C6270"), 5);
        r.mesh.Box(at + new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.3f, 0.5f), C("#5C6270"));
        if (solid) r.Solid("Lamp post", Tags.Prop, at, new Vector3(0.5f, 5f, 0.5f));
        var day = kit.Mat("#EDE6CF");
        var night = kit.Lamp("#FFD36B");
        r.extras.Add(tile =>
        {
            var head = Shape(tile, "Lamp head", PrimitiveType.Sphere, at + new Vector3(0f, 5.1f, 0f), new Vector3(0.8f, 0.6f, 0.8f), day);
            PropKit.NightLamp(head, day, night);
            var light = head.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = Color.Hex("#FFD36B");
            light.range = 12f;
            // Its pool of light on the pavement and the road, at night only.
            var pool = new GameObject("Lamp pool");
            pool.transform.SetParent(tile.transform, false);
            pool.transform.localPosition = new Vector3(at.X, 0.05f, at.Z);
            var glow = pool.AddComponent<MeshRenderer>();
            glow.mesh = LampPool;
            glow.sharedMaterial = LampPoolMat;
            pool.AddComponent<DayNightMatSwitch>().m_hideByDay = true;
        });
    }

    protected override void OuterScenery(TileRecipe r, bool sharp)
    {
        // A street front of buildings along the outside.
        float front = SideWallIn;
        float depth = HalfTile - front;
        Building(r, new Vector3(front + depth / 2f, 0f, 0f), depth, TileSize, sharp ? 4 : 3, Pastels[1]);
        Building(r, new Vector3(-depth / 2f, 0f, -front - depth / 2f), TileSize - depth, depth, sharp ? 3 : 4, Pastels[0]);
    }

    protected override void TurnProps(TileRecipe r, bool sharp)
    {
        float front = SideWallIn;
        float depth = HalfTile - front;
        float roofA = (sharp ? 4 : 3) * FloorHeight + 1.3f, roofB = (sharp ? 3 : 4) * FloorHeight + 1.3f;
        r.extras.Add(tile =>
        {
            var t = tile.transform;
            PropKit.RoofFan(t, new Vector3(front + depth / 2f, roofA, -5f));
            PropKit.Mast(t, new Vector3(front + depth / 2f, roofA, 6f));
            PropKit.RoofFan(t, new Vector3(-4f, roofB, -front - depth / 2f));
            // Crates stacked on the outside of a smooth bend: a car that runs wide scatters them.
            if (!sharp) PropKit.Crates(t, ArcPoint(ArcRadius + RoadHalf + 2f, 45f, AsphaltTop), ArcYaw(45f));
        });
    }

    protected override void StraightProps(TileRecipe r, int variant)
    {
        r.extras.Add(tile =>
        {
            var t = tile.transform;
            // A bin at the kerb on one side; on the dressed straight a shop sign swings over the pavement behind the railing.
            PropKit.Bin(t, new Vector3(variant == 0 ? 4f : -7f, AsphaltTop, (variant == 0 ? -1f : 1f) * (RoadHalf + 1.3f)), 0f);
            if (variant == 1) PropKit.HangingSign(t, new Vector3(-2f, 0f, -9.4f), 0f, Pastels[2]);
        });
    }

    protected override void SideWall(MeshBuilder m, float side, int variant)
    {
        // A raised pavement edge with a railing.
        float z = side * (SideWallIn + SideWallDepth / 2f);
        m.Box(new Vector3(0f, 0.2f, z), new Vector3(TileSize, 0.4f, SideWallDepth), C("#9DA2AB"));
        m.Box(new Vector3(0f, 1.05f, z), new Vector3(TileSize, 0.12f, 0.12f), C("#5C6270"));
        for (int i = 0; i < 5; i++)
            m.Box(new Vector3(-8f + 4f * i, 0.7f, z), new Vector3(0.12f, 0.7f, 0.12f), C("#5C6270"));
    }

    protected override void InnerScenery(TileRecipe r)
    {
        Lamp(r, new Vector3(-9.3f, 0f, 9.3f), solid: false);
        r.mesh.Box(new Vector3(-8.6f, 0.3f, 9.3f), new Vector3(0.9f, 0.6f, 0.9f), C("#7BC96F"));
    }

    protected override void StraightScenery(TileRecipe r, int variant)
    {
        // Behind the railing, which is what a car would hit first.
        Lamp(r, new Vector3(variant == 0 ? -6f : 6f, 0f, variant == 0 ? 9.2f : -9.2f), solid: false);
        var white = C("#F4F4F4");
        float y = AsphaltTop + 0.01f;
        r.mesh.Strip(new Vector3(-HalfTile, y, RoadHalf - 0.4f), new Vector3(HalfTile, y, RoadHalf - 0.4f), 0.2f, 1, white);
        r.mesh.Strip(new Vector3(-HalfTile, y, -RoadHalf + 0.4f), new Vector3(HalfTile, y, -RoadHalf + 0.4f), 0.2f, 1, white);
    }

    protected override int FillerLooks => FillerFloors.Length * Pastels.Length;

    protected override void FillerScenery(TileRecipe r, int look)
    {
        // A block of one of six heights in one of the pastels; the collider stands as high as the tallest.
        int floors = FillerFloors[look % FillerFloors.Length];
        string paint = Pastels[look / FillerFloors.Length % Pastels.Length];
        float h = floors * FloorHeight + 1f;
        r.mesh.Box(new Vector3(0f, h / 2f, 0f), new Vector3(13f, h, 13f), C(paint));
        WindowsAndRoof(r, Vector3.Zero, 13f, 13f, floors, paint);
        r.mesh.Box(new Vector3(7.8f, 0.3f, 7.8f), new Vector3(1.6f, 0.6f, 1.6f), C("#7BC96F"));
        r.Solid("Block", Tags.Building, Vector3.Zero, new Vector3(13f, FillerFloors[^1] * FloorHeight + 1f, 13f));
    }
}
