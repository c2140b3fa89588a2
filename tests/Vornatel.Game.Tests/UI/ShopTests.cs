/*
 * Exercises the car shop: which cars are owned, chosen, priced and highlighted, and how coins and
 * the ownership mask are stored. A test builds a RewardsScene with the coins, mask or remote
 * settings it needs, shows the shop, presses buttons by name and then compares the slots with the
 * stats. Choosing and owning are separate states throughout: Skin holds the chosen car's index,
 * while ShopMask holds one character per car. Button names count from one and indexes from zero,
 * so "Slot2" is index 1.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;
using static Vornatel.Game.Tests.UI.RewardsScene;

namespace Vornatel.Game.Tests.UI;

public class ShopTests
{
    /// <summary>
    /// The prices callback runs before Show, so the slots are filled from the changed prices; the
    /// frame after Show lets the window settle before a test looks at it.
    /// </summary>
    static RewardsScene OpenShop(int coins = 0, string? mask = null, string? remote = null, Action<WndShopMenu>? prices = null)
    {
        var run = new RewardsScene(cars: 4, coins: coins, mask: mask, remote: remote);
        prices?.Invoke(run.shop);
        run.shop.Show(true);
        run.host.RunFrames(1);
        return run;
    }

    static BuyItemButton Slot(RewardsScene run, int i) => run.shop.m_bntItems[i].itemButton!;

    /// <summary>
    /// A slot without an EffectProc counts as not highlighted, so the check also works on a slot
    /// that never had an effect.
    /// </summary>
    static bool Highlighted(BuyItemButton slot) => slot.GetComponent<EffectProc>() is { } p && p.HasEffects();

    [Fact]
    public void First_start_owns_and_selects_the_first_car_and_prices_the_rest()
    {
        var run = OpenShop();
        Assert.Equal("1", run.stats.ShopMask);
        Assert.Equal(0, run.stats.Skin);

        var first = Slot(run, 0);
        Assert.True(first.m_isOpened && first.m_isButtonSelected);
        Assert.True(Shown(first.m_unlockedBack) && !Shown(first.m_lockedBack) && Shown(first.m_buttonFrame!.gameObject));
        // An owned car is revealed through the fill's "_MinY" and a locked one is covered through
        // "_MaxY", so the two cases read different shader properties.
        Assert.Equal(CarUIFill.ForcedOpenY, FillOf(first.m_itemObject!, "_MinY"));

        for (int i = 1; i < 4; i++)
        {
            var slot = Slot(run, i);
            Assert.False(slot.m_isOpened || slot.m_isButtonSelected);
            Assert.True(Shown(slot.m_lockedBack) && !Shown(slot.m_unlockedBack) && !Shown(slot.m_buttonFrame!.gameObject));
            Assert.Equal(run.shop.m_bntItems[i].price.ToString(), slot.m_txtPrice!.text);
            Assert.Equal(slot.m_disabledColor, slot.m_lockedBack!.GetComponent<Image>()!.color);
            Assert.Equal(CarUIFill.ForcedClosedY, FillOf(slot.m_itemObject!, "_MaxY"));
        }
        Assert.Equal("0", run.shop.m_txtDiamonds!.text);
        Assert.Equal("+30", run.shop.m_txtFreeCoins!.text);
        // Prices rise from car to car.
        Assert.True(run.shop.m_bntItems[1].price < run.shop.m_bntItems[2].price && run.shop.m_bntItems[2].price < run.shop.m_bntItems[3].price);
    }

    [Fact]
    public void An_affordable_car_is_highlighted_and_chosen_without_spending_or_owning_it()
    {
        // 350 coins against a price of 300 make the car affordable, yet both the balance and the
        // mask must stay as they were after the press: only Skin moves to 1.
        var run = OpenShop(coins: 350, prices: s => s.m_bntItems[1].price = 300);
        var slot = Slot(run, 1);
        Assert.Equal(slot.m_enanledColor, slot.m_lockedBack!.GetComponent<Image>()!.color);
        Assert.True(Highlighted(slot));
        run.host.RunFor(0.5f);

        run.Press("Slot2");
        Assert.Equal(1, run.stats.Skin);
        Assert.Equal(350, run.stats.coins);
        Assert.Equal("1", run.stats.ShopMask);
        Assert.True(slot.m_isButtonSelected && !slot.m_isOpened);
        Assert.False(Slot(run, 0).m_isButtonSelected);

        // The selected car turns on its stand, one degree a physics step.
        float before = Quat.ToEuler(slot.m_itemRoot!.transform.localRotation).Y;
        run.host.RunFor(0.5f);
        Assert.NotEqual(before, Quat.ToEuler(slot.m_itemRoot.transform.localRotation).Y);
    }

    [Fact]
    public void A_remote_price_below_the_template_is_shown_and_choosable_but_not_highlighted()
    {
        // 600 coins lie between the remote price of 500 and the template price of 800. The label,
        // the colour and the choice follow the 500, while the highlight stays off as it would for
        // 800.
        var run = OpenShop(coins: 600, remote: "{\"item_price_3\": 500}", prices: s => s.m_bntItems[2].price = 800);
        var slot = Slot(run, 2);
        Assert.Equal("500", slot.m_txtPrice!.text);
        Assert.Equal(slot.m_enanledColor, slot.m_lockedBack!.GetComponent<Image>()!.color);
        Assert.False(Highlighted(slot));

        run.Press("Slot3");
        Assert.Equal(2, run.stats.Skin);
        Assert.Equal(600, run.stats.coins);
    }

    [Fact]
    public void A_car_neither_owned_nor_affordable_bounces_the_coin_offer()
    {
        var run = OpenShop(coins: 10);
        run.host.RunFor(0.5f);
        run.Press("Slot4");
        Assert.Equal(0, run.stats.Skin);
        var offer = run.shop.m_bthFree!;
        // Sampled 0.1 s after the press, while the offer is still swollen; half a second later it
        // must be back at its normal scale, or repeated presses would leave it enlarged.
        run.host.RunFor(0.1f);
        Assert.True(offer.transform.localScale.X > 1.05f);
        run.host.RunFor(0.5f);
        Assert.Equal(1f, offer.transform.localScale.X, 3);
    }

    [Theory]
    // Shorter than the car list: the missing cars are not owned, and the mask is written at full length.
    [InlineData("1", 2, new[] { true, false, false, false }, "1010")]
    [InlineData("", 0, new[] { false, false, false, false }, "1000")]
    // Longer: cut to the car list when next written.
    [InlineData("1101111", 2, new[] { true, true, false, true }, "1111")]
    // Anything but "1" is not owned.
    [InlineData("1x1?", 3, new[] { true, false, true, false }, "1011")]
    public void Stored_mask_is_read_one_flag_per_car_and_written_back_at_full_length(string stored, int unlock, bool[] owned, string written)
    {
        // The shop is not opened here: the mask is read and written by direct calls. With
        // "1101111" and four cars the read gives 1, 1, 0, 1, and unlocking index 2 writes "1111".
        var run = new RewardsScene(cars: 4, mask: stored);
        run.shop.GetShopMask();
        Assert.Equal(owned, run.shop.m_shopMask);
        // Writes the flags just read plus the one for the given index, so the read has to come
        // first. From "1x1?" the flags are 1, 0, 1, 0, and index 3 makes it "1011".
        run.shop.SetShopMask(unlock);
        Assert.Equal(written, run.stats.ShopMask);
    }

    [Fact]
    public void Coins_for_a_video_pay_the_remote_amount()
    {
        // The remote amount must reach both the label and the payout: 5 coins plus 45 make 50.
        var run = OpenShop(coins: 5, remote: "{\"coins_per_rewarded\": 45}");
        Assert.Equal("+45", run.shop.m_txtFreeCoins!.text);
        run.Press("FreeCoins");
        Assert.Equal(50, run.stats.coins);
        Assert.Equal("50", run.shop.m_txtDiamonds!.text);
        Assert.Null(EventSystem.current!.currentSelectedGameObject);
    }

    [Fact]
    public void Next_car_price_is_the_template_price_of_the_car_to_open_and_zero_once_all_are_owned()
    {
        var run = new RewardsScene(cars: 4, skinToOpen: 2);
        Assert.Equal(run.shop.m_bntItems[2].price, run.shop.GetItemPrice());
        Assert.Equal(4, run.shop.GetItemAmout());
        // SkinToOpen is an index, so with four cars the last valid value is 3, and 4 means that
        // nothing is left to open.
        run.stats.SkinToOpen = 4;
        Assert.Equal(0, run.shop.GetItemPrice());
    }

    [Fact]
    public void Coins_and_owned_cars_survive_a_restart_of_the_game()
    {
        // 990 coins are just short of the 1000 set for the second car. The payout closes the gap,
        // the car opens and the balance ends at 0, so the 30 coins checked later come from the
        // FreeCoins press alone.
        var run = new RewardsScene(cars: 4, coins: 990, level: 4);
        run.shop.m_bntItems[1].price = 1000;
        run.Win(3, 30);
        run.Press("Coins");
        run.host.RunFor(2f);
        Assert.Equal(0, run.stats.coins);
        run.Press("Next");
        run.shop.Show(true);
        run.Press("FreeCoins");
        run.Press("Back");
        Assert.Equal(30, run.stats.coins);

        run.Reload();
        // Read after the reload, so the values are those that came back from storage.
        var s = run.stats;
        Assert.Equal(30, s.coins);
        Assert.Equal("1100", s.ShopMask);
        Assert.Equal(1, s.Skin);
        Assert.Equal(2, s.SkinToOpen);
        run.shop.Show(true);
        run.host.RunFrames(1);
        Assert.True(Slot(run, 1).m_isOpened && Slot(run, 1).m_isButtonSelected);
        Assert.Equal("30", run.shop.m_txtDiamonds!.text);
    }
}
