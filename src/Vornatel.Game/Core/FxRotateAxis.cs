using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// Turns one Euler angle of the object from one value to another and leaves the other two as they stand each step,
/// so a tipped or tilted object keeps its tilt while it spins.
/// </summary>
public abstract class FxRotateAxis : Effect
{
    protected float _from;
    protected float _to;
    protected readonly bool _localPos;

    protected FxRotateAxis(float from, float to, bool localPos, float fxTime, bool _next) : base(fxTime, _next)
    {
        _from = from;
        _to = to;
        _localPos = localPos;
    }

    /// <summary>New ends for an effect that is kept and queued again (with <see cref="Effect.Rearm"/>) rather than made anew.</summary>
    public FxRotateAxis SetAngles(float from, float to)
    {
        _from = from;
        _to = to;
        return this;
    }

    /// <summary>0 for X, 1 for Y, 2 for Z.</summary>
    protected abstract int Axis { get; }

    public override void Update()
    {
        var go = GetTargetObj();
        if (go is null) return;
        float angle = IsUp() ? _to : _from + (_to - _from) * GetCoeff();
        var t = go.transform;
        // A turn of a picture on the screen is only ever seen: a headless run, with no screen, leaves it as it is.
        if (Application.isHeadless && t is RectTransform) return;
        Vector3 e = Quat.ToEuler(_localPos ? t.localRotation : t.rotation);
        switch (Axis)
        {
            case 0: e.X = angle; break;
            case 1: e.Y = angle; break;
            default: e.Z = angle; break;
        }
        var q = Quat.Euler(e);
        if (_localPos) t.localRotation = q;
        else t.rotation = q;
    }
}
