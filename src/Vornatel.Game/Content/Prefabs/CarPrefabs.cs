using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>The player's car template: a low-poly body with cabin and wheels, a kinematic body and a trigger the size of the body.</summary>
internal static class CarPrefabs
{
    public static readonly Prefab Hero = new("HeroCar", BuildHero);

    static GameObject BuildHero()
    {
        var root = new GameObject("HeroCar") { tag = Tags.Player };
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.8f, 0.7f, 3.8f);
        trigger.center = new Vector3(0f, 0.6f, 0f);

        var car = new GameObject("Car");
        car.transform.SetParent(root.transform, false);
        var skin = car.AddComponent<SkinChange>();
        Model(car.transform, "#E8453C");

        var hero = root.AddComponent<Hero>();
        hero.m_carSkin = skin;
        return root;
    }

    /// <summary>Body, cabin, glass, bumpers, brake lights and four wheels in one colour.</summary>
    public static GameObject Model(Transform parent, string paint)
    {
        var model = new GameObject("Model");
        model.transform.SetParent(parent, false);
        var t = model.transform;
        Material body = Shapes.Mat(paint), glass = Shapes.Mat("#22303F"), chrome = Shapes.Mat("#9AA0A6"), tyre = Shapes.Mat("#1B1B1F");
        Shapes.Box(t, "Body", new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.55f, 3.8f), body, false)
            .GetComponent<MeshRenderer>()!.castBlobShadow = true;
        Shapes.Box(t, "Cabin", new Vector3(0f, 1.1f, -0.25f), new Vector3(1.5f, 0.5f, 1.9f), body, false);
        Shapes.Box(t, "Windscreen", new Vector3(0f, 1.1f, 0.72f), new Vector3(1.42f, 0.42f, 0.05f), glass, false);
        Shapes.Box(t, "RearWindow", new Vector3(0f, 1.1f, -1.22f), new Vector3(1.42f, 0.42f, 0.05f), glass, false);
        Shapes.Box(t, "BumperF", new Vector3(0f, 0.42f, 1.93f), new Vector3(1.84f, 0.18f, 0.12f), chrome, false);
        Shapes.Box(t, "BumperR", new Vector3(0f, 0.42f, -1.93f), new Vector3(1.84f, 0.18f, 0.12f), chrome, false);
        Shapes.Box(t, "BrakeL", new Vector3(-0.65f, 0.68f, -1.91f), new Vector3(0.35f, 0.12f, 0.05f), Shapes.Mat("#B3261E"), false);
        Shapes.Box(t, "BrakeR", new Vector3(0.65f, 0.68f, -1.91f), new Vector3(0.35f, 0.12f, 0.05f), Shapes.Mat("#B3261E"), false);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.9f : 0.9f, z = i < 2 ? 1.2f : -1.2f;
            var w = Shapes.Prim(t, "Wheel" + i, PrimitiveType.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f), tyre, false);
            w.transform.localRotation = Quat.Euler(0f, 0f, 90f);
        }
        return model;
    }

    public static readonly Prefab ConfettiLong = new("ConfettiLong", () =>
    {
        var go = new GameObject("ConfettiLong");
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.emissionRate = 60f;
        ps.startLifetime = 2.5f;
        ps.startSpeed = 9f;
        ps.startSize = 0.35f;
        ps.spreadAngle = 35f;
        ps.gravity = new Vector3(0f, -6f, 0f);
        ps.palette = new[] { Color.Hex("#E8453C"), Color.Hex("#F6C33B"), Color.Hex("#3C7DE8"), Color.Hex("#4CC28A"), Color.Hex("#8E5CE0") };
        ps.maxParticles = 300;
        return go;
    });

    /// <summary>Skid marks and a puff of tyre smoke under a drifting wheel.</summary>
    public static readonly Prefab DriftMarks = new("DriftFx", () =>
    {
        var go = new GameObject("DriftFx");
        var marks = go.AddComponent<ParticleSystem>();
        marks.flat = true;
        marks.worldSpace = true;
        marks.emissionRate = 0f;
        marks.emissionPerDistance = 5f;
        marks.startLifetime = 3f;
        marks.startSpeed = 0f;
        marks.startSize = 0.35f;
        marks.startColor = Color.Hex("#1B1B1FCC");
        marks.endColor = Color.Hex("#1B1B1F00");
        marks.maxParticles = 400;
        go.AddComponent<DriftFx>();
        return go;
    });
}
