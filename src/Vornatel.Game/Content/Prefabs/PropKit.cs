using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// The living bits of the scenery, shared by the tile sets and the hand-made levels: coins, props that tip when the
/// player's car brushes them, touch switches, turning and swinging things, blinking lights, and looks that follow
/// the level's day or night. Everything a car can drive into here is either "NoCollide" (tips, never crashes) or an
/// effect volume, so none of it makes a corner harder; the solid scenery behind stays what a car crashes into.
/// Moving pieces are not static, so the host keeps them out of its merged scenery.
/// </summary>
internal static class PropKit
{
    static readonly Color Gold = Color.Hex("#FFC83D");
    static readonly Color GoldRim = Color.Hex("#D99A1E");

    static Material M(string hex) => Shapes.Mat(hex);

    static GameObject Root(Transform parent, string name, Vector3 pos, float yaw, string tag = Engine.Tags.Untagged)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        if (yaw != 0f) go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        return go;
    }

    static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 pos, Vector3 size, Material mat, bool isStatic = false)
        => Shapes.Prim(parent, name, type, pos, size, mat, isStatic);

    static BoxCollider Volume(GameObject go, Vector3 centre, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = centre;
        box.size = size;
        return box;
    }

    // ---- coins ----

    [KeepStatics] static Material? coinFace, coinRim;

    /// <summary>
    /// A coin standing on its rim at <paramref name="pos"/> (on the ground), its face towards <paramref name="yaw"/>:
    /// a pickup volume as tall as a car, the spinning coin, an idle sparkle and the burst shown when it is taken.
    /// </summary>
    public static Coin Coin(Transform parent, Vector3 pos, float yaw)
    {
        coinFace ??= new Material("coin face") { color = Gold, emission = Gold * 0.25f };
        coinRim ??= new Material("coin rim") { color = GoldRim, emission = GoldRim * 0.2f };
        var root = Root(parent, "Coin", pos, yaw, Tags.EffectTrigger);
        // Wider than the coin: a car pushed a couple of units off the line by a rival still picks it up.
        Volume(root, new Vector3(0f, 0.9f, 0f), new Vector3(3.2f, 1.8f, 3.2f));

        var spin = new GameObject("Spin");
        spin.transform.SetParent(root.transform, false);
        spin.transform.localPosition = new Vector3(0f, 1.15f, 0f);
        var standing = Quat.Euler(90f, 0f, 0f);
        Part(spin.transform, "Rim", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.3f, 0.16f, 1.3f), coinRim).transform.localRotation = standing;
        Part(spin.transform, "Face", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.0f, 0.22f, 1.0f), coinFace).transform.localRotation = standing;

        var sparkle = new GameObject("Sparkle");
        sparkle.transform.SetParent(root.transform, false);
        sparkle.transform.localPosition = new Vector3(0f, 1.15f, 0f);
        var idle = sparkle.AddComponent<ParticleSystem>();
        idle.emissionRate = 2.5f;
        idle.startLifetime = 0.7f;
        idle.startSpeed = 0.9f;
        idle.startSize = 0.16f;
        idle.spreadAngle = 180f;
        idle.startColor = Color.Hex("#FFF6D0");
        idle.maxParticles = 6;

        var splash = new GameObject("Splash");
        splash.transform.SetParent(root.transform, false);
        splash.transform.localPosition = new Vector3(0f, 1.15f, 0f);
        var burst = splash.AddComponent<ParticleSystem>();
        burst.playOnAwake = false;
        burst.loop = false;
        burst.emissionRate = 0f;
        burst.startLifetime = 0.6f;
        burst.startSpeed = 6f;
        burst.startSize = 0.32f;
        burst.endSizeFactor = 0.3f;
        burst.spreadAngle = 180f;
        burst.gravity = new Vector3(0f, -9f, 0f);
        burst.palette = [Gold, Color.Hex("#FFE58A"), Color.white];
        burst.maxParticles = 24;
        splash.AddComponent<BurstOnShow>().m_count = 22;
        splash.SetActive(false);

        var coin = root.AddComponent<Coin>();
        coin.m_coinObject = spin;
        coin.m_coinFx = sparkle;
        coin.m_splashFx = splash;
        coin.RotateY = 4f;
        return coin;
    }

    // ---- props that tip ----

    /// <summary>Turns a root into a prop that falls over (the effect queue turns it by <paramref name="power"/> degrees).</summary>
    static PropsEffects Tipping(GameObject root, Vector3 size, float power, float spin)
    {
        Volume(root, new Vector3(0f, size.Y / 2f, 0f), size);
        var fx = root.AddComponent<PropsEffects>();
        fx.m_useFx = true;
        fx.m_effectPower = power;
        fx.m_yRotatePower = spin;
        return fx;
    }

    public static PropsEffects Cone(Transform parent, Vector3 pos)
    {
        var root = Root(parent, "Cone", pos, 0f, Tags.NoCollide);
        Part(root.transform, "Body", PrimitiveType.Cone, new Vector3(0f, 0.42f, 0f), new Vector3(0.55f, 0.8f, 0.55f), M("#F08A3C"));
        Part(root.transform, "Foot", PrimitiveType.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.7f, 0.08f, 0.7f), M("#F08A3C"));
        return Tipping(root, new Vector3(0.7f, 0.9f, 0.7f), 85f, 30f);
    }

    /// <summary>A striped roadworks board on two legs, across <paramref name="yaw"/>.</summary>
    public static PropsEffects Barrier(Transform parent, Vector3 pos, float yaw)
    {
        var root = Root(parent, "Barrier", pos, yaw, Tags.NoCollide);
        var t = root.transform;
        for (int i = 0; i < 3; i++)
            Part(t, "Stripe", PrimitiveType.Box, new Vector3(-0.8f + 0.8f * i, 0.85f, 0f), new Vector3(0.8f, 0.4f, 0.12f), M(i % 2 == 0 ? "#E8453C" : "#F4F4F4"));
        Part(t, "LegL", PrimitiveType.Box, new Vector3(-1f, 0.35f, 0f), new Vector3(0.1f, 0.7f, 0.5f), M("#5C6270"));
        Part(t, "LegR", PrimitiveType.Box, new Vector3(1f, 0.35f, 0f), new Vector3(0.1f, 0.7f, 0.5f), M("#5C6270"));
        return Tipping(root, new Vector3(2.4f, 1.1f, 0.6f), 80f, 20f);
    }

    public static PropsEffects Bin(Transform parent, Vector3 pos, float yaw)
    {
        var root = Root(parent, "Bin", pos, yaw, Tags.NoCollide);
        Part(root.transform, "Body", PrimitiveType.Box, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f), M("#3E9E4F"));
        Part(root.transform, "Lid", PrimitiveType.Box, new Vector3(0f, 1.04f, -0.04f), new Vector3(0.76f, 0.08f, 0.8f), M("#2F7D3E"));
        return Tipping(root, new Vector3(0.8f, 1.1f, 0.8f), 80f, 40f);
    }

    /// <summary>A road sign on a post: a warning triangle board facing the road.</summary>
    public static PropsEffects Sign(Transform parent, Vector3 pos, float yaw)
    {
        var root = Root(parent, "Sign", pos, yaw, Tags.NoCollide);
        Part(root.transform, "Post", PrimitiveType.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), M("#8C919B"));
        Part(root.transform, "Board", PrimitiveType.Box, new Vector3(0f, 1.6f, 0.05f), new Vector3(0.9f, 0.9f, 0.06f), M("#F6C33B"));
        Part(root.transform, "Mark", PrimitiveType.Box, new Vector3(0f, 1.6f, 0.09f), new Vector3(0.12f, 0.5f, 0.04f), M("#2A2C33"));
        return Tipping(root, new Vector3(0.9f, 2.1f, 0.5f), 75f, 15f);
    }

    // ---- touch switch ----

    /// <summary>A stack of crates that any car scatters when it drives into it.</summary>
    public static ObjectCollide Crates(Transform parent, Vector3 pos, float yaw)
    {
        var root = Root(parent, "Crates", pos, yaw, Tags.EffectTrigger);
        Volume(root, new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.6f, 1.8f));
        var wood = M("#C98E62");
        var dark = M("#A0704A");
        var stack = new GameObject("Stack");
        stack.transform.SetParent(root.transform, false);
        Part(stack.transform, "Crate", PrimitiveType.Box, new Vector3(-0.4f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f), wood);
        Part(stack.transform, "Crate", PrimitiveType.Box, new Vector3(0.45f, 0.35f, 0.1f), new Vector3(0.7f, 0.7f, 0.7f), dark);
        Part(stack.transform, "Crate", PrimitiveType.Box, new Vector3(0f, 1.15f, 0.05f), new Vector3(0.7f, 0.7f, 0.7f), wood);

        var scattered = new GameObject("Scattered");
        scattered.transform.SetParent(root.transform, false);
        (Vector3 p, float yaw, Material m)[] pieces =
        [
            (new Vector3(-1.6f, 0.35f, 0.9f), 35f, wood), (new Vector3(1.4f, 0.3f, 1.3f), -20f, dark), (new Vector3(0.2f, 0.35f, 2.2f), 60f, wood),
            (new Vector3(-0.6f, 0.06f, -0.8f), 10f, dark), (new Vector3(0.9f, 0.06f, -0.4f), 70f, wood),
        ];
        for (int i = 0; i < pieces.Length; i++)
        {
            var (p, y, m) = pieces[i];
            var size = i < 3 ? new Vector3(0.7f, 0.7f, 0.7f) : new Vector3(0.8f, 0.1f, 0.5f);
            var piece = Part(scattered.transform, i < 3 ? "Crate" : "Plank", PrimitiveType.Box, p, size, m);
            piece.transform.localRotation = Quat.Euler(i < 3 ? 20f * (i - 1) : 0f, y, i == 1 ? 25f : 0f);
        }

        var sw = root.AddComponent<ObjectCollide>();
        sw.m_objectsToDisable = [stack];
        sw.m_objectsToEnable = [scattered];
        return sw;
    }

    // ---- turning, swinging, blinking ----

    /// <summary>A windmill (or a wind pump) whose sails turn about its hub, facing <paramref name="yaw"/>; its window lights up at night.</summary>
    public static Rotate Windmill(Transform parent, Vector3 pos, float yaw, bool pump)
    {
        var root = Root(parent, pump ? "WindPump" : "Windmill", pos, yaw);
        var t = root.transform;
        float hub = pump ? 5f : 5.5f;
        if (pump)
        {
            Part(t, "Tower", PrimitiveType.Cone, new Vector3(0f, 2.5f, 0f), new Vector3(1.4f, 5.2f, 1.4f), M("#8C919B"), true);
            Part(t, "Tank", PrimitiveType.Cylinder, new Vector3(1.2f, 0.5f, 0f), new Vector3(1.4f, 1f, 1.4f), M("#9DA2AB"), true);
        }
        else
        {
            Part(t, "Tower", PrimitiveType.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(2f, 5f, 2f), M("#F4F1E8"), true);
            Part(t, "Cap", PrimitiveType.Cone, new Vector3(0f, 5.6f, 0f), new Vector3(2.4f, 1.4f, 2.4f), M("#B3261E"), true);
        }
        var window = Part(t, "NightWindow", PrimitiveType.Box, new Vector3(0f, pump ? 0.6f : 2.2f, pump ? -0.72f : -1.01f), new Vector3(0.5f, 0.6f, 0.05f),
            Shapes.Mat("#FFD36B", "#FFD36B"));

        var rotor = new GameObject("Rotor");
        rotor.transform.SetParent(t, false);
        rotor.transform.localPosition = new Vector3(0f, hub, -1.15f);
        var sail = M(pump ? "#C8CCD2" : "#E9DCC0");
        int blades = pump ? 6 : 4;
        for (int i = 0; i < blades; i++)
        {
            var arm = new GameObject("Arm");
            arm.transform.SetParent(rotor.transform, false);
            arm.transform.localRotation = Quat.Euler(0f, 0f, 360f / blades * i);
            Part(arm.transform, "Sail", PrimitiveType.Box, new Vector3(0f, pump ? 1.1f : 1.6f, 0f), pump ? new Vector3(0.45f, 1.6f, 0.05f) : new Vector3(0.7f, 2.8f, 0.06f), sail);
        }
        Part(rotor.transform, "Hub", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.4f), M("#5C6270"));
        var turn = rotor.AddComponent<Rotate>();
        turn.RotateZ = pump ? 3f : 1.6f;
        turn.m_nightObjects = [window];
        return turn;
    }

    /// <summary>A boom gate beside the road whose arm swings up and down, along <paramref name="yaw"/>.</summary>
    public static QuaternionRotate BoomGate(Transform parent, Vector3 pos, float yaw, float phase)
    {
        var root = Root(parent, "BoomGate", pos, yaw);
        Part(root.transform, "Post", PrimitiveType.Box, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f), M("#5C6270"), true);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        arm.transform.localPosition = new Vector3(0f, 1.05f, 0f);
        for (int i = 0; i < 4; i++)
            Part(arm.transform, "Stripe", PrimitiveType.Box, new Vector3(0.5f + 0.8f * i, 0f, 0f), new Vector3(0.8f, 0.18f, 0.12f), M(i % 2 == 0 ? "#E8453C" : "#F4F4F4"));
        var swing = arm.AddComponent<QuaternionRotate>();
        swing.setDirectionRotation = QuaternionRotate.directionRotation.fwdZ;
        swing.angle = 35;
        swing.m_startAngle = 40;
        swing.speed = 1.3f + phase;
        return swing;
    }

    /// <summary>A sign hanging from a bracket that swings a little in the wind.</summary>
    public static QuaternionRotate HangingSign(Transform parent, Vector3 pos, float yaw, string paint)
    {
        var root = Root(parent, "HangingSign", pos, yaw);
        Part(root.transform, "Pole", PrimitiveType.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 3f, 0.12f), M("#5C6270"), true);
        Part(root.transform, "Bracket", PrimitiveType.Box, new Vector3(0.5f, 2.95f, 0f), new Vector3(1.1f, 0.08f, 0.08f), M("#5C6270"), true);
        var hang = new GameObject("Board");
        hang.transform.SetParent(root.transform, false);
        hang.transform.localPosition = new Vector3(0.7f, 2.9f, 0f);
        Part(hang.transform, "Face", PrimitiveType.Box, new Vector3(0f, -0.45f, 0f), new Vector3(0.8f, 0.7f, 0.08f), M(paint));
        var swing = hang.AddComponent<QuaternionRotate>();
        swing.setDirectionRotation = QuaternionRotate.directionRotation.fwdX;
        swing.angle = 14;
        swing.speed = 2.2f;
        return swing;
    }

    /// <summary>A fan on a roof that turns steadily.</summary>
    public static Rotator RoofFan(Transform parent, Vector3 pos)
    {
        var root = Root(parent, "RoofFan", pos, 0f);
        Part(root.transform, "Housing", PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(1.4f, 0.6f, 1.4f), M("#8C919B"), true);
        var blades = new GameObject("Blades");
        blades.transform.SetParent(root.transform, false);
        blades.transform.localPosition = new Vector3(0f, 0.66f, 0f);
        Part(blades.transform, "Blade", PrimitiveType.Box, Vector3.Zero, new Vector3(1.2f, 0.06f, 0.22f), M("#4A4E57"));
        Part(blades.transform, "Blade", PrimitiveType.Box, Vector3.Zero, new Vector3(0.22f, 0.06f, 1.2f), M("#4A4E57"));
        var r = blades.AddComponent<Rotator>();
        r.RotationSpeed = 220f;
        return r;
    }

    [KeepStatics] static Material? beaconOn;

    /// <summary>A roof mast with a red warning light that blinks.</summary>
    public static ObjectBlinking Mast(Transform parent, Vector3 pos)
    {
        beaconOn ??= new Material("warning light", ShaderKind.Unlit) { color = Color.Hex("#FF3B3B") };
        var root = Root(parent, "Mast", pos, 0f);
        Part(root.transform, "Pole", PrimitiveType.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.1f, 2f, 0.1f), M("#5C6270"), true);
        var lamp = Part(root.transform, "WarningLight", PrimitiveType.Sphere, new Vector3(0f, 2.05f, 0f), new Vector3(0.35f, 0.35f, 0.35f), beaconOn);
        var blink = root.AddComponent<ObjectBlinking>();
        blink.m_objects = [lamp];
        blink.m_enableTimeMin = 0.4f;
        blink.m_enableTimeMax = 0.6f;
        blink.m_disableTimeMin = 0.6f;
        blink.m_disableTimeMax = 1.2f;
        return blink;
    }

    /// <summary>Makes a lamp's head flicker now and then (about one lamp in two does).</summary>
    public static LightBlinking Flicker(GameObject lampHead)
    {
        var blink = lampHead.AddComponent<LightBlinking>();
        blink.m_light = lampHead;
        blink.m_blinlinkChance = 0.35f;
        return blink;
    }

    // ---- day and night ----

    /// <summary>Windows under <paramref name="group"/>: glass by day, warm light at night.</summary>
    public static DayNightMatSwitch NightWindows(GameObject group, Color dayColor)
    {
        var sw = group.AddComponent<DayNightMatSwitch>();
        sw.m_useDayNightShader = true;
        sw.m_dayShaderColor = dayColor;
        sw.m_nightShaderColor = Color.Hex("#FFD36B");
        return sw;
    }

    /// <summary>A lamp whose head is dull by day and glows at night.</summary>
    public static DayNightMatSwitch NightLamp(GameObject head, Material day, Material night)
    {
        var sw = head.AddComponent<DayNightMatSwitch>();
        sw.m_renderer = head.GetComponent<MeshRenderer>();
        sw.m_useLocalMat = true;
        sw.m_dayMat = day;
        sw.m_nightMat = night;
        return sw;
    }
}
