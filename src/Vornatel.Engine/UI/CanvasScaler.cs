using System.Numerics;

namespace Vornatel.Engine;

/// <summary>Scales a canvas laid out for <see cref="referenceResolution"/> to the window, matching height (1) or width (0).</summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution = new(1080, 1920);
    public float matchWidthOrHeight = 1f;

    /// <summary>Window pixels per reference pixel for a window of the given size.</summary>
    public float ScaleFor(float windowWidth, float windowHeight)
    {
        float lw = MathF.Log2(windowWidth / referenceResolution.X);
        float lh = MathF.Log2(windowHeight / referenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
    }
}
