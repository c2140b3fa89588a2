using System.Numerics;

namespace Vornatel.Game.Core;

/// <summary>Scales the object to a local scale, starting from its scale when its turn comes.</summary>
public class FxScaleTo : Effect
{
    bool _first = true;
    Vector3 _from;
    readonly Vector3 _to;

    public FxScaleTo(Vector3 toScale, float fxTime, bool _next) : base(fxTime, _next)
    {
        _to = toScale;
    }

    public FxScaleTo(float toScale, float fxTime, bool _next) : this(new Vector3(toScale), fxTime, _next) { }

    public override void Update()
    {
        var go = GetTargetObj();
        if (go is null) return;
        var t = go.transform;
        if (_first)
        {
            _first = false;
            _from = t.localScale;
        }
        t.localScale = Lerp(_from, _to, GetCoeff());
    }
}
