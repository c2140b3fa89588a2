// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

public partial class WayMove : Behaviour
{
}
