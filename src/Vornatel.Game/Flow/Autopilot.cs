using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Flow;

/// <summary>
/// A player that has only what a player has: the finger (through <see cref="Input"/>) and the buttons on screen. Like
/// the computer cars it watches the car's distance to the next corner and whether the car is on a corner arc: it
/// presses inside the turn window and lets go once the car has left the arc. Lower skill brings a player's mistakes —
/// a corner not pressed for, a release in the first half of the arc, a hold deep into the over-turn — so that at
/// skill 40 about one corner in ten is missed. Its draws come from its own generator (seeded by <see cref="seed"/>), so a
/// run repeats exactly and a replay of it, played without the pilot, sees the game draw the same numbers.
/// It answers the windows through their buttons: after a crash it continues while that is offered and restarts once
/// the countdown has run out; after a win it goes on with the next button; it sits rewarded videos out and closes
/// interstitials once it may.
/// </summary>
public partial class Autopilot : Behaviour
{

    /// <summary>0–100; 90 makes every corner.</summary>
    public int skill = 90;
    /// <summary>Where the finger goes down, in window pixels (origin bottom-left): mid-screen, clear of the buttons.</summary>
    public Vector2 fingerAt = new(270f, 400f);
    /// <summary>Seconds the pilot waits before it answers a crash or a won level.</summary>
    public float answerDelay = 1f;
    /// <summary>Test mode: after each win the pilot visits the shop and drives the best car it owns or could afford.</summary>
    public bool chooseCars;
    /// <summary>Seeds the pilot's own generator (its mistakes; from the shared generator's state when the pilot wakes); setting it starts the sequence over.</summary>
    public int seed
    {
        get => _seed;
        set { _seed = value; random.InitState(value); }
    }
    int _seed = 1;
    readonly RandomStream random = new(1);

    /// <summary>Levels ended so far (won or skipped).</summary>
    public int levelsEnded { get; private set; }
    public int wins { get; private set; }
    public int crashes { get; private set; }

    bool down;
    Hero? hero;
    GameObject? level;
    int levelNumber;
    bool levelEnded, nextAsked;
    bool crashSeen;
    float answerAt;


    protected override void Awake()
    {
        skill = Mathf.Clamp(skill, 0, 100);
        // Follows the shared generator's seed without drawing from it, so a differently seeded game gets other mistakes.
        var (a, b, c, d) = Rng.GetState();
        seed = unchecked((int)(a ^ (b * 3u) ^ (c * 5u) ^ (d * 7u)));
    }

    void Finger(bool press)
    {
        if (down == press) return;
        down = press;
        Input.FeedPointer(press, fingerAt);
    }

    protected override void Update()
    {
        var game = Game.Current;
        if (game is null || !game) return;
        var lc = game.m_levelController;
        if (!lc) return;
        if (AnswerAd()) return;

        TrackLevel(game, lc);
        if (levelEnded)
        {
            Finger(false);
            // The rating window can open over the level-complete window; a player closes it first.
            if (CloseRating()) return;
            if (!nextAsked && Time.time >= answerAt) AnswerWin(game, lc);
            return;
        }

        var h = lc.GetHero();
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

    void TrackLevel(Game game, LevelController lc)
    {
        var lv = game.m_level;
        if (!ReferenceEquals(lv, level))
        {
            bool restartOfSame = level is not null && Stats.Instance.level == levelNumber && !levelEnded;
            if (level is not null && !levelEnded && Stats.Instance.level > levelNumber)
            {
                // The level number moved on without a win: the level was skipped.
                EndLevel("skip");
            }
            level = lv;
            if (!restartOfSame)
            {
                levelNumber = Stats.Instance.level;
                continueStage = -1;
            }
            levelEnded = nextAsked = false;
            hero = null;
            Finger(false);
            return;
        }
        if (!levelEnded && LevelProgress.Won(levelNumber) && !game.IsGamover())
        {
            // The level-complete flow raised the level number (or, at the highest level, which stays, showed its
            // window): a win, ended once the window has paid.
            levelEnded = true;
            winStep = WinStep.Collect;
            answerAt = Time.time + answerDelay;
            winGiveUpAt = answerAt + 12f;
        }
    }

    void EndLevel(string result)
    {
        levelEnded = true;
        levelsEnded++;
        if (result == "win") wins++;
    }

}
