/*
 * Exercises Stats, the player's saved and per-launch state, on an engine host that needs no
 * window. Launch builds the host, resets the game's statics, installs the test's clock and only
 * then reads Stats.Instance, because creating that object stores the first start day. Tests move
 * time by assigning now, and they imitate the next launch by resetting the statics while the
 * stored preferences stay. Remote settings go from a file in dir through RemoteConfig.Fetch to the
 * completion handler and the typed reads.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Tests.Core;

public sealed class StatsTests : IDisposable
{
    static readonly DateTime FirstLaunch = new(2026, 3, 14, 9, 30, 0);
    readonly TestClock clock = new(FirstLaunch);
    /// <summary>
    /// Moves the same clock object that Clock.Source holds, so a running Stats sees the new time
    /// without another launch.
    /// </summary>
    DateTime now { get => clock.Now; set => clock.Now = value; }
    /// <summary>
    /// xunit builds a new instance for each case, so the GUID gives every case its own folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "vornatel-stats-" + Guid.NewGuid().ToString("N"));

    /// <summary>A new launch of the game: the engine reset, the game's statics as at start, the test's clock.</summary>
    Stats Launch(bool onDisk = false)
    {
        if (onDisk) new HeadlessHost(dir);
        else new HeadlessHost();
        StaticReset.ResetAssembly(GameAssembly.Assembly);
        // Comes after the reset and before Stats.Instance, so that the first start day is taken
        // from FirstLaunch and not from the machine's time.
        Clock.Source = clock;
        return Stats.Instance;
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so the check is needed for tests that ran
        // in memory only.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Fresh_install_reads_the_defaults()
    {
        var s = Launch();
        Assert.Equal(1, s.level);
        Assert.Equal(1, s.gloabalLevel);
        Assert.Equal(1, s.stage);
        Assert.Equal(0, s.coins);
        Assert.Equal(0, s.bestScores);
        Assert.Equal(0, s.Skin);
        Assert.Equal(1, s.SkinToOpen);
        Assert.Equal("1", s.ShopMask);
        Assert.Equal(0, s.TutorShows);
        Assert.Equal(0, s.adCounter);
        Assert.Equal(0, s.RewardedCount);
        Assert.False(s.muteSFX);
        Assert.False(s.muteVibro);
        Assert.Equal(0, s.scores);
        Assert.Equal(0, s.restarts);
        Assert.Equal(0, s.DaysFromStart());
    }

    [Fact]
    public void Values_are_on_disk_under_their_keys_as_soon_as_they_are_set()
    {
        var s = Launch(onDisk: true);
        s.level = 7;
        s.coins = 42;
        s.ShopMask = "1101";
        s.muteSFX = true;
        s.scores = 3;
        s.restarts = 2;

        // Reading the file back, as the next launch would.
        PlayerPrefs.Open(dir);
        // The test makes no save call: the setters themselves must have written the values. A bool
        // is stored as an int, true as 1.
        Assert.Equal(7, PlayerPrefs.GetInt("curr_level"));
        Assert.Equal(42, PlayerPrefs.GetInt("num_coins"));
        Assert.Equal("1101", PlayerPrefs.GetString("shop_mask"));
        Assert.Equal(1, PlayerPrefs.GetInt("sfx_mute"));

        var next = Launch(onDisk: true);
        Assert.Equal(7, next.level);
        Assert.True(next.muteSFX);
        // scores and restarts live only as long as one launch: 3 and 2 were set above, yet the
        // next launch starts from 0.
        Assert.Equal(0, next.scores);
        Assert.Equal(0, next.restarts);
    }

    [Fact]
    public void Best_scores_keeps_the_larger_value()
    {
        var s = Launch();
        s.bestScores = 5;
        // The setter drops a smaller value, so this assignment changes neither the property nor
        // the stored key.
        s.bestScores = 3;
        Assert.Equal(5, s.bestScores);
        Assert.Equal(5, PlayerPrefs.GetInt("best_scores"));
    }

    [Theory]
    [InlineData(9, 10, false, 9)]
    [InlineData(10, 10, true, 0)]
    [InlineData(25, 10, true, 15)]
    [InlineData(0, 0, true, 0)]
    public void SpendCoins_pays_only_what_the_player_has(int have, int need, bool paid, int left)
    {
        // A refused payment leaves the balance alone: 9 coins against 10 stay 9. Having exactly
        // enough is accepted and leaves 0, and a price of 0 succeeds even with no coins.
        var s = Launch();
        s.coins = have;
        Assert.Equal(paid, s.SpendCoins(need));
        Assert.Equal(left, s.coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_damaged_level_number_reads_as_one_and_is_mended(int stored)
    {
        var s = Launch();
        // Written by key, past the setter, to imitate damaged data. The read of level below is
        // what repairs it, so the key must be checked after that read.
        PlayerPrefs.SetInt("curr_level", stored);
        Assert.Equal(1, s.level);
        Assert.Equal(1, PlayerPrefs.GetInt("curr_level"));
    }

    /// <summary>
    /// Part days are cut off: 47.5 hours is 1.98 days and counts as 1, and 721 hours counts as 30.
    /// A clock set back gives 0, not a negative count.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(23.99, 0)]
    [InlineData(24.0, 1)]
    [InlineData(47.5, 1)]
    [InlineData(24.0 * 30 + 1, 30)]
    [InlineData(-2.0, 0)]
    [InlineData(-24.0 * 400, 0)]
    public void DaysFromStart_counts_whole_days_since_the_first_launch_and_never_below_zero(double hoursLater, int days)
    {
        Launch();
        // A later launch on the same install reads the stored first day.
        now = FirstLaunch.AddHours(hoursLater);
        // Only the statics are reset. Another call to Launch would build a new host as well, and
        // the stored first day has to survive here.
        StaticReset.ResetAssembly(GameAssembly.Assembly);
        Clock.Source = clock;
        Assert.Equal(days, Stats.Instance.DaysFromStart());
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("2026-13-45T99:00:00")]
    public void An_unreadable_first_start_day_restarts_the_count_today(string stored)
    {
        new HeadlessHost();
        StaticReset.ResetAssembly(GameAssembly.Assembly);
        // Launch is not used because the bad text must be in place before Stats.Instance is first
        // read.
        PlayerPrefs.SetString("first_start_day", stored);
        now = FirstLaunch.AddDays(100);
        Clock.Source = clock;

        var s = Stats.Instance;
        Assert.Equal(0, s.DaysFromStart());
        // Moving on from day 100 gives 2, which shows that the replacement day is fixed once and
        // does not follow the clock.
        now = now.AddDays(2);
        Assert.Equal(2, s.DaysFromStart());
        Assert.True(DateTime.TryParse(PlayerPrefs.GetString("first_start_day"), System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.RoundtripKind, out _));
    }

    [Fact]
    public void A_timer_runs_out_after_its_seconds()
    {
        var s = Launch();
        s.SetTimer("x", 60);
        Assert.True(s.HasTimer("x"));
        Assert.Equal(60f, s.GetTimer("x"), 3);

        now = now.AddSeconds(59);
        Assert.True(s.HasTimer("x"));
        now = now.AddSeconds(2);
        Assert.False(s.HasTimer("x"));
        // After 59 + 2 = 61 seconds the remainder is 60 - 61 = -1: it runs below zero and is not
        // held there.
        Assert.Equal(-1f, s.GetTimer("x"), 3);
    }

    [Fact]
    public void A_timer_never_set_is_not_running()
    {
        var s = Launch();
        Assert.False(s.HasTimer("never"));
        // An unset timer reads 0, unlike one that has run out, which reads below zero.
        Assert.Equal(0f, s.GetTimer("never"), 3);
    }

    [Fact]
    public void Counters_and_temporary_values()
    {
        var s = Launch();
        Assert.Equal(1, s.ParamIncInt("ad_impr_banner", 1));
        Assert.Equal(1, PlayerPrefs.GetInt("ad_impr_banner"));
        // Returns the new total, 1 + 3 = 4, and keeps it in the preferences under the parameter's
        // own name.
        Assert.Equal(4, s.ParamIncInt("ad_impr_banner", 3));
        Assert.False(s.HasParam("instagram_pressed"));

        Assert.Equal(7, s.GetTempVarInt("missing", 7));
        Assert.Equal(0.5f, s.GetTempVarFloat("missing", 0.5f));
        Assert.Null(s.GetTempVar("missing"));
        s.SetTempVar("last_show_interstitial_time", 12.5f);
        Assert.True(s.HasTempVar("last_show_interstitial_time"));
        Assert.Equal(12.5f, s.GetTempVarFloat("last_show_interstitial_time", 0f));
        // Temporary values convert between number types on reading, so 12.5 reads as 12. Text that
        // is no number gives the caller's default, as the label case below shows.
        Assert.Equal(12, s.GetTempVarInt("last_show_interstitial_time", 0));
        s.SetTempVar("label", "text");
        Assert.Equal(3, s.GetTempVarInt("label", 3));
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(304, false)]
    [InlineData(404, false)]
    public void Remote_completion_marks_an_update_only_on_200(int response, bool updated)
    {
        var s = Launch();
        // Both flags follow the code, so 304 and 404 arrive here with false, false.
        s.RemoteSettingsCompleted(response == 200, response == 200, response);
        Assert.Equal(updated, s.IsRemoteSettingsUpdated);
    }

    [Fact]
    public void Remote_settings_file_reaches_the_typed_reads_and_the_completion_handler()
    {
        var s = Launch(onDisk: true);
        // Before any fetch the caller's default comes back. The defaults below differ from the
        // file's values, so a read that missed its key would show.
        Assert.Equal(3, s.GetRemoteInt("skip_levels_num", 3));

        File.WriteAllText(Path.Combine(dir, RemoteConfig.FileName),
            """{ "skip_levels_num": 5, "ad_interstitial_rewarded_interval": false, "url_instargam": "https://example.org/v", "coins_finish_bonus_add": 12.0 }""");
        Assert.Equal(200, RemoteConfig.Fetch());
        Assert.True(s.IsRemoteSettingsUpdated);
        Assert.Equal(5, s.GetRemoteInt("skip_levels_num", 3));
        Assert.False(s.GetRemoteBool("ad_interstitial_rewarded_interval", true));
        Assert.Equal("https://example.org/v", s.GetRemoteStr("url_instargam", ""));
        Assert.Equal(12f, s.GetRemoteFloat("coins_finish_bonus_add", 10f));
        Assert.Equal(99, s.GetRemoteInt("inapp_rate_level_android2", 99));
    }

    [Fact]
    public void Remote_fetch_with_the_same_values_reports_304_and_no_update()
    {
        var s = Launch(onDisk: true);
        File.WriteAllText(Path.Combine(dir, RemoteConfig.FileName), """{ "coins_per_rewarded": 40 }""");
        Assert.Equal(200, RemoteConfig.Fetch());

        // Next launch: the same file again.
        StaticReset.ResetAssembly(GameAssembly.Assembly);
        Clock.Source = clock;
        var next = Stats.Instance;
        // The values kept from the first fetch outlive the reset, so an equal file counts as
        // unchanged. The kept 40 is still served instead of the default 30.
        Assert.Equal(304, RemoteConfig.Fetch());
        Assert.False(next.IsRemoteSettingsUpdated);
        Assert.Equal(40, next.GetRemoteInt("coins_per_rewarded", 30));
    }
}
