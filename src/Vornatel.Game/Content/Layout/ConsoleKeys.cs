using Vornatel.Engine;
using Vornatel.Game.DebugTools;

namespace Vornatel.Game.Content.Layout;

/// <summary>F1 on the desktop folds the console in and out.</summary>
public class ConsoleKeys : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1)) GetComponent<OutTo>()?.onClickShow();
    }
}
