using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Runs a material's tint colour ("_TintColor") from one colour to another.</summary>
public class FxMaterialTintColor : Effect
{
    readonly Color _from;
    readonly Color _to;
    readonly Material? _material;

    public FxMaterialTintColor(Material? mat, Color from, Color to, float fxTime, bool _next) : base(fxTime, _next)
    {
        _material = mat;
        _from = from;
        _to = to;
    }

    public override void Update() => _material?.SetColor("_TintColor", Color.Lerp(_from, _to, GetCoeff()));
}
