// stub: filled in by its own issue
using System.Numerics;

namespace Vornatel.Game.Core;

public class FxScaleTo : Effect
{
    public Vector3 _to;

    public FxScaleTo(Vector3 toScale, float fxTime, bool _next) : base(fxTime, _next) { _to = toScale; }
}
