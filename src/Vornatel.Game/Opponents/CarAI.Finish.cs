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
        StartPooledCoroutine(SmoothStop(m_speed, m_way != null ? m_way.PartDir() : transform.forward));
        var stats = StageStatistic();
        if (stats && m_carSkin != null && m_carSkin.m_root) stats.OnFinish(m_carSkin.m_root);
    }

    // One wait object for every step of every glide.
    static readonly WaitForFixedUpdate WaitForFixedUpdate = new();

    /// <summary>Straight along the segment, the speed falling linearly to nothing within 1.1 s; then the car has parked.</summary>
    public IEnumerator SmoothStop(float startSpeed, Vector3 dir)
    {
        // The car's own glide, made with it, serves its finish; should one still be under way, the next gets a new one.
        return (IsCoroutineRunning(m_glide) ? new StopGlide(this) : m_glide).Arm(startSpeed, dir);
    }

    readonly StopGlide m_glide;

    /// <summary>The glide to a halt, written out as a routine the car re-arms for each finish.</summary>
    sealed class StopGlide(CarAI car) : IEnumerator
    {
        float startSpeed, s;
        Vector3 dir, d;
        int stage;

        public StopGlide Arm(float startSpeed, Vector3 dir)
        {
            this.startSpeed = startSpeed;
            this.dir = dir;
            stage = 0;
            return this;
        }

        public object? Current => stage == 1 ? WaitForFixedUpdate : null;

        public bool MoveNext()
        {
            if (stage == 0)
            {
                s = startSpeed;
                car.m_carIsStop = true;
                car.m_driftSound?.Stop();
                d = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : car.transform.forward;
                stage = 1;
            }
            else if (stage != 1) return false;
            if (s > 1f)
            {
                float dt = Time.deltaTime;
                s -= dt * startSpeed / StopTime;
                car.m_speed = s;
                car.transform.position += d * s * dt;
                car.m_way?.CarRotate(car.transform, d);
                // Step by step, like all driving: where the car stops must not depend on the frame rate.
                return true;
            }
            stage = 2;
            car.m_driftSound?.Stop();
            car.m_speed = 0f;
            car.m_lastParkedPos = car.transform.position;
            car.ReportParked();
            return false;
        }

        public void Reset() => stage = 0;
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
