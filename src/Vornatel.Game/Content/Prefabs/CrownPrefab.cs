using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// The leader's crown: a gold band with five points, each tipped with a ball, and red gems on the band. Seen from the
/// game camera (50 up, 28 back, looking down 55°) a crown lying flat is a gold blob over the car; so it floats well
/// above the roof — which the camera shows further up the screen, clear of the car — and the crown controller leans it
/// back so the camera sees its points from the side, as a crown's silhouette. About 1.7 across: smaller than the car it marks.
/// </summary>
public static class CrownPrefab
{
    const int Points = 5;
    const float Radius = 0.85f;
    /// <summary>The crown is drawn at this size over the unit model below.</summary>
    const float Scale = 1f;
    /// <summary>Height of the model over the crown's root (which rides 1 above the car).</summary>
    const float Lift = 2.6f;


    static Prefab? crown;

    public static Prefab Crown => crown ??= new Prefab("Crown", Build);

    static GameObject Build()
    {
        var root = new GameObject("Crown");
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        model.transform.localPosition = new Vector3(0f, Lift, 0f);
        model.transform.localScale = new Vector3(Scale, Scale, Scale);
        var t = model.transform;

        // Slightly self-lit so it stays gold on night levels and in the shade of buildings.
        var gold = Shapes.Mat("#FFC83D", "#6B4A00");
        var rim = Shapes.Mat("#E0A21F", "#4A3300");
        var gem = Shapes.Mat("#E8453C", "#5A0F0A");

        Shapes.Prim(t, "Band", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(2f * Radius, 0.4f, 2f * Radius), gold, false);
        Shapes.Prim(t, "Rim", PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(2f * Radius + 0.12f, 0.1f, 2f * Radius + 0.12f), rim, false);
        for (int i = 0; i < Points; i++)
        {
            float a = i * MathF.Tau / Points;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Shapes.Prim(t, "Point" + i, PrimitiveType.Cone, dir * (Radius - 0.12f) + new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 0.65f, 0.5f), gold, false);
            Shapes.Prim(t, "Tip" + i, PrimitiveType.Sphere, dir * (Radius - 0.12f) + new Vector3(0f, 1.07f, 0f), new Vector3(0.2f, 0.2f, 0.2f), gold, false);
            float g = a + MathF.PI / Points;
            var gdir = new Vector3(MathF.Sin(g), 0f, MathF.Cos(g));
            Shapes.Prim(t, "Gem" + i, PrimitiveType.Sphere, gdir * Radius + new Vector3(0f, 0.2f, 0f), new Vector3(0.22f, 0.22f, 0.22f), gem, false);
        }
        return root;
    }
}
