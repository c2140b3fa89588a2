namespace Vornatel.Engine;

/// <summary>A UI text label.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 52f;
    public bool bold;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Outline or shadow colour drawn under the text (alpha 0: none).</summary>
    public Color outline = Color.clear;
    /// <summary>Long lines break at spaces to stay inside the box (see <see cref="TextLayout"/>).</summary>
    public bool wrap;

    public Text() => raycastTarget = false;
}
