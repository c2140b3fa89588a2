using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// The little animations the windows, buttons and cars share, each a short queue of ordinary effects on the object's
/// runner. They only add to the queue: callers that want a fresh start clear it first.
/// </summary>
public static class EffectPresets
{
    /// <summary>A press pop: grow to <paramref name="peak"/> and back to 1, <paramref name="halfTime"/> each way, after an optional wait.</summary>
    public static EffectProc ButtonPop(GameObject go, float delay = 0f, float peak = 1.2f, float halfTime = 0.1f)
    {
        var proc = EffectProc.GetProc(go);
        if (delay > 0f) proc.AddEffect(new Effect(delay, false));
        proc.AddEffect(new FxScale(1f, peak, halfTime, false));
        proc.AddEffect(new FxScale(peak, 1f, halfTime, false));
        return proc;
    }

    /// <summary>
    /// Shows the object and lets it pop in after <paramref name="delay"/>: hidden at scale 0 while it waits,
    /// then 0 to 1.2 in 0.2 s and back to 1 in 0.1 s.
    /// </summary>
    public static EffectProc PopIn(GameObject go, float delay)
    {
        go.SetActive(true);
        go.transform.localScale = Vector3.Zero;
        var proc = EffectProc.GetProc(go);
        proc.AddEffect(new Effect(MathF.Max(0f, delay), false));
        proc.AddEffect(new FxScale(0f, 1.2f, 0.2f, false));
        proc.AddEffect(new FxScale(1.2f, 1f, 0.1f, false));
        return proc;
    }

    /// <summary>A shake about the local Z axis: out to <paramref name="angle"/>, back past zero to about half of it the other way, then still.</summary>
    public static EffectProc Wobble(GameObject go, float angle = 15f, float stepTime = 0.1f)
    {
        var proc = EffectProc.GetProc(go);
        float back = -angle * (8f / 15f);
        proc.AddEffect(new FxRotateZ(0f, angle, true, stepTime, false));
        proc.AddEffect(new FxRotateZ(angle, back, true, stepTime, false));
        proc.AddEffect(new FxRotateZ(back, 0f, true, stepTime, false));
        return proc;
    }

    /// <summary>Slides and turns the object into a world pose in <paramref name="time"/> seconds (turn and move together).</summary>
    public static EffectProc Settle(GameObject go, Vector3 position, Quaternion rotation, float time)
    {
        var proc = EffectProc.GetProc(go);
        proc.AddEffect(new FxRotateQ(go.transform.rotation, rotation, false, time, true));
        proc.AddEffect(new FxMoveTo(position, false, time, false));
        return proc;
    }
}
