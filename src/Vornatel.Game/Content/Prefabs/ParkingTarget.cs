using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// The parking target at a stage's end: two spinning sign discs with arrow marks (each with its own tint material),
/// the ring shown at pick-up, the waiting passengers at the kerb and the exit figures, and the "ParkingZone" trigger.
/// </summary>
internal static class ParkingTarget
{
    public const float ZoneSize = 8f;

    /// <summary>Builds a target at <paramref name="localPos"/>; <paramref name="roadDir"/> is the road's direction there (passengers wait on its right).</summary>
    public static Target Create(Transform parent, Vector3 localPos, Vector3 roadDir, int seed)
    {
        var root = new GameObject("Target");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = localPos;
        var target = root.AddComponent<Target>();
        target.m_rotateSpeed = 40f;

        var zone = new GameObject("Zone") { tag = Tags.ParkingZone };
        zone.transform.SetParent(root.transform, false);
        zone.transform.localPosition = new Vector3(0f, 1f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(ZoneSize, 2f, ZoneSize);

        target.m_sign1 = Sign(root.transform, "Sign1", 7f, 0.06f, "#FFC83DDD", 4, out var disc1);
        target.m_sign1Mat = disc1;
        target.m_sign2 = Sign(root.transform, "Sign2", 4.2f, 0.09f, "#FFFFFFDD", 3, out var disc2);
        target.m_sign2Mat = disc2;

        var ringMat = Shapes.Decal(new Material("TargetRing", ShaderKind.Transparent) { color = Color.Hex("#FFFFFFCC") }, 1f);
        ringMat.SetColor("_TintColor", ringMat.color);
        var ring = Shapes.Prim(root.transform, "Ring", PrimitiveType.Torus, new Vector3(0f, 0.15f, 0f),
            new Vector3(8f, 1f, 8f), ringMat, isStatic: false);
        ring.GetComponent<MeshRenderer>()!.mesh = RingMesh;
        target.m_signRing = ring;

        Vector3 dir = roadDir.LengthSquared() > 1e-6f ? Vector3.Normalize(roadDir) : Vector3.UnitZ;
        var right = new Vector3(dir.Z, 0f, -dir.X);
        float faceRoad = MathF.Atan2(-right.X, -right.Z) * 180f / MathF.PI;

        // Waiting passengers stand at the kerb on the right, facing the road.
        var people = new GameObject("People");
        people.transform.SetParent(root.transform, false);
        people.transform.localPosition = right * 6.2f;
        people.transform.localRotation = Quat.Euler(0f, faceRoad, 0f);
        var group = people.AddComponent<Character>();
        group.m_objects = new[]
        {
            Group(people.transform, "Pair", seed, 2),
            Group(people.transform, "Trio", seed + 1, 3),
            Group(people.transform, "Single", seed + 2, 1),
        };
        target.m_people = people;

        // Exit figures come out on the left, in a row along the road.
        var left = -right;
        target.m_exitPoints = new GameObject[3];
        for (int i = 0; i < target.m_exitPoints.Length; i++)
            target.m_exitPoints[i] = Passengers.Figure(root.transform, "Exit" + i, left * 6.2f + dir * (i - 1) * 1.2f, faceRoad + 180f, seed + i);
        return target;
    }

    static GameObject Group(Transform parent, string name, int seed, int count)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        for (int i = 0; i < count; i++)
            Passengers.Figure(g.transform, "Passenger" + i, new Vector3((i - (count - 1) / 2f) * 0.9f, 0f, (i % 2) * 0.4f), 0f, seed + i);
        return g;
    }

    /// <summary>A flat disc with arrow marks that show its spin; the disc's renderer carries the tint material the marks share.</summary>
    static GameObject Sign(Transform parent, string name, float diameter, float height, string hex, int marks, out GameObject disc)
    {
        var sign = new GameObject(name);
        sign.transform.SetParent(parent, false);
        sign.transform.localPosition = new Vector3(0f, height, 0f);

        var mat = Shapes.Decal(new Material(name + "Tint", ShaderKind.Transparent) { color = Color.Hex(hex) }, 2f);
        mat.SetColor("_TintColor", mat.color);
        disc = Shapes.Prim(sign.transform, "Disc", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(diameter, 0.02f, diameter), mat, isStatic: false);
        disc.GetComponent<MeshRenderer>()!.material = mat;

        var markMat = Shapes.Decal(new Material(name + "Marks", ShaderKind.Transparent) { color = Color.Hex("#1E2A4ACC") }, 3f);
        for (int i = 0; i < marks; i++)
        {
            float a = i * 360f / marks;
            var arm = new GameObject("Mark" + i);
            arm.transform.SetParent(sign.transform, false);
            arm.transform.localRotation = Quat.Euler(0f, a, 0f);
            Shapes.Box(arm.transform, "Bar", new Vector3(0f, 0.02f, diameter * 0.3f), new Vector3(diameter * 0.08f, 0.02f, diameter * 0.22f), markMat, false);
            Shapes.Prim(arm.transform, "Tip", PrimitiveType.Box, new Vector3(0f, 0.02f, diameter * 0.4f), new Vector3(diameter * 0.11f, 0.02f, diameter * 0.11f), markMat, false, yaw: 45f);
        }
        return sign;
    }

    [KeepStatics]
    static readonly Mesh RingMesh = new(PrimitiveType.Torus, "TargetRing") { torusThickness = 0.04f, segments = 24 };
}
