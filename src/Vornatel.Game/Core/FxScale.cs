using System.Numerics;

namespace Vornatel.Game.Core;

/// <summary>Runs the object's local scale between two given scales (two floats mean uniform scales).</summary>
public class FxScale : Effect
{
    readonly Vector3 _from;
    readonly Vector3 _to;

    public FxScale(float fromScale, float toScale, float fxTime, bool _next)
        : this(new Vector3(fromScale), new Vector3(toScale), fxTime, _next) { }

    public FxScale(Vector3 fromScale, Vector3 toScale, float fxTime, bool _next) : base(fxTime, _next)
    {
        _from = fromScale;
        _to = toScale;
    }

    public override void Update()
    {
        var go = GetTargetObj();
        if (go is null) return;
        go.transform.localScale = Lerp(_from, _to, GetCoeff());
    }
}
