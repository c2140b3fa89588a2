using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Turns the object (local or world rotation) from one rotation to another along the shorter arc.</summary>
public class FxRotateQ : Effect
{
    Quaternion _from;
    Quaternion _to;
    readonly bool _localPos;

    public FxRotateQ(Quaternion from, Quaternion to, bool localPos, float fxTime, bool _next) : base(fxTime, _next)
    {
        _from = from;
        _to = to;
        _localPos = localPos;
    }

    /// <summary>New ends for an effect that is kept and queued again (with <see cref="Effect.Rearm"/>) rather than made anew.</summary>
    public FxRotateQ SetRotations(Quaternion from, Quaternion to)
    {
        _from = from;
        _to = to;
        return this;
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
