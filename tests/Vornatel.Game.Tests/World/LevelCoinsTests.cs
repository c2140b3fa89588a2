using System.Text.Json;
using Vornatel.Engine;
using Vornatel.Game.Flow;
using Vornatel.Game.Tests.Flow;
using Vornatel.Game.UI;

namespace Vornatel.Game.Tests.World;

public class LevelCoinsTests
{
    [Fact]
    public void The_coins_the_players_car_picks_up_are_counted_in_the_hud_reported_and_paid_with_the_level()
    {
        // Level 3: three stages, two corners each with five coins, computer cars on the same line.
        var run = new SceneRun(3);
        Rng.InitState(5);
        JsonElement? end = null;
        RunReport.Current.Line += line =>
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("event").GetString() == "level_end") end = doc.RootElement.Clone();
        };
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.skill = 100;

        Assert.True(run.host.RunUntil(() => run.level.GetCollectedCoins() >= 7, 120f));
        run.host.RunFrames(1);
        var hud = UIProc.Instance.m_gameUI!;
        Assert.Equal(run.level.GetCollectedCoins().ToString(), hud.m_txtLevelCoins!.text);

        Assert.True(run.host.RunUntil(() => end is not null, 300f));
        var e = end!.Value;
        Assert.Equal("win", e.GetProperty("result").GetString());
        Assert.Equal(30, e.GetProperty("coins_collected").GetInt32());
        // Far from the next car's price: the window pays the flat 20 and the road's coins.
        Assert.Equal(50, e.GetProperty("coins_paid").GetInt32());
        Assert.Equal(0, EngineLoop.exceptionCount);
    }
}
