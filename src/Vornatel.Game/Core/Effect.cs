using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// One timed change queued on an object's <see cref="EffectProc"/>. The base kind changes nothing, so a plain
/// <c>Effect(delay)</c> is a wait in a sequence. Times are game time (they stand still while the game is paused).
/// </summary>
public class Effect
{
    /// <summary>Set when the runner first reaches the effect.</summary>
    public bool start;
    /// <summary>True: the runner goes straight on to the next queued effect (runs alongside it); false: what follows waits.</summary>
    public bool next;
    /// <summary>Game time at which the effect was started.</summary>
    public float timeStart;
    /// <summary>Duration in seconds; negative: never ends by itself.</summary>
    public float effectTime = -1f;
    /// <summary>Optional name of a direct child of the target to act on instead.</summary>
    public string? targetObjName;
    /// <summary>The object whose runner holds the effect (set when it is queued).</summary>
    public GameObject? target;
    /// <summary>The child found by <see cref="targetObjName"/>, once found.</summary>
    public GameObject? subTarget;
    /// <summary>A label for reading queues in the debugger.</summary>
    public string fxName = "fx";

    public Effect(float fxTime)
    {
        effectTime = fxTime;
    }

    public Effect(float fxTime, bool _next)
    {
        effectTime = fxTime;
        next = _next;
    }

    /// <summary>The per-step work of the kind; the runner calls it once per frame while the effect runs.</summary>
    public virtual void Update() { }

    /// <summary>Called once, when the effect is started.</summary>
    public virtual void onStart() { }

    public bool isStarted => start;

    /// <summary>Makes a finished or dropped effect ready to be queued again, as a new one would be (for effects kept and reused).</summary>
    public Effect Rearm()
    {
        start = false;
        timeStart = 0f;
        return this;
    }

    public void Start()
    {
        start = true;
        timeStart = Time.time;
        onStart();
    }

    /// <summary>Seconds of game time since the start (0 before it).</summary>
    public float GetLifeTime() => start ? Time.time - timeStart : 0f;

    public bool IsEnd() => effectTime >= 0f && GetLifeTime() >= effectTime;

    public bool IsNext() => next;

    /// <summary>Seconds still to run, in [0, duration]; 0 for an endless effect.</summary>
    public float TimeLeft()
    {
        if (effectTime < 0f) return 0f;
        return Mathf.Clamp(effectTime - GetLifeTime(), 0f, effectTime);
    }

    /// <summary>
    /// Eased progress: a sine ease-out from 0 at the start to exactly 1 at the end. An endless effect stays at 0.
    /// A zero-length effect has only one step, so it counts as finished (1) and jumps to its end value.
    /// </summary>
    public float GetCoeff()
    {
        if (effectTime == -1f) return 0f;
        if (effectTime == 0f) return start ? 1f : 0f;
        float t = Mathf.Clamp01(GetLifeTime() / effectTime);
        return MathF.Sin(t * 0.5f * 3.1415927f);
    }

    public void SetTargetObj(GameObject? obj) => target = obj;
    public void SetTargetObjName(string? name) => targetObjName = name;
    public string? GetTargetObjName() => targetObjName;

    /// <summary>
    /// The object this effect changes: the named direct child of the target when a child name is set (none if no
    /// child has that name yet), otherwise the target itself. A destroyed object counts as none.
    /// </summary>
    public GameObject? GetTargetObj()
    {
        if (!string.IsNullOrEmpty(targetObjName) && target is not null)
        {
            if (subTarget is null || subTarget.IsDestroyed)
            {
                subTarget = null;
                var children = target.transform;
                for (int i = 0; i < children.childCount; i++)
                {
                    var child = children.GetChild(i);
                    if (child.name == targetObjName && !child.IsDestroyed) { subTarget = child.gameObject; break; }
                }
            }
            return subTarget;
        }
        return target is null || target.IsDestroyed ? null : target;
    }

    /// <summary>True once the elapsed time has reached the duration (never for an endless effect).</summary>
    protected bool IsUp() => IsEnd();

    // Interpolation helpers that land exactly on the end value at full progress, so a chain of effects
    // continues from precisely where the previous one finished.
    protected static float Lerp(float a, float b, float c) => c >= 1f ? b : a + (b - a) * c;
    protected static System.Numerics.Vector3 Lerp(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float c)
        => c >= 1f ? b : a + (b - a) * c;
}
