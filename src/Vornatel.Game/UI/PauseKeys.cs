using Vornatel.Engine;

namespace Vornatel.Game.UI;

/// <summary>Esc, P and the gamepad's Start toggle the pause panel; the window losing the focus pauses the level.</summary>
public class PauseKeys : Behaviour
{
    public WndPause? m_pause;

    protected override void Update()
    {
        if (m_pause == null) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.JoystickStart)) m_pause.Toggle();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && m_pause != null) m_pause.Pause();
    }
}
