using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Opponents;

/// <summary>
/// One parabola through three points in space. The chord A–C is the curve's x axis; the bulge goes from the foot of B
/// on the chord towards B. The curve parameter runs from 0 at A to <see cref="Length"/> (= |A − B| + |B − C|) at C,
/// the chord advancing evenly with it, so a car moving at a steady parameter speed slows over the top of a tall arc.
/// </summary>
public partial class Parabola3D
{
    public float Length { get; private set; }
    public Vector3 A, B, C;
    public Parabola2D parabola2D = new(0f, 0f, 0f, 0f);
    /// <summary>Direction of the bulge times the vertex height; zero when B lies on the chord.</summary>
    public Vector3 h;
    /// <summary>The three points stand nearly one above the other: the curve is then a vertical parabola.</summary>
    public bool tooClose;

    /// <summary>How far B may be from the chord and still count as on it.</summary>
    const float OnChord = 1e-4f;

    public Parabola3D(Vector3 A, Vector3 B, Vector3 C) => Set(A, B, C);

    /// <summary>Takes the three points and rebuilds the curve.</summary>
    public void Set(Vector3 A, Vector3 B, Vector3 C)
    {
        this.A = A;
        this.B = B;
        this.C = C;
        Length = Vector3.Distance(A, B) + Vector3.Distance(B, C);
        tooClose = Horizontal(A, B) < 0.1f && Horizontal(B, C) < 0.1f;
        if (tooClose)
        {
            // Parameter share at B, then a height profile through the three heights over that share.
            float tb = Length > 0f ? Vector3.Distance(A, B) / Length : 0.5f;
            parabola2D = new Parabola2D(new Vector2(0f, A.Y), new Vector2(tb, B.Y), new Vector2(1f, C.Y));
            h = Vector3.UnitY;
            return;
        }
        Vector3 dir = (C - A).Normalized();
        Vector3 P = ClosestPointInLine(A, dir, B);
        float bulge = Vector3.Distance(B, P);
        parabola2D = new Parabola2D(Vector2.Zero, new Vector2(Vector3.Distance(A, P), bulge), new Vector2(Vector3.Distance(A, C), 0f));
        h = bulge > OnChord ? (B - P) / bulge * parabola2D.E.Y : Vector3.Zero;
    }

    static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>The point of the curve at parameter <paramref name="length"/> (0 at A, <see cref="Length"/> at C).</summary>
    public Vector3 GetPositionAtLength(float length)
    {
        float u = Length > 0f ? length / Length : 0f;
        if (tooClose)
            return new Vector3(A.X + (C.X - A.X) * u, parabola2D.f(u), A.Z + (C.Z - A.Z) * u);
        Vector3 chordPoint = A + (C - A) * u;
        float y = parabola2D.f(u * Vector3.Distance(A, C));
        return chordPoint + h.Normalized() * y;
    }

    /// <summary>The foot of <paramref name="point"/> on the line from <paramref name="origin"/> along the unit <paramref name="direction"/>.</summary>
    public static Vector3 ClosestPointInLine(Vector3 origin, Vector3 direction, Vector3 point)
        => origin + direction * Vector3.Dot(direction, point - origin);
}
