using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Content.Levels;

internal enum Theme { Forest, Desert, City }

/// <summary>What a hand-made level is: its look and, per stage, the way points of its road (on the 20-unit grid).</summary>
internal sealed class LevelPlan
{
    public required string name;
    public Theme theme;
    public bool night;
    public bool noPeople;
    /// <summary>The last stage carries a road generator, which lays its road and scenery when the stage starts.</summary>
    public bool generated;
    /// <summary>Five coins on the racing line of every corner.</summary>
    public bool coins;
    /// <summary>Roadworks on the way: cones on the line of each stage's first straight, crates on its second.</summary>
    public bool roadworks;
    /// <summary>Way points per stage; each stage starts where the previous one ended, heading the same way.</summary>
    public required Vector3[][] stages;
    /// <summary>Vehicles on routes, parked cars, police leaps and corner pits (see the obstacle plans).</summary>
    public MoverPlan[] movers = [];
    public ParkedCarPlan[] parkedCars = [];
    public PolicePlan[] police = [];
    public HolePlan[] holes = [];
    public RampPlan[] ramps = [];
    /// <summary>Seconds after a stage is shown before its movers set off.</summary>
    public float moverStartDelay;
}

/// <summary>
/// Builds a level template from a <see cref="LevelPlan"/>: ground, light and colours; per stage the way points, the
/// asphalt with lane dashes and kerbs, the parking target, start and camera markers; and scenery a car hits when it
/// slides straight on at a corner (1–3 units beyond the road edge), plus buildings, trees or lamps along the straights
/// that keep clear of every road of the level.
/// </summary>
internal static partial class LevelKit
{
    public const float HalfRoad = 4.5f;
    /// <summary>Road beyond the last way point: the car glides about 5 units past its finish point while it stops.</summary>
    public const float RunOut = 14f;
    const float CornerGap = 2f;
    const float CornerDepth = 6f;
    const float CornerWidth = 16f;
    /// <summary>How far the piece on the inside of a bend stands from both road lines (its centre; it is 3 units square).</summary>
    public const float InnerSetBack = HalfRoad + 5f;
    /// <summary>Lamps keep this far from both ends of a segment: the corner's arc (radius 10) and a few units before it.</summary>
    public const float LampCornerClearance = 14f;

    public static Prefab Make(LevelPlan plan)
    {
        lock (Plans) Plans[plan.name] = plan;
        return new(plan.name, () => Build(plan));
    }

    /// <summary>The plans of the templates made so far, by name: the level tools read them.</summary>
    static readonly Dictionary<string, LevelPlan> Plans = new();

    public static LevelPlan? PlanOf(Prefab template)
    {
        lock (Plans) return Plans.TryGetValue(template.Name, out var plan) ? plan : null;
    }

    readonly struct Box2(float minX, float minZ, float maxX, float maxZ)
    {
        public readonly float minX = minX, minZ = minZ, maxX = maxX, maxZ = maxZ;

        public static Box2 Around(Vector3 c, float sizeX, float sizeZ) => new(c.X - sizeX / 2f, c.Z - sizeZ / 2f, c.X + sizeX / 2f, c.Z + sizeZ / 2f);

        public bool Overlaps(Box2 o, float margin)
            => minX < o.maxX + margin && o.minX < maxX + margin && minZ < o.maxZ + margin && o.minZ < maxZ + margin;
    }

    sealed class Ctx
    {
        public required LevelPlan plan;
        public readonly List<Box2> roads = new();
        public readonly List<Box2> taken = new();
        public int serial;

        public bool Free(Box2 b)
        {
            foreach (var r in roads) if (r.Overlaps(b, 0.5f)) return false;
            foreach (var t in taken) if (t.Overlaps(b, 0.3f)) return false;
            return true;
        }
    }

    static GameObject Build(LevelPlan plan)
    {
        var root = new GameObject(plan.name);
        var level = root.AddComponent<LevelController>();
        // A generated level takes its tile set and its light from its level number; a hand-made one from its plan.
        Theme theme = plan.theme;
        bool night = plan.night;
        if (plan.generated)
        {
            int number = Stats.Instance.level;
            theme = (Theme)(int)GeneratedLook.TileSetOf(number);
            night = GeneratedLook.IsNight(number);
        }
        level.m_isNight = night;
        level.m_isNoPeople = plan.noPeople;
        var look = Palette.For(theme, night);
        level.m_ambientColor = look.ambient;
        level.m_fogColor = look.fog;
        level.m_backgroundColor = look.fog;

        var sun = new GameObject("Sun");
        sun.transform.SetParent(root.transform, false);
        // High from the front left, as the camera looks along +z.
        sun.transform.localRotation = Quat.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.8f, -0.4f)));
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = night ? Color.Hex("#A3B4E6") : Color.Hex("#FFF1D6");
        light.intensity = night ? 0.5f : 0.62f;
        level.m_levelLight = sun;

        var ctx = new Ctx { plan = plan };
        for (int k = 0; k < plan.stages.Length; k++) AddCorridors(ctx, plan.stages[k], k == plan.stages.Length - 1);
        Ground(root.transform, ctx, look, plan.generated);

        var parts = new LevelPart[plan.stages.Length];
        for (int k = 0; k < parts.Length; k++) parts[k] = Stage(root.transform, ctx, look, k);
        level.m_levelParts = parts;
        return root;
    }

    static void AddCorridors(Ctx ctx, Vector3[] pts, bool isLastStage)
    {
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            Vector3 a = pts[i], b = pts[i + 1];
            Vector3 d = Vector3.Normalize(b - a);
            float tail = isLastStage && i + 2 == pts.Length ? RunOut : HalfRoad;
            Vector3 p = a - d * HalfRoad, q = b + d * tail;
            ctx.roads.Add(new Box2(MathF.Min(p.X, q.X) - (d.X == 0 ? HalfRoad : 0), MathF.Min(p.Z, q.Z) - (d.Z == 0 ? HalfRoad : 0),
                MathF.Max(p.X, q.X) + (d.X == 0 ? HalfRoad : 0), MathF.Max(p.Z, q.Z) + (d.Z == 0 ? HalfRoad : 0)));
        }
    }

    /// <summary>The road generator's 10 × 10 grid of 20-unit tiles, centred on the cells 0 .. 9 from the stage's origin.</summary>
    const float GridMin = -10f, GridMax = 190f;

    static void Ground(Transform root, Ctx ctx, Palette look, bool coverGrid)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        if (coverGrid)
        {
            minX = minZ = GridMin;
            maxX = maxZ = GridMax;
        }
        foreach (var r in ctx.roads)
        {
            minX = MathF.Min(minX, r.minX); minZ = MathF.Min(minZ, r.minZ);
            maxX = MathF.Max(maxX, r.maxX); maxZ = MathF.Max(maxZ, r.maxZ);
        }
        const float margin = 120f;
        var centre = new Vector3((minX + maxX) / 2f, -0.1f, (minZ + maxZ) / 2f);
        var size = new Vector3(maxX - minX + 2 * margin, 0.2f, maxZ - minZ + 2 * margin);
        Shapes.Box(root, "Ground", centre, size, look.ground);

        // What a wreck and the crash debris land on. Driving cars pass over it untouched ("NoCollide"); it is two
        // units deep so a falling wreck cannot step through it.
        var floor = new GameObject("GroundCollider") { tag = Tags.NoCollide };
        floor.transform.SetParent(root, false);
        floor.transform.localPosition = new Vector3(centre.X, -1f, centre.Z);
        floor.AddComponent<BoxCollider>().size = new Vector3(size.X, 2f, size.Z);
    }

    static LevelPart Stage(Transform root, Ctx ctx, Palette look, int k)
    {
        var plan = ctx.plan;
        Vector3[] pts = plan.stages[k];
        bool isLast = k == plan.stages.Length - 1;

        var go = new GameObject("Stage" + k);
        go.transform.SetParent(root, false);
        var part = go.AddComponent<LevelPart>();
        var way = go.AddComponent<WayPoints>();
        for (int i = 0; i < pts.Length; i++)
        {
            var wp = new GameObject("WP" + i);
            wp.transform.SetParent(go.transform, false);
            wp.transform.localPosition = pts[i];
            way.m_waypoints.Add(wp.transform);
        }
        part.m_wayPoints = way;

        var start = new GameObject("Start");
        start.transform.SetParent(go.transform, false);
        start.transform.localPosition = pts[0];
        start.transform.localRotation = Quat.LookRotation(pts[1] - pts[0]);
        part.m_ballPoint = start.transform;

        var cam = new GameObject("Cam");
        cam.transform.SetParent(go.transform, false);
        cam.transform.localPosition = pts[0] + new Vector3(0f, 50f, -28f);
        cam.transform.localRotation = Quat.Euler(55f, 0f, 0f);
        part.m_camera = cam.transform;

        Vector3 lastDir = Vector3.Normalize(pts[^1] - pts[^2]);
        part.m_target = ParkingTarget.Create(go.transform, pts[^1], lastDir, k * 3 + plan.name.Length);

        // A generated stage lays its road, tiles and scenery when it starts; its way points here only keep the
        // template whole (and say where the car stands until the generator moves them).
        if (isLast && plan.generated)
        {
            var gen = new GameObject("MapGenerator");
            gen.transform.SetParent(go.transform, false);
            part.m_mapGenerator = gen.AddComponent<MapGenerator>();
            return part;
        }

        Road(go.transform, pts, isLast, look);
        if (plan.coins)
            for (int i = 1; i + 1 < pts.Length; i++) CornerCoins(go.transform, pts[i - 1], pts[i], pts[i + 1]);
        if (plan.roadworks) Roadworks(go.transform, pts);
        Obstacles(go.transform, ctx, part, k);
        for (int i = 1; i + 1 < pts.Length; i++) CornerScenery(go.transform, ctx, look, pts[i - 1], pts[i], pts[i + 1]);
        if (isLast)
        {
            // Past the very end: something to stop a car that does not.
            Vector3 c = pts[^1] + lastDir * (RunOut + CornerGap + CornerDepth / 2f);
            Place(go.transform, ctx, look, c, lastDir, CornerWidth, CornerDepth, solidCorner: true);
        }
        for (int i = 0; i + 1 < pts.Length; i++) SideScenery(go.transform, ctx, look, pts[i], pts[i + 1]);
        return part;
    }

    /// <summary>
    /// Five coins along the corner's arc, where the car drives: the arc runs from 10 before the way point to 10 after
    /// it, a quarter circle about the inner corner. They are pickup volumes only, so they change nothing of the drive.
    /// </summary>
    static void CornerCoins(Transform parent, Vector3 prev, Vector3 wp, Vector3 next)
    {
        Vector3 dirIn = Vector3.Normalize(wp - prev), dirOut = Vector3.Normalize(next - wp);
        Vector3 centre = wp - dirIn * CoinArc + dirOut * CoinArc;
        for (int i = 0; i < 5; i++)
        {
            float a = (15f + 15f * i) * Mathf.Deg2Rad;
            Vector3 p = centre - dirOut * (CoinArc * MathF.Cos(a)) + dirIn * (CoinArc * MathF.Sin(a));
            Vector3 travel = dirIn * MathF.Cos(a) + dirOut * MathF.Sin(a);
            PropKit.Coin(parent, new Vector3(p.X, 0.02f, p.Z), MathF.Atan2(travel.X, travel.Z) * Mathf.Rad2Deg + 90f);
        }
    }

    const float CoinArc = 10f;

    /// <summary>
    /// Cones across the line halfway along the first straight (the car knocks them flying; they never stop it) and a
    /// stack of crates on the line of the second straight, which any car scatters.
    /// </summary>
    static void Roadworks(Transform parent, Vector3[] pts)
    {
        Vector3 a = pts[0], b = pts[1];
        Vector3 d = Vector3.Normalize(b - a);
        var side = new Vector3(d.Z, 0f, -d.X);
        float len = Vector3.Distance(a, b);
        float at = MathF.Max(14f, len * 0.45f);
        for (int i = 0; i < 3; i++)
            PropKit.Cone(parent, a + d * (at + 2.5f * i) + side * (1.1f * (i - 1)) + new Vector3(0f, 0.02f, 0f));
        PropKit.Barrier(parent, a + d * (at + 2.5f) + side * (HalfRoad + 1.4f) + new Vector3(0f, 0.02f, 0f), YawOf(d) + 90f);
        if (pts.Length < 3) return;
        Vector3 c = pts[1], e = pts[2];
        float len2 = Vector3.Distance(c, e);
        if (len2 < 40f) return;
        Vector3 d2 = Vector3.Normalize(e - c);
        PropKit.Crates(parent, c + d2 * (len2 * 0.5f) + new Vector3(0f, 0.02f, 0f), YawOf(d2));
    }

    static float YawOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;

    static void Road(Transform parent, Vector3[] pts, bool isLastStage, Palette look)
    {
        var road = new GameObject("Road");
        road.transform.SetParent(parent, false);
        var t = road.transform;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            Vector3 a = pts[i], b = pts[i + 1];
            Vector3 d = Vector3.Normalize(b - a);
            float len = Vector3.Distance(a, b);
            float tail = isLastStage && i + 2 == pts.Length ? RunOut : HalfRoad;
            Vector3 centre = (a - d * HalfRoad + b + d * tail) / 2f + new Vector3(0f, 0.01f, 0f);
            float along = len + HalfRoad + tail;
            Vector3 size = MathF.Abs(d.X) > 0.5f ? new Vector3(along, 0.02f, 2 * HalfRoad) : new Vector3(2 * HalfRoad, 0.02f, along);
            Shapes.Box(t, "Asphalt" + i, centre, size, look.road);

            // Lane dashes on the straight part, clear of the corner squares.
            float from = i == 0 ? 2f : 11f, to = len - (i + 2 == pts.Length ? 2f : 11f);
            for (float s = from; s + 2.5f <= to; s += 6f)
            {
                Vector3 p = a + d * (s + 1.25f) + new Vector3(0f, 0.03f, 0f);
                Vector3 dash = MathF.Abs(d.X) > 0.5f ? new Vector3(2.5f, 0.01f, 0.3f) : new Vector3(0.3f, 0.01f, 2.5f);
                Shapes.Box(t, "Dash", p, dash, look.line);
            }
        }
        for (int i = 1; i + 1 < pts.Length; i++) Kerbs(t, pts[i], Vector3.Normalize(pts[i] - pts[i - 1]), Vector3.Normalize(pts[i + 1] - pts[i]), look);
    }

    /// <summary>Alternating kerb blocks along the two outer edges of a corner.</summary>
    static void Kerbs(Transform t, Vector3 wp, Vector3 dirIn, Vector3 dirOut, Palette look)
    {
        const float piece = 1.5f;
        int n = 0;
        for (float s = -HalfRoad; s < HalfRoad + 0.01f; s += piece)
        {
            var mat = n++ % 2 == 0 ? look.kerbA : look.kerbB;
            Vector3 far = wp + dirIn * (HalfRoad - 0.25f) + dirOut * (s + piece / 2f) + new Vector3(0f, 0.04f, 0f);
            Shapes.Box(t, "Kerb", far, Footprint(dirOut, piece, 0.5f, 0.04f), mat);
            Vector3 back = wp - dirOut * (HalfRoad - 0.25f) - dirIn * (s + piece / 2f) + new Vector3(0f, 0.04f, 0f);
            Shapes.Box(t, "Kerb", back, Footprint(dirIn, piece, 0.5f, 0.04f), mat);
        }
    }

    /// <summary>World size of a block that is <paramref name="along"/> long in direction <paramref name="d"/> and <paramref name="across"/> wide.</summary>
    static Vector3 Footprint(Vector3 d, float along, float across, float height)
        => MathF.Abs(d.X) > 0.5f ? new Vector3(along, height, across) : new Vector3(across, height, along);

    static void CornerScenery(Transform parent, Ctx ctx, Palette look, Vector3 prev, Vector3 wp, Vector3 next)
    {
        Vector3 dirIn = Vector3.Normalize(wp - prev), dirOut = Vector3.Normalize(next - wp);
        // Straight ahead of the incoming road, just beyond the far edge of the outgoing one.
        Vector3 c = wp + dirIn * (HalfRoad + CornerGap + CornerDepth / 2f) - dirOut * 1f;
        Place(parent, ctx, look, c, dirOut, CornerWidth, CornerDepth, solidCorner: true);

        // Something small on the inside of the bend, set back as far as the side rows: a driver who presses a little
        // early cuts the corner by a few units, and a car beside them can push them a little further in.
        Vector3 inner = wp - dirIn * InnerSetBack + dirOut * InnerSetBack;
        Place(parent, ctx, look, inner, dirOut, 3f, 3f, solidCorner: false);
    }

    static void SideScenery(Transform parent, Ctx ctx, Palette look, Vector3 a, Vector3 b)
    {
        Vector3 d = Vector3.Normalize(b - a);
        var side = new Vector3(d.Z, 0f, -d.X);
        float len = Vector3.Distance(a, b);
        bool city = ctx.plan.theme == Theme.City;
        float depth = city ? 7f : 3f, width = city ? 9f : 3f, step = city ? 12f : 8f;
        int slot = 0;
        for (float s = 6f; s < len - 4f; s += step, slot++)
        {
            // Now and then a house stands back from the road among the trees or rocks.
            if (!city && slot % 3 == 1 && House(parent, ctx, a + d * s + side * (HalfRoad + 3f + 2.5f), d)) continue;
            if (ctx.plan.theme == Theme.Forest && slot % 4 == 3 && Windmill(parent, ctx, a + d * s - side * (HalfRoad + 6f))) continue;
            if (city && slot % 2 == 1) Kerbside(parent, ctx, a + d * s, d, side, slot);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float off = HalfRoad + 2.5f + depth / 2f + ((int)s * 7 % 3) * (city ? 0.5f : 1.5f);
                Place(parent, ctx, look, a + d * s + side * (sign * off), d, width, depth, solidCorner: false);
            }
            // Lamps stand just off the asphalt, so they keep to the straight: in a corner a car that pressed a little
            // early runs along the inner edge, and a lamp there would catch a driver who did nothing wrong.
            bool onStraight = s >= LampCornerClearance && s <= len - LampCornerClearance;
            if (ctx.plan.night && onStraight && ((int)(s / step) % 2 == 0)) Lamp(parent, ctx, a + d * s + side * (HalfRoad + 1.5f), -side);
        }
    }

    /// <summary>A windmill among the trees, its sails facing the camera; the tower is solid.</summary>
    static bool Windmill(Transform parent, Ctx ctx, Vector3 centre)
    {
        var box = Box2.Around(centre, 3f, 3f);
        if (!ctx.Free(box)) return false;
        ctx.taken.Add(box);
        var tower = Shapes.Solid(parent, "Windmill", centre, new Vector3(2f, 6f, 2f), Tags.Building);
        PropKit.Windmill(tower.transform, new Vector3(0f, -3f, 0f), 0f, pump: false);
        return true;
    }

    /// <summary>
    /// On the pavement between the road and the blocks: a boom gate whose arm swings along the road (never over it) on
    /// one side, a bin at the kerb on the other.
    /// </summary>
    static void Kerbside(Transform parent, Ctx ctx, Vector3 at, Vector3 d, Vector3 side, int slot)
    {
        float yaw = YawOf(d) - 90f;
        Vector3 gate = at + side * (HalfRoad + 1.2f);
        var gateBox = Box2.Around(gate + d * 1.7f, MathF.Abs(d.X) * 4f + MathF.Abs(d.Z) * 1f, MathF.Abs(d.Z) * 4f + MathF.Abs(d.X) * 1f);
        if (ctx.Free(gateBox))
        {
            ctx.taken.Add(gateBox);
            PropKit.BoomGate(parent, gate, yaw, 0.15f * (slot % 3));
        }
        Vector3 bin = at - side * (HalfRoad + 1.1f) + d * 2f;
        var binBox = Box2.Around(bin, 1f, 1f);
        if (ctx.Free(binBox))
        {
            ctx.taken.Add(binBox);
            PropKit.Bin(parent, bin, YawOf(d));
        }
    }

    static bool House(Transform parent, Ctx ctx, Vector3 centre, Vector3 along)
    {
        Vector3 size = Footprint(along, 6f, 5f, 1f);
        var box = Box2.Around(centre, size.X, size.Z);
        if (!ctx.Free(box)) return false;
        ctx.taken.Add(box);
        bool desert = ctx.plan.theme == Theme.Desert;
        const float h = 3.2f;
        var house = Shapes.Solid(parent, "House", centre, new Vector3(size.X, h, size.Z), Tags.Building);
        var t = house.transform;
        Shapes.Box(t, "Walls", Vector3.Zero, new Vector3(size.X, h, size.Z), Shapes.Mat(desert ? "#E0A872" : "#C98E62"));
        Shapes.Box(t, "Roof", new Vector3(0f, h / 2f + 0.25f, 0f), new Vector3(size.X + 0.6f, 0.5f, size.Z + 0.6f), Shapes.Mat(desert ? "#B5613F" : "#B3261E"));
        if (!desert)
            Shapes.Box(t, "Ridge", new Vector3(0f, h / 2f + 0.8f, 0f), new Vector3(size.X * 0.6f, 0.6f, size.Z * 0.6f), Shapes.Mat("#B3261E"));
        var panes = Panes(t);
        Shapes.Box(panes, "Windows", new Vector3(0f, 0.3f, 0f), new Vector3(size.X + 0.06f, 0.8f, size.Z * 0.5f), PaneMat);
        Shapes.Box(panes, "Windows", new Vector3(0f, 0.3f, 0f), new Vector3(size.X * 0.5f, 0.8f, size.Z + 0.06f), PaneMat);
        return true;
    }

    /// <summary>A group for a building's windows: dark glass by day, lit at night, whatever the level's template says.</summary>
    static Transform Panes(Transform building)
    {
        var go = new GameObject("Windows");
        go.transform.SetParent(building, false);
        PropKit.NightWindows(go, WindowGlass);
        return go.transform;
    }

    static readonly Color WindowGlass = Color.Hex("#2E4A6B");
    /// <summary>The panes' shared start; each pane takes its own copy when the level's day or night is put on.</summary>
    static Material PaneMat => Shapes.Mat("#FFFFFF");

    /// <summary>Puts one piece of scenery on a free spot (never on a road); corner pieces are always solid and wide.</summary>
    static void Place(Transform parent, Ctx ctx, Palette look, Vector3 centre, Vector3 along, float width, float depth, bool solidCorner)
    {
        Vector3 size = Footprint(along, width, depth, 1f);
        var box = Box2.Around(centre, size.X, size.Z);
        if (!ctx.Free(box)) return;
        ctx.taken.Add(box);
        int n = ctx.serial++;
        switch (ctx.plan.theme)
        {
            // Side blocks stay low so the road behind them stays in view of the camera.
            case Theme.City: Building(parent, look, centre, size.X, size.Z, solidCorner ? 7f + n % 3 * 2f : 4f + n % 3 * 1.5f, n); break;
            case Theme.Forest: Trees(parent, look, centre, size.X, size.Z, solidCorner, n); break;
            default: Rocks(parent, look, centre, size.X, size.Z, solidCorner, n); break;
        }
    }

    static void Building(Transform parent, Palette look, Vector3 c, float sx, float sz, float h, int n)
    {
        var b = Shapes.Solid(parent, "Building", c, new Vector3(sx, h, sz), Tags.Building);
        var t = b.transform;
        var wall = look.buildings[n % look.buildings.Length];
        Shapes.Box(t, "Walls", Vector3.Zero, new Vector3(sx, h, sz), wall);
        var roof = look.roofs.Length > 0 ? look.roofs[n % look.roofs.Length] : look.roof;
        Shapes.Box(t, "Roof", new Vector3(0f, h / 2f + 0.15f, 0f), new Vector3(sx + 0.3f, 0.3f, sz + 0.3f), roof);
        var panes = Panes(t);
        for (float y = -h / 2f + 2f; y < h / 2f - 0.8f; y += 2.6f)
        {
            Shapes.Box(panes, "Windows", new Vector3(0f, y, 0f), new Vector3(sx + 0.06f, 0.7f, sz - 1.2f), PaneMat);
            Shapes.Box(panes, "Windows", new Vector3(0f, y, 0f), new Vector3(sx - 1.2f, 0.7f, sz + 0.06f), PaneMat);
        }
    }

    static void Trees(Transform parent, Palette look, Vector3 c, float sx, float sz, bool wide, int n)
    {
        float h = wide ? 6f : 4.5f + n % 3;
        var group = Shapes.Solid(parent, wide ? "TreeLine" : "Tree", c, new Vector3(sx, h, sz), Tags.Prop);
        var t = group.transform;
        float bottom = -h / 2f;
        int count = wide ? 5 : 1;
        bool alongX = sx > sz;
        for (int i = 0; i < count; i++)
        {
            float f = count == 1 ? 0f : (i / (float)(count - 1) - 0.5f) * ((alongX ? sx : sz) - 2.5f);
            var p = alongX ? new Vector3(f, 0f, 0f) : new Vector3(0f, 0f, f);
            Shapes.Prim(t, "Trunk", PrimitiveType.Cylinder, p + new Vector3(0f, bottom + 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.5f), look.trunk);
            var crown = (n + i) % 2 == 0 ? look.crownA : look.crownB;
            if ((n + i) % 3 == 0)
                Shapes.Prim(t, "Crown", PrimitiveType.Sphere, p + new Vector3(0f, bottom + 3.2f, 0f), new Vector3(2.8f, 2.8f, 2.8f), crown);
            else
                Shapes.Prim(t, "Crown", PrimitiveType.Cone, p + new Vector3(0f, bottom + 3.6f, 0f), new Vector3(2.6f, h - 1.6f, 2.6f), crown);
        }
        if (wide)
        {
            // Boulders between the trunks close the gaps a car could slip through.
            Shapes.Box(t, "Boulders", new Vector3(0f, bottom + 0.7f, 0f), new Vector3(sx - 0.4f, 1.4f, sz - 0.4f), look.rock);
        }
    }

    static void Rocks(Transform parent, Palette look, Vector3 c, float sx, float sz, bool wide, int n)
    {
        float h = wide ? 5f : 2f + n % 2;
        var group = Shapes.Solid(parent, wide ? "Mesa" : "Rock", c, new Vector3(sx, h, sz), Tags.Prop);
        var t = group.transform;
        float bottom = -h / 2f;
        Shapes.Box(t, "Base", new Vector3(0f, bottom + h * 0.3f, 0f), new Vector3(sx, h * 0.6f, sz), look.rock);
        Shapes.Box(t, "Top", new Vector3(0f, bottom + h * 0.8f, 0f), new Vector3(sx * 0.75f, h * 0.4f, sz * 0.7f), look.rockTop);
        if (!wide && n % 2 == 0)
        {
            // A cactus on some of the small rocks.
            Shapes.Prim(t, "Cactus", PrimitiveType.Cylinder, new Vector3(0f, h / 2f + 1f, 0f), new Vector3(0.5f, 2f, 0.5f), look.crownA);
            Shapes.Prim(t, "CactusArm", PrimitiveType.Cylinder, new Vector3(0.45f, h / 2f + 1.2f, 0f), new Vector3(0.3f, 0.9f, 0.3f), look.crownA);
        }
    }

    static void Lamp(Transform parent, Ctx ctx, Vector3 at, Vector3 toRoad)
    {
        var box = Box2.Around(at, 0.6f, 0.6f);
        if (!ctx.Free(box)) return;
        ctx.taken.Add(box);
        var lamp = Shapes.Solid(parent, "Lamp", at, new Vector3(0.4f, 5f, 0.4f), Tags.Prop);
        var t = lamp.transform;
        Shapes.Prim(t, "Pole", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.2f, 5f, 0.2f), Shapes.Mat("#4A4E57"));
        var bulb = Shapes.Prim(t, "Bulb", PrimitiveType.Sphere, new Vector3(0f, 2.6f, 0f), new Vector3(0.7f, 0.5f, 0.7f), LampOff, isStatic: false);
        PropKit.NightLamp(bulb, LampOff, LampOn);
        // Now and then a lamp flickers.
        PropKit.Flicker(bulb);
        var glow = new GameObject("Glow");
        glow.transform.SetParent(t, false);
        glow.transform.localPosition = new Vector3(0f, 2.4f, 0f);
        var l = glow.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = Color.Hex("#FFD36B");
        l.range = 14f;
        l.intensity = 1.2f;

        // The pool of light on the asphalt.
        var pool = new GameObject("Pool");
        pool.transform.SetParent(t, false);
        pool.transform.position = new Vector3(at.X, 0.05f, at.Z) + toRoad * 3f;
        var glowRenderer = pool.AddComponent<MeshRenderer>();
        glowRenderer.mesh = LightPoolMesh;
        glowRenderer.sharedMaterial = LightPool;
    }

    [KeepStatics]
    static readonly Material LampOff = new("LampOff") { color = Color.Hex("#EDE6CF") };
    [KeepStatics]
    static readonly Material LampOn = new("LampOn", ShaderKind.Unlit) { color = Color.Hex("#FFD36B") };

    [KeepStatics]
    static readonly Material LightPool = new("LampPool", ShaderKind.Additive) { color = Color.white };
    [KeepStatics]
    static readonly Mesh LightPoolMesh = GlowMesh.Oval("lamppool", 5.5f, 5.5f, 5.5f, Color.Hex("#FFD36B").WithAlpha(0.45f));
}
