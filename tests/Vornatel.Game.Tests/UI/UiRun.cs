using Vornatel.Engine;
using Vornatel.Game.Services;
using Vornatel.Game.Tests.Flow;
using Vornatel.Game.UI;
using Xunit;

namespace Vornatel.Game.Tests.UI;

/// <summary>A game scene with its windows, and the player's taps on them.</summary>
internal sealed class UiRun
{
    public readonly SceneRun run;

    public UiRun(int level = 2, bool debugBuild = false, IAdNetwork? ads = null, string? remote = null) =>
        run = new SceneRun(level, debugBuild: debugBuild, ads: ads, remote: remote);

    public HeadlessHost host => run.host;
    public UIProc ui => UIProc.Instance;
    public WndGameOver gameOver => ui.m_wndGameOver!;
    public GameUI hud => ui.m_gameUI!;

    /// <summary>Taps the named button as a player would (it must be on screen and uncovered), and lets the tap land.</summary>
    public void Tap(string name)
    {
        var b = ui.FindVisibleButton(name);
        Assert.True(b is not null, $"No '{name}' button a player could press now.");
        Assert.True(Window.Press(b!));
        // The tap lands at the next fixed step (a frame in six runs none), and what it starts may wait a step more.
        host.RunFrames(3);
    }

    /// <summary>The player's car crashes, after a snapshot when <paramref name="withSnapshot"/>; the window has popped in afterwards.</summary>
    public void Crash(bool withSnapshot)
    {
        if (withSnapshot) run.current.SaveCarData();
        run.game.onCrash();
        // The panel waits a beat after the crash before it pops in.
        host.RunUntil(() => !gameOver.IsPanelPending, 2f);
        host.RunFor(0.6f);
    }

    public static bool Shown(GameObject? go) => go is not null && go.activeSelf;
}
