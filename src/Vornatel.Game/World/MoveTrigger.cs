using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>
/// Notices the first hit on a moving body: any contact or trigger entry sets <see cref="m_isEnableRagdoll"/> for good,
/// or only a car's with <see cref="m_checkOnlyPlayer"/>. Volumes that never count as a hit (effect triggers, parking
/// zones, things that never collide) are ignored. Whoever watches it (a mover, a turning obstacle) lets go.
/// </summary>
public class MoveTrigger : Behaviour
{
    public bool m_isEnableRagdoll;
    public bool m_checkOnlyPlayer;

    protected override void Awake() => m_isEnableRagdoll = false;

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.collider.tag);

    protected override void OnTriggerEnter(Collider other) => Hit(other.tag);

    void Hit(string tag)
    {
        if (tag == Tags.NoCollide || tag == Tags.EffectTrigger || tag == Tags.ParkingZone) return;
        if (!m_checkOnlyPlayer || tag == Tags.Player) m_isEnableRagdoll = true;
    }
}
