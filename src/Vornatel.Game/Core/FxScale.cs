// stub: filled in by its own issue
namespace Vornatel.Game.Core;

public class FxScale : Effect
{
    public FxScale(float fromScale, float toScale, float fxTime, bool _next) { }
}
