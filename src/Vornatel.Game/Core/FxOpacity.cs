using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Fades the object's UI graphic, UI group and sprite from one alpha to another, keeping their colours.</summary>
public class FxOpacity : Effect
{
    readonly float alphaFrom;
    readonly float alphaTo;

    public FxOpacity(float a, float b, float fxTime, bool _next) : base(fxTime, _next)
    {
        alphaFrom = a;
        alphaTo = b;
    }

    public override void onStart() => SetOpacity(alphaFrom);

    public override void Update() => SetOpacity(Lerp(alphaFrom, alphaTo, GetCoeff()));

    /// <summary>Sets alpha <paramref name="f"/> on whichever of graphic, group and sprite the object carries.</summary>
    public void SetOpacity(float f)
    {
        var go = GetTargetObj();
        if (go is null) return;
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null) graphic.color = graphic.color.WithAlpha(f);
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null) group.alpha = f;
        var sprite = go.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.color = sprite.color.WithAlpha(f);
    }
}
