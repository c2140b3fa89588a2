using System.Numerics;
using Vornatel.Desktop.Rendering;
using Vornatel.Engine;

namespace Vornatel.Desktop.Tests;

/// <summary>
/// Merged scenery is drawn with its lit colour passed flat only when every face is one colour: a face whose corners
/// differ (a fading glow, a smooth custom mesh) must keep its colour interpolated.
/// </summary>
public class FlatFacesTests
{
    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cone)]
    public void Built_shapes_have_one_colour_per_face(PrimitiveType shape)
    {
        var d = new MeshData();
        d.AppendTransformed(MeshData.ForPrimitive(new Engine.Mesh(shape) { segments = 8 }), Matrix4x4.CreateRotationY(0.3f), Color.red, 0f);
        Assert.True(d.FacesUniform());
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("normal")]
    [InlineData("glow")]
    public void One_corner_that_differs_makes_the_mesh_smooth(string what)
    {
        var d = MeshData.ForPrimitive(new Engine.Mesh(PrimitiveType.Box));
        // The last corner of the last face.
        int i = d.VertexCount - 1;
        switch (what)
        {
            case "colour": d.colors[i] = new Color(0.2f, 0.4f, 0.6f, 1f); break;
            case "normal": d.normals[i] = Vector3.Normalize(d.normals[i] + new Vector3(0f, 0.1f, 0f)); break;
            case "glow": d.emissive[i] = 1f; break;
        }
        Assert.False(d.FacesUniform());
    }

    [Fact]
    public void A_custom_mesh_with_colours_fading_across_a_face_is_smooth()
    {
        var mesh = new Engine.Mesh
        {
            vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)],
            colors = [Color.white, Color.white, Color.white.WithAlpha(0f)],
            triangles = [0, 1, 2],
        };
        Assert.False(MeshData.ForPrimitive(mesh).FacesUniform());
    }
}
