using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Driving;

// The start and turn trails and the drift effects under the rear wheels, lent by the scene's pool.
public partial class Hero
{
    void SetTrailsActive(bool active)
    {
        CarEffects.SetActive(m_startTrailsL, active);
        CarEffects.SetActive(m_startTrailsR, active);
        CarEffects.SetActive(m_trurnTrailsL, active);
        CarEffects.SetActive(m_trurnTrailsR, active);
    }

    /// <summary>Leaves the four trails where they are in the world, under the level.</summary>
    public void DetachTurnTrails()
    {
        var level = LevelTransform;
        m_startTrailsL?.transform.SetParent(level, true);
        m_startTrailsR?.transform.SetParent(level, true);
        m_trurnTrailsL?.transform.SetParent(level, true);
        m_trurnTrailsR?.transform.SetParent(level, true);
    }

    /// <summary>A fresh pair of drift effects under the rear wheels; the previous pair stays on the road for 3 s more.</summary>
    public void InitDriftFx()
    {
        // The effects come from the scene's pool and go back to it: a car drifts at every corner, and building the
        // effect each time would make garbage all game long.
        var pool = DriftFxPool.Instance;
        pool.GiveAll(m_driftFxs, TraceLife);
        var template = AssetCointainer.Current?.m_driftFx;
        if (template is not null)
        {
            m_driftFxs.Add(MakeDriftFx(pool, template, m_wheelBl, -1f));
            m_driftFxs.Add(MakeDriftFx(pool, template, m_wheelBr, 1f));
        }
        m_driftFxInit = true;
    }

    /// <summary>Seconds a finished drift's trace stays on the road once the next drift begins.</summary>
    public const float TraceLife = 3f;

    protected override void OnDestroy()
    {
        // Effects still under the car go down with it; those left on the road go back to the pool at their time.
        DriftFxPool.Current?.GiveAll(m_driftFxs, TraceLife);
    }

    DriftFx MakeDriftFx(DriftFxPool pool, Prefab template, GameObject? wheel, float side)
    {
        var fx = pool.Take(template);
        var body = m_car ? m_car.transform : transform;
        CarEffects.PlaceUnderWheel(fx.transform, wheel, body, side, new Vector3(0f, DriftFxHeight, 0f), DriftFxHeight);
        return fx;
    }

    static void StartDriftFx(DriftFx fx) => CarEffects.Restart(fx);

    void LeaveDriftFx() => CarEffects.LeaveOnRoad(m_driftFxs, LevelTransform);
}
