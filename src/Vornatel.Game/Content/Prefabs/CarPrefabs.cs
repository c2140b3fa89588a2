using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// The car templates: the player's car, the player and opponent skins (play and shop models), the drift effect and
/// the crash debris. The game scene hands them to the asset registry.
/// </summary>
public static class CarPrefabs
{
    /// <summary>Body size of every car; the trigger volume matches it.</summary>
    public static readonly Vector3 BodySize = new(1.8f, 0.7f, 3.8f);

    static readonly Color Red = Color.Hex("#E8453C");
    static readonly Color Yellow = Color.Hex("#F6C33B");
    static readonly Color Blue = Color.Hex("#3C7DE8");
    static readonly Color Green = Color.Hex("#4CC28A");
    static readonly Color Orange = Color.Hex("#F08A3C");
    static readonly Color Purple = Color.Hex("#8E5CE0");
    static readonly Color White = Color.Hex("#F4F5F7");
    static readonly Color Black = Color.Hex("#2A2C33");

    readonly record struct SkinDef(string name, CarShape shape, Color body, Color? accent);

    // Shop order: the first is the free starter car.
    static readonly SkinDef[] playerDefs =
    [
        new("hatchback_red", CarShape.Hatchback, Red, null),
        new("pickup_green", CarShape.Pickup, Green, null),
        new("sports_orange", CarShape.Sports, Orange, Black),
        new("van_white", CarShape.Van, White, null),
        new("taxi_yellow", CarShape.Taxi, Yellow, Black),
        new("police_blue", CarShape.Police, Blue, White),
        new("ambulance_white", CarShape.Ambulance, White, Red),
        new("muscle_purple", CarShape.Muscle, Purple, White),
        new("suv_black", CarShape.Suv, Black, null),
    ];

    static readonly SkinDef[] opponentDefs =
    [
        new("rival_sedan_blue", CarShape.Sedan, Blue, null),
        new("rival_hatchback_yellow", CarShape.Hatchback, Yellow, null),
        new("rival_pickup_orange", CarShape.Pickup, Orange, null),
        new("rival_sports_purple", CarShape.Sports, Purple, White),
        new("rival_van_green", CarShape.Van, Green, null),
        // Three more colours, so five rivals never have to repeat one or wear the player's.
        new("rival_sedan_red", CarShape.Sedan, Red, null),
        new("rival_hatchback_white", CarShape.Hatchback, White, null),
        new("rival_suv_black", CarShape.Suv, Black, null),
    ];

    static Skin[]? playerSkins, opponentSkins;
    static Prefab? hero, driftFx, debris;

    /// <summary>The player's car skins, in shop order.</summary>
    public static Skin[] PlayerSkins => playerSkins ??= MakeSkins(playerDefs);

    /// <summary>The computer cars' skins.</summary>
    public static Skin[] OpponentSkins => opponentSkins ??= MakeSkins(opponentDefs);

    static Skin[] MakeSkins(SkinDef[] defs)
    {
        var list = new Skin[defs.Length];
        for (int i = 0; i < defs.Length; i++)
        {
            var d = defs[i];
            list[i] = new Skin
            {
                skinPrefab = new Prefab(d.name, () => CarModels.Build(d.name, d.shape, d.body, d.accent)),
                skinForStore = new Prefab(d.name + "_store", () => CarModels.Build(d.name + "_store", d.shape, d.body, d.accent, forStore: true)),
                bodyColor = d.body,
            };
        }
        return list;
    }

    /// <summary>
    /// The player's car: a kinematic body with a trigger volume the size of the body and a slightly smaller solid box
    /// (which only matters once a crash hands the car to physics), the body pivot the drift lean turns, the skin root,
    /// start and turn trails at the rear wheels, the ring under the car, and the drift audio source.
    /// </summary>
    public static Prefab Hero => hero ??= new Prefab("Hero", BuildHero);

    /// <summary>Drift smoke and skid marks; a pair is put under the rear wheels for every drift.</summary>
    public static Prefab DriftFx => driftFx ??= new Prefab("DriftFx", BuildDriftFx);

    /// <summary>One piece of the crash burst.</summary>
    public static Prefab Debris => debris ??= new Prefab("Debris", BuildDebris);

    /// <summary>
    /// What every car shares, the player's and the computer's: a kinematic body tagged "Player", a trigger volume the
    /// size of the body with a slightly smaller solid inside, the pivot that leans in a drift, the skin switcher and the
    /// drift sound.
    /// </summary>
    internal static GameObject Chassis(string name, out GameObject pivot, out SkinChange skin)
    {
        var root = new GameObject(name) { tag = Tags.Player };
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 20f;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = BodySize;
        trigger.center = new Vector3(0f, 0.15f + BodySize.Y / 2f, 0f);
        var solid = root.AddComponent<BoxCollider>();
        solid.size = BodySize - new Vector3(0.1f, 0.1f, 0.2f);
        solid.center = trigger.center;

        pivot = new GameObject("Car");
        pivot.transform.SetParent(root.transform, false);
        var skinRoot = new GameObject("SkinRoot");
        skinRoot.transform.SetParent(pivot.transform, false);

        var audio = root.AddComponent<AudioSource>();
        audio.loop = false;
        root.AddComponent<DriftSound>();
        skin = root.AddComponent<SkinChange>();
        skin.m_root = skinRoot;
        return root;
    }

    static GameObject BuildHero()
    {
        var root = Chassis("Hero", out var pivot, out var skin);

        var hero = root.AddComponent<Driving.Hero>();
        hero.m_car = pivot;
        hero.m_carSkin = skin;
        hero.m_startTrailsL = Trail(root.transform, "StartTrailL", -0.75f, start: true);
        hero.m_startTrailsR = Trail(root.transform, "StartTrailR", 0.75f, start: true);
        hero.m_trurnTrailsL = Trail(root.transform, "TurnTrailL", -0.75f, start: false);
        hero.m_trurnTrailsR = Trail(root.transform, "TurnTrailR", 0.75f, start: false);
        hero.m_Circle = Ring(root.transform);
        hero.m_cube = Debris;
        return root;
    }

    // Start trails puff tyre smoke over the first metres; turn trails are dark streaks (kept off).
    internal static GameObject Trail(Transform parent, string name, float x, bool start)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, 0.05f, -1.25f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        ps.worldSpace = true;
        if (start)
        {
            ps.emissionPerDistance = 6f;
            ps.startLifetime = 1.1f;
            ps.startSpeed = 0.8f;
            ps.startSize = 0.5f;
            ps.endSizeFactor = 3.5f;
            ps.spreadAngle = 70f;
            ps.gravity = new Vector3(0f, 0.4f, 0f);
            ps.startColor = Color.Hex("#E6E8EC").WithAlpha(0.7f);
            ps.maxParticles = 24; // they smoke only over the 0.1 s before they are left behind
        }
        else
        {
            ps.emissionPerDistance = 4f;
            ps.startLifetime = 4f;
            ps.startSpeed = 0f;
            ps.startSize = 0.3f;
            ps.flat = true;
            ps.trail = true;
            ps.startColor = Color.Hex("#1E1F24").WithAlpha(0.7f);
            ps.maxParticles = 8; // kept off
        }
        return go;
    }

    // One shape for every car's ring: a mesh of its own per car was tessellated and uploaded again for every stage.
    static readonly Mesh RingMesh = new(PrimitiveType.Torus, "CarRing") { torusThickness = 0.035f, segments = 24 };

    static GameObject Ring(Transform parent)
    {
        var ring = new GameObject("Circle");
        ring.transform.SetParent(parent, false);
        ring.transform.localPosition = new Vector3(0f, 0.04f, 0f);
        var mesh = new GameObject("CircleMesh");
        mesh.transform.SetParent(ring.transform, false);
        // A flat ring lying on the road around the car.
        mesh.transform.localScale = new Vector3(6f, 1f, 6f);
        var mr = mesh.AddComponent<MeshRenderer>();
        mr.mesh = RingMesh;
        mr.sharedMaterial = new Material("car_ring", ShaderKind.Transparent) { color = Color.Hex("#FFFFFF").WithAlpha(0f), emission = Color.Hex("#9FE8FF") * 0.5f };
        return ring;
    }

    static GameObject BuildDriftFx()
    {
        var root = new GameObject("DriftFx");
        root.AddComponent<Driving.DriftFx>();

        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(root.transform, false);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        ps.emissionPerDistance = 2.5f; // only a moving wheel smokes: a trace left on the road goes quiet
        ps.startLifetime = 1.3f;
        ps.startSpeed = 1.2f;
        ps.startSize = 0.7f;
        ps.endSizeFactor = 3.2f;
        ps.spreadAngle = 60f;
        ps.gravity = new Vector3(0f, 0.5f, 0f);
        ps.startColor = Color.Hex("#F2F3F5").WithAlpha(0.65f);
        ps.maxParticles = 80;

        var skid = new GameObject("SkidMark");
        skid.transform.SetParent(root.transform, false);
        // Wheel pivots sit at the wheel centre; the marks lie on the asphalt.
        skid.transform.localPosition = new Vector3(0f, -0.19f, 0f);
        var marks = skid.AddComponent<ParticleSystem>();
        marks.emissionRate = 0f;
        marks.emissionPerDistance = 5f;
        marks.startLifetime = 6f;
        marks.startSpeed = 0f;
        marks.startSize = 0.32f;
        marks.flat = true;
        marks.trail = true;
        marks.startColor = Color.Hex("#1B1C20").WithAlpha(0.8f);
        marks.maxParticles = 160; // an arc leaves about 80
        return root;
    }

    static GameObject BuildDebris()
    {
        var root = new GameObject("Debris");
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.2f;
        // The burst scales a piece to 0.03–0.16 of this; the shape inside is three units so pieces read as 0.1–0.5.
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 3f, 3f);
        var piece = new GameObject("Piece");
        piece.transform.SetParent(root.transform, false);
        piece.transform.localScale = new Vector3(3f, 3f, 3f);
        var mr = piece.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Primitive(PrimitiveType.Box);
        mr.sharedMaterial = new Material("debris") { color = Color.white };
        return root;
    }

    /// <summary>The long confetti burst over the parking target when the car stops.</summary>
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
        marks.trail = true;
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
