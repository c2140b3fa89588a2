/*
 * Checks what the level-complete window pays and offers: the level's coins, the fill of the next
 * car, the double-coins and unlock videos, the social button, the headline and the finish order.
 * Most tests go through WinWith, which sets the coins held and a car price of 1000, opens the
 * window and leaves the test to press its buttons. The stored stats change as soon as a button is
 * pressed, while texts, fill and the next buttons follow over the next seconds, so the host is run
 * before those are checked. Videos reward at once here, because RewardsScene is given no ad
 * network.
 */
using Vornatel.Engine;
using Vornatel.Game.UI;
using static Vornatel.Game.Tests.UI.RewardsScene;

namespace Vornatel.Game.Tests.UI;

public class RewardsPayoutTests
{
    /// <summary>The next car costs 1000 coins; the player has <paramref name="coins"/> and wins a level worth <paramref name="total"/>.</summary>
    static RewardsScene WinWith(int coins, int total, int level = 3)
    {
        // The stored current level is one past the level won, as the progress has already moved on
        // when the window opens.
        var run = new RewardsScene(cars: 4, coins: coins, level: level + 1);
        // Entry 1 is the next car to unlock. Its price is set before Win, because the window shows
        // the missing coins as soon as it opens.
        run.shop.m_bntItems[1].price = 1000;
        run.Win(level, total);
        return run;
    }

    [Theory]
    // Short of the car by far: the level's coins are paid, the car fills to 0.6, the double-coins video is offered.
    [InlineData(500, 100, "100", "200", 600, false, "CoinsX2", 0.6f, "400", 101)]
    // Five short after the level: the bonus tops it up to the price, the car unlocks and the coins are spent.
    [InlineData(985, 10, "15", "30", 0, true, "Next", 1f, "0", 16)]
    // Already past the price with this level: the bonus is negative, so the payout ends at the price.
    [InlineData(950, 200, "50", "100", 0, true, "Next", 1f, "0", 51)]
    // Above the unlock threshold (0.75 > 0.7) without reaching the price: the unlock video is offered instead.
    [InlineData(650, 100, "100", "200", 750, false, "UnlockCar", 0.75f, "250", 101)]
    public void Get_coins_pays_the_level_fills_the_car_and_offers_the_next_step(int coins, int total, string shown, string shownX2,
        int coinsAfter, bool unlocked, string offered, float fillAfter, string missingAfter, int flyingCoins)
    {
        var run = WinWith(coins, total);
        var win = run.win;
        // The amount shown is the payout after topping up or cutting, not the level total: 985
        // held and 10 won leaves 5 missing, so 15 is shown, and 950 held leaves room for only 50
        // of the 200 won. The doubled text is twice that payout, while the video's own text keeps
        // the plain total.
        Assert.Equal(shown, win.m_txtCoins!.text);
        Assert.Equal(shownX2, win.m_txtCoinsX2!.text);
        Assert.Equal(total.ToString(), win.m_txtCoinsMoreReward!.text);
        Assert.Equal((1000 - coins).ToString(), win.m_txtCarCoins!.text);

        run.Press("Coins");
        // One coin more than the payout flies: 15 paid gives 16, and 100 gives 101.
        Assert.Equal(flyingCoins, win.coinsUI!.m_coins.Count);
        Assert.Equal(coinsAfter, run.stats.coins);
        Assert.Equal(unlocked ? 2 : 1, run.stats.SkinToOpen);
        // An unlock writes the mask out with one digit per car, the first two owned; without one
        // the stored mask stays a single 1.
        Assert.Equal(unlocked ? "1100" : "1", run.stats.ShopMask);

        run.host.RunFor(1.3f);
        Assert.False(run.Visible(offered), "the next step pops in only after 1.5 s");
        // The two waits add up to 2.5 s, long enough for the offer to appear and for the fill and
        // the counter to reach their final values.
        run.host.RunFor(1.2f);
        Assert.True(run.Visible(offered));
        Assert.Equal(!unlocked, run.Visible("NoThanks"));
        Assert.Equal(missingAfter, win.m_txtCarCoins.text);
        Assert.Equal(unlocked, Shown(win.m_txtCarUnlocked));
        Assert.Equal(!unlocked, Shown(win.m_carCoins));
        Assert.Equal(fillAfter, FillOf(win.m_unlockedCar!, "_Fill"), 3);
    }

    [Fact]
    public void Double_coins_video_pays_twice_the_level_total_on_top()
    {
        var run = WinWith(500, 100);
        run.Press("Coins");
        // Press waits up to three seconds for the button, which covers the delay before the offer
        // pops in.
        run.Press("CoinsX2");

        // 500 held, 100 from the level and twice 100 from the video make 800, so 200 are missing
        // and the car fills to 0.8.
        Assert.Equal(800, run.stats.coins);
        // The default of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0, run.stats.GetParamInt("x2_skipped", -1));
        Assert.False(Shown(run.win.m_btnNoThanks));
        run.host.RunFor(2.5f);
        Assert.True(run.Visible("Next"));
        Assert.Equal("200", run.win.m_txtCarCoins!.text);
        Assert.Equal(0.8f, FillOf(run.win.m_unlockedCar!, "_Fill"), 3);
    }

    [Fact]
    public void Unlock_video_unlocks_the_car_whatever_the_coins_and_spins_it()
    {
        var run = WinWith(650, 100);
        run.Press("Coins");
        run.Press("UnlockCar");

        var s = run.stats;
        // The player held 750 after the level, short of the price of 1000. The video unlocks the
        // car all the same, and the coins held are spent.
        Assert.Equal(0, s.coins);
        Assert.Equal(1, s.Skin);
        Assert.Equal(2, s.SkinToOpen);
        Assert.Equal("1100", s.ShopMask);
        // The price minus the coins held: 250, carried by the most coins a payout shows.
        Assert.Equal(CoinsUI.MaxFlyingCoins + 1, run.win.coinsUI!.m_coins.Count);

        run.host.RunFor(2f);
        Assert.Equal("0", run.win.m_txtCarCoins!.text);
        Assert.True(run.win.m_carRotated);
        Assert.True(Shown(run.win.m_txtCarUnlocked));
        Assert.False(Shown(run.win.m_carCoins));
        Assert.True(run.Visible("Next"));
        Assert.False(run.Visible("NoThanks"));
    }

    [Fact]
    public void With_every_car_unlocked_only_next_is_offered_and_nothing_is_paid()
    {
        // With four cars, a next-car index of 4 lies past the last one, so there is nothing left
        // to fill or unlock.
        var run = new RewardsScene(cars: 4, coins: 70, skinToOpen: 4, mask: "1111");
        run.Win(3, 40);
        run.host.RunFor(1f);

        Assert.True(run.Visible("Next"));
        Assert.False(run.Visible("Coins"));
        Assert.False(Shown(run.win.m_carCoins));
        Assert.Null(run.win.m_unlockedCar);
        Assert.Equal(0, run.win.m_carRoot!.transform.childCount);

        run.Press("Next");
        // The level was worth 40, yet the 70 coins held stay as they were.
        Assert.Equal(70, run.stats.coins);
        Assert.False(run.win.IsVisible);
    }

    [Fact]
    public void Car_fills_from_its_bottom_to_its_top_while_the_coins_arrive()
    {
        var run = WinWith(500, 100);
        var car = run.win.m_unlockedCar!;
        var mr = car.GetComponentsInChildren<MeshRenderer>();
        Assert.All(mr, r => Assert.Equal(ShaderKind.Fill, r.material.shader));
        Assert.All(mr, r => Assert.False(r.castBlobShadow));
        float minY = FillOf(car, "_MinY"), maxY = FillOf(car, "_MaxY");
        // The bounds are the model's bottom and top in the world (the box car's parts span 1.3 in height); the top
        // lies above the roof, so a full car is coloured right to its top faces.
        Assert.Equal(1.3f, maxY - minY, 1);
        // Each part is a box around its own position, so half its world height above and below
        // gives its top and bottom faces.
        float roof = mr.Max(r => r.transform.position.Y + r.transform.lossyScale.Y / 2f);
        float floor = mr.Min(r => r.transform.position.Y - r.transform.lossyScale.Y / 2f);
        Assert.True(maxY > roof && minY <= floor + 1e-4f, $"fill runs {minY}..{maxY} over a car from {floor} to {roof}");
        // 500 of 1000 coins are held, so the car starts half full; the payout of 100 will take it
        // to 0.6.
        Assert.Equal(0.5f, FillOf(car, "_Fill"), 3);

        run.Press("Coins");
        run.host.RunFor(0.5f);
        // Half a second in, the fill has not moved yet, as it waits for the coins to arrive.
        Assert.Equal(0.5f, FillOf(car, "_Fill"), 3);
        run.host.RunFor(0.45f);
        float mid = FillOf(car, "_Fill");
        // Just under a second in, the fill must be strictly on its way between 0.5 and 0.6, which
        // rules out a jump to the end value.
        Assert.InRange(mid, 0.52f, 0.58f);
    }

    const string PublisherPage = "https://social.example/vornatel";

    [Theory]
    [InlineData(4, false, true, false)]
    [InlineData(5, false, true, true)]
    [InlineData(5, true, true, false)]
    [InlineData(5, false, false, false)]
    public void Social_button_shows_past_level_four_until_pressed_once(int level, bool pressedBefore, bool pageSet, bool shown)
    {
        var run = new RewardsScene(level: level);
        // Page and pressed mark are set before Win, since the button is checked as soon as the
        // window opens.
        if (pageSet) HostSettings.Set(HostSettings.SocialUrl, PublisherPage);
        if (pressedBefore) run.stats.SetParam("instagram_pressed", 1);
        run.Win(level - 1, 20);
        Assert.Equal(shown, Shown(run.win.m_btnSocial));
        if (!shown) return;

        run.host.RunFrames(1);
        run.Press("Social");
        Assert.Equal(PublisherPage, Assert.Single(((NullUrlOpener)Vornatel.Engine.Services.urlOpener).opened));
        // The press is remembered in the stats, and that mark is what hides the button in the
        // third case above.
        Assert.True(run.stats.HasParam("instagram_pressed"));
        Assert.False(Shown(run.win.m_btnSocial));
    }

    [Fact]
    public void Headline_names_the_level_and_a_level_without_rivals_shows_no_place()
    {
        var run = new RewardsScene();
        run.Win(7, 20);
        Assert.Equal("LEVEL 7\nCOMPLETED!", run.win.m_txtComplete!.text);
        // Win alone gives no finish order, so the podium stays hidden until ShowFinishOrder is
        // called with one.
        Assert.False(run.win.m_podium!.activeSelf);
    }

    /// <summary>
    /// A lone car or a place of 0 shows no podium. With 2 cars and place 2 there are two chips and
    /// the second is marked.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    [InlineData(2, 2, true)]
    [InlineData(6, 1, true)]
    [InlineData(9, 4, true)]
    public void The_finish_order_has_a_chip_per_car_and_the_player_s_place_in_green(int cars, int place, bool shown)
    {
        var run = new RewardsScene();
        run.Win(7, 20);
        var win = run.win;
        win.ShowFinishOrder(place, cars);
        Assert.Equal(shown, win.m_podium!.activeSelf);
        if (!shown) return;
        var chips = win.m_podiumPlaces.Where(c => c.gameObject.activeSelf).ToArray();
        // A large field is cut to MaxPlaces chips, so nine cars need not give nine chips.
        Assert.Equal(Math.Min(cars, wndGameWin.MaxPlaces), chips.Length);
        // Places count from 1 and chips from 0, so place 4 marks the chip at index 3 and the
        // others must stay unmarked.
        for (int i = 0; i < chips.Length; i++)
            Assert.Equal(i + 1 == place, chips[i].transform.Find("You")!.gameObject.activeSelf);
    }
}
