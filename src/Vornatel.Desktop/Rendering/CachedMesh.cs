namespace Vornatel.Desktop.Rendering;

/// <summary>One engine mesh as drawn: its raylib copy and the size of the sphere that holds it.</summary>
internal sealed class CachedMesh
{
    public Raylib_cs.Mesh gpu;
    public MeshData data = null!;
    public float radius;
    public int version;
    public int lastUsed;
    /// <summary>Segments round a cylinder, cone or sphere (0 for other shapes): the ones drawn coarser when small.</summary>
    public int roundSegments;
    /// <summary>The same round shape with 6 and 8 segments when it has more (see <see cref="MeshCache.Coarse"/>).</summary>
    public CachedMesh? six, eight;
}
