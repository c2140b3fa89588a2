using System.Numerics;

namespace Vornatel.Engine;

/// <summary>Built-in low-poly shapes; <see cref="PrimitiveType.Custom"/> meshes carry their own triangles.</summary>
public enum PrimitiveType { Box = 0, Cylinder = 1, Sphere = 2, Cone = 3, Plane = 4, Torus = 5, Quad = 6, Capsule = 7, Custom = 100 }

/// <summary>
/// A shape to draw. Primitives are unit-sized about the origin (box 1×1×1, cylinder/cone radius 0.5 height 1 along y,
/// sphere diameter 1, plane 1×1 in xz facing +y, quad 1×1 in xy facing −z, torus major radius 0.5 minor <see cref="torusThickness"/>);
/// the transform's scale sizes them. Custom meshes list triangle vertices (three per triangle) with normals and optional colours.
/// </summary>
public sealed class Mesh
{
    public readonly PrimitiveType primitive;
    public string name;
    public Vector3[]? vertices;
    public Vector3[]? normals;
    public Color[]? colors;
    public int[]? triangles;
    /// <summary>Segments around for round primitives (kept low: generated meshes are not indexed).</summary>
    public int segments = 12;
    public float torusThickness = 0.1f;

    /// <summary>Bumped on every change, so hosts can rebuild their copy.</summary>
    public int version { get; private set; }

    public Mesh(PrimitiveType primitive, string? name = null)
    {
        this.primitive = primitive;
        this.name = name ?? primitive.ToString();
    }

    public Mesh() : this(PrimitiveType.Custom, "Custom") { }

    public void MarkChanged() => version++;

    // Every built-in shape made once, up front: a level build asks for one per prop piece (thousands), so the lookup
    // is a plain array read with no lock.
    static readonly Mesh[] builtIn = MakeBuiltIn();
    static readonly Dictionary<PrimitiveType, Mesh> shared = new();

    static Mesh[] MakeBuiltIn()
    {
        var all = new Mesh[(int)PrimitiveType.Capsule + 1];
        for (int i = 0; i < all.Length; i++) all[i] = new Mesh((PrimitiveType)i);
        return all;
    }

    /// <summary>The one shared instance of a primitive shape.</summary>
    public static Mesh Primitive(PrimitiveType t)
    {
        if ((uint)t < (uint)builtIn.Length) return builtIn[(int)t];
        lock (shared)
        {
            if (!shared.TryGetValue(t, out var m)) shared[t] = m = new Mesh(t);
            return m;
        }
    }
}
