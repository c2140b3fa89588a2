// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Core;

public class FxMaterialTintColor : Effect
{
    public Color _from, _to;
    public Material _material;

    public FxMaterialTintColor(Material mat, Color from, Color to, float fxTime, bool _next) : base(fxTime, _next)
    {
        _material = mat; _from = from; _to = to;
    }
}
