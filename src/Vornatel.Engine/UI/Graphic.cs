namespace Vornatel.Engine;

/// <summary>Base of the UI's visible elements (images, text): a colour and whether it takes pointer presses.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    public RectTransform rectTransform => (RectTransform)transform;
}
