using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// Small timed changes: fade a group or graphic, scale a transform, and sequences of them with intervals and callbacks.
/// Tweens run in game time (or real time with <see cref="Tween.unscaled"/>), after the frame's Updates, and die with
/// their target.
/// </summary>
public sealed class Tween
{
    enum Kind { Fade, Scale, Interval, Callback, Sequence }

    readonly Kind kind;
    EngineObject? target;
    float from, to, duration, elapsed;
    Vector3 fromScale, toScale;
    bool started;
    Action? callback;
    List<Tween>? steps;
    int stepIndex;

    /// <summary>Runs on real time (menus shown while the game is paused).</summary>
    public bool unscaled;
    /// <summary>Runs once the tween has finished.</summary>
    public Action? onComplete;
    public Func<float, float> ease = Ease.OutQuad;

    public bool isDone { get; private set; }
    public bool isPlaying => !isDone && TweenRunner.Contains(this);

    Tween(Kind kind) => this.kind = kind;

    public static Tween Fade(CanvasGroup group, float alpha, float duration) => Start(new Tween(Kind.Fade) { target = group, to = alpha, duration = duration });
    public static Tween Fade(Graphic graphic, float alpha, float duration) => Start(new Tween(Kind.Fade) { target = graphic, to = alpha, duration = duration });
    public static Tween Scale(Transform transform, Vector3 scale, float duration) => Start(new Tween(Kind.Scale) { target = transform, toScale = scale, duration = duration });
    public static Tween Scale(Transform transform, float scale, float duration) => Scale(transform, new Vector3(scale), duration);

    /// <summary>An empty sequence; add steps with <see cref="Append"/>, <see cref="AppendInterval"/> and <see cref="AppendCallback"/>.</summary>
    public static Tween Sequence() => Start(new Tween(Kind.Sequence) { steps = new List<Tween>(4), ease = Ease.Linear });

    /// <summary>The pop-in of windows: scale 0 → 1.2 → 1.</summary>
    public static Tween PopIn(Transform transform, float duration = 0.3f)
    {
        transform.localScale = Vector3.Zero;
        return Sequence().Append(Step(Kind.Scale, transform, new Vector3(1.2f), duration * 0.6f))
                         .Append(Step(Kind.Scale, transform, Vector3.One, duration * 0.4f));
    }

    /// <summary>A step of a sequence that is not started on its own.</summary>
    public static Tween FadeStep(CanvasGroup group, float alpha, float duration) => new(Kind.Fade) { target = group, to = alpha, duration = duration };
    public static Tween ScaleStep(Transform transform, Vector3 scale, float duration) => Step(Kind.Scale, transform, scale, duration);

    static Tween Step(Kind k, Transform t, Vector3 scale, float duration) => new(k) { target = t, toScale = scale, duration = duration };

    static Tween Start(Tween t)
    {
        TweenRunner.Add(t);
        return t;
    }

    public Tween Append(Tween step)
    {
        if (steps is null) throw new InvalidOperationException("Only a sequence takes steps.");
        TweenRunner.Remove(step); // a step runs inside the sequence, not on its own
        steps.Add(step);
        return this;
    }

    public Tween AppendInterval(float seconds) => Append(new Tween(Kind.Interval) { duration = seconds });
    public Tween AppendCallback(Action action) => Append(new Tween(Kind.Callback) { callback = action });

    public void Kill()
    {
        isDone = true;
        TweenRunner.Remove(this);
    }

    /// <summary>Advances by <paramref name="dt"/>; true when finished.</summary>
    internal bool Advance(float dt)
    {
        if (isDone) return true;
        if (target is not null && target.IsDestroyed) { isDone = true; return true; }
        switch (kind)
        {
            case Kind.Callback:
                isDone = true;
                callback?.Invoke();
                break;
            case Kind.Sequence:
                while (stepIndex < steps!.Count)
                {
                    if (!steps[stepIndex].Advance(dt)) return false;
                    dt = 0f;
                    stepIndex++;
                }
                isDone = true;
                break;
            default:
                if (!started) { started = true; Capture(); }
                elapsed += dt;
                float k = duration <= 0f ? 1f : Mathf.Clamp01(elapsed / duration);
                Apply(ease(k));
                if (k >= 1f) isDone = true;
                break;
        }
        if (isDone) onComplete?.Invoke();
        return isDone;
    }

    void Capture()
    {
        switch (target)
        {
            case CanvasGroup g: from = g.alpha; break;
            case Graphic gr: from = gr.color.a; break;
            case Transform t: fromScale = t.localScale; break;
        }
    }

    void Apply(float k)
    {
        switch (target)
        {
            case CanvasGroup g: g.alpha = Mathf.LerpUnclamped(from, to, k); break;
            case Graphic gr: gr.color = gr.color.WithAlpha(Mathf.LerpUnclamped(from, to, k)); break;
            case Transform t: t.localScale = Vector3.Lerp(fromScale, toScale, k); break;
        }
    }
}
