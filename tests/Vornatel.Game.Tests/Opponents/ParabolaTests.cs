/*
 * Checks the curve code at three levels: the flat quadratic Parabola2D, the spatial arc Parabola3D
 * built on it, and ParabolaController with its ParabolaFly, which chains arcs through named
 * markers and moves an object along them. The first tests work on plain points; the later ones
 * need a world, so they call Core.Fresh.World() before Root creates any game object. Root returns
 * the marker parent that ParabolaFly reads. Near compares positions by distance and names the
 * checked spot when it fails.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Tests.Opponents;

public class ParabolaTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f, string what = "")
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Three_point_quadratic_reproduces_its_points_and_vertex()
    {
        // The roots 0 and 10 give f(x) = a·x·(x − 10); f(3) = 6 makes a = −2/7, so the vertex is
        // at x = 5 with a height of 50/7, about 7.14.
        var p = new Parabola3D.Parabola2D(new Vector2(0f, 0f), new Vector2(3f, 6f), new Vector2(10f, 0f));
        Assert.Equal(0f, p.f(0f), 4);
        Assert.Equal(6f, p.f(3f), 4);
        Assert.Equal(0f, p.f(10f), 4);
        Assert.Equal(5f, p.E.X, 4);           // symmetric between the two roots
        Assert.Equal(p.f(5f), p.E.Y, 4);
        Assert.Equal(10f, p.Length, 4);
        // Building from the coefficients has to give exactly the same vertex as building from
        // points.
        var same = new Parabola3D.Parabola2D(p.a, p.b, p.c, 10f);
        Assert.Equal(p.E, same.E);
    }

    [Fact]
    public void Three_point_quadratic_with_equal_x_values_still_exists()
    {
        // With one x for all three points, the usual solution divides by zero. The test asks for
        // finite coefficients, not for a curve through the points.
        var p = new Parabola3D.Parabola2D(new Vector2(1f, 0f), new Vector2(1f, 2f), new Vector2(1f, 4f));
        Assert.True(float.IsFinite(p.a) && float.IsFinite(p.b) && float.IsFinite(p.c));
    }

    [Fact]
    public void A_leap_runs_from_A_through_B_to_C_and_bulges_towards_B()
    {
        Vector3 a = new(-16f, 1f, 5f), b = new(-2f, 9f, 5f), c = new(16f, 0f, 5f);
        var arc = new Parabola3D(a, b, c);
        // Length is the sum of the two straight legs, here about 16.12 + 20.12 = 36.25, and not
        // the true length of the curve. It serves as the range of the parameter.
        Assert.Equal(Vector3.Distance(a, b) + Vector3.Distance(b, c), arc.Length, 4);
        Near(a, arc.GetPositionAtLength(0f), what: "start");
        Near(c, arc.GetPositionAtLength(arc.Length), what: "end");
        // B comes where the chord point is B's foot on the chord.
        Vector3 dir = Vector3.Normalize(c - a);
        Vector3 foot = Parabola3D.ClosestPointInLine(a, dir, b);
        // The parameter runs evenly along the chord A–C. B's foot lies about 13.74 along a chord
        // of 32.02, so u is about 0.429, while |A − B| / Length would give 0.445 and miss B.
        float u = Vector3.Distance(a, foot) / Vector3.Distance(a, c);
        Near(b, arc.GetPositionAtLength(u * arc.Length), what: "through B");
        // The top: the vertex height above the chord, straight towards B.
        float ex = arc.parabola2D.E.X;
        Vector3 top = arc.GetPositionAtLength(ex / Vector3.Distance(a, c) * arc.Length);
        Vector3 chordAtTop = a + dir * ex;
        Assert.Equal(arc.parabola2D.E.Y, Vector3.Distance(top, chordAtTop), 3);
        // B lies on the parabola, so the vertex can't be lower than B: about 8.6 above the chord
        // against B's 8.4.
        Assert.True(arc.parabola2D.E.Y >= Vector3.Distance(b, foot) - 1e-3f);
        Assert.True(top.Y > b.Y - 1e-3f);
    }

    [Fact]
    public void Three_points_in_a_line_make_a_straight_flight()
    {
        var arc = new Parabola3D(new(0f, 0f, 0f), new(5f, 1f, 0f), new(10f, 2f, 0f));
        // All three points lie on Y = X / 5, so B has no height over the chord and the bulge
        // direction h is zero. The samples below must then stay on that line.
        Assert.Equal(Vector3.Zero, arc.h);
        for (float s = 0f; s <= arc.Length; s += arc.Length / 7f)
        {
            Vector3 p = arc.GetPositionAtLength(s);
            Assert.Equal(p.X / 5f, p.Y, 3);
        }
    }

    [Fact]
    public void Points_one_above_the_other_make_a_vertical_arc_through_all_three()
    {
        // A and C are only 0.02 apart on the ground, too little to give the arc a direction there,
        // so the tooClose case takes over.
        var arc = new Parabola3D(new(0f, 0f, 0f), new(0.05f, 4f, 0f), new(0f, 1f, 0.02f));
        Assert.True(arc.tooClose);
        Near(new Vector3(0f, 0f, 0f), arc.GetPositionAtLength(0f), what: "start");
        Near(new Vector3(0f, 1f, 0.02f), arc.GetPositionAtLength(arc.Length), what: "end");
        // Unlike the normal arc, the vertical one reaches B at |A − B| / Length, about 4 of 7,
        // because the chord foot is no use as a measure here.
        float tb = 4.0003f / arc.Length; // |A − B| share of the parameter
        Assert.Equal(4f, arc.GetPositionAtLength(tb * arc.Length).Y, 2);
    }

    /// <summary>A marker root with points named so their name order differs from their order in the hierarchy.</summary>
    static Transform Root(params (string name, Vector3 at)[] points)
    {
        // The points become children in the order given, so a caller can make hierarchy order and
        // name order disagree. Positions are set in world space after parenting.
        var root = new GameObject("Parabola");
        foreach (var (name, at) in points)
        {
            var p = new GameObject(name);
            p.transform.SetParent(root.transform, false);
            p.transform.position = at;
        }
        return root.transform;
    }

    [Fact]
    public void Three_points_form_one_piece_in_the_order_of_their_names()
    {
        Core.Fresh.World();
        var root = Root(("P2", new(20f, 0f, 0f)), ("P0", new(0f, 0f, 0f)), ("P1", new(10f, 6f, 0f)));
        var fly = new ParabolaController.ParabolaFly(root);
        Assert.Equal(["P0", "P1", "P2"], fly.Points.Select(p => p.name));
        // The argument is the speed: a length of about 23.32 at speed 2 takes about 11.66 s. Times
        // outside that span are held at the end points, as the two Near checks show.
        fly.RefreshTransforms(2f);
        Assert.Single(fly.parabolas);
        Assert.Equal(fly.parabolas[0]!.Length / 2f, fly.completeDuration, 4);
        Near(new Vector3(0f, 0f, 0f), fly.GetPositionAtTime(-1f), what: "before the start");
        Near(new Vector3(20f, 0f, 0f), fly.GetPositionAtTime(99f), what: "after the end");
    }

    [Fact]
    public void Five_points_chain_two_pieces_that_share_the_middle_point()
    {
        Core.Fresh.World();
        var root = Root(("a", new(0f, 0f, 0f)), ("b", new(5f, 4f, 0f)), ("c", new(10f, 0f, 0f)), ("d", new(15f, 8f, 0f)), ("e", new(20f, 0f, 0f)));
        var fly = new ParabolaController.ParabolaFly(root);
        // At speed 1 each duration equals its piece's length: a–b–c takes about 12.81 s and c–d–e
        // about 18.87 s.
        fly.RefreshTransforms(1f);
        Assert.Equal(2, fly.parabolas.Length);
        float first = fly.partDuration[0];
        Assert.Equal(first + fly.partDuration[1], fly.completeDuration, 4);
        Near(new Vector3(10f, 0f, 0f), fly.GetPositionAtTime(first), what: "the shared point");
        // The time left over is counted from the start of the piece found, so 0.01 s past the
        // joint gives index 1 and rest 0.01. Far past the end the index stays on the last piece.
        fly.GetParabolaIndexAtTime(first + 0.01f, out int index, out float rest);
        Assert.Equal(1, index);
        Assert.Equal(0.01f, rest, 3);
        fly.GetParabolaIndexAtTime(1000f, out index, out _);
        Assert.Equal(1, index);
        Near(new Vector3(20f, 0f, 0f), fly.GetPositionAtTime(1000f), what: "far past the end");
        Assert.True(fly.GetPositionAtTime(first + fly.partDuration[1] / 2f).Y > 4f); // over the second, taller hump
    }

    [Fact]
    public void An_even_number_of_points_has_no_curve()
    {
        Core.Fresh.World();
        var root = Root(("a", Vector3.Zero), ("b", Vector3.One), ("c", new(2f, 0f, 0f)), ("d", new(3f, 0f, 0f)));
        // Pieces share their end points, so a chain needs 3, 5, 7 and so on; four points leave one
        // over.
        var e = Assert.Throws<ArgumentException>(() => new ParabolaController.ParabolaFly(root));
        Assert.Equal("ParabolaRoot needs odd number of points", e.Message);

        var controller = new GameObject("c").AddComponent<ParabolaController>();
        controller.ParabolaRoot = root.gameObject;
        // The same bad root given to the controller must not throw out of Build. It leaves no
        // curve, and the duration reads as zero.
        controller.Build();
        Assert.Null(controller.parabolaFly);
        Assert.Equal(0f, controller.GetDuration());
    }

    [Fact]
    public void The_controller_moves_its_own_object_along_the_curve_when_it_starts_by_itself()
    {
        var host = Core.Fresh.World();
        var root = Root(("P0", new(0f, 0f, 0f)), ("P1", new(10f, 6f, 0f)), ("P2", new(20f, 0f, 0f)));
        var go = new GameObject("flyer");
        var controller = go.AddComponent<ParabolaController>();
        controller.ParabolaRoot = root.gameObject;
        controller.Autostart = true;
        controller.Speed = 20f;
        host.RunFrames(1);
        Assert.True(controller.Animation);
        float duration = controller.GetDuration();
        // The flight lasts about 23.32 / 20 = 1.17 s. Half of it brings the object near the top at
        // Y = 6, and the full duration run afterwards carries it well past the end.
        host.RunFor(duration / 2f);
        Assert.True(go.transform.position.Y > 3f);
        host.RunFor(duration);
        Assert.False(controller.Animation);
        // float.MaxValue is the value animationTime holds once the flight has ended.
        Assert.Equal(float.MaxValue, controller.animationTime);
        Near(new Vector3(20f, 0f, 0f), go.transform.position, 0.01f, "at the end");
    }
}
