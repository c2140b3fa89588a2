using System.Collections;

namespace Vornatel.Engine;

/// <summary>
/// Timed self-calls (<c>Invoke</c>) and staged routines (<c>StartCoroutine</c>) of behaviours. Both belong to their
/// behaviour and die with it; routines also stop when its object is deactivated (timed calls do not).
/// Game-time waits use <see cref="Time.time"/> and stand still at time scale 0; real-time waits use <see cref="Time.realtimeSinceStartup"/>.
/// </summary>
internal static class Scheduler
{
    sealed class InvokeEntry
    {
        public Behaviour owner = null!;
        public Action method = null!;
        public double due;
        public float period;
        public bool cancelled;
    }

    static readonly List<InvokeEntry> invokes = new(128);
    /// <summary>Entries for timed calls, a busy level's worth made with the scheduler (every lamp and car keeps one or two going).</summary>
    static readonly Stack<InvokeEntry> spareInvokes = MakeInvokeSpares(128);
    static readonly List<Coroutine> routines = new(32);
    /// <summary>Entries for starts that hand out no handle; a race's worth is made with the scheduler, not mid-race.</summary>
    static readonly Stack<Coroutine> spareRoutines = MakeSpares(16);
    static long fixedStepCount;
    // The earliest time any waiting call is due (a lower bound: cancelled calls count too), and whether a call was
    // cancelled since the list was last tidied. Most steps have neither and skip the list.
    static double nextDue = double.MaxValue;
    static bool untidy;

    public static int RoutineCount => routines.Count;
    public static int InvokeCount => invokes.Count;

    // ---- invokes ----

    public static void Invoke(Behaviour owner, Action method, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (owner.IsDestroyed) return;
        var e = spareInvokes.Count > 0 ? spareInvokes.Pop() : new InvokeEntry();
        e.owner = owner;
        e.method = method;
        e.due = Now + Math.Max(0f, delay);
        e.period = period;
        e.cancelled = false;
        invokes.Add(e);
        owner.invokeEntries++;
        if (e.due < nextDue) nextDue = e.due;
    }

    public static void CancelInvoke(Behaviour owner, Action? method)
    {
        if (owner.invokeEntries == 0) return;
        foreach (var e in invokes)
            if (ReferenceEquals(e.owner, owner) && (method is null || e.method.Equals(method))) { e.cancelled = true; untidy = true; }
    }

    public static bool IsInvoking(Behaviour owner, Action? method)
    {
        if (owner.invokeEntries == 0) return false;
        foreach (var e in invokes)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (method is null || e.method.Equals(method))) return true;
        return false;
    }

    /// <summary>Game time as the caller sees it: the step's inside a fixed step, else the frame's.</summary>
    static double Now => Time.inFixedStep ? Time.fixedTimeAsDouble : Time.timeAsDouble;

    /// <summary>
    /// Runs every timed call that is due by the fixed step just run (once per step at most for a repeating one). Calls
    /// added during the pass wait for the next step. On the fixed step, not the frame, so a timed call lands on the
    /// same step whatever the frame rate.
    /// </summary>
    public static void RunInvokes()
    {
        int n = invokes.Count;
        if (n == 0) return;
        double now = Time.fixedTimeAsDouble;
        if (nextDue > now + 1e-7 && !untidy) return;
        for (int i = 0; i < n; i++)
        {
            var e = invokes[i];
            // The loop's own tolerance: a step's float time must not miss a call due on it by rounding.
            if (e.cancelled || e.due > now + 1e-7) continue;
            if (e.owner.IsDestroyed) { e.cancelled = true; continue; }
            if (e.period > 0f) e.due += e.period; else e.cancelled = true;
            try { e.method(); } catch (Exception ex) { EngineLoop.ReportException(ex, e.owner); }
        }
        // Finished entries are kept for later calls: a behaviour that asks for a call every few seconds asks all run long.
        int kept = 0;
        double due = double.MaxValue;
        for (int i = 0; i < invokes.Count; i++)
        {
            var e = invokes[i];
            if (e.cancelled || e.owner.IsDestroyed)
            {
                e.owner.invokeEntries--;
                e.owner = null!;
                e.method = null!;
                spareInvokes.Push(e);
            }
            else
            {
                invokes[kept++] = e;
                if (e.due < due) due = e.due;
            }
        }
        invokes.RemoveRange(kept, invokes.Count - kept);
        nextDue = due;
        untidy = false;
    }

    // ---- routines ----

    public static Coroutine? StartCoroutine(Behaviour owner, IEnumerator routine, string? name)
    {
        if (!CanStart(owner, routine, name)) return null;
        var co = new Coroutine(owner, routine, name);
        routines.Add(co);
        owner.routineEntries++;
        Step(co);
        return co;
    }

    public static bool StartPooledCoroutine(Behaviour owner, IEnumerator routine)
    {
        if (!CanStart(owner, routine, null)) return false;
        Coroutine co;
        if (spareRoutines.Count > 0)
        {
            co = spareRoutines.Pop();
            co.owner = owner;
            co.routine = routine;
            co.isDone = false;
        }
        else co = new Coroutine(owner, routine, null) { pooled = true };
        routines.Add(co);
        owner.routineEntries++;
        Step(co);
        return true;
    }

    static bool CanStart(Behaviour owner, IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.IsDestroyed && owner.gameObject.activeInHierarchy) return true;
        Log.Warning($"Routine {name ?? routine.GetType().Name} could not start: '{owner.name}' is inactive or destroyed.");
        return false;
    }

    static Stack<InvokeEntry> MakeInvokeSpares(int count)
    {
        var spares = new Stack<InvokeEntry>(count);
        for (int i = 0; i < count; i++) spares.Push(new InvokeEntry());
        return spares;
    }

    static Stack<Coroutine> MakeSpares(int count)
    {
        var spares = new Stack<Coroutine>(count);
        for (int i = 0; i < count; i++) spares.Push(new Coroutine(null!, null!, null) { pooled = true, isDone = true });
        return spares;
    }

    public static void StopCoroutine(Behaviour owner, Coroutine? co)
    {
        if (co is null || !ReferenceEquals(co.owner, owner)) return;
        co.isDone = true;
    }

    public static void StopCoroutine(Behaviour owner, string name)
    {
        if (owner.routineEntries == 0) return;
        foreach (var co in routines)
            if (ReferenceEquals(co.owner, owner) && co.routineName == name) co.isDone = true;
    }

    public static void StopCoroutine(Behaviour owner, IEnumerator routine)
    {
        if (owner.routineEntries == 0) return;
        foreach (var co in routines)
            if (ReferenceEquals(co.owner, owner) && ReferenceEquals(co.routine, routine)) co.isDone = true;
    }

    public static bool IsRunning(Behaviour owner, IEnumerator routine)
    {
        if (owner.routineEntries == 0) return false;
        foreach (var co in routines)
            if (!co.isDone && ReferenceEquals(co.owner, owner) && ReferenceEquals(co.routine, routine)) return true;
        return false;
    }

    public static void StopAllCoroutines(Behaviour owner)
    {
        if (owner.routineEntries == 0) return;
        foreach (var co in routines)
            if (ReferenceEquals(co.owner, owner)) co.isDone = true;
    }

    public static void DropOwner(Behaviour owner)
    {
        StopAllCoroutines(owner);
        if (owner.invokeEntries == 0) return;
        foreach (var e in invokes) if (ReferenceEquals(e.owner, owner)) { e.cancelled = true; untidy = true; }
    }

    /// <summary>Resumes routines whose frame, game-time, real-time, routine or custom wait is over (after the Update pass).</summary>
    public static void RunFrameRoutines() => Resume(fixedPass: false, endOfFrame: false);

    /// <summary>Resumes routines that waited for the physics step that just ran.</summary>
    public static void RunFixedRoutines()
    {
        fixedStepCount++;
        Resume(fixedPass: true, endOfFrame: false);
    }

    public static void RunEndOfFrameRoutines() => Resume(fixedPass: false, endOfFrame: true);

    static void Resume(bool fixedPass, bool endOfFrame)
    {
        int n = routines.Count;
        if (n == 0) return;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var co = routines[i];
            if (co.isDone) { anyDone = true; continue; }
            if (co.owner.IsDestroyed) { co.isDone = true; anyDone = true; continue; }
            if (Ready(co, fixedPass, endOfFrame)) Step(co);
            if (co.isDone) anyDone = true;
        }
        if (anyDone) RemoveDone();
    }

    static void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var co = routines[i];
            if (!co.isDone) routines[kept++] = co;
            else
            {
                co.owner.routineEntries--;
                if (co.pooled) Spare(co);
            }
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    static void Spare(Coroutine co)
    {
        co.owner = null!;
        co.routine = null!;
        co.waitingOn = null;
        co.custom = null;
        spareRoutines.Push(co);
    }

    static bool Ready(Coroutine co, bool fixedPass, bool endOfFrame)
    {
        if (endOfFrame) return co.wait == Coroutine.Wait.EndOfFrame;
        // Game-time waits end on the fixed step, like timed calls, so they do not depend on the frame rate.
        if (fixedPass) return (co.wait == Coroutine.Wait.FixedStep && co.waitFixedStep < fixedStepCount)
                              || (co.wait == Coroutine.Wait.GameTime && Time.fixedTimeAsDouble + 1e-7 >= co.wakeAt);
        switch (co.wait)
        {
            case Coroutine.Wait.NextFrame: return Time.frameCount > co.waitFrame;
            case Coroutine.Wait.RealTime: return Time.realtimeAsDouble >= co.wakeAt;
            case Coroutine.Wait.Routine: return co.waitingOn is null || co.waitingOn.isDone;
            case Coroutine.Wait.Custom: return co.custom is null || !SafeKeepWaiting(co);
            default: return false;
        }
    }

    static bool SafeKeepWaiting(Coroutine co)
    {
        try { return co.custom!.keepWaiting; }
        catch (Exception e) { EngineLoop.ReportException(e, co.owner); co.isDone = true; return false; }
    }

    static void Step(Coroutine co)
    {
        bool more;
        try { more = co.routine.MoveNext(); }
        catch (Exception e) { EngineLoop.ReportException(e, co.owner); more = false; }
        if (!more || co.isDone) { co.isDone = true; return; }
        object? y = co.routine.Current;
        co.waitingOn = null;
        co.custom = null;
        switch (y)
        {
            case null:
                co.wait = Coroutine.Wait.NextFrame; co.waitFrame = Time.frameCount; break;
            case WaitForSeconds w:
                co.wait = Coroutine.Wait.GameTime; co.wakeAt = Now + w.seconds; break;
            case WaitForSecondsRealtime r:
                co.wait = Coroutine.Wait.RealTime; co.wakeAt = Time.realtimeAsDouble + r.seconds; break;
            case WaitForFixedUpdate:
                co.wait = Coroutine.Wait.FixedStep; co.waitFixedStep = fixedStepCount; break;
            case WaitForEndOfFrame:
                co.wait = Coroutine.Wait.EndOfFrame; break;
            case Coroutine other:
                co.wait = Coroutine.Wait.Routine; co.waitingOn = other; break;
            case IEnumerator nested:
                co.wait = Coroutine.Wait.Routine; co.waitingOn = StartCoroutine(co.owner, nested, null); break;
            case CustomYieldInstruction c:
                co.wait = Coroutine.Wait.Custom; co.custom = c; break;
            default:
                co.wait = Coroutine.Wait.NextFrame; co.waitFrame = Time.frameCount; break;
        }
    }

    public static void Reset()
    {
        foreach (var e in invokes)
        {
            e.owner.invokeEntries--;
            e.owner = null!;
            e.method = null!;
            spareInvokes.Push(e);
        }
        invokes.Clear();
        nextDue = double.MaxValue;
        untidy = false;
        // Lent entries come back; the spares stay, as they are the same for every scene.
        foreach (var co in routines)
        {
            co.owner.routineEntries--;
            if (co.pooled)
            {
                co.isDone = true;
                Spare(co);
            }
        }
        routines.Clear();
        fixedStepCount = 0;
    }
}
