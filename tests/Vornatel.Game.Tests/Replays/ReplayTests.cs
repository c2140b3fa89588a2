/*
 * Records levels driven by the autopilot and checks that their replays reach the same outcome in a
 * fresh engine. Tests take a record from ReplayRun.Record and hand it to ReplayRun.Play, some
 * after a round trip through Write and ParseAll. A null Divergence on the player means the replay
 * kept to its recording; some tests compare the event lines as well. The helpers set up static
 * state such as the random generator and the clock, so a recording has to be finished before its
 * replay starts.
 */
using Vornatel.Engine;
using Vornatel.Game.Replays;
using Xunit;

namespace Vornatel.Game.Tests.Replays;

public class ReplayTests
{
    [Theory]
    [InlineData(1, 90, 7)]
    [InlineData(2, 90, 7)]
    [InlineData(3, 60, 5)]
    [InlineData(4, 60, 9)]
    [InlineData(7, 60, 3)]
    [InlineData(12, 60, 4)]
    [InlineData(23, 40, 2)]
    public void A_recorded_level_replays_to_the_same_event_lines_and_digest(int level, int skill, int seed)
    {
        var rec = ReplayRun.Record(level, 1, skill, seed);
        // Record does not check whether the run reached its goal, so a level that failed to end
        // shows up here as a missing record, with the run's log as the message.
        Assert.True(rec.records.Count == 1, rec.log);
        var r = rec.records[0];
        Assert.Equal(level, r.level);
        // Through the file, as a replay travels.
        var back = ReplayRecord.ParseAll(r.Write())[0];
        var replay = ReplayRun.Play(back, 1f / 60f);
        Assert.True(replay.player.Divergence is null, $"{replay.player.Divergence}\n{rec.log}\nREPLAY:\n{string.Join("\n", replay.lines)}");
        // The recorded slice runs from level_start through level_end, while the replay's list
        // holds whatever was reported until the player was done, so an extra line outside the
        // level fails too.
        Assert.Equal(rec.lines[0], replay.lines);
        Assert.Equal(0, EngineLoop.exceptionCount);
    }

    /// <summary>
    /// The second of two levels played in one run replays alone in a fresh engine: 97→98 taps "Close" on the rating
    /// window and, in the same step at the same point, the level-complete window's backdrop beneath it; the others
    /// crash into props, where the solver must repeat itself exactly.
    /// </summary>
    [Theory]
    [InlineData(97, 50, 9)]
    [InlineData(10, 60, 7)]
    [InlineData(69, 60, 11)]
    public void A_level_played_after_another_replays_alone_to_the_same_digest(int first, int skill, int seed)
    {
        var rec = ReplayRun.Record(first, 2, skill, seed);
        Assert.True(rec.records.Count == 2, rec.log);
        // Index 1 is the level played second. Its record has to carry what the replay needs, since
        // the first level is not played again.
        var back = ReplayRecord.ParseAll(rec.records[1].Write())[0];
        var replay = ReplayRun.Play(back, 1f / 60f);
        Assert.True(replay.player.Divergence is null, $"level {back.level}: {replay.player.Divergence}");
        Assert.Equal(rec.lines[1], replay.lines);
    }

    [Fact]
    public void A_damaged_or_foreign_replay_is_refused_with_a_message_that_says_why()
    {
        var r = ReplayRun.Record(2, 1).records[0];
        string good = r.Write();
        // This swap changes the tag of some lines but keeps the text's length, so the refusal
        // cannot rest on length alone.
        Assert.Contains("damaged", Refusal(good.Replace("\np ", "\nr ")));
        Assert.Contains("cut short", Refusal(good[..(good.Length / 2)]));
        Assert.Contains("format 9", Refusal(good.Replace("vornatel-replay 1", "vornatel-replay 9")));
        Assert.Contains("not a Vornatel replay", Refusal("PK\u0003\u0004 zip"));
        // The version is changed on the parsed record, so the player has to refuse it, not the
        // parser. The reason therefore arrives through Divergence and Refused instead of an
        // exception.
        r.gameVersion = "0.0.1-elsewhere";
        var replay = ReplayRun.Play(r, 1f / 60f);
        Assert.Contains("recorded by Vornatel 0.0.1-elsewhere", replay.player.Divergence);
        Assert.True(replay.player.Refused);
        Assert.Equal(0, EngineLoop.exceptionCount);
    }

    static string Refusal(string text) => Assert.Throws<ReplayFormatException>(() => ReplayRecord.ParseAll(text)).Message;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(16)]
    public void The_same_presses_give_the_same_digest_at_30_60_and_144_frames_a_second(int level)
    {
        // One recording serves the three rates, so a difference between the replays can come only
        // from how frames divide the run.
        var r = ReplayRun.Record(level, 1, 60, 5).records[0];
        foreach (float fps in new[] { 30f, 60f, 144f })
        {
            var replay = ReplayRun.Play(r, 1f / fps);
            Assert.True(replay.player.Divergence is null, $"{fps} fps: {replay.player.Divergence}");
        }
    }

    [Fact]
    public void The_ghost_drives_beside_the_car_without_touching_the_race()
    {
        var r = ReplayRun.Record(2, 1, 90, 7).records[0];
        GhostCar? ghost = null;
        bool seen = false, solid = false;
        float apart = float.MaxValue;
        void Watch()
        {
            // Watch is hooked to the fixed step before the player begins, while the ghost is
            // looked up after that, so early steps may find it still null.
            if (ghost is null || !ghost.Showing) return;
            seen = true;
            var body = ghost.Body!;
            solid |= body.GetComponentsInChildren<Collider>(true).Length > 0 || body.GetComponentsInChildren<Rigidbody>(true).Length > 0;
            var hero = Vornatel.Game.Flow.Game.Instance.m_levelController.GetHero();
            // Keeps the smallest distance met during the run. Without a hero it stays at
            // float.MaxValue and the last assertion fails.
            if (hero != null) apart = MathF.Min(apart, System.Numerics.Vector3.Distance(hero.transform.position, body.transform.position));
        }
        // The same run as its own ghost: the ghost must ride exactly where the car drives, and the race stay the recording's.
        var replay = ReplayRun.Play(r, 1f / 60f, Watch, () =>
        {
            // Looked up in the afterBegin callback because the ghost belongs to the scene that
            // Begin sets up.
            ghost = GameObject.FindAll<GhostCar>(true)[0];
            ghost.Show(r);
        });
        Assert.True(replay.player.Divergence is null, replay.player.Divergence);
        Assert.True(seen, "the ghost never showed");
        Assert.False(solid, "the ghost has a collider or a body");
        Assert.True(apart < 0.5f, $"the ghost never came near the car it copies ({apart} units)");
    }
}
