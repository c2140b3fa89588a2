using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// Where a UI element sits in the window. A canvas covers the whole window; its children are laid out in reference
/// pixels (1080 × 1920 scaled by the canvas scaler), anchored in their parent's rectangle, and scaled about their pivot
/// by their local scale (pressed buttons, pop-ins).
/// </summary>
public static class UILayout
{
    /// <summary>A placement frame: an element's layout rectangle in its own (unscaled) layout units and the map from those units to window pixels.</summary>
    public readonly struct Frame(Vector2 min, Vector2 size, float scale, Vector2 offset)
    {
        /// <summary>The element's rectangle in layout units (reference pixels of the canvas).</summary>
        public readonly Vector2 min = min, size = size;
        /// <summary>Window pixel = layout unit × scale + offset.</summary>
        public readonly float scale = scale;
        public readonly Vector2 offset = offset;

        public UIRect ToWindow() => new(min * scale + offset, size * scale);
    }

    /// <summary>Window pixels per reference pixel for a canvas in a window of the given size.</summary>
    public static float CanvasScale(Canvas canvas, float windowWidth, float windowHeight)
    {
        var scaler = canvas.GetComponent<CanvasScaler>();
        if (scaler is null) return 1f;
        float s = scaler.ScaleFor(windowWidth, windowHeight);
        return float.IsFinite(s) && s > 0f ? s : 1f;
    }

    /// <summary>The frame of a canvas that fills a window of the given size.</summary>
    public static Frame CanvasFrame(Canvas canvas, float windowWidth, float windowHeight)
    {
        float s = CanvasScale(canvas, windowWidth, windowHeight);
        return new Frame(Vector2.Zero, new Vector2(windowWidth / s, windowHeight / s), s, Vector2.Zero);
    }

    /// <summary>The frame of a child element inside its parent's frame.</summary>
    public static Frame Child(in Frame parent, RectTransform rt)
    {
        Vector2 aMin = parent.min + parent.size * rt.anchorMin;
        Vector2 aMax = parent.min + parent.size * rt.anchorMax;
        Vector2 size = aMax - aMin + rt.sizeDelta;
        Vector2 pivotPos = aMin + (aMax - aMin) * rt.pivot + rt.anchoredPosition;
        Vector2 min = pivotPos - size * rt.pivot;
        var ls = rt.localScale;
        float k = ls.X; // uniform scale in the UI (x is used for both axes)
        if (k == 1f) return new Frame(min, size, parent.scale, parent.offset);
        // p' = pivot + (p − pivot)·k, then the parent's map.
        float s = parent.scale * k;
        Vector2 offset = parent.offset + parent.scale * pivotPos * (1f - k);
        return new Frame(min, size, s, offset);
    }

    /// <summary>The window rectangle of an element (walks up to its canvas; for tests and one-off queries).</summary>
    public static UIRect WindowRect(RectTransform rt, float windowWidth, float windowHeight)
    {
        var canvas = rt.GetComponent<Canvas>();
        if (canvas is not null || rt.parent is not RectTransform parent) return CanvasFrameOf(rt, windowWidth, windowHeight).ToWindow();
        return FrameOf(rt, windowWidth, windowHeight).ToWindow();
    }

    static Frame FrameOf(RectTransform rt, float w, float h)
    {
        if (rt.GetComponent<Canvas>() is not null || rt.parent is not RectTransform parent) return CanvasFrameOf(rt, w, h);
        return Child(FrameOf(parent, w, h), rt);
    }

    static Frame CanvasFrameOf(RectTransform rt, float w, float h)
    {
        var canvas = rt.GetComponent<Canvas>();
        return canvas is null ? new Frame(Vector2.Zero, new Vector2(w, h), 1f, Vector2.Zero) : CanvasFrame(canvas, w, h);
    }
}
