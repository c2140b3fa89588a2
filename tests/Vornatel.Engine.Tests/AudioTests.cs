/*
 * Checks AudioSource.isPlaying against engine time, which HeadlessHost moves on by a given number
 * of seconds. Source puts a speaker with the shared half-second clip into the scene; the tests
 * start it, run the host and read the flag.
 */
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

/// <summary>Without a sound card each source still plays for its clip's length, so the game's "is it playing" logic holds.</summary>
public class AudioTests
{
    readonly HeadlessHost host = new();
    static readonly AudioClip Half = new("beep", new float[22050], 44100); // 0.5 s

    static AudioSource Source(float pitch = 1f, bool loop = false)
    {
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.clip = Half;
        s.pitch = pitch;
        s.loop = loop;
        return s;
    }

    [Theory]
    [InlineData(1f, 0.45f, true)]
    [InlineData(1f, 0.55f, false)]
    [InlineData(2f, 0.2f, true)]    // twice as fast: a quarter second
    [InlineData(2f, 0.3f, false)]
    [InlineData(0.5f, 0.9f, true)]  // half speed: a whole second
    public void A_clip_plays_for_its_length_over_its_pitch(float pitch, float after, bool playing)
    {
        var s = Source(pitch);
        s.Play();
        // Each time lies about 0.05 s or more from the clip's end, so the result does not hang on
        // the exact frame in which it ends.
        host.RunFor(after);
        Assert.Equal(playing, s.isPlaying);
    }

    [Fact]
    public void Overlapping_sources_loops_delays_and_stops_are_independent()
    {
        var a = Source();
        var b = Source();
        var looped = Source(loop: true);
        a.Play();
        host.RunFor(0.3f);
        b.Play();
        looped.Play();
        var late = Source();
        late.PlayDelayed(0.4f);
        host.RunFor(0.3f);
        // a has had 0.6 s and is over, while b has had only 0.3 s of its 0.5 s.
        Assert.Equal((false, true, true), (a.isPlaying, b.isPlaying, looped.isPlaying));
        host.RunFor(2f);
        // late needed 0.4 s of delay and 0.5 s of clip, and has had 2.3 s.
        Assert.Equal((false, false, true), (b.isPlaying, late.isPlaying, looped.isPlaying));
        looped.Stop();
        Assert.False(looped.isPlaying);
        looped.gameObject.SetActive(true);
        looped.Play();
        // Switching the object off must silence the source without a call to Stop.
        looped.gameObject.SetActive(false);
        Assert.False(looped.isPlaying);
    }
}
