/*
 * Keeps the shared list of running tweens and steps it in LateUpdate. Tween's factories call Add,
 * which makes a new host object if the last one is gone; Append and Kill call Remove.
 */
namespace Vornatel.Engine;

/// <summary>Advances running tweens once per frame; lives on a hidden object made when the first tween starts.</summary>
internal sealed class TweenRunner : Behaviour
{
    static readonly List<Tween> running = new(16);
    static readonly List<Tween> stepping = new(16);
    static TweenRunner? instance;

    internal static bool Contains(Tween t) => running.Contains(t);

    internal static void Add(Tween t)
    {
        running.Add(t);
        if (instance is null || instance.IsDestroyed)
        {
            var go = new GameObject("Tweens");
            instance = go.AddComponent<TweenRunner>();
        }
    }

    internal static void Remove(Tween t) => running.Remove(t);

    protected override void LateUpdate()
    {
        if (running.Count == 0) return;
        // A copy is walked because callbacks inside Advance may add or remove tweens; one added
        // now first advances on the next pass.
        stepping.AddRange(running);
        for (int i = 0; i < stepping.Count; i++)
        {
            var t = stepping[i];
            bool done;
            try { done = t.Advance(t.unscaled ? Time.unscaledDeltaTime : Time.deltaTime); }
            catch (Exception e) { EngineLoop.ReportException(e, this); done = true; }
            if (done) running.Remove(t);
        }
        stepping.Clear();
    }

    protected override void OnDestroy()
    {
        // A replaced runner must not clear its successor's tweens.
        if (instance != this) return;
        instance = null;
        running.Clear();
    }
}
