// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Core;

public class EffectProc : Behaviour
{
    public static EffectProc GetProc(GameObject obj) => obj.GetComponent<EffectProc>() ?? obj.AddComponent<EffectProc>();
    public Effect AddEffect(Effect fx) => fx;
    public void ClearEffects() { }
}
