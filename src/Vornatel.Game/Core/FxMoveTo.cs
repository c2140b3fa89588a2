using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Moves the object to a position (local or world), starting from wherever it is when its turn comes.</summary>
public class FxMoveTo : Effect
{
    bool first = true;
    readonly bool local;
    Vector3 toPos;
    Vector3 fromPos;

    public FxMoveTo(Vector3 pos, bool localPos, float fxTime, bool _next) : base(fxTime, _next)
    {
        toPos = pos;
        local = localPos;
    }

    /// <summary>A new end for an effect that is kept and queued again (with <see cref="Effect.Rearm"/>): it starts again from wherever the object is then.</summary>
    public FxMoveTo SetTarget(Vector3 pos)
    {
        toPos = pos;
        first = true;
        return this;
    }

    public Vector3 endPos => toPos;
    public Vector3 startPos => fromPos;

    public override void Update()
    {
        var go = GetTargetObj();
        if (go is null) return;
        var t = go.transform;
        if (first)
        {
            first = false;
            fromPos = local ? t.localPosition : t.position;
        }
        var p = Lerp(fromPos, toPos, GetCoeff());
        if (local) t.localPosition = p;
        else t.position = p;
    }
}
