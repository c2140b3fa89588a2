// stub: filled in by its own issue
namespace Vornatel.Game.Core;

public static class Stats
{
    public static int Skin { get; set; }
    public static int level { get; set; } = 1;
    public static int coins { get; set; }
}
