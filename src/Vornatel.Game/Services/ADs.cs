// stub: filled in by its own issue
namespace Vornatel.Game.Services;

public class ADs
{
    public static List<Action<bool>> _AdShown = new();
    public static List<Action<bool>> _AdHidden = new();
}
