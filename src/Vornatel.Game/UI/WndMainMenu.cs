// stub: filled in by its own issue
namespace Vornatel.Game.UI;

public class WndMainMenu : Window
{
    public void UpdateData() { }
}
