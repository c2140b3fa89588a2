using System.Buffers;
using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// Bursts and continuous emission of small camera-facing quads (confetti, smoke, sparkle, trails). The particles live in
/// the engine (simulated per frame in game time); the host only draws them.
/// </summary>
[SeenOnly]
public sealed class ParticleSystem : Behaviour
{
    public struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, size;
        public Color color;
    }

    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    /// <summary>Particles per unit travelled while playing (trails and skid marks).</summary>
    public float emissionPerDistance;
    public float startLifetime = 1f;
    public float startSpeed = 1f;
    public float startSize = 0.3f;
    public float endSizeFactor = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    /// <summary>Extra colours picked at random per particle (confetti); empty: <see cref="startColor"/>.</summary>
    public Color[] palette = [];
    public Vector3 gravity;
    /// <summary>Spread of the start direction around the object's up axis, in degrees (180: all round).</summary>
    public float spreadAngle = 25f;
    /// <summary>World space: particles stay where they were born when the emitter moves (smoke, skid marks).</summary>
    public bool worldSpace = true;
    /// <summary>Lie flat on the ground instead of facing the camera (skid marks).</summary>
    public bool flat;
    /// <summary>Round puffs fading to their edge (smoke, dust) instead of crisp squares (confetti, sparks).</summary>
    public bool softEdges;
    /// <summary>
    /// Drawn as one band through the particles in the order they were born, as wide as a particle, instead of a square
    /// per particle (skid marks); a gap of more than three particle sizes between two of them breaks the band.
    /// </summary>
    public bool trail;
    public int maxParticles = 256;

    internal override void OnCreatedInternal() => RenderRegistry.particleSystems.Add(this);

    Particle[] _particles = [];
    // Particles are looks only: they draw from their own generator, so how many a system emits (or whether a window
    // draws them at all) never shifts the game's shared random sequence.
    uint _rand = NextSeed();
    static uint seedCounter;
    static uint NextSeed() => unchecked(++seedCounter * 0x9E3779B9u) | 1u;
    internal static void ResetSeeds() => seedCounter = 0;

    float Random01()
    {
        _rand ^= _rand << 13; _rand ^= _rand >> 17; _rand ^= _rand << 5;
        return (_rand >> 8) * (1f / 16777215f);
    }

    float RandomRange(float a, float b) => a + (b - a) * Random01();
    int _count;
    float _emitAccum;
    bool _playing;
    Vector3 _lastPos;

    public bool isPlaying => _playing;
    public int particleCount => _count;
    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    // Buffers come from a shared pool and go back when the system is destroyed: short-lived effects are made
    // and destroyed frame after frame, and a fresh buffer of a few hundred particles each time is most of what they cost.
    int _capacity;

    void TakeBuffer()
    {
        _capacity = Math.Max(1, maxParticles);
        _particles = ArrayPool<Particle>.Shared.Rent(_capacity);
    }

    protected override void OnDestroy()
    {
        if (_particles.Length > 0) ArrayPool<Particle>.Shared.Return(_particles);
        _particles = [];
        _capacity = 0;
        _count = 0;
    }

    protected override void Awake()
    {
        // A headless run never emits, so it takes no buffer.
        if (_particles.Length == 0 && !Application.isHeadless) TakeBuffer();
        _lastPos = transform.position;
        if (playOnAwake) _playing = true;
    }

    /// <summary>
    /// Takes the particle buffer now. A system kept switched off until something happens (a coin's burst) would
    /// otherwise take it at that moment, in the middle of a race.
    /// </summary>
    public void Reserve()
    {
        if (_particles.Length == 0 && !Application.isHeadless) TakeBuffer();
    }

    public void Play() { _playing = true; _lastPos = transform.position; }
    public void Stop() => _playing = false;
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once.</summary>
    public void Emit(int n)
    {
        if (Application.isHeadless) return;
        if (_particles.Length == 0) TakeBuffer();
        for (int i = 0; i < n; i++) Spawn(transform.position);
    }

    void Spawn(Vector3 at)
    {
        if (_count >= _capacity) return;
        Vector3 dir = RandomDirection();
        ref var p = ref _particles[_count++];
        p.position = worldSpace ? at : Vector3.Zero;
        p.velocity = dir * startSpeed;
        p.age = 0f;
        p.lifetime = startLifetime * RandomRange(0.8f, 1.2f);
        p.size = startSize;
        p.color = palette.Length > 0 ? palette[Math.Min(palette.Length - 1, (int)(Random01() * palette.Length))] : startColor;
    }

    Vector3 RandomDirection()
    {
        float spread = spreadAngle * Mathf.Deg2Rad;
        float theta = RandomRange(0f, spread);
        float phi = RandomRange(0f, 2f * Mathf.PI);
        var local = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        return transform.TransformDirection(local);
    }

    protected override void Update()
    {
        if (Application.isHeadless) return;   // nothing to draw them: the game never reads particles
        float dt = Time.deltaTime;
        if (_playing && dt > 0f)
        {
            Vector3 pos = transform.position;
            _emitAccum += emissionRate * dt;
            if (emissionPerDistance > 0f) _emitAccum += Vector3.Distance(pos, _lastPos) * emissionPerDistance;
            int n = (int)_emitAccum;
            _emitAccum -= n;
            for (int i = 0; i < n; i++) Spawn(Vector3.Lerp(_lastPos, pos, (i + 1f) / n));
            _lastPos = pos;
            if (!loop && n > 0 && emissionRate <= 0f) _playing = false;
        }
        // Dead particles are squeezed out in place, so the rest stay in the order they were born (a trail is drawn
        // through them in that order).
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            if (alive != i) _particles[alive] = p;
            alive++;
        }
        _count = alive;
    }

    /// <summary>Colour of a particle at its age (start to end colour).</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(p.color, p.color * endColor, p.age / p.lifetime);
    public float SizeOf(in Particle p) => p.size * Mathf.Lerp(1f, endSizeFactor, p.age / p.lifetime);
}
