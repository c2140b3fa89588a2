using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Runs the object's local rotation between two sets of Euler angles (degrees).</summary>
public class FxRotateXYZ : Effect
{
    readonly Vector3 _from;
    readonly Vector3 _to;

    public FxRotateXYZ(Vector3 from, Vector3 to, float fxTime, bool _next) : base(fxTime, _next)
    {
        _from = from;
        _to = to;
    }

    public override void Update()
    {
        var go = GetTargetObj();
        if (go is null) return;
        go.transform.localRotation = Quat.Euler(IsUp() ? _to : _from + (_to - _from) * GetCoeff());
    }
}
