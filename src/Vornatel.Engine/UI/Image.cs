namespace Vornatel.Engine;

public enum ImageType { Simple = 0, Sliced = 1, Filled = 3 }
public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }

/// <summary>A UI image: a sprite (or a plain or rounded rectangle) with a colour and an optional fill fraction.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    float _fillAmount = 1f;
    /// <summary>Corner radius in reference pixels (0: square corners).</summary>
    public float cornerRadius;

    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
}
