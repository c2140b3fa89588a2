/*
 * Checks how the game mutes itself around an ad. Building a SceneRun registers the callbacks, and
 * the test calls them by hand in the order of a real ad, shown and then hidden.
 */
using Vornatel.Game.Core;
using Vornatel.Game.Services;

namespace Vornatel.Game.Tests.Flow;

public class AdQuietTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void An_ad_silences_sound_and_vibration_and_afterwards_the_stored_choices_return(bool sfxOff, bool vibroOff)
    {
        var run = new SceneRun();
        run.stats.muteSFX = sfxOff;
        run.stats.muteVibro = vibroOff;
        // The state before the ad does not matter, only what the player chose.
        SoundsMan.MuteSFX(!sfxOff);
        Vibro.Mute(!vibroOff);

        foreach (var shown in ADs._AdShown) shown(true);
        Assert.True(SoundsMan.isMuted);
        Assert.False(Vibro.isEnabled);

        foreach (var hidden in ADs._AdHidden) hidden(true);
        Assert.Equal(sfxOff, SoundsMan.isMuted);
        Assert.Equal(!vibroOff, Vibro.isEnabled);
    }

    [Fact]
    public void The_game_listens_to_the_ad_callbacks_once_per_scene()
    {
        var run = new SceneRun();
        // The lists are static and other tests build scenes too, so one entry also means that
        // callbacks do not pile up.
        Assert.Single(ADs._AdShown);
        Assert.Single(ADs._AdHidden);
    }
}
