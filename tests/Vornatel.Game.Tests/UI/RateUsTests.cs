/*
 * Checks when the rating window is offered and where a rating leads: the store page, a thank-you
 * message or nothing more. Start builds the scene, sets the store link and puts in a URL opener
 * that records what is opened; Day then moves the clock to a day counted from the stored first
 * start. ShowRateUS(true) asks regardless of the low level used here, while ShowRateUS(false) is
 * the offer made after a win and also depends on the level.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;
using Xunit;

namespace Vornatel.Game.Tests.UI;

public class RateUsTests
{
    /// <summary>
    /// Written by Start and read by Day, so a test must call Start first.
    /// </summary>
    static DateTime firstDay;

    const string Store = "https://store.example/";

    /// <param name="store">The store link this build is configured with (null: none).</param>
    static (UiRun t, NullUrlOpener links) Start(int level = 2, string? store = Store)
    {
        // The scene is built before the stored day is read below, since starting it is what writes
        // that day.
        var t = new UiRun(level);
        HostSettings.Set(HostSettings.StoreUrl, store);
        // Days count from the first start the scene stored (the stats store keeps it under this key); an hour in keeps each day clear of its edges.
        firstDay = DateTime.Parse(PlayerPrefs.GetString("first_start_day", ""), System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.RoundtripKind).AddHours(1);
        var links = new NullUrlOpener();
        Vornatel.Engine.Services.urlOpener = links;
        return (t, links);
    }

    /// <summary>
    /// Day 0 is the day of the first start. Only the clock changes; the scene stays as it is, so
    /// the offer must read the date when it is asked.
    /// </summary>
    static void Day(int d) => Clock.Source = new TestClock(firstDay.AddDays(d));

    static WndRateUS Rate => UIProc.Instance.m_wndRateUS!;

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(5, 100, false)]
    public void Closing_on_day_d_offers_the_window_again_from_day_d_plus_1_only_in_the_first_three_days(int closeDay, int laterDay, bool offered)
    {
        var (t, _) = Start();
        Day(closeDay);
        Assert.True(t.ui.ShowRateUS(true));
        Rate.onClickClose();
        Assert.False(Rate.IsVisible);
        Assert.False(t.ui.ShowRateUS(true), "offered again the same day");

        // Closing on day 2 allows an offer on day 3, but closing on day 3 ends them: day 4 gives
        // false, and so does day 100 after closing on day 5.
        Day(laterDay);
        Assert.Equal(offered, t.ui.ShowRateUS(true));
    }

    [Theory]
    [InlineData(4, Store, false, false)]
    [InlineData(5, Store, true, false)]
    [InlineData(5, null, false, true)]
    [InlineData(4, null, false, false)]
    public void Rating_ends_the_offers_and_only_five_stars_open_the_store_page(int stars, string? store, bool storeOpened, bool thanked)
    {
        var (t, links) = Start(store: store);
        Assert.True(t.ui.ShowRateUS(true));
        t.host.RunFor(0.4f); // the panel pops in
        // The rate button stays off until a star has been chosen.
        Assert.False(Rate.m_btnRateUs!.interactable);

        t.Tap("Star" + stars);
        Assert.Equal(stars, Rate.m_starsRate);
        t.Tap("Rate");

        Assert.False(Rate.IsVisible);
        Assert.Equal(storeOpened ? 1 : 0, links.opened.Count);
        if (storeOpened) Assert.Equal(Store + "vornatel", links.opened[0]);
        var msg = t.ui.m_msg!;
        Assert.Equal(thanked, msg.IsVisible);
        if (thanked) Assert.Equal(WndRateUS.ThanksText, msg.m_text!.text);
        // A date years ahead shows that the offers have ended for good, not just for the day,
        // after four stars as well as five.
        Day(3000);
        Assert.False(t.ui.ShowRateUS(true));
        Assert.False(t.ui.ShowRateUS(false));
    }

    [Fact]
    public void Chosen_stars_shine_and_the_rest_stay_faint()
    {
        var (t, _) = Start();
        t.ui.ShowRateUS(true);
        t.host.RunFrames(1);
        Rate.onClickRate(3);
        var stars = Rate.m_stars!.transform;
        for (int i = 0; i < stars.childCount; i++)
        {
            var piece = stars.GetChild(i).gameObject.GetComponentsInChildren<Image>()[0];
            // Three stars light indices 0, 1 and 2 at full alpha; index 3 onwards stays at 0.36.
            Assert.Equal(i < 3 ? 1f : 0.36f, piece.color.a);
        }
    }

    [Theory]
    [InlineData(98, false)]
    [InlineData(99, true)]
    public void After_a_win_the_window_is_offered_only_from_the_remote_level_on(int level, bool offered)
    {
        var (t, _) = Start(level);
        Assert.Equal(offered, t.ui.ShowRateUS(false));
    }

    [Theory]
    [InlineData(Store)]
    [InlineData(null)]
    public void Settings_rate_button_opens_the_window_when_allowed_and_the_store_page_otherwise(string? store)
    {
        var (t, links) = Start(store: store);
        t.Tap("Settings");
        t.host.RunFor(0.4f);
        t.Tap("RateUs");
        Assert.True(Rate.IsVisible);
        Assert.Empty(links.opened);

        // Closing uses up this day's offer, so the second tap goes to the store page, or to the
        // thanks message when no link is set.
        Rate.onClickClose();
        t.Tap("RateUs");
        Assert.False(Rate.IsVisible);
        if (store is not null) Assert.Equal(Store + "vornatel", Assert.Single(links.opened));
        else
        {
            Assert.Empty(links.opened);
            Assert.Equal(WndRateUS.ThanksText, t.ui.m_msg!.m_text!.text);
        }
    }
}
