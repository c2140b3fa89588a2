/*
 * Checks the coins that fly from the win window's counter to a target and report the amount they
 * carry. Spawn creates or reuses the coin objects and calls the given callback with parts of the
 * count as coins come in; the parts must add up to the whole count even when fewer coins fly. Each
 * test opens the window without paying, spawns coins directly and runs the host long enough for
 * them to land.
 */
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Tests.UI;

public class RewardsCoinsTests
{
    /// <summary>The level-complete window open, nothing paid yet.</summary>
    static RewardsScene Opened()
    {
        var run = new RewardsScene();
        run.Win(2, 20);
        return run;
    }

    /// <summary>
    /// A count of 5 flies 6 coins and reports 4 and 1, and 8 flies 9 and reports 4 and 4. Zero or a
    /// negative count flies nothing, not even the extra coin, and reports nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 6, new[] { 4, 1 })]
    [InlineData(8, 9, new[] { 4, 4 })]
    [InlineData(1, 2, new[] { 1 })]
    [InlineData(0, 0, new int[0])]
    [InlineData(-3, 0, new int[0])]
    public void Spawn_flies_one_coin_more_than_the_count_and_reports_them_in_fours(int count, int sprites, int[] reports)
    {
        var run = Opened();
        var coins = run.win.coinsUI!;
        var heard = new List<int>();
        coins.Spawn(count, new Vector3(0f, -100f, 0f), heard.Add);
        Assert.Equal(sprites, coins.m_coins.Count);

        run.host.RunFor(1.5f);
        // Each report rides on its own coin, so they may come in either order.
        Assert.Equal(reports, heard.OrderByDescending(n => n));
    }

    [Fact]
    public void A_report_comes_just_before_its_coin_lands()
    {
        var run = Opened();
        var coins = run.win.coinsUI!;
        var target = new Vector3(0f, -400f, 0f);
        float heardAt = -1f;
        coins.Spawn(1, target, _ => heardAt = Time.time);
        // The reference is kept from the moment of spawning, so the same coin can be followed
        // until it lands.
        var first = coins.m_coins[0];

        run.host.RunUntil(() => heardAt >= 0f, 2f);
        Assert.True(Vector3.Distance(first.transform.position, target) > 1f, "the report comes before the coin is in");
        run.host.RunFor(0.5f);
        Assert.Equal(target, first.transform.position);
        // In, it drops to a speck.
        Assert.Equal(1f, first.transform.localScale.X, 3);
    }

    [Fact]
    public void A_large_count_flies_a_bounded_number_of_coins_and_still_reports_all_of_them()
    {
        var run = Opened();
        var coins = run.win.coinsUI!;
        var heard = new List<int>();
        coins.Spawn(1000, Vector3.Zero, heard.Add);
        Assert.Equal(Vornatel.Game.UI.CoinsUI.MaxFlyingCoins + 1, coins.m_coins.Count);

        run.host.RunFor(1.5f);
        // The number of reports is bounded as well, so each must carry more than four: 30 of them
        // share out the full 1000.
        Assert.Equal(1000, heard.Sum());
        Assert.Equal(30, heard.Count);
    }

    [Fact]
    public void Coins_burst_from_the_counter_and_are_laid_out_where_they_fly()
    {
        var run = Opened();
        var coins = run.win.coinsUI!;
        coins.Spawn(4, Vector3.Zero);
        var start = coins.m_startPoint!.localPosition;
        run.host.RunFor(0.3f);
        foreach (var c in coins.m_coins)
        {
            var rt = (RectTransform)c.transform;
            float d = Vector2.Distance(rt.anchoredPosition, new Vector2(start.X, start.Y));
            // After 0.3 s each coin must have left the counter, by at least 100 units and at most
            // 480.
            Assert.InRange(d, 100f, 480f);
            // The anchored position must agree with the local one, or the coin would be drawn
            // somewhere other than where its flight puts it.
            Assert.Equal(new Vector2(rt.localPosition.X, rt.localPosition.Y), rt.anchoredPosition);
        }
        coins.Clean();
        run.host.RunFrames(1);
        Assert.Empty(coins.m_coins);
    }

    [Fact]
    public void A_second_payout_flies_the_first_payouts_coins_again_from_the_start_and_full_size()
    {
        var run = Opened();
        var coins = run.win.coinsUI!;
        var heard = new List<int>();
        coins.Spawn(8, new Vector3(0f, -100f, 0f), heard.Add);
        // The list is copied because the second Spawn may change the live one. The sets compared
        // later check that the same objects return, in any order.
        var first = coins.m_coins.ToList();
        // Full size is read before any frame runs, since a coin shrinks when it lands.
        var scale = first[0].transform.localScale;
        run.host.RunFor(1.5f);

        coins.Spawn(8, new Vector3(0f, -100f, 0f), heard.Add);
        Assert.Equal(first.ToHashSet(), coins.m_coins.ToHashSet());
        Assert.All(coins.m_coins, c => Assert.True(c.activeSelf));
        Assert.All(coins.m_coins, c => Assert.Equal(scale, c.transform.localScale));
        run.host.RunFor(1.5f);
        // Both payouts report in full: 8 and 8 make 16.
        Assert.Equal(16, heard.Sum());
    }
}
