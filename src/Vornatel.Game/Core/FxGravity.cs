using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// Throws the object for two seconds: a velocity that gravity bends downwards, added to the world position once per
/// frame (a small arc for flying coins and bits). Always runs alongside what follows.
/// </summary>
public class FxGravity : Effect
{
    Vector3 mVelocity = new(0f, 0.2f, 0f);

    public FxGravity() : base(2f, true) { }

    public FxGravity(Vector3 velocity) : base(2f, true)
    {
        mVelocity = velocity;
    }

    public override void Update()
    {
        if (IsUp()) return;
        var go = GetTargetObj();
        if (go is null) return;
        mVelocity += new Vector3(0f, -0.5f, 0f) * Time.deltaTime;
        go.transform.position += mVelocity;
    }
}
