namespace Vornatel.Desktop.Rendering;

/// <summary>One engine mesh as drawn: its raylib copy and the size of the sphere that holds it.</summary>
internal sealed class CachedMesh
{
    public Raylib_cs.Mesh gpu;
    public MeshData data = null!;
    public float radius;
    public int version;
    public int lastUsed;
}
