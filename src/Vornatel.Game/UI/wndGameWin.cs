// stub: filled in by its own issue
namespace Vornatel.Game.UI;

public class wndGameWin : Window
{
    public void Show(int level, int totalCoins, int itemsAmount, int carPrice) => Show(true);
}
