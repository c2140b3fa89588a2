using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// The timed-effect queue of one object. Callers queue effects and forget them; every frame (while the object is
/// active) the runner starts each effect when its turn comes, steps it and drops it when its time is up.
/// An effect with <c>next</c> set lets the runner go straight on to the effect behind it; one without holds the rest back.
/// </summary>
public class EffectProc : Behaviour
{
    public List<Effect> listEffects = new();

    /// <summary>The runner of <paramref name="obj"/>, attached on first use (an object never has two).</summary>
    public static EffectProc GetProc(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj, nameof(obj));
        if (obj.IsDestroyed) throw new InvalidOperationException($"Cannot run effects on destroyed object '{obj.name}'.");
        return obj.GetComponent<EffectProc>() ?? obj.AddComponent<EffectProc>();
    }

    /// <summary>Appends <paramref name="fx"/> to the queue, makes this object its target and returns it.</summary>
    public Effect AddEffect(Effect fx)
    {
        ArgumentNullException.ThrowIfNull(fx, nameof(fx));
        listEffects.Add(fx);
        fx.target = gameObject;
        return fx;
    }

    /// <summary>Typed form of <see cref="AddEffect(Effect)"/> so a caller can keep the kind it queued.</summary>
    public T AddEffect<T>(T fx) where T : Effect
    {
        AddEffect((Effect)fx);
        return fx;
    }

    public Effect? BackEffect() => listEffects.Count == 0 ? null : listEffects[^1];

    /// <summary>Drops every effect at once; nothing is snapped to its end value.</summary>
    public void ClearEffects() => listEffects.Clear();

    public bool HasEffects() => listEffects.Count > 0;

    /// <summary>
    /// Whether <paramref name="fx"/> itself is in the queue. A plain loop: List.Contains goes through the default
    /// comparer, which the runtime makes (and allocates) the first time it is asked for mid-race.
    /// </summary>
    public bool Holds(Effect fx)
    {
        var list = listEffects;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], fx)) return true;
        return false;
    }

    /// <summary>
    /// Seconds until the queue has run out, group by group: a run of parallel effects closed by a sequential one counts
    /// with its longest remaining member. Parallel effects after the last sequential one are not counted.
    /// </summary>
    public float TotalTimeToEnd()
    {
        float sum = 0f, group = 0f;
        var list = listEffects;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            float left = e.TimeLeft();
            if (e.next) group = MathF.Max(group, left);
            else
            {
                sum += MathF.Max(group, left);
                group = 0f;
            }
        }
        return sum;
    }

    protected override void Update() => UpdateEffects();

    /// <summary>One pass over the queue (the component runs it every frame its object is active).</summary>
    public void UpdateEffects()
    {
        var list = listEffects;
        int i = 0;
        while (i < list.Count)
        {
            var e = list[i];
            if (!e.start)
            {
                e.start = true;
                e.timeStart = Time.time;
                e.onStart();
            }
            e.Update();
            // An effect's step may have switched off or cleared this very queue; stop where the queue now ends.
            if (i >= list.Count || !ReferenceEquals(list[i], e)) continue;

            if (e.effectTime >= 0f && Time.time - e.timeStart >= e.effectTime)
            {
                // The effect behind it is reached in this same pass, so a sequence has no gap frame.
                list.RemoveAt(i);
                continue;
            }
            if (!e.next) break;
            i++;
        }
    }
}
