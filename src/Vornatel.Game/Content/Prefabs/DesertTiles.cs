using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Game.Content.TileKit;

namespace Vornatel.Game.Content;

/// <summary>Desert roads: sand and dunes, cacti, red rocks; orange and white kerbs.</summary>
internal sealed class DesertTiles : TileTheme
{
    protected override string Name => "desert";
    protected override string GroundColor => "#E9C98B";
    protected override string AsphaltColor => "#5A5550";
    protected override string KerbColor => "#F08A3C";

    void Cactus(GameObject parent, Vector3 at, float size)
    {
        var green = kit.Mat("#5BA35B");
        Shape(parent, "Cactus", PrimitiveType.Cylinder, at + new Vector3(0f, 1.6f * size, 0f), new Vector3(0.8f, 3.2f, 0.8f) * size, green);
        Shape(parent, "Cactus arm", PrimitiveType.Cylinder, at + new Vector3(0.7f * size, 1.9f * size, 0f), new Vector3(0.5f, 1.2f, 0.5f) * size, green);
        Shape(parent, "Cactus arm", PrimitiveType.Cylinder, at + new Vector3(-0.6f * size, 1.4f * size, 0f), new Vector3(0.45f, 1f, 0.45f) * size, green);
    }

    void RedRock(GameObject parent, Vector3 at, Vector3 size, float yaw)
        => Shape(parent, "Red rock", PrimitiveType.Box, at + new Vector3(0f, size.Y / 2f, 0f), size, kit.Mat("#C9714B"), yaw);

    void Dune(GameObject parent, Vector3 at, float size)
        => Shape(parent, "Dune", PrimitiveType.Sphere, at, new Vector3(8f, 1.6f, 5f) * size, kit.Mat("#DDB56E"), 25f);

    protected override void OuterScenery(GameObject tile, bool sharp)
    {
        // A ridge of red rocks along the outside.
        float line = RoadHalf + (sharp ? 1.2f : 2.6f) + 1.2f;
        Solid(tile, "Rock ridge", Tags.Prop, new Vector3(line, 0f, 0f), new Vector3(2.4f, 4f, TileSize));
        Solid(tile, "Rock ridge", Tags.Prop, new Vector3(-1.2f, 0f, -line), new Vector3(TileSize - 2.4f, 4f, 2.4f));
        RedRock(tile, new Vector3(line, 0f, -5f), new Vector3(2.4f, 2.6f, 9f), 0f);
        RedRock(tile, new Vector3(line + 0.2f, 0f, 5f), new Vector3(2.2f, 1.8f, 9f), 4f);
        RedRock(tile, new Vector3(-5f, 0f, -line), new Vector3(9f, 2.2f, 2.4f), -3f);
        Cactus(tile, new Vector3(3.5f, 0f, -line), 1f);
        RedRock(tile, new Vector3(line, 0f, -line), new Vector3(2.4f, 3.2f, 2.4f), 15f);
    }

    protected override void InnerScenery(GameObject tile)
    {
        Solid(tile, "Cactus", Tags.Prop, new Vector3(-8.2f, 0f, 8.2f), new Vector3(1f, 4f, 1f));
        Cactus(tile, new Vector3(-8.2f, 0f, 8.2f), 0.9f);
    }

    protected override void StraightScenery(GameObject tile, int variant)
    {
        if (variant == 0) return;
        Shape(tile, "Stone", PrimitiveType.Sphere, new Vector3(-3f, 0.3f, 8f), new Vector3(1.2f, 0.6f, 1f), kit.Mat("#C9714B"));
        Shape(tile, "Tuft", PrimitiveType.Cone, new Vector3(6f, 0.3f, -8.3f), new Vector3(0.9f, 0.6f, 0.9f), kit.Mat("#A8B45B"));
    }

    protected override void FillerScenery(GameObject tile, TileVariety variety)
    {
        var decor = variety.m_decor!.gameObject;
        Dune(decor, new Vector3(-2f, 0f, 2.5f), 1f);
        Cactus(decor, new Vector3(3.5f, 0f, -3f), 1.1f);
        Cactus(decor, new Vector3(-4f, 0f, -4.5f), 0.8f);
        RedRock(decor, new Vector3(4f, 0f, 4f), new Vector3(2.5f, 1.8f, 2f), 20f);
        Solid(tile, "Dunes", Tags.Prop, Vector3.Zero, new Vector3(11f, 4f, 11f));
    }
}
