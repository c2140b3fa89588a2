using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Opponents;

// Contacts: other cars are pushed apart; anything solid crashes the car, which physics then throws.
public partial class CarAI
{
    static bool IsIgnoredTag(string tag) =>
        tag == Tags.NoCollide || tag == Tags.ParkingZone || tag == Tags.EffectTrigger || tag == Tags.Tramplin || tag == Tags.Player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_crash) return;
        string tag = other.tag;
        if (IsIgnoredTag(tag)) return;

        Crash(Vector3.Zero, tag);
    }

    readonly CarContacts contacts = new();

    // Another car (the player's or a computer car, both carry the "Player" tag) is pushed apart, never crashed into.
    protected override void OnTriggerStay(Collider other)
    {
        if (other.tag != Tags.Player || !AiController.m_startMove || m_crash || m_way == null || !contacts.First(other)) return;
        m_way.CarCollide(other, m_carIsStop);
    }

    /// <summary>The car is thrown and spun by physics from now on; its alarm blinks.</summary>
    public void Crash(Vector3 collidePoint, string objTag)
    {
        CancelInvoke(changeSpeed ??= ChangeSpeed);
        m_crash = true;
        m_carSkin?.m_car?.StartAlarm();
        if (m_rigidbody != null) m_rigidbody.isKinematic = false;

        SoundsMan.Play(objTag == Tags.Prop || objTag == Tags.Building ? "car_crash" : "car_crash_car", 0f);

        if (m_rigidbody != null)
        {
            m_rigidbody.velocity = CrashThrow;
            float s1 = Rng.value > 0.5f ? -1f : 1f;
            float s2 = Rng.value > 0.5f ? -1f : 1f;
            m_rigidbody.angularVelocity = transform.up * CrashSpin * s1 + transform.forward * CrashSpin * s2;
        }

        if (m_pivot) m_pivot.transform.localRotation = Quaternion.Identity;
        m_driftFxInit = false;
        LeaveDriftFx();

        var crown = CrownController.Current;
        if (crown && m_carSkin != null && m_carSkin.m_root) crown.CarCrashed(m_carSkin.m_root);
    }
}
