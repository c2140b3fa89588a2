using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Flow;

/// <summary>
/// Takes a replaced level or an old stage's car out of play at once, although it is destroyed only at the frame's
/// end: switched off (no updates, steps, routines or collisions) and its timed calls dropped — timed calls outlive a
/// switched-off object, and a blinking light's or a car's next call would still draw from the shared generator in the
/// new level's first step, so the new level would play differently after another one than on its own (a replay).
/// </summary>
public static class Retire
{
    static readonly List<Behaviour> behaviours = new(64);

    /// <summary>Retires <paramref name="go"/> and everything below it, lends its drift effects out again, and destroys it at the frame's end.</summary>
    public static void Now(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        // One walk of the level finds both its drift effects and the behaviours whose calls are dropped.
        go.GetComponentsInChildren(true, behaviours);
        // Drift effects on its road and cars are lent again on the next level.
        DriftFxPool.Current?.Rescue(behaviours);
        go.SetActive(false);
        var root = go.transform;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            // What left the level as it was switched off (a rescued effect and all on it) keeps its calls.
            if (!b.IsDestroyed && b.transform.IsChildOf(root)) b.CancelInvoke();
        }
        behaviours.Clear();
        EngineObject.Destroy(go);
    }
}
