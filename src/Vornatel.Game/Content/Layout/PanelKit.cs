using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// Building blocks of the reward and shop windows, in reference pixels of the 1080 × 1920 canvas: rounded panels,
/// big buttons (green, blue, purple with a play mark for videos), labels and coins.
/// </summary>
internal static class PanelKit
{
    public static readonly Color Navy = Color.Hex("#1E2A4A");
    public static readonly Color Green = Color.Hex("#3CC46A");
    public static readonly Color Blue = Color.Hex("#3C8CE8");
    public static readonly Color Purple = Color.Hex("#8E5CE0");
    public static readonly Color CoinYellow = Color.Hex("#FFC83D");
    public static readonly Color CoinRim = Color.Hex("#D9962A");
    public static readonly Color DarkText = Color.Hex("#1E2A4A");
    public static readonly Color Outline = Color.Hex("#101828").WithAlpha(0.8f);

    /// <summary>The ambient light of the cars shown in windows: bright whatever the level's light.</summary>
    public static readonly Color ViewAmbient = new(0.72f, 0.75f, 0.82f, 1f);

    public const float Title = 110f, Heading = 72f, Body = 52f, Small = 38f;

    /// <summary>A bare UI element at <paramref name="pos"/> from its anchor point in the parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(name, ui: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.SetAnchor(anchor ?? new Vector2(0.5f, 0.5f));
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An element stretched over its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, ui: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.Stretch();
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 pos, Vector2 size, Color color, float radius = 36f, Vector2? anchor = null)
    {
        var img = Rect(name, parent, pos, size, anchor).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    public static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, string text, float fontSize, Color color,
        bool bold = true, bool outline = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Rect(name, parent, pos, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.bold = bold;
        t.alignment = align;
        if (outline) t.outline = Outline;
        return t;
    }

    /// <summary>A coin: a yellow disc with a darker rim and a small shine.</summary>
    public static RectTransform Coin(string name, Transform parent, Vector2 pos, float size)
    {
        var rim = Panel(name, parent, pos, new Vector2(size, size), CoinRim, size / 2f);
        rim.raycastTarget = false;
        float inner = size * 0.8f;
        var face = Panel("Face", rim.transform, Vector2.Zero, new Vector2(inner, inner), CoinYellow, inner / 2f);
        face.raycastTarget = false;
        float shine = size * 0.22f;
        var spot = Panel("Shine", face.transform, new Vector2(-size * 0.14f, size * 0.14f), new Vector2(shine, shine), Color.white.WithAlpha(0.55f), shine / 2f);
        spot.raycastTarget = false;
        return rim.rectTransform;
    }

    /// <summary>A big rounded button with an optional caption; the press runs <paramref name="onClick"/>.</summary>
    public static Button BigButton(string name, Transform parent, Vector2 pos, Vector2 size, Color color, string? caption, Action onClick,
        float fontSize = Heading)
    {
        var img = Panel(name, parent, pos, size, color, 48f);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        if (caption is not null) Label("Caption", img.transform, Vector2.Zero, size, caption, fontSize, Color.white, outline: true);
        return button;
    }

    /// <summary>The play mark of a video button: a white disc with the button's colour in it.</summary>
    public static void PlayMark(Transform button, Vector2 pos, Color buttonColor)
    {
        var disc = Panel("Play", button, pos, new Vector2(84, 84), Color.white.WithAlpha(0.95f), 42f);
        disc.raycastTarget = false;
        UiKit.Triangle(disc.transform, new Vector2(5f, 0f), 34f, 40f, buttonColor);
    }

    /// <summary>A button that is only a caption (no thanks): an invisible hit area around the words.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 pos, Vector2 size, string caption, Action onClick)
    {
        var img = Panel(name, parent, pos, size, Color.white.WithAlpha(0f), 0f);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        Label("Caption", img.transform, Vector2.Zero, size, caption, Body, Color.white.WithAlpha(0.85f), bold: false, outline: true);
        return button;
    }

    /// <summary>A window root over the whole canvas.</summary>
    public static GameObject WindowRoot(string name, Transform canvas) => Stretch(name, canvas).gameObject;
}
