using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;
using Vornatel.Game.World;

namespace Vornatel.Game.Content.Levels;

/// <summary>
/// The obstacles of a stage: movers (with their side streets and start volumes), parked cars, the police leap and
/// pits at corners. They are placed before the scenery and claim their ground, so no tree or building stands in a
/// mover's way or on a pit.
/// </summary>
internal static partial class LevelKit
{
    static void Obstacles(Transform stage, Ctx ctx, LevelPart part, int k)
    {
        var plan = ctx.plan;
        var starts = new List<MoveBetweenPoints>();
        var stops = new List<MoveBetweenPoints>();
        int serial = 0;
        foreach (var m in plan.movers)
        {
            if (m.stage != k) continue;
            var mover = PlaceMover(stage, ctx, m, serial++);
            if (m.start == MoverStart.WithStage)
            {
                // It waits for the stage to set it going.
                mover.m_isWorking = false;
                starts.Add(mover);
            }
            if (m.stopAtParking) stops.Add(mover);
        }
        part.m_movedObjectStartDelay = plan.moverStartDelay;
        if (starts.Count > 0) part.m_movedObjectStart = [.. part.m_movedObjectStart, .. starts];
        if (stops.Count > 0) part.m_movedObjectStop = [.. part.m_movedObjectStop, .. stops];

        foreach (var p in plan.parkedCars)
        {
            if (p.stage != k) continue;
            var shape = ObstaclePrefabs.StreetColors;
            ObstaclePrefabs.ParkedCar(stage, p.at, p.facing, p.shape, shape[p.color % shape.Length]);
            Vector3 size = Footprint(p.facing, 4.2f, 2.2f, 1f);
            ctx.taken.Add(Box2.Around(p.at, size.X, size.Z));
        }

        serial = 0;
        foreach (var p in plan.police)
        {
            if (p.stage != k) continue;
            var police = ObstaclePrefabs.PoliceLeap(stage, "Police" + serial++, p.from, p.apex, p.to);
            var volume = ObstaclePrefabs.StartVolume(stage, "PoliceStart", p.triggerAt, p.triggerSize);
            volume.AddComponent<PoliceStart>().m_police = police;
            // Its flight's ground track and the ramp behind the take-off stay clear of scenery.
            Vector3 across = Vector3.Normalize(new Vector3(p.to.X - p.from.X, 0f, p.to.Z - p.from.Z));
            Claim(ctx, p.from - across * 5f, p.to + across * 3f, 6f);
        }

        foreach (var r in plan.ramps)
            if (r.stage == k) ObstaclePrefabs.RoadRamp(stage, r.at, r.along, 2f * HalfRoad);

        var pts = plan.stages[k];
        foreach (var h in plan.holes)
        {
            if (h.stage != k || h.corner < 1 || h.corner + 1 >= pts.Length) continue;
            Vector3 prev = pts[h.corner - 1], wp = pts[h.corner], next = pts[h.corner + 1];
            Vector3 dirIn = Vector3.Normalize(wp - prev), dirOut = Vector3.Normalize(next - wp);
            // Where the wall of the corner would stand: a car that slides straight on dives in instead.
            Vector3 c = wp + dirIn * (HalfRoad + CornerGap + CornerDepth / 2f) - dirOut * 1f;
            Vector3 size = Footprint(dirOut, CornerWidth, CornerDepth, 1f);
            ObstaclePrefabs.Hole(stage, c, size);
            ctx.taken.Add(Box2.Around(c, size.X, size.Z));
        }
    }

    static MoveBetweenPoints PlaceMover(Transform stage, Ctx ctx, MoverPlan m, int serial)
    {
        var colors = ObstaclePrefabs.StreetColors;
        var body = ObstaclePrefabs.Body("MovedCar" + serial, m.kind, m.shape, colors[m.color % colors.Length]);
        var mover = ObstaclePrefabs.Mover(stage, "Mover" + serial, m.route, m.loop, m.moveTime, body, m.startPoint, m.times, m.randomCars);
        mover.m_offset = m.offset;
        float width = m.kind == MoverKind.Bus ? 4f : 3.5f;
        for (int i = 0; i + 1 < m.route.Length; i++)
        {
            Claim(ctx, m.route[i], m.route[i + 1], width + 2f);
            if (m.street) SideStreet(stage, m.route[i], m.route[i + 1], ctx);
        }
        if (m.loop == MoveBetweenPoints.Loop.Circle && m.route.Length > 2) Claim(ctx, m.route[^1], m.route[0], width + 2f);
        if (m.start == MoverStart.OnTrigger)
        {
            var volume = ObstaclePrefabs.StartVolume(stage, "MoveStart" + serial, m.triggerAt, m.triggerSize);
            var start = volume.AddComponent<MoveBetweenStart>();
            start.m_moveScript = [mover];
            start.m_delay = m.triggerDelay;
        }
        return mover;
    }

    /// <summary>Keeps scenery off a strip <paramref name="width"/> wide from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static void Claim(Ctx ctx, Vector3 a, Vector3 b, float width)
    {
        float h = width / 2f;
        ctx.taken.Add(new Box2(MathF.Min(a.X, b.X) - h, MathF.Min(a.Z, b.Z) - h, MathF.Max(a.X, b.X) + h, MathF.Max(a.Z, b.Z) + h));
    }

    /// <summary>A plain strip of asphalt under a mover's route, just below the level's own roads where they cross.</summary>
    static void SideStreet(Transform stage, Vector3 a, Vector3 b, Ctx ctx)
    {
        var look = Palette.For(ctx.plan.theme, ctx.plan.night);
        Vector3 d = b - a;
        float len = d.Length();
        if (len < 0.01f) return;
        d /= len;
        var seg = Shapes.Box(stage, "SideStreet", (a + b) / 2f + new Vector3(0f, 0.004f, 0f), new Vector3(7f, 0.008f, len + 7f), look.road);
        seg.transform.localRotation = Quat.LookRotation(d);
    }
}
