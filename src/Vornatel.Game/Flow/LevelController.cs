using System.Collections;
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.UI;
using Vornatel.Game.World;

namespace Vornatel.Game.Flow;

/// <summary>
/// Runs one level: sets its stages up, arms and launches the current stage on the player's touch, keeps the camera on
/// the player's car, takes the car snapshot a continue needs, counts the level's coins, moves on when the player's car
/// has parked and tells <see cref="Game"/> when the level is complete. Also owns the level's light, colours and its
/// night and no-passengers flags.
/// </summary>
public class LevelController : Behaviour
{
    public bool m_isOneCar = true;
    public bool m_isNight;
    public bool m_isNoPeople;
    public GameObject? m_levelLight;
    public LevelPart[] m_levelParts = Array.Empty<LevelPart>();
    public int m_index;
    public static int m_collectedCoinsTotal { get; set; }
    public int m_collectedCoins;
    /// <summary>The coins picked up over the whole level, kept when it is complete (its counters are cleared then).</summary>
    public int m_finishCoins;
    public Color m_ambientColor = new(0.55f, 0.6f, 0.7f, 1f);
    public Color m_fogColor = Color.Hex("#BFE6FF");
    public Color m_backgroundColor = Color.Hex("#BFE6FF");
    public bool isReady;
    public float m_levelTimer;
    public bool m_isContinue;

    static readonly Vector3 CameraLift = new(0f, 50f, 0f);

    LevelPart Current => m_levelParts[m_index];

    /// <summary>The stage being driven (null for a level without stages).</summary>
    public LevelPart? CurrentPart => HasStages ? Current : null;
    // A level without stages is a broken template: it is reported once on its first frame and then ignored.
    bool HasStages => m_levelParts.Length > 0;

    /// <summary>Heard as a level begins to set up its stages and cars (replays put the generator back here).</summary>
    [field: KeepStatics] public static event Action? Starting;

    /// <summary>Effects and trails the cars leave on the road while racing, beyond what the level holds when built.</summary>
    const int RoadEffectRoom = 96;

    protected override void Awake()
    {
        // Drift traces and trails are parented to the level as they are left behind: room now, not mid-race.
        transform.EnsureChildCapacity(transform.childCount + RoadEffectRoom);
    }

    protected override void Start()
    {
        Starting?.Invoke();
        m_levelTimer = 0f;
        isReady = true;
        m_collectedCoins = 0;

        int n = m_levelParts.Length;
        if (n == 0)
        {
            Log.Error($"Level '{name}' has no stages; nothing to drive.");
            enabled = false;
            return;
        }
        for (int j = 0; j < n; j++) m_levelParts[j].m_partIndex = j;

        // A continue goes back to the stage its snapshot was taken in; the stages before it stay passed.
        if (m_isContinue && LevelPart.m_carData.Count > 0 && LevelPart.m_carDataPart > 0 && LevelPart.m_carDataPart < n)
            m_index = LevelPart.m_carDataPart;
        if (m_index < 0 || m_index >= n) m_index = 0;

        for (int j = 0; j < n; j++)
        {
            if (j == m_index) continue;
            m_levelParts[j].m_finishPoint = GetNextStartPoint(j, n);
            m_levelParts[j].SetPartNotActive();
        }

        SetPartActive();
        CameraController.Current?.SetCamPos(Current.GetCarPosition());

        UIProc.Current?.NextPart(m_index);
        Game.Current?.SetCompletedFactor(0f);

        for (int j = 0; j < n; j++)
        {
            var part = m_levelParts[j];
            part.ShowPart(false, false);
            part.m_partIndex = j;
            part.m_finishPoint = GetNextStartPoint(j, n);
            part.SetIsLastPart(j == n - 1);
        }

        Current.ShowPart(true, true);
        ShowNextLevelPart(m_index);
        ShowNextLevelPart(m_index + 1);

        EnableLight(true);
        SetLightColor();
    }

    protected override void Update()
    {
        m_levelTimer += Time.deltaTime;
        if (m_levelParts.Length == 0) return;
        var hero = Current.m_hero;
        if (hero != null) CameraController.Current?.SetCamPos(hero.transform.position + CameraLift);
    }

    // ---- flow ----

    public void SetTouchPos(float pos)
    {
        if (HasStages) Current.SetTouchPos(pos);
    }

    /// <summary>The first release of an armed stage launches its player car (see <see cref="LaunchStage"/>).</summary>
    public void Shot() => LaunchStage();

    /// <summary>The first release of an armed stage launches its player car.</summary>
    public void LaunchStage()
    {
        if (!HasStages || !isReady || !Current.m_isReady) return;
        Current.LaunchHero(IsLastPart());
        isReady = false;
    }

    public void ButtonPress(bool isPressed)
    {
        if (HasStages) Current.ButtonPress(isPressed);
    }

    /// <summary>A car has parked at the stage's target (the player's car with true).</summary>
    public void CheckFinish(bool isPlayer)
    {
        if (!HasStages) return;
        var stats = Current.m_finishStatistic;
        if (!isPlayer)
        {
            stats?.SetCarFinished(false);
            return;
        }
        bool isLast = IsLastPart();
        if (Current.m_hero != null) Current.m_hero.FinishParkingFx(isLast);
        Invoke(nextPart, 0.5f);
        if (!isLast) SoundsMan.Play("car_finish", 0f);
        else
        {
            Current.ShowConfetti(true);
            stats?.SetCarFinished(true);
        }
    }

    /// <summary>Passes to the next stage, or completes the level after the last one.</summary>
    public void NextPart()
    {
        if (!HasStages) return;
        m_collectedCoinsTotal += m_collectedCoins;
        m_collectedCoins = 0;

        var s = Stats.Instance;
        s.scores += 1;
        var ui = UIProc.Current;
        if (ui != null && ui.m_gameUI != null) ui.m_gameUI.UpdateUI(s.scores);
        ui?.NextPart(m_index + 1);
        var game = Game.Current;
        game?.onStageCompl();

        int n = m_levelParts.Length;
        if (m_index + 1 >= n)
        {
            for (int j = 0; j < n; j++) m_levelParts[j].SetPartNotActive();
            m_levelParts[n - 1].ShowConfetti(true);
            game?.onFinish();
            return;
        }

        Invoke(setShotIsReady, 0.5f);
        StartCoroutine(NextLevelPart(m_index));
        for (int j = 0; j < n; j++) m_levelParts[j].SetPartNotActive();

        var next = m_levelParts[m_index + 1];
        Vector3 p = m_isOneCar ? next.GetCarPosition() : next.m_ballPoint != null ? next.m_ballPoint.position : next.GetCarPosition();
        var cam = CameraController.Current;
        if (cam != null)
        {
            cam.SwitchCamPos(p, next.GetCamRotaation());
            if (next.m_target != null) cam.SetCamTarget(next.m_target.transform);
        }
        m_index += 1;
    }

    /// <summary>Shows the stages after the new current one, then hides the completed stage a second later.</summary>
    public IEnumerator NextLevelPart(int index)
    {
        ShowNextLevelPart(index + 1);
        ShowNextLevelPart(index + 2);
        if (index + 1 < m_levelParts.Length) m_levelParts[index + 1].ShowPart(true, true);
        yield return new WaitForSeconds(1f);
        m_levelParts[index].ShowPart(false, false);
    }

    /// <summary>Shows stage <paramref name="levelIndex"/> + 1 without its target, if there is one.</summary>
    public void ShowNextLevelPart(int levelIndex)
    {
        if (levelIndex + 1 < m_levelParts.Length) m_levelParts[levelIndex + 1].ShowPart(true, false);
    }

    public void SetShotIsReady()
    {
        if (!HasStages) return;
        isReady = true;
        Current.m_isPartActive = true;
        Current.CarsSpawn(m_isContinue);
    }

    public void SetPartActive()
    {
        if (!HasStages) return;
        Current.m_isPartActive = true;
        Current.CarsSpawn(m_isContinue);
    }

    /// <summary>The wait between the player's car leaving a corner and the snapshot.</summary>
    // The routine reads only the wait's length, so one wait serves every corner.
    public static readonly WaitForSeconds SnapshotWait = new(0.1f);

    /// <summary>Staged: 0.1 s after the player's car leaves a corner, the current stage snapshots every car.</summary>
    public IEnumerator SaveCarData()
    {
        yield return SnapshotWait;
        TakeSnapshot();
    }

    /// <summary>The snapshot the routine takes after its wait, as one delegate for the level's life (it is asked for at every corner).</summary>
    public Action TakeSnapshotCall { get; }

    public LevelController()
    {
        TakeSnapshotCall = TakeSnapshot;
        // The timed calls of each stage's finish and of a crash, one delegate each for the level's life.
        nextPart = NextPart;
        setShotIsReady = SetShotIsReady;
        hideTarget = HideTarget;
    }

    readonly Action nextPart, setShotIsReady, hideTarget;

    void TakeSnapshot()
    {
        if (m_levelParts.Length > 0) Current.SaveCarData();
    }

    /// <summary>The player's car crashed: the target fades shortly after. True when a snapshot exists to continue from.</summary>
    public bool Crash()
    {
        Invoke(hideTarget, 0.3f);
        return m_levelParts.Length > 0 && Current.IsHaveCarData();
    }

    public void HideTarget()
    {
        var target = GetTarget;
        if (target != null) target.GameoverParkingFx();
    }

    public void OnTargetEnter()
    {
        if (HasStages) Current.StopMovedObjects();
    }

    public void Continue(bool useContinue) => m_isContinue = useContinue;

    public void AddCoin()
    {
        var game = Game.Current;
        m_collectedCoins += game != null ? game.m_coinPerCollect : 1;
    }

    /// <summary>Coins picked up so far this level: the stages passed and the one being driven.</summary>
    public int GetCollectedCoins() => m_collectedCoinsTotal + m_collectedCoins;

    public int GetTotalCoins()
    {
        var game = Game.Current;
        return m_collectedCoinsTotal + (game != null ? game.m_coinPerLevel : 20);
    }

    public void ResetLevelData()
    {
        m_collectedCoins = 0;
        m_collectedCoinsTotal = 0;
    }

    public void EnableLight(bool isEnable)
    {
        if (m_levelLight != null) m_levelLight.SetActive(isEnable);
        if (isEnable) SetLightColor();
    }

    public void SetLightColor()
    {
        RenderSettings.ambientSkyColor = m_ambientColor;
        RenderSettings.fogColor = m_fogColor;
        CameraController.Current?.SetCamColor(m_backgroundColor);
    }

    // ---- queries ----

    public Target? GetTarget => m_levelParts.Length > 0 ? Current.m_target : null;
    public Hero? GetHero() => m_levelParts.Length > 0 ? Current.m_hero : null;
    public bool GetIsReady() => isReady;
    public int GetPlayerFinishNum() => m_levelParts.Length > 0 && Current.m_finishStatistic != null ? Current.m_finishStatistic.GetPlayerNum() : 0;
    public List<bool> GetFinishList() => HasStages && Current.m_finishStatistic != null ? Current.m_finishStatistic.GetFinishList() : new List<bool>();
    public bool IsLastPart() => m_index + 1 == m_levelParts.Length;

    /// <summary>Where stage <paramref name="levelIndex"/> ends: the next stage's start point, or for the last stage its own target.</summary>
    public Transform? GetNextStartPoint(int levelIndex, int levelAmount)
    {
        if (levelIndex + 1 < levelAmount) return m_levelParts[levelIndex + 1].m_ballPoint;
        var target = m_levelParts[levelIndex].m_target;
        return target != null ? target.transform : null;
    }

    public float GetLevelTimer() => m_levelTimer;
    public Vector3 GetCarPosition() => HasStages ? Current.GetCarPosition() : transform.position;

    public Vector3 GetCarVelocity()
    {
        Vector3 v = HasStages ? Current.GetCarVelocity() : Vector3.Zero;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    public int GetLevelParts() => m_levelParts.Length;
    public int GetLevelIndex() => m_index;
    public bool GetIsNight() => m_isNight;
    public bool GetIsNoPeople() => m_isNoPeople;
}
