using System.Text.Json;
using Vornatel.Engine;
using Vornatel.Game.Flow;
using Vornatel.Game.Tests.Flow;
using Vornatel.Game.UI;

namespace Vornatel.Game.Tests.UI;

public class RewardsAutopilotTests
{
    sealed record LevelEnd(int coinsPaid, int coins, int cars);

    static List<LevelEnd> Play(int levels, bool chooseCars, out SceneRun run, string? remote = null) => Play(levels, chooseCars, out run, out _, remote);

    static List<LevelEnd> Play(int levels, bool chooseCars, out SceneRun run, out int buttonPresses, string? remote = null)
    {
        run = new SceneRun(1);
        if (remote is not null) RemoteConfig.Apply(remote);
        int presses = 0;
        Input.PointerDelivered += (down, _, byUi) => { if (down && byUi) presses++; };
        Rng.InitState(5);
        var ends = new List<LevelEnd>();
        RunReport.Current.Line += line =>
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.GetProperty("event").GetString() != "level_end") return;
            ends.Add(new LevelEnd(e.GetProperty("coins_paid").GetInt32(), e.GetProperty("coins").GetInt32(), e.GetProperty("cars").GetInt32()));
        };
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.skill = 100;
        pilot.chooseCars = chooseCars;
        Assert.True(run.host.RunUntil(() => pilot.levelsEnded >= levels, 900f));
        // The last level's way on is pressed in the frame after it is reported.
        run.host.RunFrames(2);
        Assert.Equal(levels, pilot.wins);
        Assert.Equal(0, EngineLoop.exceptionCount);
        buttonPresses = presses;
        return ends;
    }

    [Fact]
    public void The_pilot_collects_every_level_and_the_printed_payouts_add_up_to_the_coins_and_cars()
    {
        var ends = Play(6, chooseCars: false, out var run, out int presses);
        // Get coins, then next or "No, thanks": every level is left through the window's buttons.
        Assert.Equal(2 * ends.Count, presses);
        int coins = 0, cars = 1;
        foreach (var e in ends)
        {
            Assert.True(e.coinsPaid > 0);
            if (e.cars > cars)
            {
                // A payout that reached the price unlocked the next car and spent the coins.
                Assert.Equal(cars + 1, e.cars);
                Assert.Equal(0, e.coins);
            }
            else Assert.Equal(coins + e.coinsPaid, e.coins);
            coins = e.coins;
            cars = e.cars;
        }
        Assert.True(cars >= 2, "the second car is reached within a few levels");
        Assert.Equal(coins, run.stats.coins);
        Assert.Equal(cars, run.stats.SkinToOpen);
        Assert.Equal(cars - 1, run.stats.Skin);
    }

    [Fact]
    public void In_the_test_mode_the_pilot_drives_the_best_car_it_owns_or_can_afford()
    {
        // The fourth car is offered cheaply: affordable after three levels, though never unlocked. Without the finish
        // bonus the coins picked up on the third level's road leave the next car (100) just out of reach.
        var ends = Play(3, chooseCars: true, out var run, remote: "{\"item_price_4\": 50, \"coins_finish_bonus_add\": 0}");
        var shop = UIProc.Instance.m_wndShop!;
        Assert.False(shop.IsVisible);
        Assert.Equal(3, ends.Count);
        Assert.Equal(ends.Sum(e => e.coinsPaid), run.stats.coins);
        Assert.True(run.stats.coins > 60, "the third level's coin corners pay on top of the flat 20 a level");
        Assert.Equal(3, run.stats.Skin);
        Assert.Equal("1", run.stats.ShopMask);
        // The next level's car wears it.
        var car = Vornatel.Game.Flow.Game.Instance.m_levelController.GetHero()!.m_carSkin!.m_car!;
        Assert.StartsWith(AssetCointainer.Instance.m_skins[3].skinPrefab!.Name, car.name);
    }
}
