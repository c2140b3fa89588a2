// stub: filled in by its own issue
namespace Vornatel.Game.Driving;

public class CarData
{
}
