/*
 * Curves that map progress 0 to 1 onto 0 to 1; input is not clamped.
 */
namespace Vornatel.Engine;

public static class Ease
{
    public static readonly Func<float, float> Linear = static t => t;
    public static readonly Func<float, float> OutQuad = static t => 1f - (1f - t) * (1f - t);
    /// <summary>
    /// Both halves give 0.5 at t = 0.5, so there is no jump.
    /// </summary>
    public static readonly Func<float, float> InOutQuad = static t => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
}
