using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.UI;

namespace Vornatel.Game.Flow;

/// <summary>
/// A player that has only what a player has: the finger (through <see cref="Input"/>) and the buttons on screen. Like
/// the computer cars it watches the car's distance to the next corner and whether the car is on a corner arc: it
/// presses inside the turn window and lets go once the car has left the arc. Lower skill brings a player's mistakes —
/// a corner not pressed for, a release in the first half of the arc, a hold deep into the over-turn — so that at
/// skill 40 about one corner in ten is missed. Its draws come from the shared generator, so a run repeats exactly.
/// It answers the windows through their buttons: after a crash it continues while that is offered and restarts once
/// the countdown has run out; after a win it goes on with the next button.
/// </summary>
public class Autopilot : Behaviour
{
    enum Mistake { None, NoPress, EarlyRelease, LateRelease }

    /// <summary>0–100; 90 makes every corner.</summary>
    public int skill = 90;
    /// <summary>Where the finger goes down, in window pixels (origin bottom-left): mid-screen, clear of the buttons.</summary>
    public Vector2 fingerAt = new(270f, 400f);
    /// <summary>Seconds the pilot waits before it answers a crash or a won level.</summary>
    public float answerDelay = 1f;
    /// <summary>Where the run's event lines go; the host prints them.</summary>
    public RunReport? report;
    /// <summary>Test mode: after each win the pilot visits the shop and drives the best car it owns or could afford.</summary>
    public bool chooseCars;

    /// <summary>Levels ended so far (won or skipped).</summary>
    public int levelsEnded { get; private set; }
    public int wins { get; private set; }
    public int crashes { get; private set; }

    bool down;
    Hero? hero;
    GameObject? level;
    int levelNumber;
    float levelStartTime;
    int levelCrashes, levelRestarts, levelContinues, levelOpponents;
    bool levelEnded, nextAsked;
    bool crashSeen;
    float answerAt;

    // Answering the level-complete window: collect the coins, (in the test mode) shop, go on.
    enum WinStep { Collect, WaitNext, ShopChoose, ShopClose, Next }
    WinStep winStep;
    float winGiveUpAt;

    // The plan for the corner ahead.
    bool holding, sawArc;
    float pressAt, holdTimer, arcTimer, offArcTimer;
    float releaseAfterArc, earlyReleaseAt;
    Mistake mistake;
    float launchAt;
    int launchPhase;

    protected override void Awake() => skill = Mathf.Clamp(skill, 0, 100);

    void Finger(bool press)
    {
        if (down == press) return;
        down = press;
        Input.FeedPointer(press, fingerAt);
    }

    protected override void Update()
    {
        var game = Game.Instance;
        if (game is null || !game) return;
        var lc = game.m_levelController;
        if (!lc) return;

        TrackLevel(game, lc!);
        if (levelEnded)
        {
            Finger(false);
            // The rating window can open over the level-complete window; a player closes it first.
            if (CloseRating()) return;
            if (!nextAsked && Time.time >= answerAt) AnswerWin(game, lc!);
            return;
        }

        var h = lc!.GetHero();
        if (!ReferenceEquals(h, hero))
        {
            hero = h;
            crashSeen = false;
            NewStage();
        }
        if (h is null || !h) return;

        if (h.m_isCrashed)
        {
            Finger(false);
            if (!crashSeen)
            {
                crashSeen = true;
                crashes++;
                levelCrashes++;
                string tag = h.m_collidedObj ? h.m_collidedObj!.tag : "";
                report?.Crash(levelNumber, lc.GetLevelIndex(), tag, Time.time - levelStartTime);
                answerAt = Time.time + answerDelay;
            }
            else if (Time.time >= answerAt && game.IsGamover() && AnswerCrash(game))
                answerAt = float.MaxValue;
            return;
        }

        if (h.m_isCarStop) { Finger(false); return; }

        if (!h.m_isOnTrajectory)
        {
            Launch(lc);
            return;
        }
        Drive(h);
    }

    // ---- answering the windows, through their buttons ----

    /// <summary>After a crash: continue while it is offered, else restart once the countdown has run out. True when answered.</summary>
    bool AnswerCrash(Game game)
    {
        var ui = UIProc.Instance;
        if (ui is null || !ui)
        {
            // No windows in this scene: do what the restart button would.
            levelRestarts++;
            game.Restart(true);
            return true;
        }
        // Like a player, it gives up continuing where it keeps crashing and starts the level again.
        var lc = game.m_levelController;
        int stage = lc ? lc.GetLevelIndex() : 0;
        if (stage != continueStage) { continueStage = stage; continuesHere = 0; }
        if (continuesHere < MaxContinuesPerStage && ui.PressButton("Continue"))
        {
            levelContinues++;
            continuesHere++;
            return true;
        }
        var over = ui.m_wndGameOver;
        if (over != null && over.IsOffering) return false; // the continue button is still popping in
        if (over != null && over.m_timeShow > 0f) return false; // the countdown runs
        if (!ui.PressButton("Restart")) return false;
        levelRestarts++;
        return true;
    }

    /// <summary>Continues the pilot takes in one stage before it lets the offer run out and restarts.</summary>
    public const int MaxContinuesPerStage = 2;
    int continueStage = -1, continuesHere;

    void TrackLevel(Game game, LevelController lc)
    {
        var lv = game.m_level;
        if (!ReferenceEquals(lv, level))
        {
            bool restartOfSame = level is not null && Stats.Instance.level == levelNumber && !levelEnded;
            if (level is not null && !levelEnded && Stats.Instance.level > levelNumber)
            {
                // The level number moved on without a win: the level was skipped.
                EndLevel(lc, "skip", 0);
            }
            level = lv;
            if (!restartOfSame)
            {
                levelNumber = Stats.Instance.level;
                levelStartTime = Time.time;
                levelCrashes = levelRestarts = levelContinues = 0;
                continueStage = -1;
                levelOpponents = Opponents();
                report?.LevelStart(levelNumber, lc.GetLevelParts(), levelOpponents);
            }
            levelEnded = nextAsked = false;
            hero = null;
            Finger(false);
            return;
        }
        if (!levelEnded && Stats.Instance.level > levelNumber && !game.IsGamover())
        {
            // The level-complete flow raised the level number: a win. It is reported once the window has paid.
            levelEnded = true;
            winStep = WinStep.Collect;
            answerAt = Time.time + answerDelay;
            winGiveUpAt = answerAt + 12f;
        }
    }

    /// <summary>
    /// The level-complete window, as a player answers it: get the coins, wait for the next button (in the test mode
    /// visit the shop first), press it. Without the window, or if it never offers a way on, the level is simply
    /// started again, as next would.
    /// </summary>
    void AnswerWin(Game game, LevelController lc)
    {
        var ui = UIProc.Instance;
        var win = ui != null && ui ? ui.m_wndGameWin : null;
        if (win == null || !win.IsVisible || Time.time >= winGiveUpAt)
        {
            EndLevel(lc, "win", win != null ? win.m_coinsPaid : lc.GetTotalCoins());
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
                EndLevel(lc, "win", win.m_coinsPaid);
                nextAsked = true;
                var way = WayOn(ui);
                if (way is null || !ui.PressButton(way)) ui.onClickNext();
                break;
        }
    }

    /// <summary>Closes the rating window when it is up; true while it is (the press lands next frame).</summary>
    static bool CloseRating()
    {
        var ui = UIProc.Instance;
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

    static int OwnedCars()
    {
        string mask = Stats.Instance.ShopMask;
        int n = 0;
        for (int i = 0; i < mask.Length; i++) if (mask[i] == '1') n++;
        return n;
    }

    void EndLevel(LevelController lc, string result, int coinsPaid)
    {
        levelEnded = true;
        levelsEnded++;
        if (result == "win") wins++;
        // The level number has already moved on: the count of computer cars is the one taken at the start.
        int place = levelOpponents > 0 ? lc.GetPlayerFinishNum() : 0;
        report?.LevelEnd(levelNumber, result, lc.GetLevelParts(), coinsPaid, Stats.Instance.coins, levelCrashes, levelContinues, levelRestarts, place,
            Time.time - levelStartTime, OwnedCars());
    }

    static int Opponents()
    {
        var settings = LevelSettings.Instance;
        return settings is not null && settings ? settings.GetCarAiData.m_carAiAmount : 0;
    }

    void NewStage()
    {
        Finger(false);
        holding = sawArc = false;
        launchPhase = 0;
        launchAt = Time.time + 0.3f;
        PlanCorner();
    }

    // The first press arms the stage and the release after it launches the car.
    void Launch(LevelController lc)
    {
        if (!lc.GetIsReady()) return;
        switch (launchPhase)
        {
            case 0:
                if (Time.time >= launchAt) { Finger(true); launchPhase = 1; launchAt = Time.time + 0.1f; }
                break;
            case 1:
                if (Time.time >= launchAt) { Finger(false); launchPhase = 2; launchAt = Time.time + 0.5f; }
                break;
            default:
                // Still standing: the release was not taken (the stage was not armed yet); try again.
                if (Time.time >= launchAt) launchPhase = 0;
                break;
        }
    }

    /// <summary>
    /// Chance of a mistake at the corner ahead: none from 90 up, one in five at 40. About half the mistakes (a late
    /// release that is caught in time, an early one on a gentle arc) still make the corner, so at 40 about one corner
    /// in ten is missed.
    /// </summary>
    public static float MistakeChance(int skill) => Mathf.Clamp((90 - skill) / 250f, 0f, 0.4f);

    void PlanCorner()
    {
        int s = Mathf.Clamp(skill, 0, 100);
        // A press long before the arc starts the turn from where the car is and cuts the corner; the cut stays with
        // the car through the following corners. A sure hand presses just before the arc, a shaky one anywhere from a
        // few units early to a little late.
        float early = s >= 90 ? 1.2f + (100 - s) * 0.12f : 2.4f + (90 - s) * 0.09f;
        float late = s >= 90 ? 0.3f + (100 - s) * 0.05f : 0.8f + (90 - s) * 0.03f;
        pressAt = Rng.Range(-late, early) + 0.4f;
        releaseAfterArc = 0f;
        mistake = Mistake.None;
        if (Rng.value < MistakeChance(s))
        {
            mistake = (Mistake)Rng.Range(1, 4);
            if (mistake == Mistake.EarlyRelease) earlyReleaseAt = Rng.Range(0.05f, 0.2f);
            if (mistake == Mistake.LateRelease) releaseAfterArc = Rng.Range(0.5f, 1.0f);
        }
        holdTimer = arcTimer = offArcTimer = 0f;
    }

    void Drive(Hero h)
    {
        var way = h.m_way;
        if (way is null) return;
        float dt = Time.deltaTime;
        bool onArc = way.GetIsTurning();

        if (!holding)
        {
            if (way.GetIsLastPoint() && !onArc) return; // the road runs straight to the finish
            if (mistake == Mistake.NoPress)
            {
                // The corner goes by without a press; plan the next one once it is behind. A car that slides on and
                // on without meeting anything gets the finger after a while, as a player would give it.
                if (onArc) { sawArc = true; arcTimer += Time.deltaTime; }
                else if (sawArc) { sawArc = false; PlanCorner(); }
                if (arcTimer < 2.5f) return;
                mistake = Mistake.None;
                arcTimer = 0f;
            }
            // A car held up in front of the corner (the first level's hint) waits for the finger.
            if (way.GetDistanceBeforeTurn() <= pressAt || onArc || h.m_speed == 0f)
            {
                Finger(true);
                holding = true;
                sawArc = false;
            }
            return;
        }

        holdTimer += dt;
        if (onArc) { sawArc = true; arcTimer += dt; offArcTimer = 0f; }
        else if (sawArc) offArcTimer += dt;

        // The car has left the arc: let go at once (the over-turn it would start next step never begins), or, for a
        // late hand, after circling on a while.
        bool release = mistake == Mistake.EarlyRelease
            ? sawArc && arcTimer >= earlyReleaseAt
            : sawArc && !onArc && offArcTimer >= releaseAfterArc;
        // A press that never met an arc is let go after a while.
        if (!sawArc && holdTimer > 2.5f) release = true;

        if (release)
        {
            Finger(false);
            holding = false;
            PlanCorner();
        }
    }
}
