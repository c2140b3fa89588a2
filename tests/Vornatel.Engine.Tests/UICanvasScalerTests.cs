using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

/// <summary>The reference canvas (1080 × 1920, matching height) mapped to window pixels.</summary>
public class UICanvasScalerTests
{
    public UICanvasScalerTests() => new HeadlessHost();

    static RectTransform Element(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var go = new GameObject("e", ui: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    [Theory]
    // window w, h; expected min x, min y, width, height of the element in window pixels
    // The element: anchored at the top-right corner, pivot at its own top-right, 48 px margins, 300 × 120 reference px.
    [InlineData(540, 960, 540 - 24 - 150, 960 - 24 - 60, 150, 60)]      // phone portrait: half scale
    [InlineData(1280, 720, 1280 - 18 - 112.5, 720 - 18 - 45, 112.5, 45)] // landscape: 720/1920 = 0.375, still pinned to the right edge
    [InlineData(1080, 1920, 1080 - 48 - 300, 1920 - 48 - 120, 300, 120)] // the reference itself
    public void Corner_anchored_element_keeps_its_margin_and_size_in_reference_pixels(int w, int h, float x, float y, float ew, float eh)
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var rt = Element(canvas.transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(-48, -48), new Vector2(300, 120));

        var r = UILayout.WindowRect(rt, w, h);

        Assert.Equal(x, r.min.X, 3);
        Assert.Equal(y, r.min.Y, 3);
        Assert.Equal(ew, r.size.X, 3);
        Assert.Equal(eh, r.size.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Stretched_bar_spans_the_window_less_its_insets_and_its_scaled_child_shrinks_about_its_pivot(int w, int h)
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        float s = h / 1920f;
        // A bar across the top: stretched horizontally with 48 px insets, 100 px high.
        var bar = Element(canvas.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(-96, 100));
        var child = Element(bar, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        child.localScale = new Vector3(0.5f);

        var rb = UILayout.WindowRect(bar, w, h);
        var rc = UILayout.WindowRect(child, w, h);

        Assert.Equal(48 * s, rb.min.X, 3);
        Assert.Equal(w - 96 * s, rb.size.X, 3);
        Assert.Equal(h - 148 * s, rb.min.Y, 3);
        Assert.Equal(100 * s, rb.size.Y, 3);
        Assert.Equal(rb.center.X, rc.center.X, 3);
        Assert.Equal(rb.center.Y, rc.center.Y, 3);
        Assert.Equal(100 * s, rc.size.X, 3);
    }
}
