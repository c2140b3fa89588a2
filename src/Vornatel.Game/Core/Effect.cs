// stub: filled in by its own issue
namespace Vornatel.Game.Core;

public abstract class Effect
{
}
