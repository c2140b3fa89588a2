using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Opponents;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>What drives a mover's route: a street car of one of the car shapes, a bus or a tractor.</summary>
internal enum MoverKind { Car, Bus, Tractor }

/// <summary>
/// The moving and standing obstacles of the hand-made levels: street cars, buses and tractors on routes, parked cars
/// with alarms, the police car's leap with its take-off ramp, pits a car dives into, and the volumes that start them.
/// Everything here moves or can be hit, so none of it is merged into the static scenery.
/// </summary>
internal static class ObstaclePrefabs
{
    static readonly Color Tyre = Color.Hex("#23252B");
    static readonly Color Glass = Color.Hex("#2B3440");
    static readonly Color AlarmOrange = Color.Hex("#FF9A1F");

    /// <summary>Street car colours, as the car palette has them.</summary>
    public static readonly Color[] StreetColors =
    [
        Color.Hex("#E8453C"), Color.Hex("#F6C33B"), Color.Hex("#3C7DE8"), Color.Hex("#4CC28A"),
        Color.Hex("#F08A3C"), Color.Hex("#8E5CE0"), Color.Hex("#F4F5F7"), Color.Hex("#2A2C33"),
    ];

    static readonly CarShape[] streetShapes = [CarShape.Sedan, CarShape.Hatchback, CarShape.Van, CarShape.Taxi, CarShape.Pickup, CarShape.Suv];

    /// <summary>Templates a repeating route swaps in at random: one street car per shape, each its own colour.</summary>
    public static Prefab[] RandomStreetCars() => randomCars ??= MakeRandomCars();

    static Prefab[]? randomCars;

    static Prefab[] MakeRandomCars()
    {
        var list = new Prefab[streetShapes.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var shape = streetShapes[i];
            var color = StreetColors[(i * 3 + 1) % StreetColors.Length];
            list[i] = new Prefab("StreetCar_" + shape, () => Body("StreetCar_" + shape, MoverKind.Car, shape, color));
        }
        return list;
    }

    /// <summary>
    /// A moving body: an untagged kinematic rigid body with a solid box the size of the vehicle (a car that touches it
    /// crashes into it), the hit detector, the colour the crash debris takes, and the model under it.
    /// </summary>
    public static GameObject Body(string name, MoverKind kind, CarShape shape, Color color)
    {
        var root = new GameObject(name);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = kind == MoverKind.Bus ? 60f : 20f;
        GameObject model;
        GameObject? alarm;
        Vector3 size;
        switch (kind)
        {
            case MoverKind.Bus: model = BusModel(color, out alarm); size = new Vector3(2.5f, 2.9f, 9f); break;
            case MoverKind.Tractor: model = TractorModel(color, out alarm); size = new Vector3(2f, 2.4f, 3.6f); break;
            default:
                model = CarModels.Build(name + "_model", shape, color);
                alarm = model.transform.Find("AlarmLight")?.gameObject;
                size = new Vector3(1.8f, 1.3f, 3.9f);
                break;
        }
        model.name = "Model";
        model.transform.SetParent(root.transform, false);
        var box = root.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        var trigger = root.AddComponent<MoveTrigger>();
        root.AddComponent<StreetCarColor>().m_color = color;
        var random = root.AddComponent<RandomMovedCar>();
        random.m_alarmLight = alarm;
        random.m_moveTrigger = trigger;
        random.m_nightObjects = [NightLamp(root.transform, size)];
        return root;
    }

    /// <summary>A warm light ahead of the vehicle, lit only in night levels.</summary>
    static GameObject NightLamp(Transform parent, Vector3 size)
    {
        var go = new GameObject("NightLamp");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 0.8f, size.Z / 2f + 2f);
        var l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = Color.Hex("#FFF1C0");
        l.range = 9f;
        l.intensity = 1f;
        return go;
    }

    /// <summary>
    /// A mover on a route of points given in <paramref name="parent"/>'s space; the body starts at point
    /// <paramref name="startPoint"/> facing the next one.
    /// </summary>
    public static MoveBetweenPoints Mover(Transform parent, string name, Vector3[] route, MoveBetweenPoints.Loop loop,
        float moveTime, GameObject body, int startPoint = 0, float[]? times = null, bool randomCars = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var points = new Transform[route.Length];
        for (int i = 0; i < route.Length; i++)
        {
            var p = new GameObject("P" + i);
            p.transform.SetParent(go.transform, false);
            p.transform.localPosition = route[i];
            points[i] = p.transform;
        }
        body.transform.SetParent(go.transform, false);
        int next = (startPoint + 1) % route.Length;
        body.transform.localPosition = route[startPoint];
        if (route[next] != route[startPoint]) body.transform.localRotation = Quat.LookRotation(route[next] - route[startPoint]);

        var mover = go.AddComponent<MoveBetweenPoints>();
        mover.m_movedRigidbogy = body.GetComponent<Rigidbody>();
        mover.m_movePoints = points;
        mover.LoopMode = loop;
        mover.m_moveTime = moveTime;
        mover.m_movePointsTime = times ?? [];
        mover.m_startPoint = startPoint;
        mover.m_lookAtPoint = true;
        mover.m_rotationSpeed = 3f;
        var random = body.GetComponent<RandomMovedCar>();
        mover.m_moveTriggers = random?.m_moveTrigger is { } t ? [t] : [];
        mover.m_alarmLight = random?.m_alarmLight;
        mover.m_disabledOnRepeat = body.transform.Find("Model")?.gameObject;
        if (randomCars)
        {
            mover.m_isUseRandomCar = true;
            mover.m_movedRandomRigidbogy = RandomStreetCars();
        }
        return mover;
    }

    /// <summary>A parked car: a static solid box whose alarm goes off when something touches it.</summary>
    public static StaticCar ParkedCar(Transform parent, Vector3 at, Vector3 facing, CarShape shape, Color color)
    {
        var go = new GameObject("ParkedCar");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Quat.LookRotation(facing);
        var model = CarModels.Build("parked_" + shape, shape, color, headBeam: false);
        model.transform.SetParent(go.transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.3f, 3.9f);
        box.center = new Vector3(0f, 0.65f, 0f);
        go.AddComponent<StreetCarColor>().m_color = color;
        var car = go.AddComponent<StaticCar>();
        car.m_alarmLight = model.transform.Find("AlarmLight")?.gameObject;
        return car;
    }

    /// <summary>A volume on the road that cars pass through; it only starts things (tagged so no car counts it as a hit).</summary>
    public static GameObject StartVolume(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name) { tag = Tags.EffectTrigger };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    /// <summary>
    /// A pit in the ground, dark inside a ring of dirt and striped posts: a car that runs into it dives in. The volume is
    /// a trigger, so the car falls through rather than bouncing off its top.
    /// </summary>
    public static GameObject Hole(Transform parent, Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Hole") { tag = Tags.Hole };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size.X, 2f, size.Z);
        box.center = new Vector3(0f, 0.5f, 0f);
        var t = go.transform;
        Shapes.Prim(t, "Pit", PrimitiveType.Box, new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.02f, size.Z), Shapes.Mat("#15110E"), isStatic: false);
        Shapes.Prim(t, "PitInner", PrimitiveType.Box, new Vector3(0f, 0.03f, 0f), new Vector3(size.X * 0.8f, 0.02f, size.Z * 0.7f), Shapes.Mat("#050403"), isStatic: false);
        var dirt = Shapes.Mat("#7A5A3C");
        Shapes.Prim(t, "RimA", PrimitiveType.Box, new Vector3(0f, 0.12f, size.Z / 2f), new Vector3(size.X + 0.6f, 0.24f, 0.6f), dirt, isStatic: false);
        Shapes.Prim(t, "RimB", PrimitiveType.Box, new Vector3(0f, 0.12f, -size.Z / 2f), new Vector3(size.X + 0.6f, 0.24f, 0.6f), dirt, isStatic: false);
        Shapes.Prim(t, "RimC", PrimitiveType.Box, new Vector3(size.X / 2f, 0.12f, 0f), new Vector3(0.6f, 0.24f, size.Z), dirt, isStatic: false);
        Shapes.Prim(t, "RimD", PrimitiveType.Box, new Vector3(-size.X / 2f, 0.12f, 0f), new Vector3(0.6f, 0.24f, size.Z), dirt, isStatic: false);
        var red = Shapes.Mat("#E8453C");
        var white = Shapes.Mat("#F4F4F4");
        for (int i = 0; i < 4; i++)
        {
            float fx = (i % 2 == 0 ? -1f : 1f) * size.X / 2f, fz = (i < 2 ? -1f : 1f) * size.Z / 2f;
            Shapes.Prim(t, "Post", PrimitiveType.Cylinder, new Vector3(fx, 0.5f, fz), new Vector3(0.2f, 1f, 0.2f), i % 2 == 0 ? red : white, isStatic: false);
        }
        return go;
    }

    /// <summary>
    /// The police car's leap: a take-off ramp (tagged "Tramplin") at <paramref name="from"/>, the three flight markers
    /// (take-off, top, landing, in <paramref name="parent"/>'s space), the car at rest on the curve's start and its two
    /// roof lights split out of the model's beacon so they flash in turn.
    /// </summary>
    public static Police PoliceLeap(Transform parent, string name, Vector3 from, Vector3 apex, Vector3 to)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);

        Vector3 across = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : Vector3.UnitZ;
        Ramp(root.transform, from, across);

        var markers = new GameObject("Parabola");
        markers.transform.SetParent(root.transform, false);
        var points = new Transform[3];
        Vector3[] at = [from, apex, to];
        var markerMat = Shapes.Mat("#FF00FF");
        for (int i = 0; i < 3; i++)
        {
            var m = Shapes.Prim(markers.transform, "Point" + i, PrimitiveType.Sphere, at[i], new Vector3(0.5f, 0.5f, 0.5f), markerMat, isStatic: false);
            points[i] = m.transform;
        }
        // It lands facing on across the road, as it flew.
        points[2].localRotation = Quat.LookRotation(across);

        var car = new GameObject("PoliceCar");
        car.transform.SetParent(root.transform, false);
        car.transform.localPosition = from;
        car.transform.localRotation = Quat.LookRotation(across);
        var body = car.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 20f;
        var box = car.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.3f, 3.9f);
        box.center = new Vector3(0f, 0.65f, 0f);
        var model = CarModels.Build("police_leap", CarShape.Police, Color.Hex("#3C7DE8"), Color.Hex("#F4F5F7"));
        model.transform.SetParent(car.transform, false);

        var police = root.AddComponent<Police>();
        police.m_wayPoints = points;
        police.m_car = car;
        police.m_animator = model.GetComponent<Animator>();
        police.m_brakeLight = model.transform.Find("StopLight")?.gameObject;
        SplitRoofLights(model.transform, out police.m_upLightL, out police.m_upLightR);
        police.lerpTime = 0f;
        return police;
    }

    /// <summary>The police model has one beacon for both colours: the left (blue) and right (red) halves become lights of their own.</summary>
    static void SplitRoofLights(Transform model, out GameObject? left, out GameObject? right)
    {
        left = right = null;
        var beacon = model.Find("AlarmLight");
        if (beacon is null) return;
        var blue = beacon.Find("BeaconBlue");
        var red = beacon.Find("BeaconRed");
        left = new GameObject("UpLightL");
        left.transform.SetParent(model, false);
        left.transform.localPosition = beacon.localPosition;
        right = new GameObject("UpLightR");
        right.transform.SetParent(model, false);
        right.transform.localPosition = beacon.localPosition;
        blue?.SetParent(left.transform, false);
        red?.SetParent(right.transform, false);
    }

    /// <summary>
    /// A low wedge across the road, striped yellow and black and tagged "Tramplin": every car ignores the tag, so a car
    /// drives over it as over a painted bump.
    /// </summary>
    public static GameObject RoadRamp(Transform parent, Vector3 at, Vector3 along, float width)
    {
        // Tall enough to reach a car's trigger box, which starts 0.15 above the road.
        const float length = 2.4f, height = 0.22f;
        var go = new GameObject("Tramplin") { tag = Tags.Tramplin };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at + new Vector3(0f, height / 2f, 0f);
        go.transform.localRotation = Quat.LookRotation(along);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(width, height, length);
        var t = go.transform;
        var yellow = Shapes.Mat("#F6C33B");
        var black = Shapes.Mat("#2A2C33");
        for (int i = 0; i < 6; i++)
        {
            float x = -width / 2f + width / 12f + i * width / 6f;
            Shapes.Prim(t, "Stripe", PrimitiveType.Box, new Vector3(x, 0f, 0f), new Vector3(width / 6f, height, length), i % 2 == 0 ? yellow : black);
        }
        return go;
    }

    /// <summary>A take-off ramp rising towards <paramref name="across"/>, its top edge just under <paramref name="lip"/>.</summary>
    static void Ramp(Transform parent, Vector3 lip, Vector3 across)
    {
        const float length = 4.5f, width = 3f, pitch = 16f;
        float rise = length * MathF.Sin(pitch * MathF.PI / 180f);
        var go = new GameObject("Tramplin") { tag = Tags.Tramplin };
        go.transform.SetParent(parent, false);
        Vector3 centre = new Vector3(lip.X, 0f, lip.Z) - across * (length / 2f * MathF.Cos(pitch * MathF.PI / 180f));
        go.transform.localPosition = centre + new Vector3(0f, rise / 2f, 0f);
        go.transform.localRotation = Quat.LookRotation(across) * Quat.Euler(-pitch, 0f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 0.3f, length);
        var t = go.transform;
        Shapes.Prim(t, "Deck", PrimitiveType.Box, Vector3.Zero, new Vector3(width, 0.3f, length), Shapes.Mat("#8A8F99"), isStatic: false);
        var yellow = Shapes.Mat("#F6C33B");
        var black = Shapes.Mat("#2A2C33");
        for (int i = 0; i < 5; i++)
            Shapes.Prim(t, "Stripe", PrimitiveType.Box, new Vector3(0f, 0.16f, -length / 2f + 0.45f + i * 0.9f), new Vector3(width, 0.02f, 0.45f), i % 2 == 0 ? yellow : black, isStatic: false);
        // The ramp's legs under the raised end.
        Shapes.Prim(parent, "RampLeg", PrimitiveType.Box, new Vector3(lip.X, rise / 2f, lip.Z) - across * 0.4f, new Vector3(width * 0.9f, rise, 0.4f), Shapes.Mat("#5A5550"), isStatic: false);
    }

    static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 pos, Vector3 size, Color c, Color? emission = null)
    {
        var m = new Material(name) { color = c };
        if (emission.HasValue) m.emission = emission.Value;
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Primitive(type);
        mr.sharedMaterial = m;
        return go;
    }

    static void Wheel(Transform parent, Vector3 at, float radius, float width)
    {
        Part(parent, "Tyre", PrimitiveType.Cylinder, at, new Vector3(radius * 2f, width, radius * 2f), Tyre).transform.localRotation = Quat.Euler(0f, 0f, 90f);
    }

    static GameObject Beacon(Transform parent, Vector3 at)
    {
        var alarm = new GameObject("AlarmLight");
        alarm.transform.SetParent(parent, false);
        alarm.transform.localPosition = at;
        Part(alarm.transform, "Beacon", PrimitiveType.Sphere, new Vector3(0f, 0.12f, 0f), new Vector3(0.35f, 0.28f, 0.35f), AlarmOrange, AlarmOrange);
        alarm.SetActive(false);
        return alarm;
    }

    /// <summary>A city bus, 9 long: a tall box with a window band, doors and six wheels.</summary>
    static GameObject BusModel(Color body, out GameObject? alarm)
    {
        var root = new GameObject("Bus");
        var t = root.transform;
        var hull = Part(t, "Body", PrimitiveType.Box, new Vector3(0f, 1.7f, 0f), new Vector3(2.5f, 2.5f, 9f), body);
        hull.GetComponent<MeshRenderer>()!.castBlobShadow = true;
        Part(t, "WindowsL", PrimitiveType.Box, new Vector3(-1.26f, 2.2f, 0.3f), new Vector3(0.04f, 0.9f, 7.6f), Glass);
        Part(t, "WindowsR", PrimitiveType.Box, new Vector3(1.26f, 2.2f, 0.3f), new Vector3(0.04f, 0.9f, 7.6f), Glass);
        Part(t, "Windscreen", PrimitiveType.Box, new Vector3(0f, 2.1f, 4.51f), new Vector3(2.2f, 1.2f, 0.04f), Glass);
        Part(t, "Door", PrimitiveType.Box, new Vector3(1.27f, 1.4f, 3.2f), new Vector3(0.04f, 1.9f, 1.1f), Glass);
        Part(t, "Stripe", PrimitiveType.Box, new Vector3(0f, 1.1f, 0f), new Vector3(2.52f, 0.3f, 9.02f), Color.Hex("#F4F5F7"));
        Part(t, "Roof", PrimitiveType.Box, new Vector3(0f, 3.0f, -0.5f), new Vector3(2.2f, 0.2f, 5f), Color.Hex("#C8CCD2"));
        Part(t, "HeadL", PrimitiveType.Box, new Vector3(-0.85f, 0.9f, 4.51f), new Vector3(0.4f, 0.2f, 0.05f), Color.Hex("#FFF4C8"), Color.Hex("#FFF4C8") * 0.6f);
        Part(t, "HeadR", PrimitiveType.Box, new Vector3(0.85f, 0.9f, 4.51f), new Vector3(0.4f, 0.2f, 0.05f), Color.Hex("#FFF4C8"), Color.Hex("#FFF4C8") * 0.6f);
        foreach (float z in new[] { 3f, -2.2f, -3.4f })
        {
            Wheel(t, new Vector3(-1.1f, 0.55f, z), 0.55f, 0.4f);
            Wheel(t, new Vector3(1.1f, 0.55f, z), 0.55f, 0.4f);
        }
        alarm = Beacon(t, new Vector3(0f, 3.1f, 3.6f));
        return root;
    }

    /// <summary>A farm tractor: long hood, a glass cab, big rear wheels and a beacon on the cab roof.</summary>
    static GameObject TractorModel(Color body, out GameObject? alarm)
    {
        var root = new GameObject("Tractor");
        var t = root.transform;
        var hull = Part(t, "Hood", PrimitiveType.Box, new Vector3(0f, 1.0f, 0.7f), new Vector3(1.1f, 0.8f, 2.2f), body);
        hull.GetComponent<MeshRenderer>()!.castBlobShadow = true;
        Part(t, "Grille", PrimitiveType.Box, new Vector3(0f, 1.0f, 1.82f), new Vector3(0.9f, 0.6f, 0.04f), Color.Hex("#9AA0A6"));
        Part(t, "Cab", PrimitiveType.Box, new Vector3(0f, 1.6f, -0.9f), new Vector3(1.5f, 1.6f, 1.4f), Glass);
        Part(t, "CabRoof", PrimitiveType.Box, new Vector3(0f, 2.45f, -0.9f), new Vector3(1.7f, 0.12f, 1.6f), body);
        Part(t, "Fender", PrimitiveType.Box, new Vector3(0f, 1.15f, -0.9f), new Vector3(2.0f, 0.15f, 1.6f), body);
        Part(t, "Pipe", PrimitiveType.Cylinder, new Vector3(0.35f, 1.8f, 1.3f), new Vector3(0.14f, 0.9f, 0.14f), Color.Hex("#4A4E57"));
        Wheel(t, new Vector3(-0.95f, 0.85f, -0.9f), 0.85f, 0.5f);
        Wheel(t, new Vector3(0.95f, 0.85f, -0.9f), 0.85f, 0.5f);
        Wheel(t, new Vector3(-0.7f, 0.45f, 1.3f), 0.45f, 0.3f);
        Wheel(t, new Vector3(0.7f, 0.45f, 1.3f), 0.45f, 0.3f);
        alarm = Beacon(t, new Vector3(0f, 2.5f, -0.9f));
        return root;
    }
}
