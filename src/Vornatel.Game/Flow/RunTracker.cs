using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Services;
using Vornatel.Game.UI;

namespace Vornatel.Game.Flow;

/// <summary>
/// Writes the run's event lines as the game plays, whoever holds the finger: a level starting, each crash, and the
/// level ending — won once the player leaves the level-complete window (its coins paid), or skipped. The scene
/// carries one; the lines go to <see cref="RunReport.Current"/>, which outlives scene reloads and is what the host prints.
/// It watches on the fixed step, where presses land, so its times and lines are the same whatever the frame rate (a
/// replay prints the lines its recording printed).
/// </summary>
public class RunTracker : Behaviour
{
    GameObject? level;
    Driving.Hero? hero;
    int levelNumber;
    float levelStartTime;
    int levelCrashes, levelRestarts, levelContinues, levelOpponents, levelStages;
    // Taken when the level is won: by the time the player goes on, the next level may already stand.
    int place, coinsEarned, coinsCollected;
    bool won, ended, crashSeen;
    // Ads seen in this level: the facade's counts when it started, and the seconds an ad has covered the window.
    int rewardedAtStart, interstitialsAtStart;
    float adSeconds;

    protected override void FixedUpdate()
    {
        var game = Game.Current;
        if (game is null || !game) return;
        var lc = game.m_levelController;
        if (!lc) return;
        var report = RunReport.Current;
        if (ADs.onScreen != ADType.None) adSeconds += Time.unscaledDeltaTime;

        if (!ReferenceEquals(game.m_level, level))
        {
            NewLevelInstance(game, lc, report);
            return;
        }
        if (ended) return;

        if (won)
        {
            // The win counts once the window has paid and the player has gone on.
            var ui = UIProc.Current;
            var win = ui != null && ui ? ui.m_wndGameWin : null;
            if (win == null || !win.IsVisible) End(report, "win");
            return;
        }
        if (LevelProgress.Won(levelNumber) && !game.IsGamover())
        {
            won = true;
            // The level number has already moved on: the count of computer cars is the one taken at the start.
            place = levelOpponents > 0 ? lc.GetPlayerFinishNum() : 0;
            coinsEarned = lc.GetTotalCoins();
            coinsCollected = lc.m_finishCoins;
            return;
        }

        var h = lc.GetHero();
        if (!ReferenceEquals(h, hero)) { hero = h; crashSeen = false; }
        if (h is null || !h || !h.m_isCrashed || crashSeen) return;
        crashSeen = true;
        levelCrashes++;
        string tag = h.m_collidedObj ? h.m_collidedObj.tag : "";
        report.Crash(levelNumber, lc.GetLevelIndex(), tag, Time.time - levelStartTime);
    }

    void NewLevelInstance(Game game, LevelController lc, RunReport report)
    {
        bool first = level is null;
        level = game.m_level;
        hero = null;
        crashSeen = false;
        int number = Stats.Instance.level;
        if (!first && !ended)
        {
            if (won) End(report, "win");
            else if (number > levelNumber) End(report, "skip");
            else
            {
                // The same level again: a continue puts the cars back, anything else starts it over.
                if (lc.m_isContinue) levelContinues++;
                else levelRestarts++;
                return;
            }
        }
        levelNumber = number;
        levelStartTime = Time.time;
        levelCrashes = levelRestarts = levelContinues = 0;
        won = ended = false;
        place = coinsEarned = coinsCollected = 0;
        rewardedAtStart = ADs.rewardedShown - OnScreen(ADType.Rewarded);
        interstitialsAtStart = ADs.interstitialsShown - OnScreen(ADType.Interstitial);
        adSeconds = 0f;
        levelStages = lc.GetLevelParts();
        var settings = LevelSettings.Current;
        levelOpponents = settings is not null && settings ? settings.GetCarAiData.m_carAiAmount : 0;
        report.LevelStart(levelNumber, levelStages, levelOpponents);
    }

    void End(RunReport report, string result)
    {
        ended = true;
        int coinsPaid = 0;
        if (result == "win")
        {
            var ui = UIProc.Current;
            var win = ui != null && ui ? ui.m_wndGameWin : null;
            coinsPaid = win != null ? win.m_coinsPaid : coinsEarned;
        }
        report.LevelEnd(levelNumber, result, levelStages, coinsPaid, result == "win" ? coinsCollected : 0, Stats.Instance.coins, levelCrashes,
            levelContinues, levelRestarts, result == "win" ? place : 0, Time.time - levelStartTime, OwnedCars(),
            (ADs.rewardedShown - OnScreen(ADType.Rewarded) - rewardedAtStart,
             ADs.interstitialsShown - OnScreen(ADType.Interstitial) - interstitialsAtStart, adSeconds));
    }

    // An ad still on screen when a level ends (the interstitial on the way to the next one) counts for the next level,
    // with its seconds.
    static int OnScreen(ADType type) => ADs.onScreen == type ? 1 : 0;

    static int OwnedCars()
    {
        string mask = Stats.Instance.ShopMask;
        int n = 0;
        for (int i = 0; i < mask.Length; i++) if (mask[i] == '1') n++;
        return n;
    }
}
