/*
 * Checks when the pause window opens and closes and what stands still meanwhile: game time, sound,
 * the car and presses on the road. Each test starts a level through UiRun, then drives it with
 * keys, taps or focus changes and runs frames so that the game can react. The last test follows
 * the settings panel, one object shared by the main menu and the pause window, as it moves between
 * the two parents.
 */
using Vornatel.Engine;
using Vornatel.Game.UI;

namespace Vornatel.Game.Tests.UI;

public class PauseTests
{
    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key go down and then
    /// up, and a second call counts as a new press.
    /// </summary>
    static void Key(UiRun t, KeyCode key)
    {
        Input.FeedKey(key, true);
        t.host.RunFrames(1);
        Input.FeedKey(key, false);
        t.host.RunFrames(1);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.JoystickStart)]
    public void A_key_pauses_a_running_level_game_time_and_sound_stand_still_and_the_same_key_resumes(KeyCode key)
    {
        var t = new UiRun(level: 1);
        t.run.Launch();
        t.host.RunFor(1f);
        var car = t.run.current.m_hero!;
        Key(t, key);
        Assert.True(t.ui.m_wndPause!.IsVisible);
        Assert.True(AudioListener.pause);
        // Time and position are taken once the pause has begun; the two seconds run next must
        // leave both exactly as they are.
        float gameTime = Time.time;
        var at = car.transform.position;

        t.host.RunFor(2f);
        Assert.Equal(gameTime, Time.time);
        Assert.Equal(at, car.transform.position);

        Key(t, key);
        Assert.False(t.ui.m_wndPause.IsVisible);
        Assert.False(AudioListener.pause);
        t.host.RunFor(0.5f);
        // Half a second of running must add more than 0.4 s of game time, which leaves room for
        // the frames spent on the key.
        Assert.True(Time.time > gameTime + 0.4f);
        Assert.NotEqual(at, car.transform.position);
    }

    [Fact]
    public void Nothing_pauses_over_the_main_menu_or_a_crash_window()
    {
        var t = new UiRun(level: 1);
        // The level has not been launched yet, so the main menu is still up and Escape must do
        // nothing to the pause window.
        Key(t, KeyCode.Escape);
        Assert.False(t.ui.m_wndPause!.IsVisible);

        t.run.Launch();
        t.Crash(withSnapshot: false);
        Key(t, KeyCode.Escape);
        Assert.False(t.ui.m_wndPause.IsVisible);
        Assert.False(Time.paused);
    }

    [Fact]
    public void Losing_the_focus_pauses_the_level_and_the_pause_button_does_too()
    {
        var t = new UiRun(level: 1);
        t.run.Launch();
        Application.NotifyFocus(false);
        t.host.RunFrames(30);
        Assert.True(t.ui.m_wndPause!.IsVisible);
        Application.NotifyFocus(true);
        t.Tap("Resume");
        Assert.False(t.ui.m_wndPause.IsVisible);

        t.Tap("Pause");
        t.host.RunFrames(30);
        Assert.True(t.ui.m_wndPause.IsVisible);
        // A press on the paused screen lands on the panel's shade, never on the road.
        bool wasPressed = t.run.game.m_isPressed;
        t.host.Press();
        t.host.RunFrames(1);
        Assert.Equal(wasPressed, t.run.game.m_isPressed);
        t.host.Release();
        t.Tap("Restart");
        Assert.False(Time.paused);
        Assert.Equal(1, t.run.stats.restarts);
    }

    [Fact]
    public void The_settings_open_over_the_pause_panel_and_go_home_when_it_closes()
    {
        var t = new UiRun(level: 1);
        t.run.Launch();
        t.ui.m_wndPause!.Pause();
        t.host.RunFrames(30);
        t.Tap("PauseSettings");
        t.host.RunFrames(30);
        var settings = t.ui.m_mainMenu!.m_settings!;
        Assert.True(settings.activeInHierarchy);
        Assert.NotNull(Window.FindPressable(settings.transform, "Switch"));

        t.Tap("SettingsBack");
        t.host.RunFrames(30);
        Assert.Same(t.ui.m_mainMenu.transform, settings.transform.parent);
        t.Tap("PauseSettings");
        t.host.RunFrames(30);
        Assert.NotSame(t.ui.m_mainMenu.transform, settings.transform.parent);
        // Here Escape closes the pause window while the settings are still open over it, so the
        // panel must return to the main menu and be switched off without its own back button.
        Key(t, KeyCode.Escape);
        Assert.Same(t.ui.m_mainMenu.transform, settings.transform.parent);
        Assert.False(settings.activeSelf);
    }
}
