/*
 * Checks a particle system through its public counts and its span of live particles, with the
 * engine stepped by hand. Make builds a system with long-lived particles; the tests then fill it
 * with Emit or let it emit by itself while frames pass. The constructor resets the engine before
 * each case, as the engine's state is shared between tests.
 */
using System.Numerics;

namespace Vornatel.Engine.Tests;

/// <summary>Particle systems are made and destroyed all game long (drift effects, confetti) and share their buffers.</summary>
public class ParticleSystemTests
{
    public ParticleSystemTests() => EngineLoop.Reset();

    /// <summary>
    /// The object is off while the component is set up, so the limit and playOnAwake are already in
    /// place when it is switched on.
    /// </summary>
    static ParticleSystem Make(int max, bool playOnAwake = false)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = max;
        ps.playOnAwake = playOnAwake;
        ps.startLifetime = 10f;
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(3, 10, 3)]
    [InlineData(400, 1000, 400)]
    [InlineData(5, 2, 2)]
    public void A_system_never_holds_more_than_its_maximum(int max, int emitted, int held)
    {
        var ps = Make(max);
        ps.Emit(emitted);
        Assert.Equal(held, ps.particleCount);
        Assert.Equal(held, ps.particles.Length);
    }

    [Fact]
    public void A_system_made_after_another_was_destroyed_starts_empty_and_the_old_one_shows_nothing()
    {
        var old = Make(64);
        old.Emit(50);
        EngineObject.Destroy(old.gameObject);
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(0, old.particles.Length);

        var next = Make(64);
        Assert.Equal(0, next.particleCount);
        next.Emit(1);
        var p = next.particles[0];
        Assert.Equal(0f, p.age);
        Assert.Equal(next.transform.position, p.position);
        Assert.Equal(Vector3.Zero, p.position);
    }

    [Fact]
    public void Particles_stay_oldest_first_while_some_die_before_older_ones()
    {
        // Lifetimes vary per particle, so younger ones die first now and then; a trail is drawn through them in order.
        var ps = Make(64, playOnAwake: true);
        ps.emissionRate = 40f;
        ps.startLifetime = 0.5f;
        int deaths = 0, before = 0;
        for (int f = 0; f < 120; f++)
        {
            EngineLoop.Frame(1f / 60f);
            var span = ps.particles;
            // Counts frames where the total fell; a death made up for by a new particle in the
            // same frame goes unseen, which is fine as one drop is enough.
            if (span.Length < before) deaths++;
            before = span.Length;
            for (int i = 1; i < span.Length; i++)
                Assert.True(span[i - 1].age >= span[i].age, $"frame {f}: particle {i} is older than the one before it");
        }
        Assert.True(deaths > 0, "no particle died: the case shows nothing");
    }
}
