using System.Globalization;
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;

namespace Vornatel.Game.UI;

/// <summary>
/// The overlay while a level is played: the current and next level at the ends of a bar that fills along the stage,
/// a marker per stage (empty, driving, done), the count of completed stages, the coins picked up this level, the hold-the-finger hint of the first
/// level, and the skip button offered after repeated failures, which wiggles now and then. It only displays; the
/// game, the level controller and the window manager call it.
/// </summary>
public class GameUI : Behaviour
{
    /// <summary>Seconds between wiggles of the skip button.</summary>
    public const float SkipWiggleEvery = 8f;
    /// <summary>Where the level signs sit either side of the bar's centre.</summary>
    public const float SignX = 200f;

    public GameObject? m_holdFinger;
    public Text? m_txtScore;
    public GameObject? m_checkPoint;
    public GameObject? m_levelSignCurrent;
    public GameObject? m_levelSignNext;
    public GameObject? m_btnSkip;
    public Text? m_txtCurrentLevel;
    public Text? m_txtNextLevel;
    public Image? m_imgProgressBarFill;
    public GameObject?[] m_LevelCheckPoint = Array.Empty<GameObject?>();

    /// <summary>Builds one stage marker (a <see cref="UiCheckPoint"/>); without it the bar keeps its slots empty.</summary>
    public Prefab? m_checkPointPrefab;
    /// <summary>The parent the stage markers are laid out in, spread evenly across its width.</summary>
    public RectTransform? m_checkPointRow;

    /// <summary>The small counter of coins picked up on the road this level, and its number.</summary>
    public GameObject? m_levelCoins;
    public Text? m_txtLevelCoins;

    /// <summary>The tutorial's cue to let go, shown while a release would finish the corner.</summary>
    public GameObject? m_releaseCue;
    /// <summary>The short grade over the car after each corner.</summary>
    public Text? m_txtGrade;
    /// <summary>Seconds the grade stays up.</summary>
    public const float GradeSeconds = 0.9f;
    float _gradeUntil = -1f;

    int _shownScore = int.MinValue;
    int _shownCoins = int.MinValue;
    // The counter's hop, kept for its life: a pair of new effects at every coin would be garbage all race long.
    readonly FxScale _hopUp = new(1f, 1.15f, 0.08f, false), _hopDown = new(1.15f, 1f, 0.1f, false);
    readonly Effect _gradeWait = new(0f, false);
    readonly FxScale _gradeUp = new(0f, 1.2f, 0.2f, false), _gradeDown = new(1.2f, 1f, 0.1f, false);
    // The release cue's pop-in, kept too: the first level cues at every corner. Two sets, as a cue let go before its
    // pop-in ends leaves the rest of it queued (it plays out at the next cue, ahead of the new pop-in).
    readonly Effect[][] _cuePops = [ReleaseCuePop(), ReleaseCuePop()];
    int _markedStage = -1;

    /// <summary>Coin counts a level's counter reaches (and more), their texts made with the HUD.</summary>
    const int PreparedCounts = 512;

    protected override void Start()
    {
        NumberText.Prepare(PreparedCounts);
        // The coins counter's hop and the grade's pop-in run on effect queues of their own, attached now rather than at
        // the race's first coin and first corner.
        if (m_levelCoins != null) EffectProc.GetProc(m_levelCoins).listEffects.EnsureCapacity(2);
        if (m_txtGrade != null) EffectProc.GetProc(m_txtGrade.gameObject).listEffects.EnsureCapacity(3);
        if (m_releaseCue != null) EffectProc.GetProc(m_releaseCue).listEffects.EnsureCapacity(6);
        if (m_holdFinger != null) EffectProc.GetProc(m_holdFinger).listEffects.EnsureCapacity(6);
        UpdateUI(Stats.Instance.scores);
        NewProgressBar();
        InvokeRepeating(SkipBtnAnim, SkipWiggleEvery, SkipWiggleEvery);
        ShowHoldFinger(false);
    }

    protected override void Update()
    {
        HideGradeWhenDue();
        // Markers follow the stage being driven; the level controller's index is the one source of it.
        var game = Flow.Game.Current;
        var lc = game != null ? game.m_levelController : null;
        if (lc == null) return;
        int stage = lc.m_index;
        if (stage != _markedStage) MarkStages(stage);
        ShowLevelCoins(lc.GetCollectedCoins());
        // The menu over the waiting car shows the purse in the same corner: one counter there at a time.
        if (m_levelCoins != null)
        {
            var ui = UIProc.Current;
            bool menu = ui != null && ui.m_mainMenu != null && ui.m_mainMenu.IsVisible;
            if (m_levelCoins.activeSelf == menu) m_levelCoins.SetActive(!menu);
        }
    }

    /// <summary>The coins counter; it gives a little hop each time a coin is added.</summary>
    public void ShowLevelCoins(int coins)
    {
        if (coins == _shownCoins || m_txtLevelCoins == null) return;
        bool added = _shownCoins != int.MinValue && coins > _shownCoins;
        _shownCoins = coins;
        m_txtLevelCoins.text = NumberText.Of(coins);
        if (!added || m_levelCoins == null) return;
        var proc = EffectProc.GetProc(m_levelCoins);
        proc.ClearEffects();
        m_levelCoins.transform.localScale = Vector3.One;
        proc.AddEffect(_hopUp.Rearm());
        proc.AddEffect(_hopDown.Rearm());
    }

    /// <summary>The completed-stages counter and whether the skip button is offered.</summary>
    public void UpdateUI(int scores)
    {
        if (m_txtScore != null && scores != _shownScore)
        {
            _shownScore = scores;
            m_txtScore.text = NumberText.Of(scores);
        }
        if (m_btnSkip != null) m_btnSkip.SetActive(IsSkipOffered());
    }

    /// <summary>The skip button is offered once the failed attempts at this level reach the remote "skip_levels_num" (3 unless set).</summary>
    public static bool IsSkipOffered()
    {
        var s = Stats.Instance;
        return s.restarts >= s.GetRemoteInt("skip_levels_num", 3);
    }

    /// <summary>Rebuilds the bar for the loaded level: level numbers, one marker slot per stage.</summary>
    public void NewProgressBar()
    {
        float y0 = m_levelSignCurrent != null ? LocalY(m_levelSignCurrent) : 0f;
        for (int i = 0; i < m_LevelCheckPoint.Length; i++)
            if (m_LevelCheckPoint[i] != null) Destroy(m_LevelCheckPoint[i]);

        int level = Stats.Instance.level;
        if (m_txtCurrentLevel != null) m_txtCurrentLevel.text = level.ToString(CultureInfo.InvariantCulture);
        if (m_txtNextLevel != null) m_txtNextLevel.text = (level + 1).ToString(CultureInfo.InvariantCulture);

        var game = Flow.Game.Current;
        var lc = game != null ? game.m_levelController : null;
        int stages = lc != null ? lc.GetLevelParts() : 0;
        m_LevelCheckPoint = new GameObject?[stages];

        Place(m_levelSignCurrent, -SignX, y0);
        Place(m_levelSignNext, SignX, y0);
        if (m_checkPoint != null) m_checkPoint.SetActive(false);

        BuildMarkers(stages);
        _markedStage = -1;
        if (lc != null) MarkStages(lc.m_index);
    }

    // A UI element sits where its anchored position says; anything else where its local position does.
    static float LocalY(GameObject go) => go.transform is RectTransform rt ? rt.anchoredPosition.Y : go.transform.localPosition.Y;

    static void Place(GameObject? go, float x, float y)
    {
        if (go == null) return;
        if (go.transform is RectTransform rt) rt.anchoredPosition = new Vector2(x, y);
        else go.transform.localPosition = new Vector3(x, y, 0f);
    }

    // One marker per stage, spread evenly across the row; a level of one stage needs none.
    void BuildMarkers(int stages)
    {
        if (m_checkPointPrefab == null || m_checkPointRow == null || stages < 2) return;
        for (int i = 0; i < stages; i++)
        {
            var go = Instantiate(m_checkPointPrefab, m_checkPointRow);
            if (go.transform is RectTransform rt)
            {
                float x = (i + 0.5f) / stages;
                rt.anchorMin = new Vector2(x, 0.5f);
                rt.anchorMax = new Vector2(x, 0.5f);
                rt.anchoredPosition = Vector2.Zero;
            }
            go.GetComponent<UiCheckPoint>()?.SetEmpty();
            m_LevelCheckPoint[i] = go;
        }
    }

    /// <summary>Stages before <paramref name="current"/> are done, the current one is being driven, the rest wait.</summary>
    public void MarkStages(int current)
    {
        _markedStage = current;
        for (int i = 0; i < m_LevelCheckPoint.Length; i++)
        {
            var go = m_LevelCheckPoint[i];
            if (go == null) continue;
            var cp = go.GetComponent<UiCheckPoint>();
            if (cp is null) continue;
            if (i < current) cp.SetCompete();
            else if (i == current) cp.SetInProgress();
            else cp.SetEmpty();
        }
    }

    /// <summary>Index of the stage that starts; only a level's first stage (0) rebuilds the bar.</summary>
    public void UpdateLevelState(int currentLevel)
    {
        if (currentLevel == 0) NewProgressBar();
    }

    public void FillProgressBar(float fillFactor)
    {
        if (m_imgProgressBarFill != null) m_imgProgressBarFill.fillAmount = fillFactor;
    }

    /// <summary>Shows or hides the "RELEASE" cue of the tutorial.</summary>
    public void ShowReleaseCue(bool isShow)
    {
        if (m_releaseCue == null || m_releaseCue.activeSelf == isShow) return;
        if (!isShow)
        {
            m_releaseCue.SetActive(false);
            return;
        }
        var proc = EffectProc.GetProc(m_releaseCue);
        var pop = FreeCuePop(proc);
        if (pop is null)
        {
            EffectPresets.PopIn(m_releaseCue, 0f);
            return;
        }
        // EffectPresets.PopIn, on a kept set.
        m_releaseCue.SetActive(true);
        m_releaseCue.transform.localScale = Vector3.Zero;
        for (int i = 0; i < pop.Length; i++) proc.AddEffect(pop[i].Rearm());
    }

    static Effect[] ReleaseCuePop() => [new Effect(0f, false), new FxScale(0f, 1.2f, 0.2f, false), new FxScale(1.2f, 1f, 0.1f, false)];

    /// <summary>A kept pop-in set of which nothing is in the cue's queue, or null when both sets still are.</summary>
    Effect[]? FreeCuePop(EffectProc proc)
    {
        foreach (var pop in _cuePops)
        {
            bool queued = false;
            for (int i = 0; i < pop.Length && !queued; i++) queued = proc.Holds(pop[i]);
            if (!queued) return pop;
        }
        return null;
    }

    /// <summary>Pops the grade of the corner just driven over the car for a moment ("PERFECT", "GOOD x2").</summary>
    public void ShowGrade(string text)
    {
        if (m_txtGrade == null) return;
        m_txtGrade.text = text;
        // The pop-in of EffectPresets.PopIn, with this counter's own effects: a grade shows at every corner.
        var go = m_txtGrade.gameObject;
        var proc = EffectProc.GetProc(go);
        proc.ClearEffects();
        go.SetActive(true);
        go.transform.localScale = Vector3.Zero;
        proc.AddEffect(_gradeWait.Rearm());
        proc.AddEffect(_gradeUp.Rearm());
        proc.AddEffect(_gradeDown.Rearm());
        _gradeUntil = Time.time + GradeSeconds;
    }

    /// <summary>Whether a grade is up now.</summary>
    public bool IsGradeShown => m_txtGrade != null && m_txtGrade.gameObject.activeSelf;

    void HideGradeWhenDue()
    {
        if (_gradeUntil < 0f || Time.time < _gradeUntil) return;
        _gradeUntil = -1f;
        if (m_txtGrade != null) m_txtGrade.gameObject.SetActive(false);
    }

    public void ShowHoldFinger(bool isShow)
    {
        if (m_holdFinger == null) return;
        if (!isShow || m_holdFinger.activeSelf)
        {
            m_holdFinger.SetActive(isShow);
            return;
        }
        // EffectPresets.PopIn, on a kept set (the hint comes up mid-race); a set still queued is not reused.
        var proc = EffectProc.GetProc(m_holdFinger);
        for (int i = 0; i < _fingerPop.Length; i++)
        {
            if (!proc.Holds(_fingerPop[i])) continue;
            EffectPresets.PopIn(m_holdFinger, 0f);
            return;
        }
        m_holdFinger.SetActive(true);
        m_holdFinger.transform.localScale = Vector3.Zero;
        for (int i = 0; i < _fingerPop.Length; i++) proc.AddEffect(_fingerPop[i].Rearm());
    }

    readonly Effect[] _fingerPop = ReleaseCuePop();

    public void HideSkipButton()
    {
        if (m_btnSkip != null) m_btnSkip.SetActive(false);
    }

    /// <summary>Now and then (four times in five) the skip button wiggles, never over a wiggle still running.</summary>
    public void SkipBtnAnim()
    {
        if (m_btnSkip == null || !m_btnSkip.activeSelf) return;
        if (Rng.Range(0, 100) >= 80) return;
        var proc = EffectProc.GetProc(m_btnSkip);
        if (proc.HasEffects()) return;
        proc.AddEffect(_wiggleOut.Rearm());
        proc.AddEffect(_wiggleBack.Rearm());
        proc.AddEffect(_wiggleHome.Rearm());
    }

    // The wiggle's three turns, kept: it comes round every few seconds all game long, and only ever on an empty queue.
    readonly FxRotateZ _wiggleOut = new(0f, 15f, false, 0.13f, false), _wiggleBack = new(15f, -8f, false, 0.12f, false), _wiggleHome = new(-8f, 0f, false, 0.1f, false);
}
