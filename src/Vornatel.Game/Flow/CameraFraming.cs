using System.Numerics;

namespace Vornatel.Game.Flow;

/// <summary>
/// What the follow camera sees of the road ahead, and where it must stand to see enough of it. The camera never
/// turns, so a car driving sideways across a portrait window sees little ahead unless the camera leads it (the car
/// sits off-centre, toward where it came from) and, when even that is not enough, backs away along its view.
/// All in world units with the view's own frustum: a vertical field of view and the window's width over height.
/// </summary>
public static class CameraFraming
{
    /// <summary>
    /// How far along <paramref name="heading"/> (flat, unit length) from <paramref name="from"/> the view reaches
    /// before the line leaves the picture, shrunk by <paramref name="margin"/> (a share of the half-width and half-height
    /// at each edge), and with <paramref name="bottomStrip"/> of the picture's height at the bottom not counted (a banner
    /// may cover it). 0 when <paramref name="from"/> itself is out of the picture; capped at <paramref name="cap"/>.
    /// </summary>
    public static float ViewAhead(Vector3 eye, Quaternion rotation, float fovY, float aspect, Vector3 from, Vector3 heading,
        float margin = 0f, float bottomStrip = 0f, float cap = 1000f)
    {
        Axes(rotation, out var right, out var up, out var forward);
        float half = MathF.Tan(fovY * 0.5f * MathF.PI / 180f);
        float ty = half * (1f - margin), tx = ty * aspect, tb = half * MathF.Min(1f - margin, 1f - 2f * bottomStrip);
        var q = from - eye;
        float x0 = Vector3.Dot(q, right), y0 = Vector3.Dot(q, up), z0 = Vector3.Dot(q, forward);
        float x1 = Vector3.Dot(heading, right), y1 = Vector3.Dot(heading, up), z1 = Vector3.Dot(heading, forward);
        float t = cap;
        // Each edge of the picture is a plane through the eye; the line is inside while it is on the inner side of all four.
        if (!Exit(tx * z0 - x0, tx * z1 - x1, ref t)) return 0f;
        if (!Exit(tx * z0 + x0, tx * z1 + x1, ref t)) return 0f;
        if (!Exit(ty * z0 - y0, ty * z1 - y1, ref t)) return 0f;
        if (!Exit(tb * z0 + y0, tb * z1 + y1, ref t)) return 0f;
        return t;
    }

    /// <summary>Narrows <paramref name="t"/> to where a + b·t turns negative; false when it already is at t = 0.</summary>
    static bool Exit(float a, float b, ref float t)
    {
        if (a < 0f) return false;
        if (b < 0f) t = MathF.Min(t, -a / b);
        return true;
    }

    /// <summary>Where a world point lands in the picture: x and y from −1 (left, bottom) to 1 (right, top); z is its depth.</summary>
    public static Vector3 ScreenPoint(Vector3 eye, Quaternion rotation, float fovY, float aspect, Vector3 point)
    {
        Axes(rotation, out var right, out var up, out var forward);
        float ty = MathF.Tan(fovY * 0.5f * MathF.PI / 180f), tx = ty * aspect;
        var q = point - eye;
        float z = Vector3.Dot(q, forward);
        if (z <= 1e-4f) return new Vector3(float.NaN, float.NaN, z);
        return new Vector3(Vector3.Dot(q, right) / (tx * z), Vector3.Dot(q, up) / (ty * z), z);
    }

    /// <summary>Where the car may sit in the picture while the camera leads it: clear of the edges and of the top bar.</summary>
    public const float KeepSide = 0.88f, KeepBottom = 0.8f, KeepTop = 0.6f;

    /// <summary>
    /// The camera's lead along <paramref name="heading"/> and how far it backs away along its view so that the road
    /// ahead of the car stays in sight for <paramref name="ahead"/> units (inside <paramref name="margin"/> and above
    /// <paramref name="bottomStrip"/>), with the
    /// car inside the keep area. The lead is the least that reaches; backing away (smaller cars) only when leading alone
    /// cannot, and then the least that does. <paramref name="eye"/> is the camera relative to the car with no lead.
    /// </summary>
    public static (float lead, float back) Solve(Vector3 eye, Quaternion rotation, float fovY, float aspect, Vector3 heading,
        float ahead, float margin, float bottomStrip, float maxBack)
    {
        if (Fits(eye, rotation, fovY, aspect, heading, ahead, margin, bottomStrip, 0f, out float lead)) return (lead, 0f);
        if (!Fits(eye, rotation, fovY, aspect, heading, ahead, margin, bottomStrip, maxBack, out lead)) return (lead, maxBack);
        float lo = 0f, hi = maxBack;
        for (int i = 0; i < 18; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(eye, rotation, fovY, aspect, heading, ahead, margin, bottomStrip, mid, out _)) hi = mid;
            else lo = mid;
        }
        Fits(eye, rotation, fovY, aspect, heading, ahead, margin, bottomStrip, hi, out lead);
        return (lead, hi);
    }

    /// <summary>
    /// Whether backing away by <paramref name="back"/> lets a lead reach <paramref name="ahead"/> with the car kept in view.
    /// Moving the camera along the heading slides the car back along the same line, so the reach grows by exactly
    /// the lead: the least lead is the shortfall.
    /// </summary>
    static bool Fits(Vector3 eye, Quaternion rotation, float fovY, float aspect, Vector3 heading, float ahead, float margin,
        float bottomStrip, float back, out float lead)
    {
        Axes(rotation, out _, out _, out var forward);
        var e = eye - forward * back;
        float reach = ViewAhead(e, rotation, fovY, aspect, Vector3.Zero, heading, margin, bottomStrip);
        lead = MathF.Max(0f, ahead - reach);
        var p = ScreenPoint(e + heading * lead, rotation, fovY, aspect, Vector3.Zero);
        return reach > 0f && MathF.Abs(p.X) <= KeepSide && p.Y >= -KeepBottom && p.Y <= KeepTop;
    }

    static void Axes(Quaternion rotation, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
    }
}
