using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Opponents;
using Vornatel.Game.Services;
using Vornatel.Game.UI;

namespace Vornatel.Game.Flow;

/// <summary>
/// The top of play: turns the stored level number into a level template and builds it; starts, restarts, continues,
/// skips and finishes levels; takes the player's touch; runs the first level's hold-the-finger hint; keeps sound and
/// vibration quiet while an advertisement covers the screen; reports the level events.
/// </summary>
public class Game : Behaviour
{
    static Game? _instance;
    /// <summary>The scene's Game; asking for it when the scene has none is a fault and says so.</summary>
    public static Game Instance => _instance ?? throw new InvalidOperationException("No Game in the scene.");

    /// <summary>The scene's Game, or null before one is made (for code that also runs outside a game scene).</summary>
    public static Game? Current => _instance;

    public UIProc? m_ui;
    public LevelController m_levelController = null!;
    public GameObject? m_level;
    public bool m_isPressed;
    public bool m_gameOver;
    public int m_coinPerLevel;
    public int m_coinPerCollect;
    public float m_completedFactor;
    public bool m_isTutorial;
    public bool m_isTutorialUsed;

    /// <summary>
    /// Whether a race is on: the player's car drives its stage (not waiting at the start, stopped at the finish, crashed
    /// or over). Benchmarks count the frames of a race apart: those must not allocate.
    /// </summary>
    public static bool IsRacing =>
        _instance is { m_gameOver: false } g && g.m_levelController != null &&
        g.m_levelController.GetHero() is { m_isActive: true, m_isCarStop: false, m_isCrashed: false };

    /// <summary>Heard as <see cref="Restart"/> begins, before the level is built (replays take and put back the generator's state here).</summary>
    [field: KeepStatics] public static event Action? Restarting;

    public Game()
    {
        m_coinPerLevel = 20;
        m_coinPerCollect = 1;
        _instance = this;
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        ADs._AdShown.Add(AdShown);
        ADs._AdHidden.Add(AdHidden);
        Restart(false);
        Input.multiTouchEnabled = false;
    }

    // On the fixed step: the hint stops the car, and where it stops must not depend on the frame rate.
    protected override void FixedUpdate()
    {
        UpdateReleaseCue();
        if (m_isTutorial || m_isTutorialUsed || m_levelController == null) return;
        var hero = m_levelController.GetHero();
        if (hero == null || Stats.Instance.level != 1) return;
        float before = hero.DistanceToCorner();
        if (before > 0f && before < 2.0f) ShowTutor(true);
    }

    // ---- levels ----

    /// <summary>Template index of a level number: (level − 1) mod count.</summary>
    public int GetLevelNum(int level)
    {
        int count = LevelCount;
        return count == 0 ? 0 : (level - 1) % count;
    }

    static int LevelCount
    {
        get
        {
            var assets = AssetCointainer.Current;
            return assets != null ? assets.m_levels.Length : 0;
        }
    }

    /// <summary>Builds level <paramref name="num"/>: levels below the template count in order, every later one from the last template.</summary>
    public void LoadLevel(int num)
    {
        int count = LevelCount;
        if (count == 0)
        {
            Log.Error("No level templates are registered; there is nothing to build.");
            return;
        }
        if (num < 1)
        {
            Log.Warning($"Level number {num} is below 1; building level 1.");
            num = 1;
        }
        int index = num < count ? GetLevelNum(num) : count - 1;

        // Before the old level goes: a waiting progress save is written while the old level is retired and the new
        // one built (retiring changes no preference).
        SceneManager.NoteBuild();
        if (m_level != null)
        {
            // Out of play at once: the old level must not drive, draw numbers or collide for the rest of the frame
            // alongside the new one (it is destroyed at the frame's end).
            Retire.Now(m_level);
        }
        var template = AssetCointainer.Instance.m_levels[index];
        m_level = Instantiate(template, transform);
        // A template stands at its own origin: placed there again, every object of the level would count as moved.
        var placed = m_level.transform;
        if (placed.localPosition != Vector3.Zero || placed.localRotation != Quaternion.Identity)
            placed.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var controller = m_level.GetComponent<LevelController>();
        if (controller == null) Log.Error($"Level template '{template.Name}' has no LevelController on its root.");
        m_levelController = controller!;
    }

    /// <summary>Begins the current level from scratch; <paramref name="isRestart"/> counts a player restart.</summary>
    public void Restart(bool isRestart)
    {
        Restarting?.Invoke();
        var s = Stats.Instance;
        int level = s.level;
        Analytics.SendEvent("LEVEL_START", "level", level);
        YaMetrica.SendEvent("level_start", "level", level);

        LoadLevel(level);
        if (m_levelController != null)
        {
            m_levelController.m_collectedCoins = 0;
            m_levelController.m_isContinue = false;
        }
        LevelController.m_collectedCoinsTotal = 0;

        m_isPressed = false;
        m_gameOver = false;
        m_isTutorial = false;
        m_isTutorialUsed = false;

        s.scores = 0;
        LevelSettings.NumberOfAttempts = 0;
        if (isRestart) s.restarts += 1;
    }

    /// <summary>Resumes after a crash: the level is rebuilt a moment later and its stage restores the snapshot.</summary>
    public void Continue() => Invoke(LateContinue, 0.02f);

    void LateContinue()
    {
        LoadLevel(Stats.Instance.level);
        if (m_levelController != null) m_levelController.m_isContinue = true;
        m_isPressed = false;
        m_gameOver = false;
    }

    // ---- touch ----

    /// <summary>The finger went down (true) or up (false).</summary>
    public void onClick(bool pressed)
    {
        if (m_gameOver || m_adOnScreen || m_levelController == null) return;
        // Paused, a press starts nothing; a release still lets go, so the car does not drift on after the pause.
        if (pressed && Time.paused) return;
        if (pressed)
        {
            if (m_ui != null) m_ui.ShowMainMenu(false);
            m_levelController.SetTouchPos(Input.mousePosition.X);
            ShowTutor(false);
        }
        else
        {
            m_levelController.LaunchStage();
            if (!AiController.m_startMove) AiController.StartMove();
        }
        m_levelController.ButtonPress(pressed);
        m_isPressed = pressed;
    }

    void ShowTutor(bool isShow)
    {
        var hero = m_levelController != null ? m_levelController.GetHero() : null;
        if (isShow)
        {
            if (!CanTutorShow()) return;
            if (hero != null) hero.m_speed = 0f;
            m_isTutorial = true;
            if (m_ui != null && m_ui.m_gameUI != null) m_ui.m_gameUI.ShowHoldFinger(true);
            Stats.Instance.TutorShows += 1;
            return;
        }

        if (m_isTutorial)
        {
            m_isTutorialUsed = true;
            if (hero != null) hero.m_speed = hero.m_tempSpeed;
            if (m_ui != null && m_ui.m_gameUI != null) m_ui.m_gameUI.ShowHoldFinger(false);
        }
        // A press while the car already runs means the player needs no hint this run.
        if (m_levelController != null && !m_levelController.isReady) m_isTutorialUsed = true;
    }

    /// <summary>The first level's cue to let go, up while the finger is down and letting go now would finish the corner.</summary>
    void UpdateReleaseCue()
    {
        var hud = m_ui != null ? m_ui.m_gameUI : null;
        if (hud == null) return;
        bool show = false;
        if (!m_gameOver && m_levelController != null && Stats.Instance.level == 1)
        {
            var hero = m_levelController.GetHero();
            show = m_isPressed && hero != null && hero.m_isOnTrajectory && !hero.m_isCarStop && hero.m_way != null
                   && hero.m_way.GetReleaseWouldFinish();
        }
        hud.ShowReleaseCue(show);
    }

    bool CanTutorShow() => Stats.Instance.TutorShows < 2;

    // ---- outcomes ----

    public void onCrash()
    {
        int level = Stats.Instance.level;
        YaMetrica.SendEvent("level_finish", "level", level, "result", "lose");
        var hero = m_levelController != null ? m_levelController.GetHero() : null;
        Analytics.SendEvent("LEVEL_FAIL", "level", level, "tile_num", hero != null ? hero.GetTileIndex() : 0);
        bool canContinue = m_levelController != null && m_levelController.Crash();
        m_gameOver = true;
        onGameOver(canContinue);
    }

    public void onGameOver(bool canContinue)
    {
        var s = Stats.Instance;
        if (m_ui != null) m_ui.ShowGameOver(canContinue, s.scores);
        s.bestScores = s.scores;
        SoundsMan.Play("4pok", 0f);
    }

    public void onStageCompl() { }

    public void onFinish()
    {
        var s = Stats.Instance;
        int level = s.level;
        Analytics.SendEvent("LEVEL_COMPL", "level", level);
        YaMetrica.SendEvent("level_finish", "level", level, "result", "win");

        s.restarts = 0;
        s.gloabalLevel += StageCount;
        int total = m_levelController != null ? m_levelController.GetTotalCoins() : m_coinPerLevel;
        if (m_ui != null) m_ui.ShowWin(level, total);
        SoundsMan.Play("4pok", 0f);

        if (m_levelController != null)
        {
            m_levelController.m_finishCoins = LevelController.m_collectedCoinsTotal + m_levelController.m_collectedCoins;
            m_levelController.m_collectedCoins = 0;
        }
        LevelController.m_collectedCoinsTotal = 0;
        s.level += 1;
    }

    public void onSkip()
    {
        var s = Stats.Instance;
        int stage = m_levelController != null ? m_levelController.m_index : 0;
        Analytics.SendEvent("LEVEL_SKIP", "level", s.level, "stage", stage);
        s.level += 1;
        s.restarts = 0;
        s.gloabalLevel += StageCount;
        Restart(false);
    }

    int StageCount => m_levelController != null ? m_levelController.GetLevelParts() : 0;

    // ---- queries and small services ----

    public int GetCoinsPerLevel() => m_coinPerLevel;
    public int GetCoinsPerCollect() => m_coinPerCollect;
    public bool IsGamover() => m_gameOver;
    public float GetCompletedFactor() => m_completedFactor;

    public void SetCompletedFactor(float factor)
    {
        m_completedFactor = factor;
        if (m_ui != null && m_ui.m_gameUI != null) m_ui.m_gameUI.FillProgressBar(factor);
    }

    public void SetCarSkin(int skinNum)
    {
        if (m_levelController == null || m_levelController.m_levelParts.Length == 0) return;
        m_levelController.m_levelParts[m_levelController.m_index].SetSkin(skinNum);
    }

    /// <summary>Long confetti over the current stage's parking target, gone after 5 s.</summary>
    public void SpawnConfetti()
    {
        var confetti = AssetCointainer.Current?.m_confettiLong;
        var target = m_levelController != null ? m_levelController.GetTarget : null;
        if (confetti == null || target == null) return;
        var go = Instantiate(confetti, target.transform);
        go.transform.SetLocalPositionAndRotation(Vector3.Zero, Quat.Euler(0f, 90f, 0f));
        Destroy(go, 5f);
    }

    // ---- advertisements ----

    /// <summary>True while an advertisement covers the window: touches are not the game's and game time stands still.</summary>
    public bool m_adOnScreen;
    float _timeScaleBeforeAd = 1f;

    /// <summary>
    /// An ad covers the window: sound and vibration go quiet, the finger is no longer the game's, and game time stops
    /// (on a phone the ad takes the app away; here it is drawn inside the game, so the game pauses itself).
    /// </summary>
    public void AdShown(bool rewarded)
    {
        DebugOut("AD SHOWN: " + (rewarded ? "True" : "False"));
        Vibro.Mute(true);
        SoundsMan.MuteSFX(true);
        if (!m_adOnScreen)
        {
            m_adOnScreen = true;
            _timeScaleBeforeAd = Time.timeScale;
            Time.timeScale = 0f;
        }
    }

    protected override void OnDestroy()
    {
        // A scene torn down under an ad must not leave the clock stopped.
        if (m_adOnScreen) Time.timeScale = _timeScaleBeforeAd;
    }

    /// <summary>The ad is gone: the player's stored sound and vibration choices, the finger and the clock come back.</summary>
    public void AdHidden(bool rewarded)
    {
        DebugOut("AD HIDDEN: " + (rewarded ? "True" : "False"));
        var s = Stats.Instance;
        Vibro.Mute(s.muteVibro);
        SoundsMan.MuteSFX(s.muteSFX);
        if (m_adOnScreen)
        {
            m_adOnScreen = false;
            Time.timeScale = _timeScaleBeforeAd;
        }
    }

    void DebugOut(string line)
    {
        if (m_ui != null) m_ui.DebugOut(line);
        else Log.Info(line);
    }
}
