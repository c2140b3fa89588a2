using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// Building blocks of the reward and shop windows, in reference pixels of the 1080 × 1920 canvas: rounded panels,
/// big buttons (green, blue, purple with a play mark for videos), labels and coins.
/// </summary>
internal static class PanelKit
{
    // The game's palette and type scale, shared with the other windows.
    public static readonly Color Navy = UiKit.Navy;
    public static readonly Color Green = UiKit.Green;
    public static readonly Color Blue = UiKit.Blue;
    public static readonly Color Purple = UiKit.Purple;
    public static readonly Color CoinYellow = UiKit.Coin;
    public static readonly Color CoinRim = UiKit.CoinRim;
    public static readonly Color DarkText = UiKit.Navy;
    public static readonly Color Outline = UiKit.TextOutline;

    /// <summary>The ambient light of the cars shown in windows: bright whatever the level's light.</summary>
    public static readonly Color ViewAmbient = new(0.72f, 0.75f, 0.82f, 1f);

    public const float Title = UiKit.Title, Heading = UiKit.Heading, Body = UiKit.Body, Small = UiKit.Small;

    /// <summary>A bare UI element at <paramref name="pos"/> from its anchor point in the parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size, Vector2? anchor = null)
        => (RectTransform)UiKit.Node(name, parent, anchor ?? new Vector2(0.5f, 0.5f), pos, size, new Vector2(0.5f, 0.5f)).transform;

    /// <summary>An element stretched over its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent) => (RectTransform)UiKit.Fill(name, parent).transform;

    public static Image Panel(string name, Transform parent, Vector2 pos, Vector2 size, Color color, float radius = 36f, Vector2? anchor = null)
    {
        var img = Rect(name, parent, pos, size, anchor).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    public static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, string text, float fontSize, Color color,
        bool bold = true, bool outline = false, TextAnchor align = TextAnchor.MiddleCenter)
        => UiKit.Write(Rect(name, parent, pos, size).gameObject, text, fontSize, color, align, bold, outline);

    /// <summary>A coin, as every window shows it.</summary>
    public static RectTransform Coin(string name, Transform parent, Vector2 pos, float size)
    {
        var coin = UiKit.CoinIcon(parent, new Vector2(0.5f, 0.5f), pos, size);
        coin.name = name;
        return (RectTransform)coin.transform;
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
