using System.Collections;
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Opponents;

/// <summary>
/// Spawns and keeps the computer cars of the current stage. Each spawn removes the previous cars, places a start
/// layout (a template whose direct children are its start slots) at the road start, gives one slot to the player's
/// car and one to each computer car. The static switch <see cref="m_startMove"/> holds every computer car on its slot
/// until the player starts the race.
/// </summary>
public class AiController : Behaviour
{
    static AiController? _instance;
    /// <summary>The scene's AiController; asking for it when the scene has none is a fault and says so.</summary>
    public static AiController Instance => _instance ?? throw new InvalidOperationException("No AiController in the scene.");

    /// <summary>The scene's AiController, or null before one is made (for code that also runs outside a game scene).</summary>
    public static AiController? Current => _instance;

    /// <summary>Computer cars may drive; false from the start of a spawn until the player's first release.</summary>
    public static bool m_startMove { get; set; }

    public Prefab? m_CarAIpref;
    /// <summary>The computer cars of the current stage, in slot order without the player's slot.</summary>
    public List<CarAI> m_carAIs = new();
    public List<Prefab> m_spawnPosTemplates = new();

    // Slots per layout, counted once per template (building a template to count it is not free).
    readonly Dictionary<Prefab, int> m_slotCounts = new();
    readonly List<Prefab> m_fitting = new();

    public AiController() { _instance = this; }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public static void StartMove() => m_startMove = true;

    protected override void Start() => StartCoroutine(KeepCarsApart());

    /// <summary>After every physics step, once all cars have moved: the race's cars pushed apart where their bodies overlap.</summary>
    IEnumerator KeepCarsApart()
    {
        var step = new WaitForFixedUpdate();
        while (true)
        {
            yield return step;
            if (m_carAIs.Count == 0) continue;
            var lc = Flow.Game.Current?.m_levelController;
            CarSpacing.Separate(lc ? lc.GetHero() : null, m_carAIs);
        }
    }

    public int GetAiAmoint() => m_carAIs.Count;

    public CarAiData GetCarAiData
    {
        get
        {
            var settings = LevelSettings.Current;
            return settings ? settings.GetCarAiData : new CarAiData(0f, 0);
        }
    }

    /// <summary>
    /// Replaces the stage's computer cars: exactly as many as the level asks for, each on its own start slot, the
    /// player's car on the slot left for it. Returns the registry list itself.
    /// </summary>
    // Body colours already in the race: the player's, then each computer car's as it is dressed.
    static readonly List<Color> m_raceColours = new(6);

    static void StartRaceColours()
    {
        m_raceColours.Clear();
        var assets = AssetCointainer.Current;
        int skin = Stats.Instance.Skin;
        if (assets != null && (uint)skin < (uint)assets.m_skins.Length) m_raceColours.Add(assets.m_skins[skin].bodyColor);
    }

    /// <summary>
    /// The opponent skin for a computer car: the one drawn, or the next one in the list whose colour no car of the race
    /// wears yet (the draw stays one per car, so a level's random sequence is the same). When every colour is taken,
    /// the one drawn.
    /// </summary>
    public static Skin TakeRaceSkin(Skin[] skins, int drawn)
    {
        for (int k = 0; k < skins.Length; k++)
        {
            var s = skins[(drawn + k) % skins.Length];
            if (m_raceColours.Contains(s.bodyColor)) continue;
            m_raceColours.Add(s.bodyColor);
            return s;
        }
        return skins[drawn];
    }

    public List<CarAI> SpawnAi(WayPoints wayPoints, bool isContinue)
    {
        ArgumentNullException.ThrowIfNull(wayPoints);
        m_startMove = false;
        Clear();
        StartRaceColours();

        var data = GetCarAiData;
        int n = Math.Max(0, data.m_carAiAmount);
        var points = wayPoints.GetWayPoints();
        if (points.Count < 2)
        {
            Log.Warning($"The road '{wayPoints.name}' has fewer than two way points: no computer cars on it.");
            return m_carAIs;
        }

        var template = GetCurTemplates(n + 1);
        if (template == null) return m_carAIs;
        int slots = SlotCount(template);
        if (slots < n + 1)
        {
            Log.Warning($"No start layout has {n + 1} slots; {slots - 1} computer cars start instead of {n}.");
            n = slots - 1;
        }

        var lc = Flow.Game.Current?.m_levelController;
        var copy = Instantiate(template, lc ? lc.transform : null);
        Vector3 p0 = points[0].position, p1 = points[1].position;
        copy.transform.SetPositionAndRotation(p0, Quat.LookRotation(p1 - p0));

        int t = n > 2 ? Rng.Range(0, 3) : Rng.Range(0, 2);
        var assets = AssetCointainer.Current;
        int templates = assets ? assets.m_levels.Length : 0;
        // Hand-made levels always start the player in front; generated ones in one of the first slots.
        int playerSlot = Stats.Instance.level > templates - 1 ? t : 0;

        if (n == 0) return m_carAIs;
        if (m_CarAIpref == null)
        {
            Log.Warning("The computer-car spawner has no car template: the stage races without computer cars.");
            return m_carAIs;
        }

        for (int i = 0; i <= n; i++)
        {
            Vector3 slot = CalcOffset(i, copy);
            if (i == playerSlot)
            {
                var hero = lc ? lc.GetHero() : null;
                if (hero) hero.SetStartPosOffset(slot);
                continue;
            }
            var go = Instantiate(m_CarAIpref, transform);
            var car = go.GetComponent<CarAI>();
            if (car == null)
            {
                Log.Warning($"The computer-car template '{m_CarAIpref.Name}' has no CarAI on its root.");
                Destroy(go);
                continue;
            }
            car.InitCar(wayPoints, data, slot, isContinue);
            if (car.m_way != null) car.m_way.m_lane = RaceLane(car.m_way.m_lane, m_carAIs.Count);
            m_carAIs.Add(car);
        }
        return m_carAIs;
    }

    /// <summary>Across-road distance of the lanes the computer cars race in, either side of the player's line.</summary>
    public const float SideLane = 3.0f;

    /// <summary>
    /// The lane a computer car races in once it has taken its first corner: the side of the road its start slot is
    /// on, a full lane from the line the player's car comes back to after each corner. A car that starts on the line
    /// itself takes the left lane or the right one, turn about, so neither side fills up first.
    /// </summary>
    public static float RaceLane(float startLane, int carIndex)
    {
        if (startLane > 0.5f) return SideLane;
        if (startLane < -0.5f) return -SideLane;
        return carIndex % 2 == 0 ? SideLane : -SideLane;
    }

    /// <summary>A start layout with at least <paramref name="carAmount"/> slots, drawn among those that have enough.</summary>
    public Prefab? GetCurTemplates(int carAmount)
    {
        m_fitting.Clear();
        Prefab? largest = null;
        int most = -1;
        for (int i = 0; i < m_spawnPosTemplates.Count; i++)
        {
            var layout = m_spawnPosTemplates[i];
            if (layout == null) continue;
            int c = SlotCount(layout);
            if (c >= carAmount) m_fitting.Add(layout);
            if (c > most) { most = c; largest = layout; }
        }
        if (m_fitting.Count > 0) return m_fitting[Rng.Range(0, m_fitting.Count)];
        if (largest == null || most < 1)
        {
            Log.Warning("The computer-car spawner has no start layouts: the player's car keeps the road start and no computer cars start.");
            return null;
        }
        return largest;
    }

    int SlotCount(Prefab layout)
    {
        if (m_slotCounts.TryGetValue(layout, out int c)) return c;
        var probe = layout.BuildInert();
        c = probe.transform.childCount;
        Destroy(probe);
        m_slotCounts[layout] = c;
        return c;
    }

    /// <summary>World position of start slot <paramref name="i"/> of a placed layout.</summary>
    public Vector3 CalcOffset(int i, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.transform.GetChild(i).position;
    }

    /// <summary>Removes every registered computer car that still exists.</summary>
    public void Clear()
    {
        // Out of play at once: until the frame's end they would still drive, draw numbers and crash into the new stage's cars.
        for (int i = 0; i < m_carAIs.Count; i++)
            if (m_carAIs[i])
                Retire.Now(m_carAIs[i].gameObject);
        m_carAIs.Clear();
    }
}
