using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.World;

/// <summary>
/// A turning obstacle (a windmill's sails, a turnstile, a rotating barrier) that can be knocked loose: it turns by a
/// fixed angle every physics step until one of its hit detectors fires; then its body falls under gravity, the
/// standing look gives way to the broken one, and the skid marks stay with it. Its night lights show only at night.
/// </summary>
public class Rotate : Behaviour
{
    public Rigidbody? m_movedRigidbogy;
    /// <summary>Degrees per physics step about the object's own axes.</summary>
    public float RotateX, RotateY, RotateZ;
    public MoveTrigger?[] m_moveTriggers = [];
    public GameObject?[] m_objToDisable = [];
    public GameObject?[] m_objToEnable = [];
    public GameObject?[] m_skidmarks = [];
    public GameObject?[] m_nightObjects = [];
    public bool m_isWorking = true;

    protected override void Start()
    {
        SetAll(m_objToDisable, true);
        SetAll(m_objToEnable, false);
        var level = GetComponentInParent<LevelController>() ?? Flow.Game.Current?.m_levelController;
        SetAll(m_nightObjects, level != null && level.GetIsNight());
    }

    protected override void FixedUpdate()
    {
        if (m_isWorking && IsHit()) EnableRagdoll();
        if (m_isWorking) transform.Rotate(RotateX, RotateY, RotateZ, Space.Self);
    }

    bool IsHit()
    {
        for (int i = 0; i < m_moveTriggers.Length; i++)
        {
            var t = m_moveTriggers[i];
            if (t != null && t.m_isEnableRagdoll) return true;
        }
        return false;
    }

    public void EnableRagdoll()
    {
        m_isWorking = false;
        if (m_movedRigidbogy != null)
        {
            m_movedRigidbogy.isKinematic = false;
            m_movedRigidbogy.useGravity = true;
        }
        SetAll(m_objToDisable, false);
        SetAll(m_objToEnable, true);
        for (int i = 0; i < m_skidmarks.Length; i++)
            if (m_skidmarks[i] != null) m_skidmarks[i]!.transform.SetParent(transform, true);
    }

    static void SetAll(GameObject?[] list, bool active)
    {
        for (int i = 0; i < list.Length; i++)
            if (list[i] != null) list[i]!.SetActive(active);
    }
}
