/*
 * Feeds hand-written saves with extreme numbers to Stats and checks that reads, spending and
 * rewards stay inside the limits. Launch writes the save into a private folder, starts a host on
 * it and then takes the Stats instance. Dispose resets the engine before deleting the folder.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Tests.Core;

/// <summary>An edited or damaged save with numbers out of range.</summary>
public sealed class StatsLimitsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "vornatel-limits-" + Guid.NewGuid().ToString("N"));

    Stats Launch(string ints)
    {
        Directory.CreateDirectory(dir);
        // With two dollar signs, {{ints}} is the hole and single braces are plain JSON.
        File.WriteAllText(Path.Combine(dir, PlayerPrefs.FileName), $$"""{ "version": 1, "ints": { {{ints}} } }""");
        new HeadlessHost(dir);
        // Clears the game's statics so that Stats.Instance is built from this save and not left
        // over from an earlier test.
        StaticReset.ResetAssembly(GameAssembly.Assembly);
        return Stats.Instance;
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(-500, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, StatsLimits.MaxCoins)]
    public void Stored_coins_out_of_range_are_clamped_and_buy_nothing_for_free(int stored, int read)
    {
        var s = Launch($"\"num_coins\": {stored}");
        Assert.Equal(read, s.coins);
        Assert.Equal(read >= 100, s.SpendCoins(100)); // int.MinValue minus a price used to wrap round to a fortune
        s.coins += 1000; // a reward on a full purse does not overflow
        Assert.InRange(s.coins, 0, StatsLimits.MaxCoins);
    }

    [Fact]
    public void Winning_the_highest_level_keeps_the_player_there_instead_of_wrapping_to_level_1()
    {
        var s = Launch($"\"curr_level\": {int.MaxValue}, \"global_level\": {int.MaxValue}");
        Assert.Equal(StatsLimits.MaxLevel, s.level);
        s.level += 1;
        s.gloabalLevel += 3;
        Assert.Equal(StatsLimits.MaxLevel, s.level);
        // Unclamped, int.MaxValue + 3 would wrap to -2147483646.
        Assert.True(s.gloabalLevel > 1);
    }
}
