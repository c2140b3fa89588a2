using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// Soft patches of light on the ground (a lamp's pool, a car's head-lamp beam): a flat fan, brightest at its centre and
/// fading to nothing at its rim, so it has no edge. Drawn additively, it only brightens what it lies on.
/// </summary>
public static class GlowMesh
{
    const int Rim = 20;

    /// <summary>
    /// An oval of half-width <paramref name="halfWidth"/> reaching <paramref name="front"/> ahead of its brightest
    /// point and <paramref name="back"/> behind it (along +z); <paramref name="color"/> at the centre, clear at the rim.
    /// </summary>
    public static Mesh Oval(string name, float halfWidth, float back, float front, Color color)
    {
        var vertices = new Vector3[Rim + 1];
        var normals = new Vector3[Rim + 1];
        var colors = new Color[Rim + 1];
        var triangles = new int[Rim * 3];
        vertices[0] = Vector3.Zero;
        colors[0] = color;
        var clear = color.WithAlpha(0f);
        for (int i = 0; i < Rim; i++)
        {
            float a = i * MathF.PI * 2f / Rim;
            float c = MathF.Cos(a);
            vertices[i + 1] = new Vector3(MathF.Sin(a) * halfWidth, 0f, c * (c >= 0f ? front : back));
            colors[i + 1] = clear;
        }
        for (int i = 0; i <= Rim; i++) normals[i] = Vector3.UnitY;
        for (int i = 0; i < Rim; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = 1 + i;
            triangles[i * 3 + 2] = 1 + (i + 1) % Rim;
        }
        return new Mesh { name = name, vertices = vertices, normals = normals, colors = colors, triangles = triangles };
    }
}
