using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>
/// A passenger figure: shows one of several looks, chosen at random, and can go limp (ragdoll) when the car that
/// carries it crashes. Posed figures are kinematic with their colliders off; a ragdoll never stands up again.
/// </summary>
public class Character : Behaviour
{
    public GameObject[] m_objects = Array.Empty<GameObject>();
    public bool m_useOnStart = true;
    public int m_indexRandom;
    public bool m_isRagdoll;

    protected override void Start()
    {
        RandomIndex();
        RagdollEnable(false);
        if (m_useOnStart) EnableObject(m_indexRandom);
    }

    public void RandomIndex() => m_indexRandom = m_objects.Length > 0 ? Rng.Range(0, m_objects.Length) : 0;

    public void EnableObject(int index)
    {
        for (int i = 0; i < m_objects.Length; i++)
            if (m_objects[i] != null) m_objects[i].SetActive(false);
        if (index >= 0 && index < m_objects.Length && m_objects[index] != null) m_objects[index].SetActive(true);
    }

    public void RagdollEnable(bool isEnable)
    {
        if (m_isRagdoll) return;
        m_isRagdoll = isEnable;
        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
        {
            body.isKinematic = !isEnable;
            body.useGravity = isEnable;
            if (!isEnable)
            {
                var capsule = body.GetComponent<CapsuleCollider>();
                if (capsule != null) capsule.enabled = false;
                var box = body.GetComponent<BoxCollider>();
                if (box != null) box.enabled = false;
            }
        }
        // The colliders come back only once the limbs have begun to fly apart.
        if (isEnable) Invoke(EnableColliders, 0.3f);
    }

    public void EnableColliders()
    {
        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
        {
            var capsule = body.GetComponent<CapsuleCollider>();
            if (capsule != null) capsule.enabled = true;
            var box = body.GetComponent<BoxCollider>();
            if (box != null) box.enabled = true;
        }
    }

    public void AddVelocity(Vector3 moveWay, Vector3 rotate)
    {
        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
        {
            body.velocity = moveWay;
            body.angularVelocity = rotate;
        }
    }

    /// <summary>Our figures are posed procedurally and carry no animator, so a ragdoll has nothing to override it.</summary>
    public void DisableAnimator() { }

    public int GetCharIndex() => m_indexRandom;
}
