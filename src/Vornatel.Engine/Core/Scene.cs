namespace Vornatel.Engine;

/// <summary>
/// The live scene: every game object, the lists of behaviours the loop calls, the start queue and the destroy queue.
/// Lists the loop walks change only at named points: <see cref="FlushStarts"/> adds started behaviours,
/// <see cref="ProcessDestroyQueue"/> removes destroyed ones. Nothing is removed while a list is being walked.
/// </summary>
internal static class Scene
{
    static readonly List<GameObject> objects = new(256);
    internal static readonly List<Behaviour> updateList = new(256);
    internal static readonly List<Behaviour> fixedList = new(64);
    internal static readonly List<Behaviour> lateList = new(32);
    static List<Behaviour> startQueue = new(64);
    static List<Behaviour> startSwap = new(64);
    static readonly List<EngineObject> destroyQueue = new(32);
    static readonly List<(EngineObject obj, double due)> delayedDestroys = new(16);
    static int templateDepth;
    static bool anyDestroyed;
    /// <summary>Components destroyed since the render lists last dropped their dead entries.</summary>
    static int destroyedSinceSweep;

    /// <summary>
    /// After this many destroyed components (a level's teardown is thousands) the render lists drop their dead entries
    /// at the frame's end. Without it a headless run, where no host sweeps them every frame, kept a dead light or
    /// renderer of each old level listed, and with it that whole level (its objects point up to their root and down to
    /// every child), so dozens of old levels stayed alive and every collection copied them.
    /// </summary>
    const int SweepAfter = 256;

    /// <summary>Called once per created component so hosts and systems can keep their own registries (renderers, colliders).</summary>
    internal static event Action<Component>? ComponentBecameLive;

    public static bool IsBuildingTemplate => templateDepth > 0;
    public static int ObjectCount => objects.Count;
    internal static IReadOnlyList<GameObject> Objects => objects;

    internal static void BeginTemplate() => templateDepth++;
    internal static void EndTemplate() => templateDepth--;

    public static void Register(GameObject go) => objects.Add(go);

    // ---- lifecycle ----

    public static void OnComponentAdded(Component c)
    {
        // Which hooks a kind overrides is looked up once per kind, by reflection: as it is built, not when an object kept
        // switched off (a coin's burst) first wakes in the middle of a race.
        if (c is Behaviour) BehaviourHookCache.For(c.GetType());
        var go = c.gameObject;
        if (!go.live) return;
        if (go.activeInHierarchy) Wake(c);
    }

    /// <summary>Makes a template's objects live: wakes and enables their components, parent first, in component order.</summary>
    public static void MakeLive(GameObject root)
    {
        root.live = true;
        foreach (Transform child in root.transform.children) MakeLiveChildrenFlag(child.gameObject);
        RecomputeActive(root.transform, root.transform.parent is null || root.transform.parent.gameObject.activeInHierarchy, true);
    }

    static void MakeLiveChildrenFlag(GameObject go)
    {
        go.live = true;
        foreach (Transform child in go.transform.children) MakeLiveChildrenFlag(child.gameObject);
    }

    static void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (c is Behaviour b)
            {
                b.Hooks = BehaviourHookCache.For(b.GetType());
                Guard(static x => x.CallAwake(), b);
            }
            c.OnCreatedInternal();
            ComponentBecameLive?.Invoke(c);
        }
        if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        if (c is Behaviour beh) { if (beh.enabled) EnableBehaviour(beh); }
        else if (c.IsEnabledInternal) c.OnActivatedInternal();
    }

    static void EnableBehaviour(Behaviour b)
    {
        if (b.IsEnabledLive) return;
        b.IsEnabledLive = true;
        if (!b.Started && !b.InStartQueue)
        {
            b.InStartQueue = true;
            startQueue.Add(b);
        }
        Guard(static x => x.CallOnEnable(), b);
    }

    static void DisableBehaviour(Behaviour b)
    {
        if (!b.IsEnabledLive) return;
        b.IsEnabledLive = false;
        Guard(static x => x.CallOnDisable(), b);
    }

    public static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.live || !b.Awoken || !b.gameObject.activeInHierarchy) return;
        if (b.enabled) EnableBehaviour(b); else DisableBehaviour(b);
    }

    /// <summary>Components like renderers and colliders switch on and off through this.</summary>
    public static void OnComponentEnabledChanged(Component c, bool enabled)
    {
        if (!c.gameObject.live || !c.Awoken || !c.gameObject.activeInHierarchy) return;
        if (enabled) c.OnActivatedInternal(); else c.OnDeactivatedInternal();
    }

    public static void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        RecomputeActive(go.transform, parent is null || parent.gameObject.activeCache, false);
    }

    static void RecomputeActive(Transform t, bool parentActive, bool force)
    {
        var go = t.gameObject;
        bool now = parentActive && go.activeSelf;
        bool was = go.activeCache;
        go.activeCache = now;
        if (go.live && (now != was || force))
        {
            if (now)
            {
                var comps = go.components;
                for (int i = 0; i < comps.Count; i++) Wake(comps[i]);
            }
            else if (was)
            {
                var comps = go.components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (!c.Awoken) continue;
                    if (c is Behaviour b) { DisableBehaviour(b); Scheduler.StopAllCoroutines(b); }
                    else if (c.IsEnabledInternal) c.OnDeactivatedInternal();
                }
            }
        }
        else if (!go.live) go.activeCache = now;
        var ch = t.children;
        for (int i = 0; i < ch.Count; i++) RecomputeActive(ch[i], now, force);
    }

    public static void OnParentChanging(Transform t, Transform? newParent) { }

    public static void OnParentChanged(Transform t)
    {
        if (t.IsAttached) RefreshActive(t.gameObject);
    }

    /// <summary>Runs pending Starts (for behaviours still enabled), adding them to the lists they override. Repeats until no Start queued another.</summary>
    public static void FlushStarts()
    {
        while (startQueue.Count > 0)
        {
            (startQueue, startSwap) = (startSwap, startQueue);
            for (int i = 0; i < startSwap.Count; i++)
            {
                var b = startSwap[i];
                b.InStartQueue = false;
                if (b.IsDestroyed || b.Started || !b.IsEnabledLive) continue;
                b.Started = true;
                var h = b.Hooks;
                // A headless run draws nothing: an Update that only changes the picture is left out of the pass.
                if ((h & BehaviourHooks.Update) != 0 && !(Application.isHeadless && (h & BehaviourHooks.SeenOnly) != 0)) updateList.Add(b);
                if ((h & BehaviourHooks.FixedUpdate) != 0) fixedList.Add(b);
                if ((h & BehaviourHooks.LateUpdate) != 0) lateList.Add(b);
                Guard(static x => x.CallStart(), b);
            }
            startSwap.Clear();
        }
    }

    public static void RunUpdates()
    {
        var list = updateList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsEnabledLive) continue;
            try { b.CallUpdate(); } catch (Exception e) { EngineLoop.ReportException(e, b); }
        }
    }

    public static void RunFixedUpdates()
    {
        var list = fixedList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsEnabledLive) continue;
            try { b.CallFixedUpdate(); } catch (Exception e) { EngineLoop.ReportException(e, b); }
        }
    }

    public static void RunLateUpdates()
    {
        var list = lateList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsEnabledLive) continue;
            try { b.CallLateUpdate(); } catch (Exception e) { EngineLoop.ReportException(e, b); }
        }
    }

    internal static void Guard(Action a, Behaviour b)
    {
        try { a(); } catch (Exception e) { EngineLoop.ReportException(e, b); }
    }

    // A static lambda is made once; a method group (b.CallStart) is a new delegate at every call, and objects are
    // enabled, started and destroyed all through play.
    static void Guard(Action<Behaviour> a, Behaviour b)
    {
        try { a(b); } catch (Exception e) { EngineLoop.ReportException(e, b); }
    }

    // ---- destruction ----

    public static void QueueDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException($"Destroy the game object '{obj.name}', not its transform.");
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>End of frame: moves due delayed destroys into the queue, then destroys everything queued (OnDisable, OnDestroy, children first).</summary>
    public static void ProcessDestroyQueue()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.timeAsDouble;
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].due > now) continue;
                var o = delayedDestroys[i].obj;
                delayedDestroys.RemoveAt(i);
                QueueDestroy(o, 0f);
            }
        }
        // Destroy callbacks may queue more; take them in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var o = destroyQueue[i];
            if (o.IsDestroyed) continue;
            if (o is GameObject go) DestroyGameObject(go, true);
            else if (o is Component c) DestroyComponent(c, true);
        }
        destroyQueue.Clear();
        if (anyDestroyed) Compact();
    }

    static void DestroyGameObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyGameObject(children[i].gameObject, false);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponent(comps[i], false);
        if (detach && go.transform.parent is not null)
        {
            go.transform.parent.children.Remove(go.transform);
            Transform.NoteTreeChanged();
        }
        go.activeCache = false;
        go.IsDestroyed = true;
        anyDestroyed = true;
    }

    static void DestroyComponent(Component c, bool removeFromObject)
    {
        if (c.IsDestroyed) return;
        if (c.Awoken)
        {
            if (c is Behaviour b)
            {
                DisableBehaviour(b);
                Guard(static x => x.CallOnDestroy(), b);
                Scheduler.DropOwner(b);
            }
            else
            {
                if (c.gameObject.activeInHierarchy && c.IsEnabledInternal) c.OnDeactivatedInternal();
                c.OnDestroyedInternal();
            }
        }
        c.IsDestroyed = true;
        anyDestroyed = true;
        destroyedSinceSweep++;
        if (removeFromObject)
        {
            var go = c.gameObject;
            if (go.components.Remove(c) && Component.HearsMoves(c)) go.moveListeners--;
        }
    }

    static void Compact()
    {
        anyDestroyed = false;
        if (destroyedSinceSweep >= SweepAfter)
        {
            destroyedSinceSweep = 0;
            RenderRegistry.Compact();
        }
        objects.RemoveAll(static o => o.IsDestroyed);
        updateList.RemoveAll(static b => b.IsDestroyed);
        fixedList.RemoveAll(static b => b.IsDestroyed);
        lateList.RemoveAll(static b => b.IsDestroyed);
    }

    // ---- queries ----

    public static GameObject? FindByName(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.live && o.activeInHierarchy && o.name == name) return o;
        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.live || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.components) if (c is T t && !c.IsDestroyed) result.Add(t);
        }
        return result;
    }

    /// <summary>Destroys every object at once (scene teardown), with OnDestroy calls, and empties every list.</summary>
    public static void Teardown()
    {
        var roots = objects.Where(o => !o.IsDestroyed && o.transform.parent is null).ToList();
        foreach (var r in roots) DestroyGameObject(r, true);
        foreach (var o in objects.ToList()) if (!o.IsDestroyed) DestroyGameObject(o, true);
        objects.Clear();
        updateList.Clear(); fixedList.Clear(); lateList.Clear();
        startQueue.Clear(); startSwap.Clear();
        destroyQueue.Clear(); delayedDestroys.Clear();
        templateDepth = 0;
        anyDestroyed = false;
        // Nothing of the old scene stays listed (a reload builds the new one at once).
        destroyedSinceSweep = 0;
        RenderRegistry.Compact();
    }
}
