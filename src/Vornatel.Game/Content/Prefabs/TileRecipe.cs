using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// What one tile template is made of: its ground, road surface and static scenery merged into one vertex-coloured
/// mesh (built once, shared by every copy, one draw for the host), the solids a car crashes into, and the few pieces
/// that must stay objects of their own (glowing lamps, coins).
/// </summary>
internal sealed class TileRecipe
{
    public readonly MeshBuilder mesh = new();
    /// <summary>Window panes, merged apart from the rest: glass by day, lit at night.</summary>
    public readonly MeshBuilder windows = new();
    public readonly List<(string name, string tag, Vector3 centre, Vector3 size)> solids = new();
    public readonly List<Action<GameObject>> extras = new();

    Mesh? built, builtWindows;

    /// <summary>A solid standing on the ground: footprint centre (x, z) and full size.</summary>
    public void Solid(string name, string tag, Vector3 centre, Vector3 size) => solids.Add((name, tag, centre, size));

    public Mesh Mesh(string name) => built ??= mesh.ToMesh(name);

    /// <summary>The merged panes, or null for a tile without windows.</summary>
    public Mesh? WindowsMesh(string name) => windows.IsEmpty ? null : builtWindows ??= windows.ToMesh(name + " windows");

    /// <summary>Makes one copy of the tile.</summary>
    public GameObject Build(string name, TileKit kit)
    {
        var tile = new GameObject(name);
        var look = TileKit.MeshObject(tile, "Tile", Mesh(name), kit.Mat("#FFFFFF"));
        if (WindowsMesh(name) is { } panesMesh)
        {
            // Under the look, so the panes turn with it.
            var panes = TileKit.MeshObject(look, "Windows", panesMesh, kit.Mat("#FFFFFF"));
            PropKit.NightWindows(panes, Color.white);
        }
        foreach (var (n, tag, centre, size) in solids) TileKit.Solid(tile, n, tag, centre, size);
        foreach (var extra in extras) extra(tile);
        return tile;
    }
}
