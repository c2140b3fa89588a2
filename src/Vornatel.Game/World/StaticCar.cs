using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>
/// A parked car whose alarm goes off when something touches it, and stays on. A kinematic car brushing a parked car
/// makes no collision message, so trigger contacts set it off as well.
/// </summary>
public class StaticCar : Behaviour
{
    public GameObject? m_alarmLight;

    protected override void Start()
    {
        if (m_alarmLight) m_alarmLight.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.collider);

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    void Touch(Collider other)
    {
        if (other.tag == Tags.NoCollide) return;
        if (m_alarmLight) m_alarmLight.SetActive(true);
    }
}
