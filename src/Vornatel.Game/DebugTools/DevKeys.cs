using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.DebugTools;

/// <summary>
/// A tester's keys (debug builds only; it lives on the developer menu, which players' builds never show): K takes a
/// car snapshot of the stage being driven, L puts its cars back there. Only the current stage answers: the stages
/// shown beside it have no car, and a snapshot taken from one of them would wipe the continue point. Held down, A
/// slows the game to a tenth and S to three tenths, for watching a corner; D puts it back to full speed.
/// </summary>
public class DevKeys : Behaviour
{
    protected override void Update()
    {
        if (!Application.isDebugBuild) return;
        if (Input.GetKey(KeyCode.A)) Time.timeScale = 0.1f;
        if (Input.GetKey(KeyCode.S)) Time.timeScale = 0.3f;
        if (Input.GetKey(KeyCode.D)) Time.timeScale = 1f;
        bool save = Input.GetKeyDown(KeyCode.K), load = Input.GetKeyDown(KeyCode.L);
        if (!save && !load) return;
        var game = Flow.Game.Current;
        var stage = game != null && game.m_levelController != null ? game.m_levelController.CurrentPart : null;
        if (stage == null) return;
        if (save) stage.SaveCarData();
        if (load) stage.LoadCarData();
    }
}
