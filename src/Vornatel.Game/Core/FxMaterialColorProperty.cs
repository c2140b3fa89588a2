using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Runs one colour property of a material from one colour to another (the main colour or the tint).</summary>
public abstract class FxMaterialColorProperty : Effect
{
    readonly string _property;
    readonly Color _from;
    readonly Color _to;
    readonly Material? _material;

    protected FxMaterialColorProperty(string property, Material? mat, Color from, Color to, float fxTime, bool _next) : base(fxTime, _next)
    {
        _property = property;
        _material = mat;
        _from = from;
        _to = to;
    }

    public override void Update() => _material?.SetColor(_property, Color.Lerp(_from, _to, GetCoeff()));
}
