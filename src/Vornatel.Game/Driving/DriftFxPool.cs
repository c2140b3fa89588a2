using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>
/// Drift effects lent to every car in the scene, the player's and the rivals'. A car takes a pair for a drift and
/// gives it back when the next drift begins; a pair that left a trace stays on the road for its time first, then
/// waits switched off under the pool. Cars drift at every corner and a stage makes fresh cars, so building the effect
/// each time would make garbage all game long; the pool outlives the cars and the levels (an effect that went down
/// with its level is simply forgotten). Made on first use; a scene reload takes it down with the rest.
/// </summary>
public class DriftFxPool : Behaviour
{
    static DriftFxPool? _instance;

    readonly Stack<DriftFx> spare = new(16);
    readonly HashSet<DriftFx> parked = new(16);
    readonly List<DriftFx> found = new(16);
    readonly List<(DriftFx fx, float at)> fading = new(16);

    /// <summary>The scene's pool, made when first asked for.</summary>
    public static DriftFxPool Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed) _instance = new GameObject("DriftFxPool").AddComponent<DriftFxPool>();
            return _instance;
        }
    }

    /// <summary>The scene's pool if there is one (never makes one: for cars going down with the scene).</summary>
    public static DriftFxPool? Current => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>Effects waiting to be lent.</summary>
    public int SpareCount => spare.Count;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> effects stand ready. Those left on the road go down with their level, so
    /// the ones counted are the spares still alive, not all the pool ever built.
    /// </summary>
    public void Prewarm(Prefab template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        // Room for every effect there is, now rather than when a busy corner first needs it. Effects still out on the
        // road from the last stage are not counted in and come back later, hence twice the count for those fading.
        if (fading.Capacity < 2 * count) fading.Capacity = 2 * count;
        spare.EnsureCapacity(count);
        parked.EnsureCapacity(count);
        int ready = 0;
        foreach (var fx in spare) if (fx) ready++;
        while (ready < count)
        {
            var go = Instantiate(template);
            ready++;
            Park(go.GetComponent<DriftFx>() ?? go.AddComponent<DriftFx>());
        }
    }

    public DriftFx Take(Prefab template)
    {
        ArgumentNullException.ThrowIfNull(template);
        while (spare.Count > 0)
        {
            var fx = spare.Pop();
            parked.Remove(fx);
            if (!fx) continue;
            fx.gameObject.SetActive(false);
            return fx;
        }
        var go = Instantiate(template);
        go.SetActive(false);
        return go.GetComponent<DriftFx>() ?? go.AddComponent<DriftFx>();
    }

    /// <summary>
    /// Takes an effect back. One that is burning (it drifted) stays where it is for <paramref name="traceSeconds"/>
    /// more, so its marks and smoke fade on the road; one that never came on is spare at once.
    /// </summary>
    public void Give(DriftFx? fx, float traceSeconds)
    {
        if (!fx) return;
        if (fx.gameObject.activeSelf && traceSeconds > 0f) fading.Add((fx, Time.time + traceSeconds));
        else Park(fx);
    }

    /// <summary>Takes back, after its time, every effect still fading when a car goes (for a car's OnDestroy).</summary>
    public void GiveAll(List<DriftFx> fxs, float traceSeconds)
    {
        for (int i = 0; i < fxs.Count; i++) Give(fxs[i], traceSeconds);
        fxs.Clear();
    }

    /// <summary>
    /// Takes back at once every effect below <paramref name="root"/> (a car or a level about to be destroyed), so it is
    /// lent again instead of going down with it. Cars that still list one give it back later to no effect.
    /// </summary>
    public void Rescue(Transform? root)
    {
        if (root is null || root.IsDestroyed) return;
        root.GetComponentsInChildren(true, found);
        for (int i = 0; i < found.Count; i++) Rescue(found[i]);
        found.Clear();
    }

    /// <summary>The same for the effects among <paramref name="behaviours"/> (all those below a root, in hierarchy order).</summary>
    public void Rescue(List<Behaviour> behaviours)
    {
        ArgumentNullException.ThrowIfNull(behaviours);
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is DriftFx fx) Rescue(fx);
    }

    void Rescue(DriftFx fx)
    {
        for (int j = fading.Count - 1; j >= 0; j--) if (ReferenceEquals(fading[j].fx, fx)) fading.RemoveAt(j);
        Park(fx);
    }

    void Park(DriftFx fx)
    {
        if (!parked.Add(fx)) return;
        fx.gameObject.SetActive(false);
        fx.transform.SetParent(transform, false);
        spare.Push(fx);
    }

    protected override void Update()
    {
        if (fading.Count == 0) return;
        float now = Time.time;
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var (fx, at) = fading[i];
            if (now < at) continue;
            fading.RemoveAt(i);
            if (fx) Park(fx);
        }
    }
}
