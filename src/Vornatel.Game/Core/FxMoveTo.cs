using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Moves the object to a position (local or world), starting from wherever it is when its turn comes.</summary>
public class FxMoveTo : Effect
{
    bool first = true;
    readonly bool local;
    readonly Vector3 toPos;
    Vector3 fromPos;

    public FxMoveTo(Vector3 pos, bool localPos, float fxTime, bool _next) : base(fxTime, _next)
    {
        toPos = pos;
        local = localPos;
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
