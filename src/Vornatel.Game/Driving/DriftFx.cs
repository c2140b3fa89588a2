using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>Marks the root of a drift effect (smoke and skid marks) that cars put under their rear wheels.</summary>
public class DriftFx : Behaviour
{
    ParticleSystem[]? systems;

    // Found as the effect is built: it is first started mid-race, at a corner.
    protected override void Awake() => systems = GetComponentsInChildren<ParticleSystem>();

    /// <summary>Starts the smoke and the marks afresh where the effect now is (it may have been used elsewhere before).</summary>
    public void Restart()
    {
        systems ??= GetComponentsInChildren<ParticleSystem>();
        foreach (var ps in systems)
        {
            ps.Clear();
            ps.Play();
        }
    }
}
