using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Opponents;

// Drift effects, the body's lean and the turn sound, with the drift effects lent by the scene's pool.
public partial class CarAI
{
    /// <summary>Drift smoke, marks and sound while drifting; the body leans into the car's turn rate either way.</summary>
    public void Drift(bool enable)
    {
        if (enable)
        {
            if (!m_driftFxInit) InitDriftFx();
            m_driftSound?.Play(false);
            for (int i = 0; i < m_driftFxs.Count; i++)
            {
                var fx = m_driftFxs[i];
                if (!fx || fx.gameObject.activeSelf) continue;
                CarEffects.Restart(fx);
            }
        }
        else
        {
            m_driftFxInit = false;
            m_driftSound?.Stop();
            LeaveDriftFx();
        }

        float dt = Time.fixedDeltaTime;
        Quaternion rot = transform.rotation;
        // The heading difference is taken the short way round, so crossing north does not jerk the body.
        float turnRate = Mathf.DeltaAngle(_yaw.Of(m_lastRot), _yaw.Of(rot));
        float lean = Mathf.Clamp(turnRate / dt * LeanGain, -LeanLimit, LeanLimit);
        m_lastRot = rot;
        if (m_pivot)
        {
            var t = m_pivot.transform;
            // Through a corner the lean sits at its limit step after step: its rotation is made once for that angle.
            if (!_leanKept || BitConverter.SingleToInt32Bits(lean) != BitConverter.SingleToInt32Bits(_leanAngle))
            {
                _leanAngle = lean;
                _leanRotation = Quat.Euler(0f, lean, 0f);
                _leanKept = true;
            }
            t.localRotation = Quat.Lerp(t.localRotation, _leanRotation, dt * LeanSmoothing);
        }
    }

    /// <summary>Last step's heading is this step's last rotation: its yaw is kept, not worked out again.</summary>
    YawMemo _yaw;
    /// <summary>The last lean angle and its rotation.</summary>
    float _leanAngle;
    Quaternion _leanRotation;
    bool _leanKept;

    /// <summary>A fresh pair of drift effects under the rear wheels; the previous pair stays on the road 3 s more.</summary>
    public void InitDriftFx()
    {
        // Lent by the scene's pool, as the player's car does: rivals drift at every corner.
        var pool = DriftFxPool.Instance;
        pool.GiveAll(m_driftFxs, Hero.TraceLife);
        var template = AssetCointainer.Current?.m_driftFx;
        if (template != null)
        {
            m_driftFxs.Add(MakeDriftFx(pool, template, m_wheelBl, -1f));
            m_driftFxs.Add(MakeDriftFx(pool, template, m_wheelBr, 1f));
        }
        m_driftFxInit = true;
    }

    protected override void OnDestroy()
    {
        // Effects left on the road go back to the pool at their time.
        DriftFxPool.Current?.GiveAll(m_driftFxs, Hero.TraceLife);
    }

    DriftFx MakeDriftFx(DriftFxPool pool, Prefab template, GameObject? wheel, float side)
    {
        var go = pool.Take(template).gameObject;
        CarEffects.PlaceUnderWheel(go.transform, wheel, m_pivot ? m_pivot.transform : transform, side, Vector3.Zero, 0.1f);
        return go.GetComponent<DriftFx>() ?? go.AddComponent<DriftFx>();
    }

    void LeaveDriftFx()
    {
        if (m_driftFxs.Count == 0) return;
        CarEffects.LeaveOnRoad(m_driftFxs, LevelTransform);
    }

    /// <summary>Turn sound of the follower: the drift squeal at a random pitch.</summary>
    public void PlayDiftSound()
    {
        float p = Rng.Range(0.8f, 1.2f);
        SoundsMan.PlayPitchVolume("car_drift", p, 0.2f * p, 0f);
    }
}
