// stub: filled in by its own issue
namespace Vornatel.Game.UI;

public class WndShopMenu : Window
{
    public int GetItemPrice() => 0;
    public int GetItemAmout() => 0;
}
