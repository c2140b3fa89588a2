// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.UI;

public class Window : Behaviour
{
    public virtual void onShowWnd() { }
    public virtual void onHideWnd() { }

    public void Show(bool visible)
    {
        gameObject.SetActive(visible);
        if (visible) onShowWnd();
        else onHideWnd();
    }

    public void Hide() => Show(false);

    public bool IsVisible => gameObject.activeSelf;
}
