using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.World;

/// <summary>
/// A coin on the racing line: it spins, sparkles, and when the player's car drives through it bursts, chimes and is
/// counted for the level (paid when the level is complete). Computer cars carry the same racing tag and drive the same
/// line, so the coin asks for the player's car itself.
/// </summary>
[SeenOnly]
public class Coin : Behaviour
{
    public GameObject? m_coinObject;
    public GameObject? m_coinFx;
    public GameObject? m_splashFx;
    /// <summary>Degrees per frame (not per second: the spin is a look, not a motion).</summary>
    public float RotateX, RotateY, RotateZ;
    public bool m_isUsed;

    static readonly List<ParticleSystem> found = new(4);

    protected override void Awake()
    {
        // The burst waits switched off all race: its particles get their room as the level is built.
        if (m_splashFx == null) return;
        m_splashFx.GetComponentsInChildren(true, found);
        for (int i = 0; i < found.Count; i++) found[i].Reserve();
        found.Clear();
    }

    protected override void Start() => m_isUsed = false;

    // The spin is a look (the pickup volume does not turn with it): a headless run leaves it out.
    protected override void Update()
    {
        if (m_coinObject != null) m_coinObject.transform.Rotate(RotateX, RotateY, RotateZ, Space.Self);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_isUsed || other.tag != Tags.Player || other.GetComponentInParent<Hero>() == null) return;
        m_isUsed = true;
        if (m_splashFx != null) m_splashFx.SetActive(true);
        if (m_coinObject != null) m_coinObject.SetActive(false);
        if (m_coinFx != null) m_coinFx.SetActive(false);
        var level = GetComponentInParent<LevelController>() ?? Flow.Game.Current?.m_levelController;
        if (level != null) level.AddCoin();
        SoundsMan.Play("coin", 0f);
    }
}
