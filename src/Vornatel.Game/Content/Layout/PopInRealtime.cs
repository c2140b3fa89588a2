using Vornatel.Engine;

namespace Vornatel.Game.Content.Layout;

/// <summary>A panel that pops in (0 → 1.2 → 1) on real time each time it opens: it works while game time stands still.</summary>
public class PopInRealtime : Behaviour
{
    protected override void OnEnable() => Tween.PopIn(transform).unscaled = true;
}
