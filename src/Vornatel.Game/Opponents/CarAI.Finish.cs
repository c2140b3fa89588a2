using System.Collections;
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Opponents;

// The finish: the glide to a halt and the report of the car's place to the stage it raced in.
public partial class CarAI
{
    /// <summary>Begins the glide to a halt and reports the finish to the stage; a stopping or crashed car ignores it.</summary>
    public void Stop(Transform? finishPoint)
    {
        if (m_carIsStop || m_crash) return;
        m_animator?.Play("Stop");
        m_carSkin?.m_car?.StopLight(true);
        CancelInvoke(changeSpeed ??= ChangeSpeed);
        StartCoroutine(SmoothStop(m_speed, m_way != null ? m_way.PartDir() : transform.forward));
        var stats = StageStatistic();
        if (stats && m_carSkin != null && m_carSkin.m_root) stats.OnFinish(m_carSkin.m_root);
    }

    /// <summary>Straight along the segment, the speed falling linearly to nothing within 1.1 s; then the car has parked.</summary>
    static readonly WaitForFixedUpdate WaitForFixedUpdate = new();

    public IEnumerator SmoothStop(float startSpeed, Vector3 dir)
    {
        float s = startSpeed;
        m_carIsStop = true;
        m_driftSound?.Stop();
        Vector3 d = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : transform.forward;
        while (s > 1f)
        {
            float dt = Time.deltaTime;
            s -= dt * startSpeed / StopTime;
            m_speed = s;
            transform.position += d * s * dt;
            m_way?.CarRotate(transform, d);
            // Step by step, like all driving: where the car stops must not depend on the frame rate.
            yield return WaitForFixedUpdate;
        }
        m_driftSound?.Stop();
        m_speed = 0f;
        m_lastParkedPos = transform.position;
        ReportParked();
    }

    void ReportParked()
    {
        var lc = Flow.Game.Current?.m_levelController;
        if (lc && m_stage && lc.m_levelParts.Length > 0 && lc.m_levelParts[Mathf.Clamp(lc.m_index, 0, lc.m_levelParts.Length - 1)] == m_stage)
        {
            lc.CheckFinish(false);
            return;
        }
        // The level has already moved to its next stage: the place still belongs to the stage this car raced in.
        var stats = StageStatistic();
        if (stats) stats.SetCarFinished(false);
        else if (lc) lc.CheckFinish(false);
    }
}
