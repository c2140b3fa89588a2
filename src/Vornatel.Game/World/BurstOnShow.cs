using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>A one-off particle burst each time its object is shown (a collected coin's splash).</summary>
public class BurstOnShow : Behaviour
{
    public int m_count = 24;

    protected override void OnEnable()
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps != null) ps.Emit(m_count);
    }
}
