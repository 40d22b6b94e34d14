using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A simple CPU particle system (smoke, dust, sparks). Particles live in world space, so they stay behind a moving
/// car; the back end draws <see cref="Particles"/>[0..<see cref="ParticleCount"/>) as camera-facing billboards.
/// The quality level's particle budget scales <see cref="maxParticles"/> and the emission rate.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = new Particle[100];
    private int maxParticleCount = 100;
    private int count;
    private float emitDebt;
    private Random random = new(1);

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate { get; set; } = 10f;

    public float lifetime { get; set; } = 2f;
    public float startSpeed { get; set; } = 1f;
    public float startSize { get; set; } = 0.5f;

    /// <summary>Size at the end of life, as a multiple of the start size.</summary>
    public float endSizeMultiplier { get; set; } = 2f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>Colour at the end of life; particles blend from the start colour (alpha too: fade out with clear).</summary>
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Multiple of the world's gravity (9.81 m/s² down); negative rises, like hot smoke.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's forward that particles start in; 180 is all round.</summary>
    public float spreadAngle { get; set; } = 15f;

    /// <summary>Radius of the sphere around the object the particles start in.</summary>
    public float startRadius { get; set; }

    /// <summary>The most particles alive at once; their room is made here, not at the first burst mid-drive.</summary>
    public int maxParticles
    {
        get => maxParticleCount;
        set
        {
            maxParticleCount = value;
            if (particles.Length < value) Array.Resize(ref particles, value);
        }
    }

    /// <summary>Start playing when enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public bool isPlaying { get; private set; }

    public Particle[] Particles => particles;
    public int ParticleCount => count;

    /// <summary>The cap after the quality level's budget; at least one particle while the emitter has any.</summary>
    public int EffectiveMaxParticles
    {
        get
        {
            if (maxParticles <= 0) return 0;
            var budget = QualityProfile.For(gameObject.Runtime.System<AppServices>().QualityLevel).ParticleBudget;
            return Math.Max(1, (int)(maxParticles * budget));
        }
    }

    /// <summary>Seeds the emitter's randomness, for repeatable effects in tests and replays.</summary>
    public void SetSeed(int seed) => random = new Random(seed);

    public void Play() => isPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        isPlaying = false;
        emitDebt = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits a burst at once (as far as the particle cap allows), playing or not.</summary>
    public void Emit(int number)
    {
        var cap = EffectiveMaxParticles;
        if (particles.Length < cap) Array.Resize(ref particles, cap);
        var origin = transform.position;
        var forward = transform.forward;
        for (var i = 0; i < number && count < cap; i++)
        {
            particles[count++] = new Particle
            {
                position = origin + (startRadius > 0 ? RandomInSphere() * startRadius : Vector3.Zero),
                velocity = RandomDirection(forward) * startSpeed,
                color = startColor,
                size = startSize,
                age = 0,
                lifetime = lifetime,
            };
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) isPlaying = true;
        RenderWorld.Of(gameObject).Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Of(gameObject).Remove(this);

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Ages, moves and culls particles, then emits what the rate owes for <paramref name="dt"/>.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -9.81f * gravityModifier, 0);
        var cap = EffectiveMaxParticles;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            // Over the cap (the quality level dropped): retire the surplus at once.
            if (p.age >= p.lifetime || i >= cap)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            var t = p.NormalizedAge;
            p.color = Color.Lerp(startColor, endColor, t);
            p.size = startSize * (1 + (endSizeMultiplier - 1) * t);
            i++;
        }
        if (!isPlaying) return;
        emitDebt += emissionRate * dt;
        var whole = (int)emitDebt;
        emitDebt -= whole;
        if (whole > 0) Emit(whole);
    }

    private Vector3 RandomDirection(Vector3 axis)
    {
        var cosMax = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * EulerMath.Deg2Rad);
        var cos = 1 - (float)random.NextDouble() * (1 - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        var phi = (float)random.NextDouble() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var p = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            if (p.LengthSquared() <= 1) return p;
        }
    }
}
