using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Game.Content.TileKit;

namespace Vornatel.Game.Content;

/// <summary>City roads: pavement, pastel blocks with rows of windows, street lamps that light up at night; red and white kerbs.</summary>
internal sealed class CityTiles : TileTheme
{
    static readonly string[] Pastels = ["#F2A65A", "#6FB1FC", "#F26B8A", "#9BE39F", "#C9B3FF"];

    protected override string Name => "city";
    protected override string GroundColor => "#B8BCC4";
    protected override string AsphaltColor => "#3F434B";
    protected override string KerbColor => "#E8453C";

    /// <summary>A building of footprint (sx, sz) and height h with window rows on all four sides; returns its pivot.</summary>
    GameObject Building(GameObject parent, Vector3 at, float sx, float sz, float h, string color, bool solid)
    {
        var pivot = new GameObject("Building");
        pivot.transform.SetParent(parent.transform, false);
        pivot.transform.localPosition = at;
        Box(pivot, "Body", new Vector3(0f, h / 2f, 0f), new Vector3(sx, h, sz), kit.Mat(color));
        // Window rows: a slightly larger, lower box of glass shows as bands on every side.
        var glass = kit.Mat("#DDE8F5");
        for (float y = 2f; y + 1.2f < h; y += 3f)
            Box(pivot, "Windows", new Vector3(0f, y + 0.6f, 0f), new Vector3(sx + 0.1f, 1.2f, sz + 0.1f), glass);
        Box(pivot, "Roof", new Vector3(0f, h + 0.15f, 0f), new Vector3(sx - 0.6f, 0.3f, sz - 0.6f), kit.Mat("#8C919B"));
        if (solid) Solid(parent, "Building", Tags.Building, at, new Vector3(sx, h, sz));
        return pivot;
    }

    void Lamp(GameObject parent, Vector3 at)
    {
        var lamp = new GameObject("Lamp");
        lamp.transform.SetParent(parent.transform, false);
        lamp.transform.localPosition = at;
        Shape(lamp, "Pole", PrimitiveType.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(0.25f, 5f, 0.25f), kit.Mat("#5C6270"));
        var head = Shape(lamp, "Lamp head", PrimitiveType.Sphere, new Vector3(0f, 5.1f, 0f), new Vector3(0.8f, 0.6f, 0.8f), kit.Glow("#FFD36B"));
        var light = head.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.Hex("#FFD36B");
        light.range = 12f;
        Solid(parent, "Lamp post", Tags.Prop, at, new Vector3(0.5f, 5f, 0.5f));
    }

    protected override void OuterScenery(GameObject tile, bool sharp)
    {
        // A street front of buildings along the outside.
        float front = RoadHalf + (sharp ? 1.2f : 2.6f);
        float depth = HalfTile - front;
        Building(tile, new Vector3(front + depth / 2f, 0f, 0f), depth, TileSize, sharp ? 14f : 10f, Pastels[1], true);
        Building(tile, new Vector3(-depth / 2f, 0f, -front - depth / 2f), TileSize - depth, depth, sharp ? 9f : 12f, Pastels[0], true);
    }

    protected override void InnerScenery(GameObject tile)
    {
        Lamp(tile, new Vector3(-7.5f, 0f, 7.5f));
        Box(tile, "Planter", new Vector3(-9f, 0.3f, 9f), new Vector3(1.6f, 0.6f, 1.6f), kit.Mat("#7BC96F"));
    }

    protected override void StraightScenery(GameObject tile, int variant)
    {
        Lamp(tile, new Vector3(variant == 0 ? -6f : 6f, 0f, variant == 0 ? 7f : -7f));
        var white = kit.Mat("#F4F4F4");
        Box(tile, "Edge line", new Vector3(0f, AsphaltTop + 0.01f, RoadHalf - 0.4f), new Vector3(TileSize, 0.02f, 0.2f), white);
        Box(tile, "Edge line", new Vector3(0f, AsphaltTop + 0.01f, -RoadHalf + 0.4f), new Vector3(TileSize, 0.02f, 0.2f), white);
    }

    protected override void FillerScenery(GameObject tile, TileVariety variety)
    {
        // Built at its tallest; its height and paint come from its cell when placed. The collider keeps the full height.
        var pivot = Building(tile, Vector3.Zero, 13f, 13f, 8 * 3f + 1f, Pastels[2], false).transform;
        var floors = new List<GameObject>();
        for (int i = 0; i < pivot.childCount; i++)
            if (pivot.GetChild(i).name == "Windows") floors.Add(pivot.GetChild(i).gameObject);
        variety.m_body = pivot.Find("Body");
        variety.m_roof = pivot.Find("Roof");
        variety.m_floors = floors.ToArray();
        variety.m_floorCounts = [2, 3, 4, 5, 6, 8];
        variety.m_tinted = [variety.m_body!.GetComponent<MeshRenderer>()!];
        variety.m_palette = Array.ConvertAll(Pastels, kit.Mat);
        Solid(tile, "Block", Tags.Building, Vector3.Zero, new Vector3(13f, 25f, 13f));
    }
}
