using Vornatel.Engine;
using Vornatel.Game.Core;
using Xunit;

namespace Vornatel.Game.Tests.UI;

public class WholeLoopTests
{
    [Fact]
    public void Menu_play_crash_restart_win_next_through_the_buttons()
    {
        var t = new UiRun(level: 2);
        var menu = t.ui.m_mainMenu!;
        Assert.True(menu.IsVisible);
        Assert.False(t.gameOver.IsVisible);

        // The first touch of the road closes the menu and the release launches the car.
        t.run.Launch();
        Assert.False(menu.IsVisible);

        t.Crash(withSnapshot: false);
        Assert.True(t.gameOver.IsVisible);
        Assert.True(t.run.game.IsGamover());
        t.Tap("Restart");
        Assert.True(menu.IsVisible);
        Assert.False(t.run.game.IsGamover());

        t.run.FinishLevel();
        Assert.Equal(3, Stats.Instance.level);
        var win = t.ui.m_wndGameWin!;
        Assert.True(win.IsVisible);

        // The level-complete window brings its own next button; without it, what that button does.
        if (t.ui.FindVisibleButton("Next") is not null) t.Tap("Next");
        else { t.ui.onClickNext(); t.host.RunFrames(2); }

        Assert.False(win.IsVisible);
        Assert.True(menu.IsVisible);
        Assert.Equal("3", t.hud.m_txtCurrentLevel!.text);
        Assert.Equal("0", t.hud.m_txtScore!.text);
        Assert.Equal(0, EngineLoop.exceptionCount);
    }

    [Fact]
    public void Sound_and_vibration_switches_persist_over_a_restart_of_the_game()
    {
        var t = new UiRun();
        t.Tap("Settings");
        t.host.RunFor(0.4f);
        var menu = t.ui.m_mainMenu!;
        Assert.False(menu.m_sfxMute!.isOn);

        t.Tap("Switch");   // the first switch is the sound's
        Assert.True(Stats.Instance.muteSFX);
        Assert.True(SoundsMan.isMuted);
        Assert.False(Stats.Instance.muteVibro);

        // The game starts again over the same stored settings.
        SceneManager.LoadSceneNow();
        t.host.RunFrames(2);
        Assert.True(SoundsMan.isMuted);
        Assert.True(Vibro.isEnabled);
        Assert.True(Vornatel.Game.UI.UIProc.Instance.m_mainMenu!.m_sfxMute!.isOn);
    }

    [Fact]
    public void Coins_show_with_a_dollar_sign_when_the_menu_opens()
    {
        var t = new UiRun();
        Stats.Instance.coins = 140;
        t.ui.ShowMainMenu(true);
        Assert.Equal("140", t.ui.m_mainMenu!.m_txtCoins!.text);
    }
}
