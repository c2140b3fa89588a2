using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>Marks the root of a drift effect (smoke and skid marks) that cars put under their rear wheels.</summary>
public class DriftFx : Behaviour
{
}
