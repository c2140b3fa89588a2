using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Content.Layout;

/// <summary>A window's panel pops in (0 → 1.2 → 1) every time the window opens.</summary>
public class PopInOnShow : Behaviour
{
    protected override void OnEnable()
    {
        EffectProc.GetProc(gameObject).ClearEffects();
        EffectPresets.PopIn(gameObject, 0f);
    }
}
