using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Opponents;
using Vornatel.Game.RoadGen;
using Vornatel.Game.World;

namespace Vornatel.Game.Flow;

/// <summary>
/// One stage of a level: its road, an optional road generator, its parking target, its start and camera markers, the
/// player car it spawns and the obstacles it starts and stops. The level controller drives it; a stage never advances
/// itself. All stages share one car snapshot (the static lists), which is what lets a continue put the cars back.
/// </summary>
public class LevelPart : Behaviour
{
    public WayPoints? m_wayPoints;
    public MapGenerator? m_mapGenerator;
    public FinishStatistic? m_finishStatistic;
    public Target? m_target;
    public Transform? m_ballPoint;
    public Transform? m_camera;
    public Transform? m_finishPoint;
    public Hero? m_hero;
    /// <summary>The turn windows painted on this stage's road for its player car.</summary>
    public TurnGuides? m_turnGuides;
    public static List<CarAI> m_carAi { get; set; } = new();
    public static List<CarData> m_carData { get; set; } = new();
    /// <summary>The stage index the snapshot was taken in (−1: none), so a continue resumes in that stage.</summary>
    public static int m_carDataPart { get; set; } = -1;
    public MoveBetweenPoints[] m_movedObjectStart = Array.Empty<MoveBetweenPoints>();
    public float m_movedObjectStartDelay;
    public MoveBetweenPoints[] m_movedObjectStop = Array.Empty<MoveBetweenPoints>();
    public GameObject? m_confetti;
    public int m_partIndex;
    public bool m_isReady;
    public bool m_isPartActive;
    /// <summary>The stage is the level's last (set by the level controller).</summary>
    public bool m_isLast;

    const float CarSeparation = 3.5f;
    const float CarPushStep = 0.2f;
    // Each push moves a car 1.2 units, so a handful of rounds always suffices; the cap only guards odd layouts.
    const int MaxPushRounds = 32;

    protected override void Awake()
    {
        m_isReady = false;
        if (m_ballPoint != null) m_ballPoint.gameObject.SetActive(false);
        if (m_camera != null) m_camera.gameObject.SetActive(false);
        m_finishStatistic = gameObject.AddComponent<FinishStatistic>();
    }

    // On the fixed step, where the car drives: the step it sets off on must not depend on the frame rate.
    protected override void FixedUpdate()
    {
        if (m_isPartActive && m_isReady && m_hero != null) m_hero.m_isActive = true;
    }

    /// <summary>(Re)creates the stage's cars: a fresh player car at way point 0 and the computer cars, restoring the snapshot on a continue.</summary>
    public void CarsSpawn(bool isContinue)
    {
        // A snapshot taken in another stage does not fit this road: clear it as a fresh stage would.
        if (!isContinue || m_carDataPart != m_partIndex) ClearCarData();
        SceneManager.NoteBuild();

        if (m_hero != null)
        {
            // Its drift effects go back to the pool rather than down with the car.
            DriftFxPool.Current?.Rescue(m_hero.transform);
            Destroy(m_hero.gameObject);
        }
        m_hero = null;

        if (m_mapGenerator != null && m_wayPoints != null)
        {
            m_mapGenerator.StartGen(m_wayPoints);
            var last = m_wayPoints.m_mapData?.m_lastPoint;
            if (last != null && m_target != null)
            {
                m_target.transform.SetParent(last.transform, false);
                m_target.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            }
        }

        var assets = AssetCointainer.Current;
        if (assets == null || assets.m_hero == null)
            Log.Warning($"Stage {m_partIndex}: no player car template in the asset registry; the stage has no car.");
        else if (m_wayPoints == null || m_wayPoints.m_waypoints.Count < 2)
            Log.Warning($"Stage {m_partIndex}: the road needs at least two way points; the stage has no car.");
        else
        {
            Vector3 start = m_wayPoints.m_waypoints[0].position;
            var car = Instantiate(assets.m_hero, start, Quaternion.Identity, transform);
            m_hero = car.GetComponent<Hero>();
            if (m_hero == null) Log.Warning($"Player car template '{assets.m_hero.Name}' has no Hero on its root.");
            else
            {
                m_hero.InitCar(m_wayPoints);
                if (m_target != null) m_hero.m_finishPoint = m_target.transform;
                if (m_turnGuides != null) Destroy(m_turnGuides.gameObject);
                m_turnGuides = TurnGuides.Create(transform, m_wayPoints.GetWayPoints(), m_hero);
            }
        }

        bool restore = isContinue && m_carData.Count > 0;
        var ai = AiController.Current;
        m_carAi = ai != null && m_wayPoints != null ? ai.SpawnAi(m_wayPoints, restore) : new List<CarAI>();
        if (restore && m_carData.Count > 0) LoadCarData();
        // Every car drifts with one pair while its last pairs' traces fade (two at quick corners): build them now,
        // with the stage, rather than in the race.
        var driftFx = assets?.m_driftFx;
        if (driftFx != null) DriftFxPool.Instance.Prewarm(driftFx, 6 * (1 + m_carAi.Count));
        // Likewise the records the snapshot at each corner fills, one per car.
        SnapshotSlot(m_carAi.Count);
        m_carData.EnsureCapacity(1 + m_carAi.Count);
    }

    static void ClearCarData()
    {
        m_carData.Clear();
        m_carDataPart = -1;
    }

    /// <summary>The first press of an active stage arms it.</summary>
    public void SetTouchPos(float pos)
    {
        if (!m_isPartActive || m_isReady) return;
        m_isReady = true;
        if (m_hero != null) m_hero.SetReady(true);
    }

    /// <summary>Launches the stage's player car and hands it the finish point.</summary>
    public void HeroShot(bool isLastPart) => LaunchHero(isLastPart);

    /// <summary>Launches the stage's player car and hands it the finish point.</summary>
    public void LaunchHero(bool isLastPart)
    {
        m_isPartActive = false;
        if (m_hero == null) return;
        m_hero.Launch(isLastPart);
        m_hero.m_finishPoint = m_finishPoint;
    }

    public void ButtonPress(bool isPressed)
    {
        if (m_hero != null) m_hero.ButtonPress(isPressed);
    }

    /// <summary>Snapshot of every car of the stage: the player's car first, then the computer cars in spawn order.</summary>
    public void SaveCarData()
    {
        ClearCarData();
        if (m_hero == null) return;
        // A snapshot is taken at every corner: its records are reused, not made anew (only this list holds them).
        m_carData.Add(m_hero.FillCarData(SnapshotSlot(0)));
        for (int i = 0; i < m_carAi.Count; i++)
            if (m_carAi[i] != null) m_carData.Add(m_carAi[i].FillCarData(SnapshotSlot(m_carData.Count)));
        m_carDataPart = m_partIndex;
    }

    static readonly List<CarData> snapshotSlots = new(8);

    static CarData SnapshotSlot(int i)
    {
        while (snapshotSlots.Count <= i) snapshotSlots.Add(new CarData());
        return snapshotSlots[i];
    }

    public void LoadCarData()
    {
        if (m_hero == null || m_carData.Count == 0) return;
        if (m_carData.Count != m_carAi.Count + 1)
            Log.Warning($"Car snapshot holds {m_carData.Count} records for {m_carAi.Count + 1} cars; restoring those that match.");
        m_hero.LoadData(m_carData[0]);
        for (int i = 0; i < m_carAi.Count && i + 1 < m_carData.Count; i++)
            if (m_carAi[i] != null) m_carAi[i].LoadData(m_carData[i + 1]);
        CarCollideCheck(m_hero.transform);
    }

    public bool IsHaveCarData() => m_carData.Count > 0;

    /// <summary>
    /// Pushes the computer cars away from the player's car until none is within 3.5 units. A car standing exactly on
    /// the player's car has no "away": it is pushed sideways, at right angles to the player's heading.
    /// </summary>
    public void CarCollideCheck(Transform hero)
    {
        Transform? origin = null;
        for (int round = 0; round < MaxPushRounds && CheckDist(hero) < CarSeparation; round++)
        {
            for (int i = 0; i < m_carAi.Count; i++)
            {
                var car = m_carAi[i];
                if (car == null) continue;
                if (Vector3.DistanceSquared(car.transform.position, hero.position) > 1e-8f)
                {
                    car.AddCarOffset(hero, CarPushStep);
                    continue;
                }
                origin ??= new GameObject("push origin").transform;
                origin.position = hero.position - SideDirection(hero) * 0.01f;
                car.AddCarOffset(origin, CarPushStep);
            }
        }
        if (origin != null) Destroy(origin.gameObject);
    }

    Vector3 SideDirection(Transform hero)
    {
        Vector3 f = hero.forward;
        var side = new Vector3(f.Z, 0f, -f.X);
        if (side.LengthSquared() > 1e-6f) return Vector3.Normalize(side);
        side = GetPartDirection();
        return side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
    }

    /// <summary>Distance from the player's car to the nearest computer car, at most 10.</summary>
    public float CheckDist(Transform hero)
    {
        float d = 10f;
        for (int i = 0; i < m_carAi.Count; i++)
            if (m_carAi[i] != null) d = MathF.Min(d, Vector3.Distance(hero.position, m_carAi[i].transform.position));
        return d;
    }

    public void ShowPart(bool isShow, bool isTargetrShow)
    {
        gameObject.SetActive(isShow);
        if (m_target != null) m_target.gameObject.SetActive(isTargetrShow);
        Invoke(startMovedObjects, m_movedObjectStartDelay);
    }

    // Asked for at every show of the stage: one delegate for its life.
    readonly Action startMovedObjects;

    public LevelPart() => startMovedObjects = StartMovedObjects;

    public void StartMovedObjects()
    {
        for (int i = 0; i < m_movedObjectStart.Length; i++)
            if (m_movedObjectStart[i] != null) m_movedObjectStart[i].m_isWorking = true;
    }

    public void StopMovedObjects()
    {
        for (int i = 0; i < m_movedObjectStop.Length; i++)
            if (m_movedObjectStop[i] != null) m_movedObjectStop[i].m_isWorking = false;
    }

    public void SetPartNotActive()
    {
        m_isPartActive = false;
        if (m_hero != null) m_hero.SetReady(false);
    }

    public void SetPartActive(bool isContinue)
    {
        m_isPartActive = true;
        CarsSpawn(isContinue);
    }

    public void SetIsLastPart(bool isLast)
    {
        m_isLast = isLast;
        if (m_target != null) m_target.SetIsLast(isLast);
    }

    public void SetFinishPoint(Transform finishPoint) => m_finishPoint = finishPoint;

    public void SetSkin(int skinNum)
    {
        if (m_hero != null && m_hero.m_carSkin != null) m_hero.m_carSkin.SetSkin(skinNum, true);
    }

    // The level controller asks for the confetti both when the car parks and when the level completes half a
    // second later; the fanfare belongs to the first of the two.
    bool m_winFanfarePlayed;

    public void ShowConfetti(bool isLong)
    {
        if (!isLong || m_confetti != null || m_winFanfarePlayed) return;
        m_winFanfarePlayed = true;
        SoundsMan.Play("level_win", 0f);
    }

    public FinishStatistic? FinishStatistic() => m_finishStatistic;

    // ---- queries ----

    public Vector3 GetCarPosition() => m_hero != null ? m_hero.transform.position : StartPosition();
    public Vector3 GetCarVelocity() => m_hero != null ? m_hero.m_moveVector : Vector3.Zero;
    public Quaternion GetCarRotation() => m_hero != null ? m_hero.transform.rotation : Quaternion.Identity;
    public Quaternion GetCamRotaation() => m_camera != null ? m_camera.rotation : Quaternion.Identity;
    public Transform? GetNextStartPoint() => m_ballPoint;
    public bool IsCarCrashed() => m_hero != null && m_hero.m_isCrashed;
    public bool IsReady() => m_isReady;
    public bool IsLast() => m_isLast;

    public Vector3 GetPartCentre() => (StartPosition() + TargetPosition()) / 2f;

    /// <summary>The horizontal direction at right angles to the stage (start towards target).</summary>
    public Vector3 GetPartDirection()
    {
        Vector3 d = TargetPosition() - StartPosition();
        if (d.LengthSquared() < 1e-8f) return Vector3.Zero;
        d = Vector3.Normalize(d);
        return new Vector3(d.Z, 0f, -d.X);
    }

    Vector3 StartPosition()
    {
        if (m_ballPoint != null) return m_ballPoint.position;
        if (m_wayPoints != null && m_wayPoints.m_waypoints.Count > 0) return m_wayPoints.m_waypoints[0].position;
        return transform.position;
    }

    Vector3 TargetPosition() => m_target != null ? m_target.transform.position : transform.position;
}
