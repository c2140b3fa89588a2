/*
 * Checks that rivals keep to lanes beside the player, first on the lane choice alone and then over
 * whole races. The race test lets an Autopilot drive generated levels and measures each frame how
 * far any two cars overlap, using Depth. Frames before the player's launch must show no overlap,
 * while racing frames may show a small share of deep ones.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Tests.Opponents;

/// <summary>Cars race side by side in their lanes instead of through each other.</summary>
public class RaceLaneTests
{
    /// <summary>How deep two car bodies cut into each other on the ground (the least overlap over the separating axes); 0 or less: apart.</summary>
    static float Depth(Transform a, Transform b)
    {
        // Half the body's width and half its length, used as the two half sides of a rectangle on
        // the ground.
        Vector2 half = new(OpponentPrefabs.BodySize.X / 2f, OpponentPrefabs.BodySize.Z / 2f);
        Vector2 pa = new(a.position.X, a.position.Z), pb = new(b.position.X, b.position.Z);
        Vector2 ra = Vector2.Normalize(new(a.right.X, a.right.Z)), fa = Vector2.Normalize(new(a.forward.X, a.forward.Z));
        Vector2 rb = Vector2.Normalize(new(b.right.X, b.right.Z)), fb = Vector2.Normalize(new(b.forward.X, b.forward.Z));
        float least = float.MaxValue;
        // Two rectangles are apart as soon as one of their side directions shows a gap, so these
        // four axes are enough.
        foreach (var axis in new[] { ra, fa, rb, fb })
        {
            float ea = half.X * MathF.Abs(Vector2.Dot(ra, axis)) + half.Y * MathF.Abs(Vector2.Dot(fa, axis));
            float eb = half.X * MathF.Abs(Vector2.Dot(rb, axis)) + half.Y * MathF.Abs(Vector2.Dot(fb, axis));
            // The two half extents along the axis minus the distance of the centres: parallel cars
            // 2 wide and 1.7 apart sideways overlap by 0.3. The smallest value over the axes
            // counts, and a negative one means a gap.
            least = MathF.Min(least, ea + eb - MathF.Abs(Vector2.Dot(pb - pa, axis)));
        }
        return least;
    }

    [Theory]
    [InlineData(0.4f, 1)]
    [InlineData(-0.4f, 0)]
    [InlineData(1.2f, 0)]
    [InlineData(-2.4f, 1)]
    public void A_rival_races_a_full_lane_beside_the_player_s_line(float startLane, int index)
    {
        float lane = AiController.RaceLane(startLane, index);
        Assert.Equal(AiController.SideLane, MathF.Abs(lane));
        // Starts within 0.5 of the middle, such as 0.4 and −0.4, may go to either side; from
        // further out the car must keep its side.
        if (MathF.Abs(startLane) > 0.5f) Assert.Equal(MathF.Sign(startLane), MathF.Sign(lane));
    }

    [Fact]
    public void Over_generated_races_cars_start_apart_and_seldom_touch()
    {
        int startFrames = 0, racingFrames = 0, deepFrames = 0;
        var cars = new List<Transform>();
        for (int level = 30; level < 42; level++)
        {
            var run = new Vornatel.Game.Tests.Flow.SceneRun(level, seed: level);
            var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
            pilot.skill = 100;
            bool launched = false;
            // At most 2400 frames, or 40 s at 60 frames a second, are run for each of the twelve
            // levels.
            for (int f = 0; f < 60 * 40 && pilot.levelsEnded == 0; f++)
            {
                run.host.Frame();
                var hero = run.level.GetHero();
                if (hero == null || hero.m_isCarStop) continue;
                launched |= hero.m_isOnTrajectory;
                // Once launched, frames with the player off the trajectory are left out, so they
                // count neither as start nor as racing frames.
                if (launched && !hero.m_isOnTrajectory) continue;
                cars.Clear();
                cars.Add(hero.transform);
                foreach (var ai in LevelPart.m_carAi) if (ai) cars.Add(ai.transform);
                float deepest = float.MinValue;
                for (int i = 0; i < cars.Count; i++)
                    for (int j = i + 1; j < cars.Count; j++)
                        deepest = MathF.Max(deepest, Depth(cars[i], cars[j]));
                // On the grid any overlap counts, while in the race only cuts deeper than 0.3 do.
                if (!launched) { if (deepest > 0f) startFrames++; continue; }
                racingFrames++;
                if (deepest > 0.3f) deepFrames++;
            }
        }
        Assert.Equal(0, startFrames);
        // Guards the share below: with hardly any racing frames it would say nothing.
        Assert.True(racingFrames > 1000, $"only {racingFrames} racing frames");
        // A car that drifts wide still brushes the one beside it now and then; the pushes part them again.
        Assert.True(deepFrames < racingFrames / 20, $"cars cut into each other in {deepFrames} of {racingFrames} racing frames");
    }
}
