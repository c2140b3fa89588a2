using System.Numerics;

namespace Vornatel.Game.Core;

/// <summary>Shifts the object's local position by an offset from where it stands when its turn comes.</summary>
public class FxMove : Effect
{
    bool first = true;
    Vector3 fromPos;
    readonly Vector3 offset;

    public FxMove(Vector3 _offset, float fxTime, bool _next) : base(fxTime, _next)
    {
        offset = _offset;
    }

    public override void Update()
    {
        var go = GetTargetObj();
        if (go is null) return;
        var t = go.transform;
        if (first)
        {
            first = false;
            fromPos = t.localPosition;
        }
        t.localPosition = Lerp(fromPos, fromPos + offset, GetCoeff());
    }
}
