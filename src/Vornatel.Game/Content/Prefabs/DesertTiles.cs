/*
 * Gives road tiles their desert look: four colours, plus overrides of the scenery hooks that
 * TileTheme declares. Each hook writes into the recipe or mesh builder it is handed, and the class
 * keeps no state of its own. Static shapes are merged into the mesh, solids are recorded
 * separately through r.Solid, and separate objects are queued in r.extras as callbacks that
 * receive the tile. Moving a drawn rock therefore does not move its solid; change the two
 * together.
 */
using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Game.Content.Prefabs.TileKit;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>Desert roads: sand and dunes, cacti, red rocks; orange and white kerbs.</summary>
internal sealed class DesertTiles : TileTheme
{
    protected override string Name => "desert";
    protected override string GroundColor => "#E9C98B";
    protected override string AsphaltColor => "#5A5550";
    protected override string KerbColor => "#F08A3C";

    /// <summary>
    /// The foot of the trunk is at, and size scales offsets and thicknesses alike. Each arm hangs
    /// on a box whose inner end is buried in the trunk: at size 1 the right-hand box spans x 0.1 to
    /// 0.7, from inside the 0.4 radius to the arm's axis.
    /// </summary>
    static void Cactus(MeshBuilder m, Vector3 at, float size)
    {
        var green = C("#5BA35B");
        m.Cylinder(at, 0.4f * size, 3.2f * size, green, 6);
        m.Cylinder(at + new Vector3(0.7f * size, 1.3f * size, 0f), 0.25f * size, 1.2f * size, green, 5);
        m.Box(at + new Vector3(0.4f * size, 1.4f * size, 0f), new Vector3(0.6f, 0.3f, 0.4f) * size, green);
        m.Cylinder(at + new Vector3(-0.6f * size, 0.9f * size, 0f), 0.22f * size, 1f * size, green, 5);
        m.Box(at + new Vector3(-0.35f * size, 1.0f * size, 0f), new Vector3(0.5f, 0.3f, 0.4f) * size, green);
    }

    static void RedRock(MeshBuilder m, Vector3 at, Vector3 size, float yaw)
    {
        m.Box(at + new Vector3(0f, size.Y / 2f, 0f), size, C("#C9714B"), yaw);
        // Centred half its 0.4 thickness above the rock, so the cap rests on the top face: a rock
        // 2.6 high ends at 3.0. The thickness does not scale, so the full height is size.Y + 0.4.
        m.Box(at + new Vector3(0f, size.Y + 0.2f, 0f), new Vector3(size.X * 0.7f, 0.4f, size.Z * 0.7f), C("#B5613F"), yaw + 6f);
    }

    // Half under the sand: the ring round its lowest point is all below the ground.
    static void Dune(MeshBuilder m, Vector3 at, float size)
        => m.Sphere(at, new Vector3(8f, 1.6f, 5f) * size, C("#DDB56E"), 25f, 8, 3, openBelow: true);

    protected override void OuterScenery(TileRecipe r, bool sharp)
    {
        // A ridge of red rocks along the outside.
        float line = OuterLine;
        r.Solid("Rock ridge", Tags.Prop, new Vector3(line, 0f, 0f), new Vector3(OuterDepth, 4f, TileSize));
        // Shortened by OuterDepth and shifted half of that towards -x, so it still starts at the
        // tile's -x edge but leaves the corner to the solid above.
        r.Solid("Rock ridge", Tags.Prop, new Vector3(-OuterDepth / 2f, 0f, -line), new Vector3(TileSize - OuterDepth, 4f, OuterDepth));
        var m = r.mesh;
        RedRock(m, new Vector3(line, 0f, -5f), new Vector3(OuterDepth, sharp ? 3.2f : 2.6f, 9f), 0f);
        // Moving out 0.1 while losing 0.2 of depth keeps the outer face in place before the turn;
        // only the road side steps back.
        RedRock(m, new Vector3(line + 0.1f, 0f, 5f), new Vector3(OuterDepth - 0.2f, 1.8f, 9f), 2f);
        RedRock(m, new Vector3(-5f, 0f, -line), new Vector3(9f, 2.2f, OuterDepth), -2f);
        // Stands in the gap between the rock before it, which ends near x = -0.5, and the corner
        // rock.
        Cactus(m, new Vector3(3.5f, 0f, -line), 1f);
        RedRock(m, new Vector3(line, 0f, -line), new Vector3(OuterDepth, 3.2f, OuterDepth), 10f);
    }

    protected override void SideWall(MeshBuilder m, float side, int variant)
    {
        // A low dry-stone wall with a post now and then.
        float z = side * (SideWallIn + SideWallDepth / 2f);
        m.Box(new Vector3(0f, 0.45f, z), new Vector3(TileSize, 0.9f, SideWallDepth), C("#C9A26B"));
        m.Box(new Vector3(0f, 0.95f, z), new Vector3(TileSize, 0.1f, SideWallDepth * 0.8f), C("#B48F5A"));
        // The post is 0.1 deeper than the wall, so it stands out 0.05 on both faces; at equal
        // depth the faces would coincide and flicker.
        m.Box(new Vector3(variant == 0 ? -5f : 4f, 0.8f, z), new Vector3(0.5f, 1.6f, SideWallDepth + 0.1f), C("#8B5A2B"));
    }

    protected override void InnerScenery(TileRecipe r)
    {
        Cactus(r.mesh, new Vector3(-9f, 0f, 9f), 0.8f);
    }

    protected override void TurnProps(TileRecipe r, bool sharp)
    {
        if (sharp) r.extras.Add(tile => PropKit.Windmill(tile.transform, new Vector3(-7.8f, 0f, 7.6f), 0f, pump: true));
    }

    protected override void StraightProps(TileRecipe r, int variant)
    {
        // Only variant 1 queues the sign and cone, on opposite sides and 1.5 beyond RoadHalf.
        if (variant != 1) return;
        r.extras.Add(tile =>
        {
            PropKit.Sign(tile.transform, new Vector3(-5f, AsphaltTop, RoadHalf + 1.5f), 180f);
            PropKit.Cone(tile.transform, new Vector3(4f, AsphaltTop, -RoadHalf - 1.5f));
        });
    }

    protected override void StraightScenery(TileRecipe r, int variant)
    {
        if (variant == 0)
        {
            r.mesh.Cone(new Vector3(-6f, 0f, 9.4f), 0.5f, 0.7f, C("#A8B45B"), 5);
            return;
        }
        // Centred at half its 0.6 height, so its lowest point just touches the ground.
        r.mesh.Sphere(new Vector3(-3f, 0.3f, 9.4f), new Vector3(1.0f, 0.6f, 0.8f), C("#C9714B"), 0f, 6, 3);
        r.mesh.Cone(new Vector3(6f, 0f, -9.4f), 0.45f, 0.6f, C("#A8B45B"), 5);
    }

    protected override void FillerScenery(TileRecipe r, int look)
    {
        var m = r.mesh;
        switch (look)
        {
            case 0:
                Dune(m, new Vector3(-2f, 0f, 2.5f), 1f);
                Cactus(m, new Vector3(3.5f, 0f, -3f), 1.1f);
                Cactus(m, new Vector3(-4f, 0f, -4.5f), 0.8f);
                RedRock(m, new Vector3(4f, 0f, 4f), new Vector3(2.5f, 1.8f, 2f), 20f);
                break;
            case 1:
                Dune(m, new Vector3(1f, 0f, -1f), 1.2f);
                Cactus(m, new Vector3(-3.5f, 0f, 3.5f), 1.2f);
                RedRock(m, new Vector3(-4f, 0f, -4f), new Vector3(3f, 2.4f, 2.4f), -10f);
                break;
            default:
                RedRock(m, new Vector3(0f, 0f, 0f), new Vector3(5f, 3.5f, 4f), 30f);
                RedRock(m, new Vector3(3.5f, 0f, 3f), new Vector3(2f, 1.5f, 2f), 5f);
                Cactus(m, new Vector3(-4f, 0f, 4f), 0.9f);
                Dune(m, new Vector3(-2f, 0f, -4f), 0.6f);
                break;
        }
        // One solid serves whichever layout was drawn, so a piece placed well outside its 11 by 11
        // footprint would have no collision from here.
        r.Solid("Dunes", Tags.Prop, Vector3.Zero, new Vector3(11f, 4f, 11f));
    }
}
