// stub: filled in by its own issue
namespace Vornatel.Game.Core;

public static class Vibro
{
    public static void Light() { }
}
