using System.Numerics;

namespace Vornatel.Game.Opponents;

public partial class Parabola3D
{
    /// <summary>y = a·x² + b·x + c in the plane of the arc, with its vertex <see cref="E"/>.</summary>
    public sealed class Parabola2D
    {
        public float a { get; private set; }
        public float b { get; private set; }
        public float c { get; private set; }
        /// <summary>The vertex; for a straight line (a = 0) the point at x = 0.</summary>
        public Vector2 E { get; private set; }
        public float Length { get; private set; }

        public Parabola2D(float a, float b, float c, float length)
        {
            this.a = a;
            this.b = b;
            this.c = c;
            Length = length;
            E = Vertex();
        }

        /// <summary>The one quadratic through three points; equal x values are nudged apart so it always exists.</summary>
        public Parabola2D(Vector2 A, Vector2 B, Vector2 C)
        {
            if ((C.X - B.X) * (A.X - B.X) * (A.X - C.X) == 0f)
            {
                A.X += 0.00001f;
                B.X += 0.00002f;
                C.X += 0.00003f;
            }
            // Lagrange's three-point form, expanded into coefficients (doubles: x² terms of a long leap lose bits).
            double ax = A.X, ay = A.Y, bx = B.X, by = B.Y, cx = C.X, cy = C.Y;
            double denom = (ax - bx) * (ax - cx) * (bx - cx);
            a = (float)((cx * (by - ay) + bx * (ay - cy) + ax * (cy - by)) / denom);
            b = (float)((cx * cx * (ay - by) + bx * bx * (cy - ay) + ax * ax * (by - cy)) / denom);
            c = (float)((bx * cx * (bx - cx) * ay + cx * ax * (cx - ax) * by + ax * bx * (ax - bx) * cy) / denom);
            E = Vertex();
            Length = Vector2.Distance(A, C);
        }

        Vector2 Vertex()
        {
            if (a == 0f) return new Vector2(0f, c);
            float x = -b / (2f * a);
            return new Vector2(x, f(x));
        }

        public float f(float x) => a * x * x + b * x + c;
    }
}
