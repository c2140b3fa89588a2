/*
 * Turns a car shape and its colours into a ready tree of game objects, all from primitive meshes.
 * Build looks up the proportions in SizeOf, derives a few heights and half lengths from them, and
 * places the parts through Part and Empty; AddShapeDetails then adds what sets one shape apart.
 * The order matters: what is built before the forStore check appears in both the shop's copy and
 * the road car, and what comes after it only in the road car. The last steps hand the stop light,
 * alarm and exhaust objects to SkinHero and give the Animator its two states. Materials are made
 * anew for each car, except the static lamp and beam ones, which the cars share.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// Builds the car models out of boxes, cylinders and spheres: body, dark glass, roof, chrome-grey bumpers, four wheels
/// (the rear ones named so the drift effects find them), head and brake lights, an alarm light and exhaust smoke.
/// A model faces +z, stands on y = 0 and is about 1.8 wide, 0.7 high in the body and 3.8 long.
/// </summary>
public static class CarModels
{
    /// <summary>
    /// Static fields are initialised from top to bottom, and DayLamp below reads HeadLamp, so the
    /// colours must stay above the materials that use them.
    /// </summary>
    static readonly Color Glass = Color.Hex("#2B3440");
    static readonly Color Chrome = Color.Hex("#9AA0A6");
    static readonly Color Tyre = Color.Hex("#23252B");
    static readonly Color Rim = Color.Hex("#C8CCD2");
    static readonly Color TailDim = Color.Hex("#7A1E1E");
    static readonly Color BrakeRed = Color.Hex("#FF2A2A");
    static readonly Color HeadLamp = Color.Hex("#FFF4C8");
    static readonly Color AlarmOrange = Color.Hex("#FF9A1F");
    static readonly Color AlarmBlue = Color.Hex("#2F7BFF");

    /// <summary>Head lamps by day: pale, barely glowing.</summary>
    public static readonly Material DayLamp = Mat("headlamp_day", HeadLamp, HeadLamp * 0.35f);
    /// <summary>Head lamps at night: switched on.</summary>
    public static readonly Material NightLamp = Mat("headlamp_night", Color.white, Color.Hex("#FFF8DC") * 1.6f);

    /// <summary>The head lamps' light on the road at night: added to what is under it, warm and faint.</summary>
    public static readonly Material HeadBeam = new("headbeam", ShaderKind.Additive) { color = Color.white };
    /// <summary>
    /// Built once and used by the beam of each car, so a change to this mesh or to HeadBeam shows
    /// on them all.
    /// </summary>
    static readonly Mesh HeadBeamMesh = GlowMesh.Oval("headbeam", 2.2f, 2.4f, 6.5f, Color.Hex("#FFD98A").WithAlpha(0.55f));

    /// <summary>What one shape is made of.</summary>
    readonly record struct ShapeSize(
        float width, float bodyHeight, float length, float clearance,
        float cabinWidth, float cabinHeight, float cabinLength, float cabinZ,
        float wheelBase, float wheelRadius, string wheelPrefix);

    /// <summary>
    /// The values are positional, in the order of ShapeSize. cabinZ above 0 moves the cabin towards
    /// the nose. wheelBase is the distance from the middle of the car to one axle: the hatchback's
    /// 1.15 puts its axles 2.3 apart. Sedan has no arm and takes the last one, as does any shape
    /// not listed, so a new shape builds with sedan proportions until it gets its own arm.
    /// </summary>
    static ShapeSize SizeOf(CarShape shape) => shape switch
    {
        CarShape.Hatchback => new(1.7f, 0.6f, 3.4f, 0.15f, 1.5f, 0.55f, 1.9f, -0.35f, 1.15f, 0.33f, "SM_Veh_Car_Small_Wheel_"),
        CarShape.Pickup => new(1.85f, 0.7f, 4.1f, 0.25f, 1.65f, 0.6f, 1.3f, 0.45f, 1.45f, 0.4f, "SM_Veh_Pickup_Wheel_"),
        CarShape.Sports => new(1.85f, 0.45f, 3.9f, 0.1f, 1.4f, 0.35f, 1.5f, -0.3f, 1.3f, 0.33f, "wheel_"),
        CarShape.Van => new(1.8f, 1.25f, 3.8f, 0.2f, 1.7f, 0.35f, 3.2f, -0.25f, 1.3f, 0.35f, "SM_Veh_Car_Medium_Wheel_"),
        CarShape.Taxi => new(1.8f, 0.65f, 3.8f, 0.15f, 1.55f, 0.5f, 1.9f, -0.2f, 1.3f, 0.35f, "SM_Veh_Car_Wheel_"),
        CarShape.Police => new(1.8f, 0.65f, 3.8f, 0.15f, 1.55f, 0.5f, 1.9f, -0.2f, 1.3f, 0.35f, "SM_Veh_Car_Wheel_"),
        CarShape.Ambulance => new(1.9f, 1.45f, 4.0f, 0.25f, 1.8f, 0.3f, 1.2f, 1.3f, 1.4f, 0.38f, "SM_Veh_Car_Ambo_Wheel_"),
        CarShape.Muscle => new(1.9f, 0.55f, 4.0f, 0.12f, 1.45f, 0.42f, 1.5f, -0.45f, 1.35f, 0.36f, "SM_Veh_Car_Medium_Wheel_"),
        CarShape.Suv => new(1.9f, 0.85f, 3.9f, 0.3f, 1.75f, 0.6f, 2.3f, -0.3f, 1.3f, 0.42f, "SM_Veh_Car_Wheel_"),
        _ => new(1.8f, 0.6f, 3.9f, 0.15f, 1.55f, 0.5f, 2.0f, -0.25f, 1.35f, 0.35f, "SM_Veh_Car_Wheel_"),
    };

    /// <summary>
    /// Makes a new Material on each call, even for a name used before, so recolouring one car's
    /// "glass" leaves the others alone. Without an emission the material keeps its default one.
    /// </summary>
    static Material Mat(string name, Color c, Color? emission = null)
    {
        var m = new Material(name) { color = c };
        if (emission.HasValue) m.emission = emission.Value;
        return m;
    }

    /// <summary>
    /// Position, scale and rotation are relative to the parent, so a part under a wheel pivot is
    /// placed from the wheel's centre. For a box, pos is the centre and scale the full size. The
    /// material is shared, not copied: parts given the same one change colour together.
    /// </summary>
    static GameObject Part(Transform parent, string name, PrimitiveType shape, Vector3 pos, Vector3 scale, Material mat, Quaternion? rot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        if (rot.HasValue) go.transform.localRotation = rot.Value;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Primitive(shape);
        mr.sharedMaterial = mat;
        return go;
    }

    /// <summary>
    /// A node with nothing to draw: a pivot, or a group that lets several parts be handled as one
    /// object.
    /// </summary>
    static GameObject Empty(Transform parent, string name, Vector3 pos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        return go;
    }

    /// <summary>
    /// A car model. In play (<paramref name="forStore"/> false) it carries <see cref="SkinHero"/>, an
    /// <see cref="Animator"/> with the states "car_start" and "Stop", brake lights, an alarm light and exhaust smoke;
    /// the shop's copy is the bare model. A car that drives throws its head-lamp light on the road at night
    /// (<paramref name="headBeam"/>); a parked one does not.
    /// </summary>
    public static GameObject Build(string name, CarShape shape, Color body, Color? accent = null, bool forStore = false, bool headBeam = true)
    {
        var s = SizeOf(shape);
        var root = new GameObject(name);
        var t = root.transform;
        // The accent falls back to the body colour, so a car built without one still has its
        // stripes or spoiler, only not set off in colour.
        var bodyMat = Mat(name + "_body", body);
        var accentMat = Mat(name + "_accent", accent ?? body);
        var glassMat = Mat("glass", Glass);
        var chromeMat = Mat("chrome", Chrome);
        var tyreMat = Mat("tyre", Tyre);
        var rimMat = Mat("rim", Rim);

        float halfL = s.length / 2f;
        // A box is placed by its centre, so half the body height goes on top of the clearance. For
        // the sedan the centre is at 0.15 + 0.3 = 0.45 and the top at 0.75; cabin, trim and roof
        // lights are stacked from that top.
        float bodyY = s.clearance + s.bodyHeight / 2f;
        float topY = s.clearance + s.bodyHeight;

        var hull = Part(t, "Body", PrimitiveType.Box, new(0, bodyY, 0), new(s.width, s.bodyHeight, s.length), bodyMat);
        // Part adds a MeshRenderer to what it makes, so the lookup can't come back null. The hull
        // alone is marked here, which gives the car one shadow caster rather than one per part.
        hull.GetComponent<MeshRenderer>()!.castBlobShadow = true;
        // A bevel: a slightly narrower band along the top edge softens the box.
        Part(t, "BodyBevel", PrimitiveType.Box, new(0, topY + 0.04f, 0), new(s.width - 0.14f, 0.08f, s.length - 0.2f), bodyMat);

        // Cabin: dark glass with a roof slab in the body colour.
        float cabinY = topY + s.cabinHeight / 2f;
        Part(t, "Cabin", PrimitiveType.Box, new(0, cabinY, s.cabinZ), new(s.cabinWidth, s.cabinHeight, s.cabinLength), glassMat);
        // The slab is 0.08 thick with its centre 0.04 above the cabin, so it rests on the glass
        // and ends 0.08 above it. roofTop further down repeats that 0.08; change both together.
        Part(t, "Roof", PrimitiveType.Box, new(0, topY + s.cabinHeight + 0.04f, s.cabinZ), new(s.cabinWidth + 0.04f, 0.08f, s.cabinLength * 0.92f), bodyMat);

        Part(t, "BumperFront", PrimitiveType.Box, new(0, s.clearance + 0.12f, halfL + 0.06f), new(s.width * 0.96f, 0.2f, 0.14f), chromeMat);
        Part(t, "BumperRear", PrimitiveType.Box, new(0, s.clearance + 0.12f, -halfL - 0.06f), new(s.width * 0.96f, 0.2f, 0.14f), chromeMat);

        // Called before the forStore check, so the shop's copy shows the same trim as the car on
        // the road.
        AddShapeDetails(t, shape, s, bodyMat, accentMat, glassMat, chromeMat);

        // Wheels: an unrotated pivot at the wheel centre (the drift effects hang under it) holding the tyre and rim.
        float wx = s.width / 2f - 0.12f;
        // Used as +wz and -wz, so this is half the distance between the axles.
        float wz = s.wheelBase;
        // The cylinder's axis is its local y; a quarter turn about z lays it across the car. The
        // turn is on the tyre and rim, not on the pivot, so whatever hangs under the pivot keeps
        // the car's axes.
        var tyreRot = Quat.Euler(0f, 0f, 90f);
        foreach (var (suffix, x, z) in new[] { ("fl", -wx, wz), ("fr", wx, wz), ("rl", -wx, -wz), ("rr", wx, -wz) })
        {
            // The name is the prefix plus the corner: "SM_Veh_Car_Wheel_rl" for a sedan, but
            // "wheel_RL" for the sports car, whose prefix takes capitals. Code that finds wheels
            // by name depends on this spelling. The pivot's height equals the wheel radius, so the
            // tyre touches y = 0.
            var pivot = Empty(t, s.wheelPrefix + (s.wheelPrefix == "wheel_" ? suffix.ToUpperInvariant() : suffix), new(x, s.wheelRadius, z));
            float d = s.wheelRadius * 2f;
            Part(pivot.transform, "Tyre", PrimitiveType.Cylinder, Vector3.Zero, new(d, 0.3f, d), tyreMat, tyreRot);
            // The rim is slightly wider than the tyre and is shifted outwards by the sign of x, so
            // its face shows on the outer side of the wheel on both sides of the car.
            Part(pivot.transform, "Rim", PrimitiveType.Cylinder, new(Math.Sign(x) * 0.02f, 0, 0), new(d * 0.55f, 0.32f, d * 0.55f), rimMat, tyreRot);
        }

        // Lights: head lamps and dim tail lamps always; the brake lights glow over the tail lamps when on.
        float lampY = s.clearance + s.bodyHeight * 0.65f;
        // The shop's copy keeps this material, as the day and night switch is added only after the
        // forStore check.
        var headMat = Mat("headlamp", HeadLamp, HeadLamp * 0.6f);
        var tailMat = Mat("taillamp", TailDim);
        var brakeMat = Mat("brake", BrakeRed, BrakeRed);
        float lx = s.width / 2f - 0.28f;
        var headL = Part(t, "HeadL", PrimitiveType.Box, new(-lx, lampY, halfL + 0.01f), new(0.34f, 0.14f, 0.06f), headMat);
        var headR = Part(t, "HeadR", PrimitiveType.Box, new(lx, lampY, halfL + 0.01f), new(0.34f, 0.14f, 0.06f), headMat);
        Part(t, "TailL", PrimitiveType.Box, new(-lx, lampY, -halfL - 0.01f), new(0.34f, 0.14f, 0.06f), tailMat);
        Part(t, "TailR", PrimitiveType.Box, new(lx, lampY, -halfL - 0.01f), new(0.34f, 0.14f, 0.06f), tailMat);

        // Parts that need the game running belong below this line. For the shop headBeam has no
        // effect, since the method returns before reading it.
        if (forStore) return root;

        // On the road the head lamps are on at night.
        foreach (var lamp in new[] { headL, headR })
        {
            var sw = lamp.AddComponent<DayNightMatSwitch>();
            sw.m_renderer = lamp.GetComponent<MeshRenderer>();
            sw.m_useCarMat = true;
        }
        // At night the lamps throw light on the road ahead: a soft glow that only brightens what it falls on.
        if (headBeam)
        {
            // Lies 0.06 above the plane the car stands on, so it doesn't share a plane with it,
            // and starts from a centre 2.2 ahead of the nose.
            var beam = Empty(t, "HeadBeam", new(0, 0.06f, halfL + 2.2f));
            var beamRenderer = beam.AddComponent<MeshRenderer>();
            beamRenderer.mesh = HeadBeamMesh;
            beamRenderer.sharedMaterial = HeadBeam;
            beam.AddComponent<DayNightMatSwitch>().m_hideByDay = true;
        }

        // The group sits at the car's origin, so the brake lamps use the same coordinates as the
        // tail lamps, and SkinHero gets one object for both.
        var stop = Empty(t, "StopLight", Vector3.Zero);
        // Larger than the tail lamp and 0.02 further back, so it covers the dim lamp instead of
        // flickering in the same plane.
        Part(stop.transform, "BrakeL", PrimitiveType.Box, new(-lx, lampY, -halfL - 0.03f), new(0.38f, 0.17f, 0.06f), brakeMat);
        Part(stop.transform, "BrakeR", PrimitiveType.Box, new(lx, lampY, -halfL - 0.03f), new(0.38f, 0.17f, 0.06f), brakeMat);

        // The top face of the roof slab; for the sedan 0.75 + 0.5 + 0.08 = 1.33. The beacons are
        // raised by half their height from here, so they stand on the roof.
        float roofTop = topY + s.cabinHeight + 0.08f;
        var alarm = Empty(t, "AlarmLight", new(0, roofTop, s.cabinZ));
        if (shape is CarShape.Police or CarShape.Ambulance)
        {
            var red = Mat("alarm_red", Color.Hex("#FF3B3B"), Color.Hex("#FF3B3B"));
            // Blue spans x from -0.55 to -0.05 and red from 0.05 to 0.55, which leaves a gap of
            // 0.1 between them.
            Part(alarm.transform, "BeaconBlue", PrimitiveType.Box, new(-0.3f, 0.08f, 0), new(0.5f, 0.16f, 0.26f), Mat("alarm_blue", AlarmBlue, AlarmBlue));
            Part(alarm.transform, "BeaconRed", PrimitiveType.Box, new(0.3f, 0.08f, 0), new(0.5f, 0.16f, 0.26f), red);
        }
        else
        {
            Part(alarm.transform, "Beacon", PrimitiveType.Sphere, new(0, 0.12f, 0), new(0.3f, 0.24f, 0.3f), Mat("alarm_orange", AlarmOrange, AlarmOrange));
        }

        // On the left side, just behind the rear bumper, whose back face is at 0.13 beyond the
        // body against 0.15 here.
        var exhaust = Empty(t, "Exhaust", new(-s.width / 2f + 0.4f, s.clearance + 0.08f, -halfL - 0.15f));
        exhaust.transform.localRotation = Quat.Euler(-90f, 0f, 0f); // emit backwards
        var ps = exhaust.AddComponent<ParticleSystem>();
        // At 9 puffs a second living 0.7 seconds, about 6 exist at a time, well below the limit of
        // 24. Raising the rate or lifetime far enough means raising maxParticles too.
        ps.emissionRate = 9f;
        ps.startLifetime = 0.7f;
        ps.startSpeed = 1.6f;
        ps.startSize = 0.22f;
        ps.endSizeFactor = 3f;
        ps.startColor = Color.Hex("#D9DCE1").WithAlpha(0.55f);
        ps.spreadAngle = 18f;
        // Positive y, so the smoke rises instead of falling.
        ps.gravity = new Vector3(0, 0.6f, 0);
        ps.maxParticles = 24;

        var skin = root.AddComponent<SkinHero>();
        skin.m_carColor = body;
        skin.m_stopLight = stop;
        skin.m_alarmLight = alarm;
        skin.m_particles = [exhaust];
        // The shapes with the two-coloured beacon get half the interval of the rest. This test
        // repeats the one that chooses the beacon, so a new emergency shape must be added to both.
        skin.m_alarmSwitchTime = shape is CarShape.Police or CarShape.Ambulance ? 0.25f : 0.5f;
        var animator = root.AddComponent<Animator>();
        // Launch: the body hops once on its springs. Stop: it rocks side to side as it settles.
        animator.AddState(new AnimatorState("car_start", MotionKind.Hop, amplitude: 0.12f, period: 0.3f, loop: false, duration: 0.3f));
        // As with the launch, the duration equals the period and the state doesn't loop, so it
        // plays a single cycle. The state names are the keys by which the animations are played;
        // renaming one means changing its callers.
        animator.AddState(new AnimatorState("Stop", MotionKind.Sway, amplitude: 3f, period: 0.45f, loop: false, duration: 0.45f));
        return root;
    }

    /// <summary>
    /// Adds the trim of one shape. topY and halfL are worked out again by the same formulas as in
    /// Build and must stay in step with them. A shape without a case simply gets no trim.
    /// </summary>
    static void AddShapeDetails(Transform t, CarShape shape, ShapeSize s, Material bodyMat, Material accentMat, Material glassMat, Material chromeMat)
    {
        float topY = s.clearance + s.bodyHeight;
        float halfL = s.length / 2f;
        switch (shape)
        {
            case CarShape.Pickup:
                // The open bed: side walls and a tailgate behind the cab.
                float bedZ = -halfL / 2f - 0.1f;
                // For the pickup the centre is -1.125 and the length 1.85, so the bed runs from
                // the tail at -2.05 to -0.2, exactly the back of the cab (0.45 - 0.65). Changing
                // the cab's length or position opens a gap or an overlap here.
                float bedL = s.length / 2f - 0.2f;
                Part(t, "BedL", PrimitiveType.Box, new(-s.width / 2f + 0.06f, topY + 0.18f, bedZ), new(0.12f, 0.36f, bedL), bodyMat);
                Part(t, "BedR", PrimitiveType.Box, new(s.width / 2f - 0.06f, topY + 0.18f, bedZ), new(0.12f, 0.36f, bedL), bodyMat);
                Part(t, "Tailgate", PrimitiveType.Box, new(0, topY + 0.18f, -halfL + 0.06f), new(s.width, 0.36f, 0.12f), bodyMat);
                Part(t, "Bed", PrimitiveType.Box, new(0, topY + 0.01f, bedZ), new(s.width - 0.24f, 0.02f, bedL), chromeMat);
                break;
            case CarShape.Sports:
                Part(t, "SpoilerWing", PrimitiveType.Box, new(0, topY + 0.32f, -halfL + 0.2f), new(s.width * 0.9f, 0.06f, 0.4f), accentMat);
                // The posts end 0.3 above the body and the wing's underside is at 0.29, so they
                // reach slightly into it and no gap shows.
                Part(t, "SpoilerL", PrimitiveType.Box, new(-0.6f, topY + 0.15f, -halfL + 0.2f), new(0.06f, 0.3f, 0.2f), accentMat);
                Part(t, "SpoilerR", PrimitiveType.Box, new(0.6f, topY + 0.15f, -halfL + 0.2f), new(0.06f, 0.3f, 0.2f), accentMat);
                // The bevel on the body ends at topY + 0.08; a centre at 0.085 with a thickness of
                // 0.02 lifts the stripe 0.015 clear of it. The muscle car's stripes use the same
                // height.
                Part(t, "Stripe", PrimitiveType.Box, new(0, topY + 0.085f, 0.9f), new(0.35f, 0.02f, 1.9f), accentMat);
                break;
            case CarShape.Van:
                // Windscreen across the front of the tall box.
                Part(t, "Windscreen", PrimitiveType.Box, new(0, topY - 0.35f, halfL - 0.02f), new(s.width - 0.2f, 0.45f, 0.06f), glassMat);
                Part(t, "SideWindowL", PrimitiveType.Box, new(-s.width / 2f - 0.005f, topY - 0.3f, halfL - 0.8f), new(0.04f, 0.35f, 0.9f), glassMat);
                Part(t, "SideWindowR", PrimitiveType.Box, new(s.width / 2f + 0.005f, topY - 0.3f, halfL - 0.8f), new(0.04f, 0.35f, 0.9f), glassMat);
                break;
            case CarShape.Taxi:
                Part(t, "TaxiSign", PrimitiveType.Box, new(0, topY + s.cabinHeight + 0.2f, s.cabinZ), new(0.6f, 0.22f, 0.3f),
                    Mat("taxi_sign", Color.white, Color.Hex("#FFF1B0")));
                // One box right through the body: being 0.02 wider, it shows as a thin band 0.01
                // proud on both sides.
                Part(t, "Checker", PrimitiveType.Box, new(0, s.clearance + s.bodyHeight * 0.45f, 0), new(s.width + 0.02f, 0.12f, s.length * 0.6f), accentMat);
                break;
            case CarShape.Police:
                // The panel is 0.02 thick and centred 0.005 outside the body, so it stands 0.015
                // proud and is sunk 0.005 in. With its face level with the body's, the two would
                // flicker. The ambulance's side stripes are set the same way.
                Part(t, "DoorL", PrimitiveType.Box, new(-s.width / 2f - 0.005f, s.clearance + s.bodyHeight * 0.5f, 0), new(0.02f, s.bodyHeight * 0.7f, 1.6f), accentMat);
                Part(t, "DoorR", PrimitiveType.Box, new(s.width / 2f + 0.005f, s.clearance + s.bodyHeight * 0.5f, 0), new(0.02f, s.bodyHeight * 0.7f, 1.6f), accentMat);
                Part(t, "Hood", PrimitiveType.Box, new(0, topY + 0.01f, halfL - 0.6f), new(s.width * 0.7f, 0.02f, 1.0f), accentMat);
                break;
            case CarShape.Ambulance:
                Part(t, "StripeL", PrimitiveType.Box, new(-s.width / 2f - 0.005f, s.clearance + s.bodyHeight * 0.55f, 0), new(0.02f, 0.22f, s.length * 0.95f), accentMat);
                Part(t, "StripeR", PrimitiveType.Box, new(s.width / 2f + 0.005f, s.clearance + s.bodyHeight * 0.55f, 0), new(0.02f, 0.22f, s.length * 0.95f), accentMat);
                Part(t, "Windscreen", PrimitiveType.Box, new(0, topY - 0.4f, halfL - 0.02f), new(s.width - 0.2f, 0.45f, 0.06f), glassMat);
                Part(t, "Cross", PrimitiveType.Box, new(0, topY + 0.01f, -0.6f), new(0.9f, 0.02f, 0.3f), accentMat);
                Part(t, "Cross2", PrimitiveType.Box, new(0, topY + 0.01f, -0.6f), new(0.3f, 0.02f, 0.9f), accentMat);
                break;
            case CarShape.Muscle:
                Part(t, "Scoop", PrimitiveType.Box, new(0, topY + 0.1f, halfL - 0.9f), new(0.5f, 0.14f, 0.7f), accentMat);
                Part(t, "StripeA", PrimitiveType.Box, new(-0.2f, topY + 0.085f, -0.2f), new(0.14f, 0.02f, s.length - 0.3f), accentMat);
                Part(t, "StripeB", PrimitiveType.Box, new(0.2f, topY + 0.085f, -0.2f), new(0.14f, 0.02f, s.length - 0.3f), accentMat);
                break;
            case CarShape.Suv:
                Part(t, "RackL", PrimitiveType.Box, new(-0.65f, topY + s.cabinHeight + 0.14f, s.cabinZ), new(0.06f, 0.06f, s.cabinLength * 0.9f), chromeMat);
                Part(t, "RackR", PrimitiveType.Box, new(0.65f, topY + s.cabinHeight + 0.14f, s.cabinZ), new(0.06f, 0.06f, s.cabinLength * 0.9f), chromeMat);
                // Turned about x rather than z, so its axis points along the car and the wheel
                // hangs flat against the tail.
                Part(t, "Spare", PrimitiveType.Cylinder, new(0, s.clearance + s.bodyHeight * 0.6f, -halfL - 0.14f), new(0.7f, 0.2f, 0.7f), Mat("tyre", Tyre), Quat.Euler(90f, 0f, 0f));
                break;
            case CarShape.Hatchback:
                // cabinZ - cabinLength / 2 is the back of the cabin; half the pane's thickness
                // more puts the pane against it from outside, at -0.35 - 0.95 - 0.02 = -1.32.
                Part(t, "RearWindow", PrimitiveType.Box, new(0, topY + s.cabinHeight * 0.45f, s.cabinZ - s.cabinLength / 2f - 0.02f), new(s.cabinWidth * 0.8f, s.cabinHeight * 0.6f, 0.04f), glassMat);
                break;
            case CarShape.Sedan:
                // The lid rises 0.1 above the body, 0.02 more than the bevel, so it stays visible.
                // It runs from -1.9 to -1.1 and so reaches under the cabin, whose back is at
                // -1.25.
                Part(t, "Trunk", PrimitiveType.Box, new(0, topY + 0.05f, -halfL + 0.45f), new(s.width * 0.9f, 0.1f, 0.8f), bodyMat);
                break;
        }
    }
}
