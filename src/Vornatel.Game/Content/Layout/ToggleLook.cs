using Vornatel.Engine;

namespace Vornatel.Game.Content.Layout;

/// <summary>Shows one of two looks of a switch, following its toggle (which may be set without telling listeners).</summary>
public class ToggleLook : Behaviour
{
    public Toggle? toggle;
    public GameObject? whenOn;
    public GameObject? whenOff;
    int _shown = -1;

    protected override void LateUpdate()
    {
        if (toggle is null) return;
        int on = toggle.isOn ? 1 : 0;
        if (on == _shown) return;
        _shown = on;
        whenOn?.SetActive(on == 1);
        whenOff?.SetActive(on == 0);
    }
}
