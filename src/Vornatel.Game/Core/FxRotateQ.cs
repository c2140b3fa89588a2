using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Turns the object (local or world rotation) from one rotation to another along the shorter arc.</summary>
public class FxRotateQ : Effect
{
    readonly Quaternion _from;
    readonly Quaternion _to;
    readonly bool _localPos;

    public FxRotateQ(Quaternion from, Quaternion to, bool localPos, float fxTime, bool _next) : base(fxTime, _next)
    {
        _from = from;
        _to = to;
        _localPos = localPos;
    }

    public override void Update()
    {
        var go = GetTargetObj();
        if (go is null) return;
        var q = IsUp() ? _to : Quat.Lerp(_from, _to, GetCoeff());
        if (_localPos) go.transform.localRotation = q;
        else go.transform.rotation = q;
    }
}
