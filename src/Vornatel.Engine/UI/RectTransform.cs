using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// A UI element's rectangle, in reference-canvas pixels (y up), anchored inside its parent's rectangle.
/// anchorMin/anchorMax are fractions of the parent; sizeDelta adds to the anchored span; pivot is the fraction of the
/// element that sits on anchoredPosition.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Anchors the element at one point of its parent (min = max = <paramref name="anchor"/>).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>Stretches the element over its parent with the given inset in pixels.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
    }
}
