// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.UI;

public class GameUI : Behaviour
{
    public void FillProgressBar(float factor) { }
    public void ShowHoldFinger(bool isShow) { }
    public void UpdateUI(int scores) { }
}
