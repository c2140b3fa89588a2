using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Moves the object's rigid body to a world position (so physics sees a move, not a jump).</summary>
public class FxMoveRigidTo : Effect
{
    bool first = true;
    readonly Vector3 toPos;
    Vector3 fromPos;

    public FxMoveRigidTo(Vector3 pos, float fxTime, bool _next) : base(fxTime, _next)
    {
        toPos = pos;
    }

    public Vector3 endPos => toPos;
    public Vector3 startPos => fromPos;

    public override void Update()
    {
        var go = GetTargetObj();
        if (go is null) return;
        if (first)
        {
            first = false;
            fromPos = go.transform.position;
        }
        var body = go.GetComponent<Rigidbody>();
        if (body is null) return;
        body.MovePosition(Lerp(fromPos, toPos, GetCoeff()));
    }
}
