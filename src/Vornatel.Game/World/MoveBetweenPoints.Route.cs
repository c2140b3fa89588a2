using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>The route: advancing by loop mode, the segment changes, the crash and the repeat swap.</summary>
public partial class MoveBetweenPoints
{
    int Last => m_movePositions.Length - 1;

    int Wrap(int i)
    {
        int n = m_movePositions.Length;
        return ((i % n) + n) % n;
    }

    /// <summary>Moves the offset on by the loop mode; false when the step ends without moving the body.</summary>
    bool Advance(float dt)
    {
        // A zero or negative travel time would never finish a segment: such a segment takes one step.
        float step = m_currentMoveTime > 0f ? dt / m_currentMoveTime : 1.01f;
        switch (LoopMode)
        {
            case Loop.None:
                m_offset += step;
                if (m_offset > 1f && m_targetPoint < Last) NextPoint(false);
                return true;
            case Loop.PingPong:
                if (m_moveForward)
                {
                    m_offset += step;
                    if (m_offset > 1f)
                    {
                        if (m_targetPoint < Last) NextPoint(false);
                        else PreviousPoint(true);
                    }
                }
                if (!m_moveForward)
                {
                    m_offset -= step;
                    if (m_offset < 0f)
                    {
                        if (m_targetPoint >= 1) PreviousPoint(true);
                        else NextPoint(false);
                    }
                }
                return true;
            case Loop.Circle:
                if (!m_moveForward) return true;
                m_offset += step;
                if (m_offset > 1f)
                {
                    if (m_targetPoint < Last) NextPoint(false);
                    else ToFirstPoint(false);
                    m_moveForward = true;
                }
                return true;
            case Loop.Repeat:
                m_offset += step;
                if (m_offset > 1f)
                {
                    if (m_targetPoint < Last) NextPoint(false);
                    else
                    {
                        FromFirstPoint();
                        DisableObj();
                        Invoke(enableObj ??= EnableObj, 0.1f);
                    }
                }
                return true;
            case Loop.PingPongByStep:
                if (m_moveForward)
                {
                    m_offset += step;
                    if (m_offset > 1f)
                    {
                        if (m_targetPoint < Last) NextPoint(false);
                        else PreviousPoint(false);
                        m_isWorking = false;
                        return false;
                    }
                }
                if (!m_moveForward && m_isWorking)
                {
                    m_offset -= step;
                    if (m_offset < 0f)
                    {
                        if (m_targetPoint >= 1) PreviousPoint(true);
                        else NextPoint(true);
                        m_isWorking = false;
                        return false;
                    }
                }
                return true;
            default:
                return true;
        }
    }

    /// <summary>On to the segment that ends one point further along the list.</summary>
    public void NextPoint(bool isBackwardRotation)
    {
        int t = m_targetPoint;
        m_currentPoint = m_movePositions[Wrap(t)];
        m_targetPoint = Wrap(t + 1);
        m_targetPos = m_movePositions[m_targetPoint];
        m_offset = 0f;
        m_moveForward = true;
        SetTime(m_targetPoint);
        if (m_lookAtPoint) SwitchRotation(m_targetPos, isBackwardRotation);
    }

    /// <summary>Back along the segment that ends at the current target point, from its far end.</summary>
    public void PreviousPoint(bool isBackwardRotation)
    {
        int t = m_targetPoint;
        m_currentPoint = m_movePositions[Wrap(t - 1)];
        m_targetPos = m_movePositions[Wrap(t)];
        m_offset = 1f;
        m_targetPoint = Wrap(t - 1);
        m_moveForward = false;
        SetTime(Wrap(t));
        if (m_lookAtPoint) SwitchRotation(m_currentPoint, isBackwardRotation);
    }

    /// <summary>From the current target point on to point 0 (the closing segment of a circle).</summary>
    public void ToFirstPoint(bool resetDirection)
    {
        int t = m_targetPoint;
        m_currentPoint = m_movePositions[Wrap(t)];
        m_targetPos = m_movePositions[0];
        m_offset = 0f;
        m_targetPoint = 0;
        if (resetDirection) m_moveForward = !m_moveForward;
        SetTime(0);
        if (m_lookAtPoint) SwitchRotation(m_targetPos, false);
    }

    /// <summary>Back to point 0 at once, heading for point 1; a repeating route may swap in a new random car here.</summary>
    public void FromFirstPoint()
    {
        if (m_isUseRandomCar && m_movedRandomRigidbogy.Length > 0) SwapRandomCar();
        m_currentPoint = m_movePositions[0];
        m_targetPoint = Wrap(1);
        m_targetPos = m_movePositions[m_targetPoint];
        m_offset = 0f;
        if (m_movedRigidbogy)
        {
            m_movedRigidbogy.transform.position = m_currentPoint;
            jumped = true;
        }
        SetTime(m_targetPoint);
        if (m_lookAtPoint) SwitchRotation(m_targetPos, false);
    }

    /// <summary>
    /// Builds the car of every random template now, switched off, so the race only ever switches cars: as the stage
    /// is built, not at the first lap that draws a template.
    /// </summary>
    void BuildRandomCars()
    {
        int n = m_movedRandomRigidbogy.Length;
        if (n == 0 || m_movePositions.Length == 0) return;
        builtCars = new GameObject?[n];
        Vector3 p0 = m_movePositions[0];
        for (int i = 0; i < n; i++)
        {
            var car = Instantiate(m_movedRandomRigidbogy[i], p0, Quaternion.Identity, transform);
            car.SetActive(false);
            builtCars[i] = car;
        }
    }

    /// <summary>
    /// Puts a car from a random template on the route. Each template's car is built once per mover and kept, switched
    /// off, while another runs: a street car laps all race long, and a new one every lap was a whole car built anew.
    /// </summary>
    void SwapRandomCar()
    {
        int pick = Rng.Range(0, m_movedRandomRigidbogy.Length);
        var template = m_movedRandomRigidbogy[pick];
        Vector3 p0 = m_movePositions[0], p1 = m_movePositions[Wrap(1)];
        Quaternion facing = p1 != p0 ? Quat.LookRotation(p1 - p0) : Quaternion.Identity;
        if (builtCars.Length != m_movedRandomRigidbogy.Length) builtCars = new GameObject?[m_movedRandomRigidbogy.Length];

        if (m_movedRigidbogy)
        {
            var old = m_movedRigidbogy.gameObject;
            // Only a car of this mover's own making is kept; the one the level placed goes as before.
            if (runningCar >= 0 && ReferenceEquals(builtCars[runningCar], old)) old.SetActive(false);
            else Destroy(old);
        }

        var car = builtCars[pick];
        if (car)
        {
            car.transform.SetPositionAndRotation(p0, facing);
            car.SetActive(true);
        }
        else
        {
            car = Instantiate(template, p0, facing, transform);
            builtCars[pick] = car;
        }
        runningCar = pick;

        m_movedRigidbogy = car.GetComponent<Rigidbody>() ?? car.GetComponentInChildren<Rigidbody>();
        if (m_movedRigidbogy is null)
            Log.Warning($"Mover '{name}': random car template '{template.Name}' has no rigid body; the route goes on without a body.");
        var random = car.GetComponent<RandomMovedCar>() ?? car.GetComponentInChildren<RandomMovedCar>();
        var trigger = random?.m_moveTrigger ?? car.GetComponentInChildren<MoveTrigger>();
        // A kept car left the route unhit (a hit ends the route), but it starts its lap as clean as a new one.
        if (trigger is not null) trigger.m_isEnableRagdoll = false;
        if (random?.m_alarmLight) random.m_alarmLight.SetActive(false);
        if (trigger is null) m_moveTriggers = [];
        else
        {
            ownTrigger ??= new MoveTrigger[1];
            ownTrigger[0] = trigger;
            m_moveTriggers = ownTrigger;
        }
        m_alarmLight = random?.m_alarmLight;
        targetRot = facing;
    }

    /// <summary>The look rotation towards <paramref name="targetPos"/>, or away from it for a car reversing.</summary>
    public Quaternion SwitchRotation(Vector3 targetPos, bool isBackwardRotation)
    {
        Vector3 from = m_movedRigidbogy ? m_movedRigidbogy.transform.position : transform.position;
        Vector3 d = isBackwardRotation ? from - targetPos : targetPos - from;
        if (d.LengthSquared() > 1e-10f) targetRot = Quat.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        return targetRot;
    }

    /// <summary>The body was hit: off its route for good, falling under gravity, alarm on.</summary>
    public void Crash()
    {
        m_isWorking = false;
        if (!isCrashed && m_movedRigidbogy)
        {
            var body = m_movedRigidbogy;
            body.isKinematic = false;
            body.useGravity = true;
            body.constraints = RigidbodyConstraints.None;
        }
        isCrashed = true;
        StartAlarm();
    }

    public void StartAlarm()
    {
        if (m_alarmLight) m_alarmLight.SetActive(true);
    }

    public void EnableObj()
    {
        if (m_disabledOnRepeat) m_disabledOnRepeat.SetActive(true);
    }

    public void DisableObj()
    {
        if (m_disabledOnRepeat) m_disabledOnRepeat.SetActive(false);
    }
}
