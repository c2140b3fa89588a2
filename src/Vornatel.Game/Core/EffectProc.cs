// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Core;

public class EffectProc : Behaviour
{
    public List<Effect> listEffects = new();

    public static EffectProc GetProc(GameObject obj) => obj.GetComponent<EffectProc>() ?? obj.AddComponent<EffectProc>();

    public Effect AddEffect(Effect fx)
    {
        listEffects.Add(fx);
        return fx;
    }

    public bool HasEffects() => listEffects.Count > 0;
}
