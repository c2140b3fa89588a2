// stub: filled in by its own issue
namespace Vornatel.Game.Core;

public class Effect
{
    public bool next;
    public float effectTime = -1f;

    public Effect(float fxTime) { effectTime = fxTime; }
    public Effect(float fxTime, bool _next) { effectTime = fxTime; next = _next; }
}
