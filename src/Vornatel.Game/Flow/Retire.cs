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
        // Drift effects on its road and cars are lent again on the next level.
        DriftFxPool.Current?.Rescue(go.transform);
        go.SetActive(false);
        go.GetComponentsInChildren(true, behaviours);
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].CancelInvoke();
        behaviours.Clear();
        EngineObject.Destroy(go);
    }
}
