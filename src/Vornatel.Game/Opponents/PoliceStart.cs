using Vornatel.Engine;
using Vornatel.Game.World;

namespace Vornatel.Game.Opponents;

/// <summary>
/// A trigger volume in a stage that sends its police car off when the player's car drives in, once: a car enters
/// with both of its boxes, and a second start within the take-off delay would launch the car twice.
/// </summary>
public class PoliceStart : Behaviour
{
    public Police? m_police;
    /// <summary>Only the player's car sets it off (by its component; every car carries the "Player" tag).</summary>
    public bool m_checkOnlyPlayer = true;
    public bool m_isFired;

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_isFired || !m_police || !MoveTrigger.Counts(other, m_checkOnlyPlayer)) return;
        m_isFired = true;
        m_police.StartCar();
    }
}
