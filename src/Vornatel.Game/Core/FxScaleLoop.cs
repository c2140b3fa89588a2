using System.Numerics;

namespace Vornatel.Game.Core;

/// <summary>Pulses the object's uniform scale between two sizes for ever; runs alongside what follows and never blocks it.</summary>
public class FxScaleLoop : Effect
{
    readonly float _from;
    readonly float _to;
    readonly float _speed;

    public FxScaleLoop(float from, float to, float speed) : base(-1f, true)
    {
        _from = from;
        _to = to;
        _speed = speed;
    }

    public override void Update()
    {
        var go = GetTargetObj();
        if (go is null) return;
        float s = _from + (_to - _from) * MathF.Abs(MathF.Sin(GetLifeTime() * _speed));
        go.transform.localScale = new Vector3(s);
    }
}
