using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>
/// The drift effects and trails both kinds of car share: placing a pooled effect under a rear wheel, starting it
/// afresh, leaving it on the road when the drift ends, and switching trails.
/// </summary>
public static class CarEffects
{
    /// <summary>
    /// Puts <paramref name="fx"/> under <paramref name="wheel"/> at <paramref name="atWheel"/>, or, for a model without
    /// named rear wheels, under <paramref name="body"/> where a rear wheel would be (<paramref name="side"/> −1 left, 1 right).
    /// </summary>
    public static void PlaceUnderWheel(Transform fx, GameObject? wheel, Transform body, float side, Vector3 atWheel, float height)
    {
        if (wheel)
        {
            fx.SetParent(wheel.transform, false);
            fx.localPosition = atWheel;
        }
        else
        {
            fx.SetParent(body, false);
            fx.localPosition = new Vector3(side * 0.8f, height, -1.25f);
        }
        fx.localRotation = Quaternion.Identity;
    }

    /// <summary>The smoke and the marks begin at the wheel, not where the effect was made or last used.</summary>
    public static void Restart(DriftFx fx)
    {
        fx.gameObject.SetActive(true);
        fx.Restart();
    }

    /// <summary>The drift is over: its effects stay where they are in the world, under the level, and fade there.</summary>
    public static void LeaveOnRoad(List<DriftFx> fxs, Transform? level)
    {
        for (int i = 0; i < fxs.Count; i++)
        {
            var fx = fxs[i];
            if (!fx) continue;
            var t = fx.transform;
            if (t.parent != level) t.SetParent(level, true);
        }
    }

    /// <summary>Shows or hides a trail that may be missing.</summary>
    public static void SetActive(GameObject? trail, bool active)
    {
        if (trail) trail.SetActive(active);
    }
}
