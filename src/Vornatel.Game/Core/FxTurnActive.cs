namespace Vornatel.Game.Core;

/// <summary>Switches the object on or off when its time is up (switching itself off also pauses its own queue).</summary>
public class FxTurnActive : Effect
{
    readonly bool _activate;

    public FxTurnActive(bool activate, float fxTime, bool _next) : base(fxTime, _next)
    {
        _activate = activate;
    }

    public override void Update()
    {
        if (!IsUp()) return;
        GetTargetObj()?.SetActive(_activate);
    }
}
