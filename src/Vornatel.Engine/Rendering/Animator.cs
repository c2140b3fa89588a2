/*
 * Moves an object by formula: each Update turns the time spent in the current state into an offset
 * from a captured rest pose. Awake captures that pose, or Play does if it runs earlier, and Start
 * enters defaultState only if no state is current by then. Start, SetTrigger and the chain through
 * next all enter a state by way of Play, which resets the clock and the pose. The bools are only
 * stored and read back; they choose no state here.
 */
using System.Numerics;

namespace Vornatel.Engine;

/// <summary>The small procedural motions an animator state can play on its object.</summary>
public enum MotionKind { None = 0, Bob = 1, Spin = 2, Pulse = 3, Shake = 4, Sway = 5, Hop = 6 }

/// <summary>
/// Plays named states made of small procedural motions (waving and hopping, spinning, pulsing)
/// about the object's pose when the animator woke. Unknown states hold the rest pose and are logged once.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    AnimatorState? current;
    float stateTime;
    Vector3 restPosition, restScale = Vector3.One;
    Quaternion restRotation = Quaternion.Identity;
    bool rested;

    public float speed = 1f;
    public string? currentState => current?.name;
    /// <summary>
    /// A looping state's time is not wrapped, so this can pass 1: a duration of 2 after 5 seconds
    /// gives 2.5.
    /// </summary>
    public float normalizedTime => current is null || current.duration <= 0f ? 0f : stateTime / current.duration;
    public string? defaultState;

    public AnimatorState AddState(AnimatorState state)
    {
        // A state of the same name is replaced, but one already playing runs on as the old object
        // until Play is called again.
        states[state.name] = state;
        return state;
    }

    public AnimatorState AddState(string name, MotionKind motion, float amplitude = 1f, float period = 1f) => AddState(new AnimatorState(name, motion, amplitude, period));

    public bool HasState(string name) => states.ContainsKey(name);

    protected override void Awake() => CaptureRest();

    protected override void Start()
    {
        if (current is null && defaultState is not null) Play(defaultState);
    }

    void CaptureRest()
    {
        restPosition = transform.localPosition;
        restRotation = transform.localRotation;
        restScale = transform.localScale;
        rested = true;
    }

    /// <summary>Switches to a state from its beginning.</summary>
    public void Play(string state)
    {
        if (!rested) CaptureRest();
        if (!states.TryGetValue(state, out var s))
        {
            Log.Warning($"Animator on '{name}' has no state '{state}'.");
            s = new AnimatorState(state, MotionKind.None);
            // Storing a motionless state under the missing name keeps the warning to one; HasState
            // then returns true for that name.
            states[state] = s;
        }
        current = s;
        stateTime = 0f;
        // Each motion writes only position, rotation or scale, so without this a Bob after a Spin
        // would keep the leftover rotation.
        ApplyRest();
    }

    public void SetBool(string parameter, bool value) => bools[parameter] = value;
    public bool GetBool(string parameter) => bools.TryGetValue(parameter, out var v) && v;
    public void SetTrigger(string state) => Play(state);

    protected override void Update()
    {
        var s = current;
        if (s is null) return;
        stateTime += Time.deltaTime * speed;
        // A non-looping state with no duration never ends. Time past the end is dropped, as Play
        // restarts the clock at zero.
        if (!s.loop && s.duration > 0f && stateTime >= s.duration)
        {
            ApplyRest();
            if (s.next is not null) Play(s.next); else current = null;
            return;
        }
        // One full sine turn per period: with period 2, time 0.5 gives a quarter turn, the top of
        // a Bob.
        float phase = stateTime / s.period * 2f * MathF.PI;
        var t = transform;
        switch (s.motion)
        {
            case MotionKind.Bob:
                t.localPosition = restPosition + new Vector3(0f, MathF.Sin(phase) * s.amplitude, 0f);
                break;
            case MotionKind.Hop:
                // Half the phase made absolute gives one arch per period that never dips below
                // rest.
                t.localPosition = restPosition + new Vector3(0f, MathF.Abs(MathF.Sin(phase * 0.5f)) * s.amplitude, 0f);
                break;
            case MotionKind.Spin:
                // Uses time directly, so the angle keeps growing: amplitude 90 and period 2 give
                // 135 degrees after 3 seconds.
                t.localRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, stateTime / s.period * s.amplitude * Mathf.Deg2Rad);
                break;
            case MotionKind.Sway:
                t.localRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(phase) * s.amplitude * Mathf.Deg2Rad);
                break;
            case MotionKind.Pulse:
                t.localScale = restScale * (1f + MathF.Sin(phase) * s.amplitude);
                break;
            case MotionKind.Shake:
                t.localPosition = restPosition + new Vector3(MathF.Sin(phase * 3.1f), 0f, MathF.Sin(phase * 2.3f + 1f)) * s.amplitude;
                break;
        }
    }

    void ApplyRest()
    {
        var t = transform;
        t.localPosition = restPosition;
        t.localRotation = restRotation;
        t.localScale = restScale;
    }
}
