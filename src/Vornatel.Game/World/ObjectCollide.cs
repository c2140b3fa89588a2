using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>
/// A touch switch: the first thing that drives into its volume (anything but another prop) swaps its intact look for
/// the touched one (a stack of crates scattered, a hydrant spraying), once and for good.
/// </summary>
public class ObjectCollide : Behaviour
{
    public GameObject?[] m_objectsToEnable = [];
    public GameObject?[] m_objectsToDisable = [];
    public bool m_isCollided;

    protected override void Start() => SwitchObjects(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != Tags.Prop) SwitchObjects(true);
    }

    public void SwitchObjects(bool isCollide)
    {
        if (m_isCollided) return;
        for (int i = 0; i < m_objectsToEnable.Length; i++)
            if (m_objectsToEnable[i] != null) m_objectsToEnable[i]!.SetActive(isCollide);
        for (int i = 0; i < m_objectsToDisable.Length; i++)
            if (m_objectsToDisable[i] != null) m_objectsToDisable[i]!.SetActive(!isCollide);
        m_isCollided = isCollide;
    }
}
