/*
 * Declares a component without fields or overrides, so it acts just as a plain Behaviour.
 */
using Vornatel.Engine;

namespace Vornatel.Game.World;

public class LineHeight : Behaviour
{
}
