using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The building blocks every window is made of, in one palette and type scale (reference canvas 1080 × 1920): rounded
/// panels, big buttons with a darker lip under the face, labels with an outline over the world, switches, and small
/// icons drawn from horizontal strips (triangles, stars), since the interface draws only rectangles and text.
/// </summary>
public static class UiKit
{
    // ---- palette ----
    public static readonly Color Navy = Color.Hex("#1E2A4A");
    public static readonly Color NavyPanel = Color.Hex("#1E2A4A").WithAlpha(0.9f);
    public static readonly Color WhitePanel = Color.white.WithAlpha(0.96f);
    public static readonly Color Green = Color.Hex("#3CC46A");
    public static readonly Color Blue = Color.Hex("#3C8CE8");
    public static readonly Color Purple = Color.Hex("#8E5CE0");
    public static readonly Color Coin = Color.Hex("#FFC83D");
    public static readonly Color CoinRim = Color.Hex("#D99A1E");
    public static readonly Color Grey = Color.Hex("#9AA3B5");
    public static readonly Color Shade = new(0.05f, 0.07f, 0.14f, 0.55f);
    public static readonly Color TextOutline = new(0.06f, 0.08f, 0.16f, 0.85f);

    // ---- type scale ----
    public const float Title = 110f, Heading = 72f, Body = 52f, Small = 38f;
    public const float Margin = 48f, PanelRadius = 36f, ButtonRadius = 48f;

    public static readonly Vector2 TopLeft = new(0, 1), TopCentre = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f), BottomCentre = new(0.5f, 0), BottomLeft = new(0, 0);
    public static readonly Vector2 MidLeft = new(0, 0.5f), MidRight = new(1, 0.5f);

    /// <summary>A UI object under <paramref name="parent"/>, anchored at one point with its pivot there too unless told.</summary>
    public static GameObject Node(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, ui: true);
        if (parent is not null) go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.SetAnchor(anchor);
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A UI object stretched over its parent with an inset.</summary>
    public static GameObject Fill(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name, ui: true);
        go.transform.SetParent(parent, false);
        ((RectTransform)go.transform).Stretch(inset);
        return go;
    }

    public static Image Paint(GameObject go, Color color, float radius = 0f, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = raycast;
        return img;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Vector2? pivot = null)
        => Paint(Node(name, parent, anchor, position, size, pivot), color, PanelRadius);

    /// <summary>A round image (a rectangle rounded all the way).</summary>
    public static Image Circle(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Color color, Vector2? pivot = null)
        => Paint(Node(name, parent, anchor, position, new Vector2(diameter), pivot), color, diameter * 0.5f);

    public static Text Label(string name, Transform parent, string text, float size, Color color, Vector2 anchor, Vector2 position,
        Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true, bool outline = false, Vector2? pivot = null)
        => Write(Node(name, parent, anchor, position, box, pivot), text, size, color, align, bold, outline);

    /// <summary>Puts a text label on a UI object, in the game's type and outline.</summary>
    public static Text Write(GameObject go, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter,
        bool bold = true, bool outline = false)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        t.alignment = align;
        if (outline) t.outline = TextOutline;
        return t;
    }

    /// <summary>A label stretched over its parent.</summary>
    public static Text Caption(Transform parent, string text, float size, Color color, bool outline = false, TextAnchor align = TextAnchor.MiddleCenter)
        => Write(Fill("Text", parent), text, size, color, align, true, outline);

    /// <summary>
    /// A big rounded button: a darker lip with the face on top (the face darkens and the button shrinks while held).
    /// <paramref name="video"/> puts a play icon before the caption (a button that plays a rewarded video).
    /// </summary>
    public static Button Button(string name, Transform parent, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, bool video = false, float fontSize = Heading, Vector2? pivot = null)
    {
        var go = Node(name, parent, anchor, position, size, pivot);
        Paint(go, Darker(color, 0.72f), ButtonRadius);
        var face = Node("Face", go.transform, TopCentre, Vector2.Zero, new Vector2(0, -14), TopCentre);
        var frt = (RectTransform)face.transform;
        frt.anchorMin = new Vector2(0, 0);
        frt.anchorMax = new Vector2(1, 1);
        var faceImg = Paint(face, color, ButtonRadius, raycast: true);
        var b = go.AddComponent<Button>();
        b.targetGraphic = faceImg;
        if (onClick is not null) b.onClick.AddListener(onClick);

        float iconW = video ? size.Y * 0.34f : 0f;
        var text = Caption(face.transform, caption, fontSize, Color.white, outline: false);
        text.outline = Darker(color, 0.55f).WithAlpha(0.9f);
        if (video)
        {
            // Caption shifted right of the play icon.
            var trt = text.rectTransform;
            trt.anchoredPosition = new Vector2(iconW * 0.75f, 0);
            var icon = Node("PlayIcon", face.transform, MidLeft, new Vector2(size.X * 0.11f, 0), new Vector2(iconW * 1.5f, iconW * 1.5f), MidLeft);
            Circle("Disc", icon.transform, Centre, Vector2.Zero, iconW * 1.5f, Color.white.WithAlpha(0.95f));
            Triangle(icon.transform, new Vector2(iconW * 0.12f, 0f), iconW * 0.62f, iconW * 0.72f, color);
        }
        return b;
    }

    /// <summary>A square icon button (close, menu) with a short caption.</summary>
    public static Button IconButton(string name, Transform parent, string glyph, Color color, Vector2 anchor, Vector2 position, float side,
        Action? onClick, Vector2? pivot = null)
        => Button(name, parent, glyph, color, anchor, position, new Vector2(side), onClick, false, Heading, pivot);

    public static Color Darker(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>A triangle pointing right, centred at <paramref name="centre"/>, made of thin strips.</summary>
    public static void Triangle(Transform parent, Vector2 centre, float width, float height, Color color, int strips = 12)
    {
        var root = Node("Triangle", parent, Centre, centre, new Vector2(width, height));
        float h = height / strips;
        for (int i = 0; i < strips; i++)
        {
            float yMid = -height * 0.5f + (i + 0.5f) * h;
            float w = width * (1f - MathF.Abs(yMid) / (height * 0.5f));
            if (w <= 0.5f) continue;
            Paint(Node("S", root.transform, MidLeft, new Vector2(0, yMid), new Vector2(w, h + 2f), MidLeft), color);
        }
    }

    /// <summary>A five-pointed star of the given outer radius, one point up (one image the host draws as a star); returns it.</summary>
    public static GameObject Star(string name, Transform parent, Vector2 anchor, Vector2 position, float radius, Color color)
    {
        var root = Node(name, parent, anchor, position, new Vector2(radius * 2f), Centre);
        var img = Paint(root, color, 0f, raycast: true);
        img.sprite = StarSprite;
        return root;
    }

    static readonly Sprite StarSprite = new("star");

    /// <summary>A coin: yellow with a darker rim.</summary>
    public static GameObject CoinIcon(Transform parent, Vector2 anchor, Vector2 position, float diameter, Vector2? pivot = null)
    {
        var rim = Circle("Coin", parent, anchor, position, diameter, CoinRim, pivot);
        Circle("Face", rim.transform, Centre, new Vector2(0, diameter * 0.04f), diameter * 0.8f, Coin);
        Label("Mark", rim.transform, "$", diameter * 0.5f, CoinRim, Centre, new Vector2(0, diameter * 0.04f), new Vector2(diameter));
        return rim.gameObject;
    }

    /// <summary>A full-screen shade behind a window that also takes every press, so the road below is not touched.</summary>
    public static void Backdrop(Transform window, float alpha = 0.55f)
    {
        var go = Fill("Backdrop", window);
        // Reaches well past the canvas so a wide window is covered edge to edge.
        ((RectTransform)go.transform).sizeDelta = new Vector2(4000, 4000);
        Paint(go, Shade.WithAlpha(alpha), 0f, raycast: true);
        go.AddComponent<Button>();
    }
}
