using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Switches another object on or off when its time is up (the queue's own object keeps running).</summary>
public class FxGameObjectEnable : Effect
{
    readonly bool _isEnable;
    readonly GameObject? _go;

    public FxGameObjectEnable(GameObject? go, bool isEnable, float fxTime, bool _next) : base(fxTime, _next)
    {
        _go = go;
        _isEnable = isEnable;
    }

    public override void Update()
    {
        if (IsUp() && _go is not null && !_go.IsDestroyed) _go.SetActive(_isEnable);
    }
}
