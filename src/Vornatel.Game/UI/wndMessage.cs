using Vornatel.Engine;

namespace Vornatel.Game.UI;

/// <summary>A message box: one text and an OK button.</summary>
public class wndMessage : Window
{
    public Text? m_text;

    public void Show(string message)
    {
        Show(true);
        if (m_text != null) m_text.text = message ?? "";
    }

    public void onClickOK() => Hide();
}
