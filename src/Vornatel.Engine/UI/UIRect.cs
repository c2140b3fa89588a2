/*
 * Stores a corner and a size and computes the far corner, centre and hit test from them.
 */
using System.Numerics;

namespace Vornatel.Engine;

/// <summary>A rectangle in window pixels, origin bottom-left, y up.</summary>
public readonly struct UIRect(Vector2 min, Vector2 size)
{
    public readonly Vector2 min = min;
    public readonly Vector2 size = size;
    public Vector2 max => min + size;
    public Vector2 center => min + size * 0.5f;
    /// <summary>
    /// All four edges count as inside, so touching rectangles share their border points.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    public override string ToString() => $"({min.X:0.#}, {min.Y:0.#}) {size.X:0.#}×{size.Y:0.#}";
}
