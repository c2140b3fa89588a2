using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.World;

/// <summary>
/// Sits on a moving body and notices the hit that ends its route. A kinematic car touching a kinematic mover makes no
/// collision message, so trigger contacts count as hits too. The flag is never cleared once set.
/// </summary>
public class MoveTrigger : Behaviour
{
    public bool m_isEnableRagdoll;
    /// <summary>Only the player's car counts (every car carries the "Player" tag, so the test is for its component).</summary>
    public bool m_checkOnlyPlayer;

    protected override void Awake() => m_isEnableRagdoll = false;

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.collider);

    void Touch(Collider other)
    {
        if (!Counts(other, m_checkOnlyPlayer)) return;
        m_isEnableRagdoll = true;
    }

    /// <summary>Whether a contact counts as a hit or a start: never the three volume tags; with the flag, only the player's car.</summary>
    internal static bool Counts(Collider other, bool onlyPlayer)
    {
        string tag = other.tag;
        if (tag == Tags.NoCollide || tag == Tags.EffectTrigger || tag == Tags.ParkingZone) return false;
        return !onlyPlayer || IsPlayerCar(other);
    }

    internal static bool IsPlayerCar(Collider other)
    {
        var body = other.attachedRigidbody;
        var go = body is not null ? body.gameObject : other.gameObject;
        return go.GetComponentInParent<Hero>() is not null;
    }
}
