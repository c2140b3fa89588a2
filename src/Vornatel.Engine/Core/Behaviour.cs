using System.Collections;

namespace Vornatel.Engine;

/// <summary>
/// A scripted component. Override the hooks you need; the loop schedules only the hooks a type overrides.
/// <list type="bullet">
/// <item><c>Awake</c>: once, when the component becomes live (at once for <c>AddComponent</c> on an active object,
/// after all of a template's fields are set for <c>Instantiate</c>, or on the object's first activation).</item>
/// <item><c>OnEnable</c>/<c>OnDisable</c>: each time the component enters or leaves the active scene.</item>
/// <item><c>Start</c>: once, at the next start point (before the next fixed step or the next Update pass), before its first Update or FixedUpdate.</item>
/// <item><c>FixedUpdate</c>: every 0.02 s physics step; <c>Update</c> and <c>LateUpdate</c>: every frame.</item>
/// <item><c>OnDestroy</c>: when destroyed (end of frame), if it had awoken.</item>
/// </list>
/// Inactive objects and disabled behaviours get no per-frame calls.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    /// <summary>Switches per-frame calls on and off (OnEnable/OnDisable follow).</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) Scene.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && gameObject.activeInHierarchy;
    internal override bool IsEnabledInternal => _enabled;

    internal bool Started { get; set; }
    internal bool InStartQueue { get; set; }
    internal bool IsEnabledLive { get; set; }
    internal BehaviourHooks Hooks { get; set; }

    // How many of the scheduler's timed-call and routine entries name this behaviour (finished ones included, until the
    // scheduler tidies them away): retiring a level stops and cancels for every behaviour, and most have none to scan for.
    internal int invokeEntries;
    internal int routineEntries;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>The window gained (true) or lost (false) the keyboard focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }


    // The loop calls the hooks through these (hooks stay protected so game code overrides them plainly).
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    /// <summary>Delivers a trigger contact now, as the physics step's dispatch does (tests stage a contact by hand with it).</summary>
    public void CallOnTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallOnTriggerStay(Collider c) => OnTriggerStay(c);
    internal void CallOnTriggerExit(Collider c) => OnTriggerExit(c);
    internal void CallOnCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallOnApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallOnApplicationFocus(bool f) => OnApplicationFocus(f);

    // ---- timed self-calls ----

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action method, float delay) => Scheduler.Invoke(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds and then every <paramref name="period"/> seconds of game time.</summary>
    public void InvokeRepeating(Action method, float delay, float period)
    {
        if (period <= 0f) throw new ArgumentOutOfRangeException(nameof(period), period, "InvokeRepeating needs a period above 0 seconds.");
        Scheduler.Invoke(this, method, delay, period);
    }

    public void CancelInvoke() => Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(Action method) => Scheduler.CancelInvoke(this, method);
    public bool IsInvoking(Action method) => Scheduler.IsInvoking(this, method);
    public bool IsInvoking() => Scheduler.IsInvoking(this, null);

    // ---- staged routines ----

    /// <summary>Starts a routine; it runs up to its first yield at once. Yield null (next frame), WaitForSeconds, WaitForSecondsRealtime, WaitForFixedUpdate, another routine or an IEnumerator.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Scheduler.StartCoroutine(this, routine, null);

    /// <summary>Starts a routine under a name that <see cref="StopCoroutine(string)"/> can stop.</summary>
    public Coroutine? StartCoroutine(string name, IEnumerator routine) => Scheduler.StartCoroutine(this, routine, name);

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine(IEnumerator)"/> does but hands out no handle, so the scheduler takes
    /// the run's entry back when it ends and lends it to the next such start. With a routine object the behaviour keeps
    /// and re-arms (<see cref="DelayedCall"/>, or its own), a routine started at every corner or every finish then
    /// allocates nothing. Stop it with <see cref="StopCoroutine(IEnumerator)"/> or <see cref="StopAllCoroutines"/>.
    /// False when it could not start (the object is inactive or destroyed).
    /// </summary>
    public bool StartPooledCoroutine(IEnumerator routine) => Scheduler.StartPooledCoroutine(this, routine);

    /// <summary>True while a run of this behaviour's is on <paramref name="routine"/> (started, not yet ended or stopped): a routine object to re-arm is free when this is false.</summary>
    public bool IsCoroutineRunning(IEnumerator routine) => Scheduler.IsRunning(this, routine);

    public void StopCoroutine(Coroutine? routine) => Scheduler.StopCoroutine(this, routine);
    public void StopCoroutine(string name) => Scheduler.StopCoroutine(this, name);
    public void StopCoroutine(IEnumerator routine) => Scheduler.StopCoroutine(this, routine);
    public void StopAllCoroutines() => Scheduler.StopAllCoroutines(this);
}
