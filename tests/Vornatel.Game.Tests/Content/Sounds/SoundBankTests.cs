/*
 * Checks the sound bank by measuring samples: peak, zero crossings and root-mean-square loudness
 * stand in for listening. Synthesize gives a sound's raw samples, Clip a named clip, Build an
 * object with one audio source per name, and WriteWavFiles the files on disk; the tests cover each
 * of these and the running scene as well. Names and sample rate are read from SoundBank, so a new
 * sound is picked up by the tests that walk Names.
 */
using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Content.Sounds;

namespace Vornatel.Game.Tests.Content.Sounds;

public class SoundBankTests
{
    public static TheoryData<string> Names => new(SoundBank.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_short_audible_clean_and_at_the_bank_rate(string name)
    {
        var clip = SoundBank.Clip(name);
        Assert.Equal(name, clip.name);
        Assert.Equal(SoundBank.SampleRate, clip.frequency);
        // Copies of a playing sound are removed two seconds after they start.
        Assert.InRange(clip.length, 0.1f, 1.99f);

        float peak = 0f;
        foreach (float s in clip.samples)
        {
            Assert.True(float.IsFinite(s), $"{name} has a broken sample");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.5f, 0.95f);
        Assert.True(MathF.Abs(clip.samples[0]) < 0.02f, $"{name} starts with a click");
        Assert.True(MathF.Abs(clip.samples[^1]) < 0.02f, $"{name} ends with a click");
    }

    [Fact]
    public void Sounds_come_out_the_same_every_time_and_leave_the_game_random_sequence_alone()
    {
        // The expected value is the first draw after seed 7. After reseeding, all the synthesis
        // runs in between, and the next draw must still be that first one, so synthesis has to
        // leave Rng's state as it found it.
        Rng.InitState(7);
        uint expected = Rng.NextUInt();
        Rng.InitState(7);
        foreach (string name in SoundBank.Names)
            Assert.Equal(SoundBank.Synthesize(name), SoundBank.Synthesize(name));
        Assert.Equal(expected, Rng.NextUInt());
    }

    [Fact]
    public void The_tyre_screech_loops_without_a_seam_or_a_gap()
    {
        var s = SoundBank.Clip("car_drift").samples;
        Assert.True(SoundBank.IsLoopable("car_drift"));
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // A loop jumps from the last sample to the first; that jump may be at most half the
        // largest step inside the sound.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 0.5f, "the end must run on into the start");

        // Apart from the brief dip at the seam, the screech keeps going at an even loudness.
        int window = SoundBank.SampleRate / 20;
        var levels = new List<double>();
        // Windows are a twentieth of a second. Starting one window in and stopping two before the
        // end leaves out the first and the last, where the seam lies: of ten windows counted from
        // 0, numbers 1 to 8 are measured.
        for (int a = window; a + 2 * window <= s.Length; a += window)
        {
            double sum = 0;
            for (int i = a; i < a + window; i++) sum += s[i] * s[i];
            levels.Add(Math.Sqrt(sum / window));
        }
        Assert.True(levels.Min() > 0.4 * levels.Max(), $"loudness falls to {levels.Min():0.000} of {levels.Max():0.000}");
    }

    /// <summary>Average number of sign changes per second / 2: a rough "how high does it sound" in hertz.</summary>
    static float Brightness(float[] s, float from, float to)
    {
        int a = (int)(from * SoundBank.SampleRate), b = Math.Min(s.Length, (int)(to * SoundBank.SampleRate));
        int crossings = 0;
        // A wave changes sign twice per cycle, which is why the rate is halved below: 100
        // crossings in 0.05 s are 2000 a second, or 1000 Hz. A sample of exactly zero counts as
        // positive, so touching zero from above adds nothing.
        for (int i = a + 1; i < b; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        return crossings / ((b - a) / (float)SoundBank.SampleRate) / 2f;
    }

    // Each sound sits where its meaning says: chimes high, engines low, the siren in between.
    [Theory]
    [InlineData("coin", 0.08f, 0.3f, 1000f, 2000f)]
    [InlineData("car_coin", 0f, 0.1f, 1500f, 2400f)]
    [InlineData("car_start", 0.7f, 1.3f, 20f, 400f)]
    [InlineData("car_police", 0f, 1.9f, 650f, 1400f)]
    [InlineData("car_drift", 0f, 1.5f, 1000f, 2600f)]
    [InlineData("car_crash_hole", 0.05f, 0.3f, 600f, 1300f)]   // the whistle starts high...
    [InlineData("car_crash_hole", 0.9f, 1.2f, 20f, 350f)]      // ...and the landing is a deep thud
    [InlineData("prop_trigger", 0.01f, 0.1f, 200f, 700f)]
    public void Sounds_sit_in_the_range_they_mean(string name, float from, float to, float low, float high)
    {
        Assert.InRange(Brightness(SoundBank.Clip(name).samples, from, to), low, high);
    }

    [Fact]
    public void Crash_is_a_broadband_crunch_loud_at_once_and_dying_away()
    {
        var s = SoundBank.Clip("car_crash").samples;
        float Rms(float from, float to)
        {
            // The end is not cut to the clip's length here, so the crash has to last at least 1.2
            // s for the second measurement.
            int a = (int)(from * SoundBank.SampleRate), b = (int)(to * SoundBank.SampleRate);
            double sum = 0;
            for (int i = a; i < b; i++) sum += s[i] * s[i];
            return (float)Math.Sqrt(sum / (b - a));
        }
        Assert.True(Rms(0f, 0.1f) > 4f * Rms(0.7f, 1.2f));
        Assert.True(Brightness(s, 0f, 0.05f) > 1000f, "the bang carries high noise, not only a thump");
    }

    [Fact]
    public void Built_bank_has_one_named_source_per_sound()
    {
        new HeadlessHost();
        var bank = SoundBank.Build();
        Assert.NotNull(bank.GetComponent<Vornatel.Game.Core.SoundsMan>());
        Assert.Equal(SoundBank.Names.Count, bank.transform.childCount);
        // Children are matched by index, so they must stand in the order of Names.
        for (int i = 0; i < SoundBank.Names.Count; i++)
        {
            var child = bank.transform.GetChild(i);
            Assert.Equal(SoundBank.Names[i], child.name);
            var source = child.gameObject.GetComponent<AudioSource>()!;
            Assert.Same(SoundBank.Clip(child.name), source.clip);
            Assert.False(source.playOnAwake);
            Assert.False(source.loop);
        }
    }

    [Fact]
    public void The_game_scene_can_play_every_sound_of_the_catalogue()
    {
        var host = new HeadlessHost();
        GameScene.Register();
        SceneManager.LoadSceneNow();
        host.RunFrames(2);
        foreach (string name in SoundBank.Names)
            Assert.True(Vornatel.Game.Core.SoundsMan.Play(name, 0f), $"the scene cannot play '{name}'");
    }

    [Fact]
    public void Unknown_sound_names_are_refused_with_the_list_of_names()
    {
        var e = Assert.Throws<ArgumentException>(() => SoundBank.Synthesize("horn"));
        Assert.Contains("car_crash_hole", e.Message);
    }

    /// <summary>Writes the bank as WAV files. Set VORNATEL_SOUNDS_DIR to keep them for listening.</summary>
    [Fact]
    public void Wav_export_writes_every_sound_as_16_bit_mono_pcm()
    {
        // With the variable unset, the files go to a temporary folder under a fresh GUID name,
        // which the finally block removes even when an assertion fails; a folder named by the
        // variable is left in place.
        string? keep = Environment.GetEnvironmentVariable("VORNATEL_SOUNDS_DIR");
        string dir = keep ?? Path.Combine(Path.GetTempPath(), "vornatel-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = SoundBank.WriteWavFiles(dir);
            Assert.Equal(SoundBank.Names.Count, paths.Count);
            foreach (string name in SoundBank.Names)
            {
                var clip = SoundBank.Clip(name);
                byte[] file = File.ReadAllBytes(Path.Combine(dir, name + ".wav"));
                using var r = new BinaryReader(new MemoryStream(file));
                Assert.Equal("RIFF", new string(r.ReadChars(4)));
                // The reads run in file order, each moving the position on. The RIFF size leaves
                // out its own 8 bytes of tag and length.
                Assert.Equal(file.Length - 8, r.ReadInt32());
                Assert.Equal("WAVE", new string(r.ReadChars(4)));
                Assert.Equal("fmt ", new string(r.ReadChars(4)));
                Assert.Equal(16, r.ReadInt32());
                Assert.Equal(1, r.ReadInt16());            // PCM
                Assert.Equal(1, r.ReadInt16());            // mono
                Assert.Equal(SoundBank.SampleRate, r.ReadInt32());
                // Bytes per second: one channel of two-byte samples.
                Assert.Equal(SoundBank.SampleRate * 2, r.ReadInt32());
                Assert.Equal(2, r.ReadInt16());
                Assert.Equal(16, r.ReadInt16());
                Assert.Equal("data", new string(r.ReadChars(4)));
                Assert.Equal(clip.samples.Length * 2, r.ReadInt32());
                for (int i = 0; i < clip.samples.Length; i += 97)
                {
                    // The header read above is 12 + 24 + 8 = 44 bytes, so sample i starts at 44 +
                    // 2i; sample 97 is at 238.
                    r.BaseStream.Position = 44 + 2 * i;
                    float back = r.ReadInt16() / 32767f;
                    // Rounding to the nearest step errs by at most half a step; the extra 0.1
                    // covers float arithmetic.
                    Assert.True(MathF.Abs(back - clip.samples[i]) <= 0.6f / 32767f, $"{name} sample {i}: {back} for {clip.samples[i]}");
                }
            }
        }
        finally
        {
            if (keep is null && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Values are clipped to ±1, scaled by 32767 and rounded: 0.5 gives 16383.5 and so 16384. The
    /// scale is symmetric, so full negative is -32767 and not -32768, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 16384)]
    public void Samples_become_16_bit_values_clipped_at_full_scale(float sample, short expected)
    {
        Assert.Equal(expected, WavFile.ToPcm(sample));
    }
}
