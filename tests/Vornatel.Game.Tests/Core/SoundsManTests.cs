/*
 * Checks how sound requests by name are served from a bank of registered sources. The bank's
 * children are registered in its first frame, so most tests run one frame before asking. A request
 * goes to the registered source if that is free and unaltered playback will do; otherwise a
 * short-lived copy is placed beside it under the same name. The helpers tell the two apart, and
 * the null audio backend counts what was played. Muting and headless mode are static switches, and
 * they change how requests are answered.
 */
using Vornatel.Engine;
using Vornatel.Game.Content.Sounds;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Tests.Core;

public class SoundsManTests
{
    readonly HeadlessHost host = Fresh.World();
    readonly GameObject bank = SoundBank.Build();
    NullAudioBackend Backend => (NullAudioBackend)AudioSource.backend;

    /// <summary>
    /// Find returns the first child of that name, which is the source built with the bank; copies
    /// and added twins come after it.
    /// </summary>
    AudioSource Registered(string name) => bank.transform.Find(name)!.gameObject.GetComponent<AudioSource>()!;

    /// <summary>
    /// Looks at the bank's present children, so a copy whose time is up, having left the bank, is
    /// not listed.
    /// </summary>
    List<AudioSource> Copies(string name)
    {
        var list = new List<AudioSource>();
        var t = bank.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.name == name && !ReferenceEquals(child, Registered(name).transform))
                list.Add(child.gameObject.GetComponent<AudioSource>()!);
        }
        return list;
    }

    [Fact]
    public void Requests_before_the_bank_has_had_its_first_frame_find_nothing()
    {
        Assert.False(SoundsMan.Play("coin", 0f));
        host.Frame();
        Assert.True(SoundsMan.Play("coin", 0f));
    }

    [Fact]
    public void Two_plays_in_one_frame_overlap_the_second_on_a_copy_that_goes_after_two_seconds()
    {
        host.Frame();
        Assert.True(SoundsMan.Play("coin", 0f));
        Assert.True(SoundsMan.Play("coin", 0f));

        Assert.True(Registered("coin").isPlaying);
        var copy = Assert.Single(Copies("coin"));
        Assert.True(copy.isPlaying);
        Assert.Same(Registered("coin").clip, copy.clip);
        Assert.Equal(2, Backend.playCount);

        // Copies live 2 s: 1.9 s is just short of that, 2.1 s just past it, and the child count is
        // then back to the bank's own.
        host.RunFor(1.9f);
        Assert.Single(Copies("coin"));
        host.RunFor(0.2f);
        Assert.Empty(Copies("coin"));
        Assert.Equal(SoundBank.Names.Count, bank.transform.childCount);
    }

    [Fact]
    public void A_copy_whose_time_is_up_is_lent_again_for_the_next_overlap()
    {
        host.Frame();
        SoundsMan.Play("coin", 0f);
        SoundsMan.Play("coin", 0f);
        var first = Assert.Single(Copies("coin"));
        host.RunFor(2.1f);
        Assert.Empty(Copies("coin"));

        SoundsMan.Play("coin", 0f);
        SoundsMan.Play("coin", 0f);
        var again = Assert.Single(Copies("coin"));
        // The expired copy was kept aside and not destroyed, so the same object comes back,
        // switched on and playing.
        Assert.Same(first, again);
        Assert.True(again.isPlaying);
        Assert.True(again.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_copy_that_waits_lives_for_its_wait_plus_two_seconds()
    {
        host.Frame();
        SoundsMan.Play("money", 0f);
        Assert.True(SoundsMan.Play("money", 1f));
        // 1 s of wait plus 2 s makes 3 s, bracketed by checks at 2.9 and 3.1 s.
        host.RunFor(2.9f);
        Assert.Single(Copies("money"));
        host.RunFor(0.2f);
        Assert.Empty(Copies("money"));
    }

    [Fact]
    public void Pitch_and_volume_go_to_a_copy_and_never_to_the_registered_sound()
    {
        host.Frame();
        var drift = Registered("car_drift");
        float volume = drift.volume;

        Assert.True(SoundsMan.PlayPitchVolume("car_drift", 1.1f, 0.77f, 0f));
        var copy = Assert.Single(Copies("car_drift"));
        Assert.Equal(1.1f, copy.pitch, 5);
        Assert.Equal(0.77f, copy.volume, 5);
        Assert.Equal(drift.loop, copy.loop);
        Assert.False(drift.isPlaying);

        Assert.True(SoundsMan.PlayPitch("coin", 1.5f, 0f));
        // The pitched request left the registered source idle, so this plain one can use it at
        // pitch 1.
        Assert.True(SoundsMan.Play("coin", 0f));
        Assert.True(Registered("coin").isPlaying);
        Assert.Equal(1f, Registered("coin").pitch);
        Assert.Equal(1.5f, Assert.Single(Copies("coin")).pitch, 5);
        Assert.Equal(1f, drift.pitch);
        Assert.Equal(volume, drift.volume);
    }

    [Fact]
    public void A_headless_run_answers_every_request_without_making_copies()
    {
        host.Frame();
        bool was = Application.isHeadless;
        Application.isHeadless = true;
        try
        {
            Assert.True(SoundsMan.Play("coin", 0f));
            Assert.True(SoundsMan.Play("coin", 0f));
            Assert.True(SoundsMan.PlayPitch("coin", 1.5f, 0f));
            Assert.True(SoundsMan.PlayPitchVolume("car_drift", 1.1f, 0.77f, 0f));
            Assert.False(SoundsMan.PlayPitchVolume("no_such_sound", 1f, 1f, 0f));

            // In headless mode requests still answer by name and mute state, but the registered
            // pitch stays as it was and the bank gains no children.
            Assert.True(Registered("coin").isPlaying);
            Assert.Equal(1f, Registered("car_drift").pitch);
            Assert.Equal(SoundBank.Names.Count, bank.transform.childCount);

            SoundsMan.MuteSFX(true);
            Assert.False(SoundsMan.PlayPitchVolume("car_drift", 1.1f, 0.77f, 0f));
        }
        finally
        {
            // Both switches are static; finally puts them back even when an assertion fails.
            SoundsMan.MuteSFX(false);
            Application.isHeadless = was;
        }
    }

    [Fact]
    public void Muted_requests_are_refused_and_not_replayed_when_unmuted()
    {
        host.Frame();
        SoundsMan.MuteSFX(true);
        Assert.True(DriftSound.m_sfxMute);
        Assert.False(SoundsMan.Play("coin", 0f));
        Assert.False(SoundsMan.PlayPitch("coin", 1.2f, 0f));
        Assert.False(SoundsMan.PlayPitchVolume("coin", 1.2f, 0.5f, 0f));
        // While muted even Stop on a known name answers false, unlike the unmuted case.
        Assert.False(SoundsMan.Stop("coin"));

        SoundsMan.MuteSFX(false);
        Assert.False(DriftSound.m_sfxMute);
        // A request held back during the mute would be played in this frame; the count of zero
        // shows that none was kept.
        host.Frame();
        Assert.Equal(0, Backend.playCount);
        Assert.Empty(Copies("coin"));
        Assert.True(SoundsMan.Play("coin", 0f));
    }

    [Fact]
    public void Muting_lets_sounds_already_playing_finish()
    {
        host.Frame();
        SoundsMan.Play("level_win", 0f);
        SoundsMan.MuteSFX(true);
        host.RunFor(0.5f);
        Assert.True(Registered("level_win").isPlaying);
    }

    [Theory]
    [InlineData("coin", false, true)]     // known and silent: still reported as stopped
    [InlineData("coin", true, true)]
    [InlineData("no_such_sound", false, false)]
    public void Stop_reports_known_sounds_and_silences_only_the_registered_source(string name, bool playFirst, bool expected)
    {
        host.Frame();
        if (playFirst)
        {
            SoundsMan.Play(name, 0f);
            SoundsMan.Play(name, 0f);
        }
        Assert.Equal(expected, SoundsMan.Stop(name));
        if (playFirst)
        {
            Assert.False(Registered(name).isPlaying);
            // The second of the two plays went to a copy, which Stop does not reach.
            Assert.True(Assert.Single(Copies(name)).isPlaying);
        }
    }

    [Fact]
    public void Unknown_names_are_refused()
    {
        host.Frame();
        Assert.False(SoundsMan.Play("no_such_sound", 0f));
        Assert.False(SoundsMan.Play(null!, 0f));
        // Names are case-sensitive, so "Coin" does not match "coin".
        Assert.False(SoundsMan.PlayPitch("Coin", 1f, 0f));
        Assert.Equal(0, Backend.playCount);
    }

    [Fact]
    public void A_later_child_with_a_used_name_takes_the_name_over()
    {
        var twin = new GameObject("coin");
        twin.transform.SetParent(bank.transform, false);
        var source = twin.AddComponent<AudioSource>();
        source.clip = SoundBank.Clip("car_coin");
        // The twin joins before the first frame, so registration meets both children, and the
        // later one replaces the earlier under "coin".
        host.Frame();
        SoundsMan.Play("coin", 0f);
        Assert.True(source.isPlaying);
        Assert.False(Registered("coin").isPlaying);
    }
}
