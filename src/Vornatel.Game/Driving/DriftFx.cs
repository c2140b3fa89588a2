// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

public class DriftFx : Behaviour
{
}
