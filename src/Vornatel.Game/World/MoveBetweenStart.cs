using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.World;

/// <summary>
/// A trigger volume that starts a group of movers when the player's car (or, without the flag, anything) drives in.
/// The movers stand still until then.
/// </summary>
public class MoveBetweenStart : Behaviour
{
    public MoveBetweenPoints[] m_moveScript = [];
    public float m_delay;
    /// <summary>Only the player's car starts the group (tested by its component: every car carries the "Player" tag).</summary>
    public bool m_checkOnlyPlayer = true;

    // A car carries a trigger and a solid box, both entering at once: one entry per car and step.
    readonly CarContacts entries = new();

    // One delegate for the start: a method group handed to Invoke is a new one at every call.
    Action? _startMove;

    protected override void Awake()
    {
        _startMove = StartMove;
        for (int i = 0; i < m_moveScript.Length; i++)
            if (m_moveScript[i]) m_moveScript[i].m_isWorking = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!MoveTrigger.Counts(other, m_checkOnlyPlayer) || !entries.First(other)) return;
        Invoke(_startMove ??= StartMove, m_delay);
    }

    public void StartMove()
    {
        for (int i = 0; i < m_moveScript.Length; i++)
            if (m_moveScript[i]) m_moveScript[i].m_isWorking = true;
    }
}
