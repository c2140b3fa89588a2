/*
 * Gives road tiles their forest look through the hooks of TileTheme, with Tree and Rock as the
 * shared building blocks. Hooks add static shapes to the merged mesh, record collision apart from
 * it with r.Solid, and queue the windmill in r.extras to be built under its tile. Nothing is kept
 * between calls, so a tile's look follows from the arguments alone. In the bend hooks the outside
 * of the curve is +x and -z, and the inner corner is at -x, +z.
 */
using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Game.Content.Prefabs.TileKit;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>Forest roads: grass, pine and round trees, grey rocks; red and white kerbs.</summary>
internal sealed class ForestTiles : TileTheme
{
    protected override string Name => "forest";
    protected override string GroundColor => "#7BC96F";
    protected override string AsphaltColor => "#4A4E57";
    protected override string KerbColor => "#E8453C";

    static void Tree(MeshBuilder m, Vector3 at, float size, bool pine)
    {
        // The trunk's top is inside the crown.
        m.Cylinder(at, 0.25f * size, 1.8f * size, C("#8B5A2B"), 5, openTop: true);
        // Both crowns start below the trunk's top at 1.8, which hides its open end: at size 1 the
        // cone runs from 1.4 to 5.4 and the sphere from 1.5 to 4.5. Raising a crown by more than
        // about 0.3 would show the gap.
        if (pine) m.Cone(at + new Vector3(0f, 1.4f * size, 0f), 1.5f * size, 4f * size, C("#3E9E4F"));
        else m.Sphere(at + new Vector3(0f, 3.0f * size, 0f), new Vector3(3.2f, 3f, 3.2f) * size, C("#2F7D3E"));
    }

    /// <summary>
    /// The centre is 0.3 up but the half height is 0.45, so the rock sinks 0.15 into the ground and
    /// rises 0.75, all times size.
    /// </summary>
    static void Rock(MeshBuilder m, Vector3 at, float size)
        => m.Sphere(at + new Vector3(0f, 0.3f * size, 0f), new Vector3(1.6f, 0.9f, 1.3f) * size, C("#9AA0A6"), 30f, 6, 3);

    protected override void OuterScenery(TileRecipe r, bool sharp)
    {
        // A tree line along the outside: the solid wall stands where the trunks are.
        float line = OuterLine;
        r.Solid("Tree line", Tags.Prop, new Vector3(line, 0f, 0f), new Vector3(OuterDepth, 5f, TileSize));
        // Stops OuterDepth short of the +x edge, because the first solid already runs the whole
        // length of that side, corner included.
        r.Solid("Tree line", Tags.Prop, new Vector3(-OuterDepth / 2f, 0f, -line), new Vector3(TileSize - OuterDepth, 5f, OuterDepth));
        for (int i = 0; i < 3; i++) Tree(r.mesh, new Vector3(line, 0f, -7f + 7f * i), 1f, i != 1);
        // Trees stand at x = -7 and 0 only; the corner is filled by the rock below.
        for (int i = 0; i < 2; i++) Tree(r.mesh, new Vector3(-7f + 7f * i, 0f, -line), 1f, i == 0);
        Rock(r.mesh, new Vector3(line, 0f, -line), 1.2f);
        Rock(r.mesh, new Vector3(line - 0.3f, 0f, 3.5f), 0.8f);
    }

    protected override void SideWall(MeshBuilder m, float side, int variant)
    {
        // A hedge with a few round bushes on it, their undersides inside it.
        float z = side * (SideWallIn + SideWallDepth / 2f);
        m.Box(new Vector3(0f, 0.6f, z), new Vector3(TileSize, 1.2f, SideWallDepth), C("#4E9A4A"));
        // Bushes sit at x = -6.5, 0 and 6.5, centred on the hedge's top. The variant shifts them
        // by 2 in opposite directions on the two sides: variant 1 gives -4.5, 2, 8.5 for side 1
        // and -8.5, -2, 4.5 for side -1.
        for (int i = 0; i < 3; i++)
            m.Sphere(new Vector3(-6.5f + 6.5f * i + variant * 2f * side, 1.2f, z), new Vector3(1.8f, 1.2f, 1.6f), C(i == 1 ? "#3E9E4F" : "#5FAE5A"), 0f, 6, 3, openBelow: true);
    }

    protected override void InnerScenery(TileRecipe r)
    {
        // Deep in the inner corner, clear of a pack cutting it; an over-turning car ends in the filler beyond.
        Tree(r.mesh, new Vector3(-9f, 0f, 9f), 0.7f, true);
    }

    protected override void TurnProps(TileRecipe r, bool sharp)
    {
        // A windmill stands in the inner corner of the sharp bends, its sails turning over the treetops.
        if (sharp) r.extras.Add(tile => PropKit.Windmill(tile.transform, new Vector3(-7.6f, 0f, 7.4f), 0f, pump: false));
    }

    protected override void StraightScenery(TileRecipe r, int variant)
    {
        // Variant 0 gets a single small bush on the +z side; any other value gets a rock there and
        // a bush across the road.
        if (variant == 0)
        {
            r.mesh.Cone(new Vector3(-4f, 0f, 9.3f), 0.6f, 1.6f, C("#3E9E4F"), 5);
            return;
        }
        Rock(r.mesh, new Vector3(-4f, 0f, 9.3f), 0.6f);
        r.mesh.Cone(new Vector3(5f, 0f, -9.3f), 0.6f, 1.8f, C("#3E9E4F"), 5);
    }

    protected override void FillerScenery(TileRecipe r, int look)
    {
        var m = r.mesh;
        // A single darker patch under every layout, covering x -6 to 2 and z -1.5 to 5.5. It lies
        // 0.01 above GroundTop, since at the same height the two surfaces would flicker.
        m.Strip(new Vector3(-6f, GroundTop + 0.01f, 2f), new Vector3(2f, GroundTop + 0.01f, 2f), 7f, 1, C("#5FAE5A"));
        switch (look)
        {
            case 0:
                Tree(m, new Vector3(-4f, 0f, -3f), 1.2f, true);
                Tree(m, new Vector3(3f, 0f, 3.5f), 1.0f, false);
                Tree(m, new Vector3(4f, 0f, -4.5f), 0.9f, true);
                Tree(m, new Vector3(-3.5f, 0f, 5f), 0.8f, true);
                Rock(m, new Vector3(0.5f, 0f, -0.5f), 1f);
                break;
            case 1:
                Tree(m, new Vector3(-3f, 0f, -2f), 1.1f, false);
                Tree(m, new Vector3(3.5f, 0f, 1f), 1.3f, true);
                Tree(m, new Vector3(-1f, 0f, 4.5f), 0.9f, true);
                Rock(m, new Vector3(2.5f, 0f, -4f), 1.3f);
                Rock(m, new Vector3(3.8f, 0f, -3f), 0.7f);
                break;
            default:
                Tree(m, new Vector3(0f, 0f, 0f), 1.4f, true);
                Tree(m, new Vector3(-4f, 0f, 3f), 0.9f, false);
                Tree(m, new Vector3(4f, 0f, 3.5f), 0.8f, true);
                Tree(m, new Vector3(3f, 0f, -4f), 1.0f, false);
                // A low bush, sunk 0.1 so that no gap shows beneath it.
                m.Sphere(new Vector3(-4f, 0.4f, -4f), new Vector3(1.8f, 1f, 1.8f), C("#5FAE5A"));
                break;
        }
        // Shared by all the layouts: the grove blocks as one block, not tree by tree, so trees can
        // be moved within it without touching collision.
        r.Solid("Grove", Tags.Prop, Vector3.Zero, new Vector3(11f, 5f, 11f));
    }
}
