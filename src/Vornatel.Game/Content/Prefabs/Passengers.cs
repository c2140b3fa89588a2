using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>Passenger figures made of primitives: each figure has several looks (clothes, hair, a hat) and a body that can go limp.</summary>
internal static class Passengers
{
    // shirt, trousers, skin, hair
    static readonly string[][] Looks =
    {
        new[] { "#E8453C", "#2D3A5A", "#F1C7A0", "#3B2A20" },
        new[] { "#3C7DE8", "#4A4E57", "#C98E62", "#1E1A18" },
        new[] { "#F6C33B", "#5A3E2B", "#8D5A3B", "#2A2A2A" },
        new[] { "#4CC28A", "#33363D", "#F5D2B5", "#C9A24B" },
    };

    /// <summary>How much larger than a real person a figure is drawn.</summary>
    const float FigureScale = 1.5f;

    /// <summary>One figure with a Character that picks one of its looks; kinematic until it becomes a ragdoll.</summary>
    public static GameObject Figure(Transform parent, string name, Vector3 localPos, float yaw, int firstLook)
    {
        var root = new GameObject(name) { tag = Tags.NoCollide };
        root.transform.SetParent(parent, false);
        root.transform.localPosition = localPos;
        root.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        // Drawn larger than life: from 50 up a figure of true size is a few pixels.
        root.transform.localScale = new Vector3(FigureScale);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.mass = 0.6f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.7f;
        capsule.center = new Vector3(0f, 0.85f, 0f);
        capsule.enabled = false;

        var character = root.AddComponent<Character>();
        var looks = new GameObject[3];
        for (int i = 0; i < looks.Length; i++) looks[i] = Look(root.transform, (firstLook + i) % Looks.Length, i);
        character.m_objects = looks;

        // A soft shadow under the feet.
        var shadow = Shapes.Prim(root.transform, "Shadow", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f),
            new Vector3(0.8f, 0.01f, 0.8f), Shapes.Mat("#00000055"), isStatic: false);
        shadow.GetComponent<MeshRenderer>()!.sharedMaterial.shader = ShaderKind.Transparent;
        return root;
    }

    static GameObject Look(Transform parent, int palette, int variant)
    {
        var c = Looks[palette];
        var look = new GameObject("Look" + variant);
        look.transform.SetParent(parent, false);
        var t = look.transform;
        Material shirt = Shapes.Mat(c[0]), trousers = Shapes.Mat(c[1]), skin = Shapes.Mat(c[2]), hair = Shapes.Mat(c[3]);
        Shapes.Box(t, "LegL", new Vector3(-0.11f, 0.38f, 0f), new Vector3(0.16f, 0.76f, 0.18f), trousers, false);
        Shapes.Box(t, "LegR", new Vector3(0.11f, 0.38f, 0f), new Vector3(0.16f, 0.76f, 0.18f), trousers, false);
        Shapes.Box(t, "Body", new Vector3(0f, 1.05f, 0f), new Vector3(0.46f, 0.6f, 0.26f), shirt, false);
        Shapes.Box(t, "ArmL", new Vector3(-0.3f, 1.02f, 0f), new Vector3(0.12f, 0.55f, 0.14f), shirt, false);
        Shapes.Box(t, "ArmR", new Vector3(0.3f, 1.02f, 0f), new Vector3(0.12f, 0.55f, 0.14f), shirt, false);
        Shapes.Prim(t, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.55f, 0f), new Vector3(0.34f, 0.36f, 0.34f), skin, false);
        switch (variant)
        {
            case 0: // short hair
                Shapes.Prim(t, "Hair", PrimitiveType.Sphere, new Vector3(0f, 1.63f, -0.03f), new Vector3(0.36f, 0.26f, 0.36f), hair, false);
                break;
            case 1: // cap
                Shapes.Prim(t, "Cap", PrimitiveType.Cylinder, new Vector3(0f, 1.7f, 0f), new Vector3(0.37f, 0.12f, 0.37f), shirt, false);
                Shapes.Box(t, "Peak", new Vector3(0f, 1.66f, 0.2f), new Vector3(0.26f, 0.03f, 0.16f), shirt, false);
                break;
            default: // long hair and a bag
                Shapes.Box(t, "Hair", new Vector3(0f, 1.5f, -0.14f), new Vector3(0.34f, 0.44f, 0.1f), hair, false);
                Shapes.Box(t, "Bag", new Vector3(0.36f, 0.8f, 0f), new Vector3(0.1f, 0.3f, 0.26f), Shapes.Mat("#8B5A3C"), false);
                break;
        }
        return look;
    }
}
