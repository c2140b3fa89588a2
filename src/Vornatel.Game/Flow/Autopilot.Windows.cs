using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;

namespace Vornatel.Game.Flow;

// Answering the windows through their buttons, as a player would: the crash window, the level-complete window and
// the shop behind it, the rating window.
public partial class Autopilot
{
    // Answering the level-complete window: collect the coins, (in the test mode) shop, go on.
    enum WinStep { Collect, WaitNext, ShopChoose, ShopClose, Next }
    WinStep winStep;
    float winGiveUpAt;

    /// <summary>After a crash: continue while it is offered, else restart once the countdown has run out. True when answered.</summary>
    bool AnswerCrash(Game game)
    {
        var ui = UIProc.Current;
        if (ui is null || !ui)
        {
            // No windows in this scene: do what the restart button would.
            game.Restart(true);
            return true;
        }
        // Like a player, it gives up continuing where it keeps crashing and starts the level again.
        var lc = game.m_levelController;
        int stage = lc ? lc.GetLevelIndex() : 0;
        if (stage != continueStage) { continueStage = stage; continuesHere = 0; }
        if (continuesHere < MaxContinuesPerStage && ui.PressButton("Continue"))
        {
            continuesHere++;
            return true;
        }
        var over = ui.m_wndGameOver;
        if (over != null && over.IsOffering) return false; // the continue button is still popping in
        if (over != null && over.m_timeShow > 0f) return false; // the countdown runs
        return ui.PressButton("Restart");
    }

    /// <summary>Continues the pilot takes in one stage before it lets the offer run out and restarts.</summary>
    public const int MaxContinuesPerStage = 2;
    int continueStage = -1, continuesHere;

    /// <summary>
    /// The level-complete window, as a player answers it: get the coins, wait for the next button (in the test mode
    /// visit the shop first), press it. Without the window, or if it never offers a way on, the level is simply
    /// started again, as next would.
    /// </summary>
    void AnswerWin(Game game, LevelController lc)
    {
        var ui = UIProc.Current;
        var win = ui != null && ui ? ui.m_wndGameWin : null;
        if (win == null || !win.IsVisible || Time.time >= winGiveUpAt)
        {
            EndLevel("win");
            nextAsked = true;
            // What the window's next button does.
            if (ui != null && ui) ui.onClickNext();
            else game.Restart(false);
            return;
        }
        var shop = ui!.m_wndShop;
        switch (winStep)
        {
            case WinStep.Collect:
                // With every car owned there is nothing to collect, only the next button.
                if (ui.PressButton("Coins") || WayOn(ui) is not null) winStep = WinStep.WaitNext;
                break;
            case WinStep.WaitNext:
                // The way on is next, or "No, thanks" when a video is offered: the pilot watches none.
                if (WayOn(ui) is null) break;
                if (chooseCars && shop != null)
                {
                    shop.Show(true);
                    winStep = WinStep.ShopChoose;
                    answerAt = Time.time + 0.5f;
                }
                else winStep = WinStep.Next;
                break;
            case WinStep.ShopChoose:
                // A slot still bouncing in its highlight cannot be pressed yet: try again next frame.
                if (shop != null && !ChooseCar(ui, shop)) break;
                winStep = WinStep.ShopClose;
                answerAt = Time.time + 0.3f;
                break;
            case WinStep.ShopClose:
                if (!ui.PressButton("Back") && shop != null) shop.Hide();
                winStep = WinStep.Next;
                answerAt = Time.time + 0.2f;
                break;
            default:
                EndLevel("win");
                nextAsked = true;
                var way = WayOn(ui);
                if (way is null || !ui.PressButton(way)) ui.onClickNext();
                break;
        }
    }

    /// <summary>Closes the rating window when it is up; true while it is (the press lands next frame).</summary>
    static bool CloseRating()
    {
        var ui = UIProc.Current;
        var rate = ui != null && ui ? ui.m_wndRateUS : null;
        if (rate == null || !rate.IsVisible) return false;
        ui!.PressButton("Close");
        return true;
    }

    static string? WayOn(UIProc ui)
    {
        if (ui.FindVisibleButton("Next") is not null) return "Next";
        if (ui.FindVisibleButton("NoThanks") is not null) return "NoThanks";
        return null;
    }

    /// <summary>
    /// Presses the slot of the best car the player owns or could afford, unless it is already the one chosen. False
    /// while that slot cannot be pressed yet.
    /// </summary>
    static bool ChooseCar(UIProc ui, WndShopMenu shop)
    {
        int coins = Stats.Instance.coins;
        var items = shop.m_bntItems;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            var slot = items[i].itemButton;
            if (slot == null || !(slot.m_isOpened || coins >= slot.m_price)) continue;
            return slot.m_isButtonSelected || ui.PressButton(slot.name);
        }
        return true;
    }
}
