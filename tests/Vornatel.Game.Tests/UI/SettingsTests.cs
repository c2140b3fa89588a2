using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Tests.UI;

public class SettingsTests
{
    static UiRun Open()
    {
        var t = new UiRun(level: 1);
        t.Tap("Settings");
        t.host.RunFrames(40);
        return t;
    }

    /// <summary>The finger goes down at a fraction of the slider's width, then up.</summary>
    static void Drag(UiRun t, Slider slider, float at)
    {
        var r = UILayout.WindowRect((RectTransform)slider.transform, Screen.width, Screen.height);
        var p = new Vector2(r.min.X + r.size.X * at, r.center.Y);
        t.host.Press(p);
        t.host.RunFrames(2);
        t.host.Release(p);
        t.host.RunFrames(2);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.9f)]
    public void The_volume_sliders_store_their_value_and_the_buses_follow_at_once(float at)
    {
        var t = Open();
        var menu = t.ui.m_mainMenu!;
        Drag(t, menu.m_sfxVolume!, at);
        Drag(t, menu.m_musicVolume!, 1f - at);
        Assert.Equal(at, t.run.stats.sfxVolume, 1);
        Assert.Equal(at, AudioListener.effectsVolume, 1);
        Assert.Equal(1f - at, t.run.stats.musicVolume, 1);
        Assert.Equal(1f - at, AudioListener.musicVolume, 1);
        Assert.Equal(at, PlayerPrefs.GetFloat("sfx_volume"), 1);
        Assert.False(t.run.game.m_isPressed, "a drag on a slider reached the road");
    }

    [Fact]
    public void Stored_choices_apply_when_the_game_starts()
    {
        var t = new UiRun(level: 1);
        t.run.stats.sfxVolume = 0.3f;
        t.run.stats.musicVolume = 0.2f;
        t.run.stats.fullScreen = true;
        t.run.stats.smoothEdges = true;
        SceneManager.LoadScene();
        t.host.RunFrames(3);
        Assert.True(Screen.smoothEdges);
        Assert.Equal(0.3f, AudioListener.effectsVolume, 3);
        Assert.Equal(0.2f, AudioListener.musicVolume, 3);
        Assert.True(Screen.fullScreen);
    }

    /// <summary>A switch of the window's look: the control, what the window follows, and what is stored.</summary>
    static (Toggle control, Func<bool> applied, Func<bool> stored) WindowSwitch(UiRun t, string key) => key switch
    {
        "full_screen" => (t.ui.m_mainMenu!.m_windowed!, () => Screen.fullScreen, () => t.run.stats.fullScreen),
        "smooth_edges" => (t.ui.m_mainMenu!.m_roughEdges!, () => Screen.smoothEdges, () => t.run.stats.smoothEdges),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, null),
    };

    // The frames a press takes to reach the window: full screen goes through the host's next frame; smooth edges are
    // drawn from the frame after the press (the frame that takes it is the last one drawn without them).
    [Theory]
    [InlineData("full_screen", 2)]
    [InlineData("smooth_edges", 1)]
    public void A_window_switch_is_stored_and_takes_effect_at_once_both_ways(string key, int frames)
    {
        var t = Open();
        var (sw, applied, stored) = WindowSwitch(t, key);
        Assert.True(sw.isOn);
        Assert.False(applied());
        Assert.True(Vornatel.Game.UI.Window.Press(sw));
        t.host.RunFrames(frames);
        Assert.True(applied());
        Assert.True(stored());
        Assert.Equal(1, PlayerPrefs.GetInt(key));
        Assert.True(Vornatel.Game.UI.Window.Press(sw));
        t.host.RunFrames(frames);
        Assert.False(applied());
        Assert.False(stored());
        Assert.Equal(0, PlayerPrefs.GetInt(key));
    }
}
