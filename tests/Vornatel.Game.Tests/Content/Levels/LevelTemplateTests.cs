/*
 * Builds each level template without running it and measures its geometry from way points and box
 * colliders. Templates feeds template indexes to the theories, Inspect turns an index into a
 * level, Points gives a stage's road, and Bounds, Hits and GroundDistance describe the scenery
 * near it. The theories lean on each other: the right angles and minimum segment length required
 * by the first make the arc and heading arithmetic of the later ones valid. The last test looks at
 * the set as a whole, such as its stage counts and kinds of corners.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Levels;
using Vornatel.Game.Flow;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.Content.Levels;

/// <summary>Every level template is drivable and fair: real right-angle corners, one target per stage, and something to hit straight ahead of every corner.</summary>
public class LevelTemplateTests
{
    public static TheoryData<int> Templates()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelTemplates.All().Length; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// The host is created only for its effect on the static engine world, and must come before
    /// BuildInert makes the level's objects.
    /// </summary>
    static LevelController Inspect(int index)
    {
        new HeadlessHost();
        return LevelTemplates.All()[index].BuildInert().GetComponent<LevelController>()!;
    }

    /// <summary>
    /// The first point is the stage's start, the last its parking place, and those between are the
    /// corners; this is why the corner loops run from 1 to Count - 2.
    /// </summary>
    static List<Vector3> Points(LevelPart part) => part.m_wayPoints!.m_waypoints.Select(t => t.position).ToList();

    // A pit stops a car as surely as a wall: it dives in.
    static bool Hits(Collider c) => c.CompareTag(Tags.Building) || c.CompareTag(Tags.Prop) || c.CompareTag(Tags.Hole);

    /// <summary>
    /// Adds the collider's centre straight to the world position, so the result holds for boxes
    /// whose transforms are neither turned nor scaled.
    /// </summary>
    static (Vector3 min, Vector3 max) Bounds(BoxCollider c)
    {
        Vector3 centre = c.transform.position + c.center;
        return (centre - c.size / 2f, centre + c.size / 2f);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_stage_has_a_road_of_right_angle_corners_and_one_target(int index)
    {
        var level = Inspect(index);
        Assert.NotEmpty(level.m_levelParts);
        Vector3? previousEnd = null, previousDir = null;
        foreach (var part in level.m_levelParts)
        {
            var pts = Points(part);
            Assert.True(pts.Count >= 2, $"{part.name}: needs two way points");
            for (int i = 0; i + 1 < pts.Count; i++)
            {
                Vector3 seg = pts[i + 1] - pts[i];
                // A corner arc uses up 10 units of road on either side of its corner, so a segment
                // between two corners needs 10 + 10 = 20.
                Assert.True(seg.Length() >= 20f, $"{part.name}: segment {i} is {seg.Length()} long, too short for two corner arcs");
                Assert.True(seg.X == 0f || seg.Z == 0f, $"{part.name}: segment {i} is not on the grid axes");
                // A dot product of zero means a right angle. A point passed straight through would
                // give 1 and a turn back -1, so each inner way point has to be a real corner.
                if (i > 0) Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(seg), Vector3.Normalize(pts[i] - pts[i - 1])), 4);
            }
            Assert.Single(part.GetComponentsInChildren<Target>(true));
            Assert.NotNull(part.m_target);
            Assert.Equal(pts[^1], part.m_target!.transform.position);
            Assert.Contains(part.m_target.GetComponentsInChildren<Collider>(true), c => c.isTrigger && c.CompareTag(Tags.ParkingZone));
            Assert.NotNull(part.m_ballPoint);
            Assert.NotNull(part.m_camera);
            Assert.Equal(pts[0], part.m_ballPoint!.position);

            // Each stage starts where the last one parked, heading on the same way.
            if (previousEnd is { } end) Assert.Equal(end, pts[0]);
            // With position and heading both carried over, the join between two stages is no
            // corner, so checking corners stage by stage misses none.
            if (previousDir is { } dir) Assert.Equal(dir, Vector3.Normalize(pts[1] - pts[0]));
            previousEnd = pts[^1];
            previousDir = Vector3.Normalize(pts[^1] - pts[^2]);
        }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_car_sliding_straight_on_at_any_corner_hits_something_one_to_three_units_past_the_road_edge(int index)
    {
        var level = Inspect(index);
        // A generated stage brings its corners and their scenery with its tiles.
        foreach (var part in level.m_levelParts.Where(p => p.m_mapGenerator == null))
        {
            var pts = Points(part);
            var solids = part.GetComponentsInChildren<BoxCollider>(true).Where(Hits).ToList();
            for (int i = 1; i + 1 < pts.Count; i++)
            {
                Vector3 dirIn = Vector3.Normalize(pts[i] - pts[i - 1]);
                // The heading turned a quarter in the ground plane: (0, 0, 1) gives (1, 0, 0).
                var side = new Vector3(dirIn.Z, 0f, -dirIn.X);
                bool blocked = solids.Any(c =>
                {
                    var (min, max) = Bounds(c);
                    Vector3 centre = (min + max) / 2f, half = (max - min) / 2f;
                    Vector3 rel = centre - pts[i];
                    // The products pick out one axis because the heading lies on the grid. A box
                    // centred 8 units past the corner and 4 deep has its near face at 8 - 2 = 6,
                    // inside the allowed 5.5 to 7.5. If it is centred 1 unit to the side, it must
                    // be at least 5 wide, since 1 + 1.5 = 2.5 is the half width needed.
                    float near = Vector3.Dot(rel, dirIn) - MathF.Abs(Vector3.Dot(half, dirIn));
                    float lateral = MathF.Abs(Vector3.Dot(rel, side)), width = MathF.Abs(Vector3.Dot(half, side));
                    // The near face 1-3 units beyond the far road edge, and wide enough for a car (±1) on the centre line.
                    return near >= 4.5f + 1f - 1e-3f && near <= 4.5f + 3f + 1e-3f && lateral + 1.5f <= width && min.Y <= 0.1f && max.Y >= 1f;
                });
                Assert.True(blocked, $"{part.name}: nothing stops a car that misses corner {i} at {pts[i]}");
            }
        }
    }

    /// <summary>Distance on the ground from a point to a box collider's footprint.</summary>
    static float GroundDistance(Vector3 p, BoxCollider c)
    {
        // Each axis gives zero while the point is within the box's span, and otherwise the gap to
        // the nearer side. For a box from 0 to 4 on both axes and a point at (7, 8), the gaps 3
        // and 4 give a distance of 5.
        var (min, max) = Bounds(c);
        float dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
        float dz = MathF.Max(0f, MathF.Max(min.Z - p.Z, p.Z - max.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_corner_taken_a_few_units_wide_of_its_line_hits_nothing(int index)
    {
        // A good driver presses a moment early or late, and a car alongside pushes: the car then rounds the corner on a
        // line shifted by up to 3 units. Its body (half a diagonal, about 2 units) must clear every piece of scenery.
        const float shift = 3f, body = 2.1f;
        var level = Inspect(index);
        // Scenery comes from the whole level, since a corner of one stage may pass close to
        // scenery of another.
        var solids = level.GetComponentsInChildren<BoxCollider>(true).Where(Hits).ToList();
        foreach (var part in level.m_levelParts.Where(p => p.m_mapGenerator == null))
        {
            var pts = Points(part);
            for (int i = 1; i + 1 < pts.Count; i++)
            {
                Vector3 c = pts[i];
                Vector3 p1 = c - Vector3.Normalize(c - pts[i - 1]) * 10f, p2 = c + Vector3.Normalize(pts[i + 1] - c) * 10f;
                for (int k = 0; k <= 20; k++)
                {
                    float a = k / 20f * MathF.PI / 2f;
                    // A quarter circle of radius 10: at a = 0 the first term gives p1, at 90° the
                    // second gives p2, and at 45° the point lies 2.93 units from the corner along
                    // each leg, which cuts the corner.
                    Vector3 onArc = c + (p1 - c) * (1f - MathF.Sin(a)) + (p2 - c) * (1f - MathF.Cos(a));
                    foreach (var solid in solids)
                    {
                        float d = GroundDistance(onArc, solid);
                        Assert.True(d >= shift + body, $"{part.name}: {solid.name} at {solid.transform.position} is {d:0.0} from the line of corner {i} at {onArc}");
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void No_scenery_stands_on_any_road_of_the_level(int index)
    {
        var level = Inspect(index);
        var roads = new List<(Vector3 a, Vector3 b)>();
        foreach (var part in level.m_levelParts)
        {
            var pts = Points(part);
            for (int i = 0; i + 1 < pts.Count; i++) roads.Add((pts[i], pts[i + 1]));
        }
        foreach (var c in level.GetComponentsInChildren<BoxCollider>(true).Where(Hits))
        {
            var (min, max) = Bounds(c);
            foreach (var (a, b) in roads)
            {
                // The road with a car's half width: 4.5 + 1 either side of the centre line.
                float rMinX = MathF.Min(a.X, b.X) - 5.5f, rMaxX = MathF.Max(a.X, b.X) + 5.5f;
                // A road from (0, 0) to (0, 80) fills x -5.5 to 5.5 and z -5.5 to 85.5. The
                // comparisons below are strict, so a box that just touches this edge passes, as a
                // corner's blocker standing 5.5 units out does.
                float rMinZ = MathF.Min(a.Z, b.Z) - 5.5f, rMaxZ = MathF.Max(a.Z, b.Z) + 5.5f;
                bool overlap = min.X < rMaxX && max.X > rMinX && min.Z < rMaxZ && max.Z > rMinZ;
                Assert.False(overlap, $"{c.name} at {c.transform.position} stands on the road {a} - {b}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_mover_route_and_start_volume_lies_inside_the_level_and_every_volume_on_its_stage_road(int index)
    {
        var level = Inspect(index);
        var ground = level.transform.Find("Ground")!;
        Vector3 gMin = ground.position - ground.localScale / 2f, gMax = ground.position + ground.localScale / 2f;
        bool Inside(Vector3 p) => p.X > gMin.X + 10f && p.X < gMax.X - 10f && p.Z > gMin.Z + 10f && p.Z < gMax.Z - 10f;
        foreach (var part in level.m_levelParts)
        {
            foreach (var mover in part.GetComponentsInChildren<MoveBetweenPoints>(true))
                foreach (var point in mover.m_movePoints)
                    Assert.True(Inside(point.position), $"{part.name}: {mover.name} runs to {point.position}, off the level");
            var pts = Points(part);
            var volumes = part.GetComponentsInChildren<MoveBetweenStart>(true).Select(v => v.transform)
                .Concat(part.GetComponentsInChildren<Vornatel.Game.Opponents.PoliceStart>(true).Select(v => v.transform));
            foreach (var v in volumes)
            {
                Vector3 p = v.position;
                Assert.True(Inside(p), $"{part.name}: {v.name} at {p} is off the level");
                // The player's car drives through it: it stands on a straight of its own stage.
                bool onRoad = false;
                for (int i = 0; i + 1 < pts.Count; i++)
                {
                    Vector3 a = pts[i], b = pts[i + 1];
                    // Projects p onto the segment and clamps to its ends. For a = (0, 0), b = (0,
                    // 80) and p = (0.5, 20) on the ground, t is 1600 / 6400 = 0.25, q is (0, 20),
                    // and the distance 0.5 is within the limit of 1.
                    float t = Math.Clamp(Vector3.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
                    Vector3 q = a + (b - a) * t;
                    if (new Vector2(p.X - q.X, p.Z - q.Z).Length() <= 1f) onRoad = true;
                }
                Assert.True(onRoad, $"{part.name}: {v.name} at {p} is not on the stage's road");
            }
        }
    }

    [Fact]
    public void The_set_teaches_then_adds_stages_a_short_link_a_night_without_passengers_and_a_generated_last_level()
    {
        var levels = Enumerable.Range(0, LevelTemplates.All().Length).Select(Inspect).ToList();
        Assert.True(levels.Count >= 5);

        var first = levels[0];
        Assert.Single(first.m_levelParts);
        Assert.Equal(3, Points(first.m_levelParts[0]).Count - 2);
        Assert.Contains(levels, l => l.m_levelParts.Length == 2);
        Assert.Contains(levels, l => l.m_levelParts.Length == 3);
        Assert.Contains(levels, l => l.m_isNight && l.m_isNoPeople);
        Assert.All(levels.Where(l => !l.m_isNight), l => Assert.False(l.m_isNoPeople));

        // Right and left corners, and a link between two corners shorter than 31.
        bool left = false, right = false, shortLink = false;
        foreach (var part in levels.SelectMany(l => l.m_levelParts))
        {
            var pts = Points(part);
            for (int i = 1; i + 1 < pts.Count; i++)
            {
                // The Y of the cross product carries the sign of the turn: heading +z and then +x
                // gives a positive value, a right turn. Zero does not arise, as the corners are
                // right angles.
                float turn = Vector3.Cross(pts[i] - pts[i - 1], pts[i + 1] - pts[i]).Y;
                if (turn > 0) right = true; else left = true;
                // Point i + 2 must exist, otherwise i + 1 is the end of the road and the segment
                // links no second corner.
                if (i + 2 < pts.Count && Vector3.Distance(pts[i], pts[i + 1]) < 31f) shortLink = true;
            }
        }
        Assert.True(left && right && shortLink);

        var last = levels[^1].m_levelParts[^1];
        Assert.NotNull(last.m_mapGenerator);
        // Keeps generated stages out of the earlier levels, so the corner theories, which skip
        // such stages, examine all the stages there.
        Assert.All(levels.Take(levels.Count - 1).SelectMany(l => l.m_levelParts), p => Assert.Null(p.m_mapGenerator));
    }
}
