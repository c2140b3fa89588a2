// stub: filled in by its own issue
namespace Vornatel.Game.Services;

public class FBMan
{
    public static void InitFB() { }
}
