// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Core;

public static class Vibro
{
    public static void Light() => Services.haptics.Pulse(HapticStrength.Light);
}
