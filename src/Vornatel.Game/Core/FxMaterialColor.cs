using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Runs a material's main colour from one colour to another.</summary>
public class FxMaterialColor : Effect
{
    readonly Color _from;
    readonly Color _to;
    readonly Material? _material;

    public FxMaterialColor(Material? mat, Color from, Color to, float fxTime, bool _next) : base(fxTime, _next)
    {
        _material = mat;
        _from = from;
        _to = to;
    }

    public override void Update() => _material?.SetColor("_Color", Color.Lerp(_from, _to, GetCoeff()));
}
