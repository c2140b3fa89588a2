/*
 * Integer pairs whose operators work component by component and return new values; as a record
 * struct, two with equal x and y compare equal and hash alike.
 */
namespace Vornatel.Engine;

/// <summary>An integer grid vector (x, y): grid cells and steps between them.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static readonly Vector2Int zero = new(0, 0);
    public static readonly Vector2Int left = new(-1, 0);
    public static readonly Vector2Int right = new(1, 0);
    public static readonly Vector2Int up = new(0, 1);
    public static readonly Vector2Int down = new(0, -1);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);
    public static Vector2Int operator -(Vector2Int a) => new(-a.x, -a.y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.x * k, a.y * k);

    /// <summary>
    /// Replaces the record's generated text, so new(3, -1) prints as (3, -1).
    /// </summary>
    public override string ToString() => $"({x}, {y})";
}
