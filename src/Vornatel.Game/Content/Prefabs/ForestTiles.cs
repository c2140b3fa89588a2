using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Game.Content.TileKit;

namespace Vornatel.Game.Content;

/// <summary>Forest roads: grass, pine and round trees, grey rocks; red and white kerbs.</summary>
internal sealed class ForestTiles : TileTheme
{
    protected override string Name => "forest";
    protected override string GroundColor => "#7BC96F";
    protected override string AsphaltColor => "#4A4E57";
    protected override string KerbColor => "#E8453C";

    void Tree(GameObject parent, Vector3 at, float size, bool pine)
    {
        Shape(parent, "Trunk", PrimitiveType.Cylinder, at + new Vector3(0f, 0.9f * size, 0f), new Vector3(0.5f, 1.8f, 0.5f) * size, kit.Mat("#8B5A2B"));
        if (pine)
            Shape(parent, "Crown", PrimitiveType.Cone, at + new Vector3(0f, 3.4f * size, 0f), new Vector3(3f, 4f, 3f) * size, kit.Mat("#3E9E4F"));
        else
            Shape(parent, "Crown", PrimitiveType.Sphere, at + new Vector3(0f, 3.0f * size, 0f), new Vector3(3.2f, 3f, 3.2f) * size, kit.Mat("#2F7D3E"));
    }

    void Rock(GameObject parent, Vector3 at, float size)
        => Shape(parent, "Rock", PrimitiveType.Sphere, at + new Vector3(0f, 0.35f * size, 0f), new Vector3(1.6f, 0.9f, 1.3f) * size, kit.Mat("#9AA0A6"), 30f);

    protected override void OuterScenery(GameObject tile, bool sharp)
    {
        // A tree line along the outside: the solid wall stands where the trunks are.
        float edge = RoadHalf + (sharp ? 1.2f : 2.6f); // from the straight road's edge
        float line = edge + 1.2f;
        Solid(tile, "Tree line", Tags.Prop, new Vector3(line, 0f, 0f), new Vector3(2.4f, 5f, TileSize));
        Solid(tile, "Tree line", Tags.Prop, new Vector3(-1.2f, 0f, -line), new Vector3(TileSize - 2.4f, 5f, 2.4f));
        for (int i = 0; i < 3; i++) Tree(tile, new Vector3(line, 0f, -7f + 7f * i), 1f, i != 1);
        for (int i = 0; i < 2; i++) Tree(tile, new Vector3(-7f + 7f * i, 0f, -line), 1f, i == 0);
        Rock(tile, new Vector3(line, 0f, -line), 1.2f);
    }

    protected override void InnerScenery(GameObject tile)
    {
        Solid(tile, "Tree", Tags.Prop, new Vector3(-8.2f, 0f, 8.2f), new Vector3(1.2f, 5f, 1.2f));
        Tree(tile, new Vector3(-8.2f, 0f, 8.2f), 0.8f, true);
    }

    protected override void StraightScenery(GameObject tile, int variant)
    {
        if (variant == 0) return;
        Rock(tile, new Vector3(-4f, 0f, 8f), 0.7f);
        Shape(tile, "Bush", PrimitiveType.Sphere, new Vector3(5f, 0.4f, -8.2f), new Vector3(1.6f, 1f, 1.6f), kit.Mat("#5FAE5A"));
    }

    protected override void FillerScenery(GameObject tile, TileVariety variety)
    {
        var decor = variety.m_decor!.gameObject;
        Box(decor, "Patch", new Vector3(-2f, 0.005f, 2f), new Vector3(9f, 0.01f, 7f), kit.Mat("#5FAE5A"), 20f);
        Tree(decor, new Vector3(-4f, 0f, -3f), 1.2f, true);
        Tree(decor, new Vector3(3f, 0f, 3.5f), 1.0f, false);
        Tree(decor, new Vector3(4f, 0f, -4.5f), 0.9f, true);
        Tree(decor, new Vector3(-3.5f, 0f, 5f), 0.8f, true);
        Rock(decor, new Vector3(0.5f, 0f, -0.5f), 1f);
        Solid(tile, "Grove", Tags.Prop, Vector3.Zero, new Vector3(11f, 5f, 11f));
    }
}
