using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Runs a named float property of a material from one value to another.</summary>
public class FxShaderParamFloat : Effect
{
    readonly float _from;
    readonly float _to;
    readonly string _param;
    readonly Material? _material;

    public FxShaderParamFloat(Material? mat, string param, float from, float to, float fxTime, bool _next) : base(fxTime, _next)
    {
        _material = mat;
        _param = param ?? "";
        _from = from;
        _to = to;
    }

    public override void Update() => _material?.SetFloat(_param, Lerp(_from, _to, GetCoeff()));
}
