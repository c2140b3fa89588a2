using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.World;

namespace Vornatel.Game.Driving;

// Contacts: other cars are pushed apart, the parking zone is reported, anything solid crashes the car, which
// physics then throws, with a burst of pieces at the point of impact.
public partial class Hero
{
    internal static bool IsIgnoredTag(string tag) =>
        tag == Tags.NoCollide || tag == Tags.ParkingZone || tag == Tags.EffectTrigger || tag == Tags.Tramplin || tag == Tags.Player;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.tag;
        if (!IsIgnoredTag(tag))
        {
            bool wasCrashed = m_isCrashed;
            _hitCar = other.GetComponentInParent<StreetCarColor>() is not null || other.GetComponentInParent<Opponents.CarAI>() is not null;
            if (!m_isCrashed) Crash(other.transform.position, tag);
            _hitCar = false;
            if (!m_collidedObj) m_collidedObj = other.gameObject;
            // Every crash throws a burst of body-coloured pieces at the point of impact.
            if (!wasCrashed && m_isCrashed) CarDamage(other.gameObject, m_moveVector);
        }
        if (tag == Tags.ParkingZone && m_isOnTrajectory)
        {
            var lc = Flow.Game.Current?.m_levelController;
            if (lc) lc.OnTargetEnter();
        }
    }

    readonly CarContacts contacts = new();

    protected override void OnTriggerStay(Collider other)
    {
        if (other.tag == Tags.Player && !m_isCrashed && m_isOnTrajectory && m_way is not null && contacts.First(other))
            m_way.CarCollide(other, m_isCarStop);
    }

    /// <summary>How far from its road a car may slide before it counts as crashed (scenery stops it long before on a good level).</summary>
    public const float LostRoadDistance = 40f;

    public void Crash(Vector3 collidePoint, string objTag)
    {
        if (!m_isOnTrajectory || m_isCarStop) return;
        m_crashReason = CrashReasons.For(m_way is not null ? m_way.GetMiss() : CrashReason.None, objTag, _hitCar);
        // A crash ends the streak, and a grade still waiting for the corner it belongs to is dropped.
        s_perfectStreak = 0;
        _pendingGrade = null;
        Vibro.Light();
        FadeRing(0f, 0.1f);
        var crown = CrownController.Current;
        if (crown && m_carSkin is not null && m_carSkin.m_root) crown.DisableCrown(m_carSkin.m_root);
        proc?.ClearEffects();
        Flow.Game.Current?.onCrash();
        SkinModel?.StartAlarm();
        DetachTurnTrails();
        m_isOnTrajectory = false;
        if (m_rigidbody is not null) m_rigidbody.isKinematic = false;
        m_isActive = false;
        m_isCrashed = true;

        Vector3 v;
        if (objTag == Tags.Prop || objTag == Tags.Building)
        {
            SoundsMan.Play("car_crash", 0f);
            v = new Vector3(10f, 10f, 10f);
        }
        else if (objTag == Tags.Hole)
        {
            SoundsMan.Play("car_crash_hole", 0f);
            v = m_moveVector.Normalized() * 25f + Vector3.One;
        }
        else
        {
            SoundsMan.Play("car_crash_car", 0f);
            v = new Vector3(10f, 10f, 10f);
        }

        float s1 = Rng.value > 0.5f ? -1f : 1f;
        float s2 = Rng.value > 0.5f ? -1f : 1f;
        Vector3 w = transform.up * 800f * s1 + transform.forward * 800f * s2;
        if (m_rigidbody is not null)
        {
            m_rigidbody.velocity = v;
            m_rigidbody.angularVelocity = Vec.ClampMagnitude(w, MaxCrashSpin);
        }
        if (m_car) m_car.transform.localEulerAngles = Vector3.Zero;
        m_driftFxInit = false;
        LeaveDriftFx();
    }

    public bool IsCarCrashed() => m_isCrashed;

    /// <summary>Why the car crashed (None while it has not).</summary>
    public CrashReason m_crashReason;
    /// <summary>The contact being handled is a car (a street car or a racing car).</summary>
    bool _hitCar;

    public void FinishParkingFx(bool isLastPart) => m_carSkin?.FinishParkingFx(isLastPart);

    /// <summary>Twelve pieces fly from the hit object: four in the car's colour, four in the object's, four white.</summary>
    public void CarDamage(GameObject obj, Vector3 moveVector)
    {
        if (isColiided || m_cube is null || !obj) return;
        isColiided = true;
        Vector3 p = obj.transform.position;
        Color carColor = m_carSkin is not null ? m_carSkin.GetCarColor() : Color.white;
        Color objColor = GetCollidedColor(obj, carColor);
        var level = LevelTransform;
        for (int i = 0; i < 12; i++)
        {
            var r = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            var piece = Instantiate(m_cube, p + new Vector3(0f, 1.2f, 0f) - moveVector * 3f + r, Quaternion.Identity, level);
            piece.SetActive(true);
            piece.transform.localScale = Vector3.One * Rng.Range(0.2f, 1f) * 0.16f;
            var body = piece.GetComponent<Rigidbody>();
            if (body is not null) body.velocity = moveVector * 2f + r;
            Color c = i < 4 ? carColor : i < 8 ? objColor : Color.white;
            foreach (var mr in piece.GetComponentsInChildren<MeshRenderer>()) mr.material.color = c;
        }
    }

    public Color GetCollidedColor(GameObject obj, Color carColor)
    {
        var street = obj ? obj.GetComponentInParent<StreetCarColor>() : null;
        return street is not null ? street.m_color : carColor;
    }
}
