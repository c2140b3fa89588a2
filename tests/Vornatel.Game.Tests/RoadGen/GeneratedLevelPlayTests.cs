/*
 * Plays generated levels at two extremes: an autopilot at skill 100 has to win without a crash,
 * and a car left without presses has to crash at the first corner. Both tests build a SceneRun and
 * step its host with RunUntil, which reports false when the limit passes before the condition
 * holds.
 */
using Vornatel.Engine;
using Vornatel.Game.Flow;
using Vornatel.Game.Tests.Flow;

namespace Vornatel.Game.Tests.RoadGen;

/// <summary>Generated levels played through the whole game, as a player would.</summary>
public class GeneratedLevelPlayTests
{
    [Theory]
    [InlineData(25)]   // the first generated level
    [InlineData(31)]
    [InlineData(77)]
    [InlineData(140)]
    [InlineData(404)]
    public void A_pilot_that_takes_every_corner_wins_a_generated_level_without_a_crash(int level)
    {
        var run = new SceneRun(level);
        // Seeded after the scene is built, so draws made while building do not shift the numbers
        // the drive gets.
        Rng.InitState(7);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.skill = 100;

        Assert.True(run.host.RunUntil(() => pilot.levelsEnded >= 1, 300f), run.Log);
        Assert.Equal(1, pilot.wins);
        Assert.Equal(0, pilot.crashes);
        Assert.Equal(0, EngineLoop.exceptionCount);
    }

    [Theory]
    [InlineData(25)]
    [InlineData(60)]
    [InlineData(222)]
    public void A_car_that_never_presses_slides_off_at_the_first_corner_into_scenery(int level)
    {
        var run = new SceneRun(level);
        var data = run.current.m_wayPoints!.m_mapData!;
        Assert.NotEmpty(data.m_cutePoints);
        run.Launch();
        Assert.True(run.host.RunUntil(() => run.current.IsCarCrashed(), 20f), $"level {level}: the car drove on without the finger");
        // it ran into the turn tile's own scenery, not into something further on
        var car = run.current.GetCarPosition();
        var corner = data.m_cutePoints[0].position;
        // A way point lies 10 units from the edge of its 20-unit tile, so 11 leaves one unit to
        // spare.
        Assert.True(System.Numerics.Vector3.Distance(car, corner) < 11f, $"level {level}: crashed at {car}, first corner at {corner}");
    }
}
