using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// Small things that fly off and fade: a splash, confetti. A system emits a burst at the start of each cycle and
/// a steady stream at its rate while it plays; each particle leaves within the shape at a random speed, falls with
/// the game's gravity times the modifier, and changes size and colour over its life. Particles live in a pool of
/// <see cref="maxParticles"/> made once; when it is full, new ones are not made. The system starts playing when it
/// is enabled (unless told not to) and drops its particles when it is disabled. Effects draw their random numbers
/// from their own source, so a splash never changes what the game draws.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] pool = [];
    private int count;
    private float cycleTime;
    private float toEmit;
    private RandomSource? random;

    /// <summary>How many particles can live at once.</summary>
    public int maxParticles = 100;

    /// <summary>Start playing whenever the object is enabled.</summary>
    public bool playOnEnable = true;

    /// <summary>The length of one emission cycle in seconds; a looping system starts a new cycle at its end.</summary>
    public float duration = 1f;
    public bool looping;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int burstCount;

    /// <summary>Particles emitted per second while a cycle runs.</summary>
    public float rateOverTime;

    public (float min, float max) startLifetime = (1f, 1f);
    public (float min, float max) startSpeed = (1f, 1f);
    public (float min, float max) startSize = (0.1f, 0.1f);

    /// <summary>Each particle starts in one of these colours, chosen at random.</summary>
    public Color[] startColors = [Color.white];

    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>The cone's half angle, in degrees from its axis.</summary>
    public float coneAngle = 25f;

    /// <summary>The radius of the cone's base disc or of the ball particles leave from.</summary>
    public float radius;

    /// <summary>How strongly the game's gravity pulls particles: 0 not at all, 1 as it pulls bodies.</summary>
    public float gravityModifier;

    /// <summary>Size factors at birth and at death, blended linearly over a particle's life.</summary>
    public (float start, float end) sizeOverLife = (1f, 1f);

    /// <summary>Colour factors at birth and at death, blended linearly over a particle's life (fade with the alpha).</summary>
    public (Color start, Color end) colorOverLife = (Color.white, Color.white);

    public ParticleSpace simulationSpace = ParticleSpace.Local;

    /// <summary>A picture drawn on each particle (a soft disc, say); plain squares when none.</summary>
    public Texture2D? texture;

    /// <summary>True while cycles run and emit; particles already out live on after it stops.</summary>
    public bool isEmitting { get; private set; }

    /// <summary>True while emitting or while any particle still lives.</summary>
    public bool IsAlive() => isEmitting || count > 0;

    public int particleCount => count;

    /// <summary>The live particles, positions in the system's space (see <see cref="WorldPosition"/>).</summary>
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        simulationSpace == ParticleSpace.Local ? transform.TransformPoint(particle.position) : particle.position;

    /// <summary>Starts a cycle from its beginning, with its burst.</summary>
    public void Play()
    {
        EnsurePool();
        isEmitting = true;
        cycleTime = 0f;
        toEmit = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/>, the particles already out go too.</summary>
    public void Stop(bool clear = false)
    {
        isEmitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles at once, whether the system plays or not, as far as the pool has room.</summary>
    public void Emit(int particles)
    {
        EnsurePool();
        for (var i = 0; i < particles && count < pool.Length; i++) Spawn(ref pool[count++]);
    }

    /// <summary>A system waiting switched off makes its pool and its random source now, so its first play makes nothing.</summary>
    internal override void Prepare()
    {
        EnsurePool();
        EnsureRandom();
    }

    internal override void Added() => gameObject.engine.GetSystem<ParticleWorld>().Reserve();
    internal override void Removed() => gameObject.engine.GetSystem<ParticleWorld>().Release();

    protected internal override void OnEnable()
    {
        gameObject.engine.GetSystem<ParticleWorld>().Add(this);
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        gameObject.engine.GetSystem<ParticleWorld>().Remove(this);
        isEmitting = false;
        Clear();
    }

    /// <summary>One frame of <paramref name="dt"/> seconds: the particles age and move, then the cycle emits.</summary>
    internal void Advance(float dt, Vector3 worldGravity)
    {
        if (dt <= 0f) return;
        var gravity = worldGravity * gravityModifier;
        if (simulationSpace == ParticleSpace.Local && gravity != Vector3.Zero) gravity = transform.InverseTransformDirection(gravity);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last particle takes the place of the one that died; it is looked at again in this slot.
                pool[i] = pool[--count];
                i--;
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            Shade(ref p);
        }
        if (!isEmitting) return;

        cycleTime += dt;
        toEmit += rateOverTime * dt;
        var whole = (int)toEmit;
        toEmit -= whole;
        Emit(whole);
        if (cycleTime < duration) return;
        if (!looping)
        {
            isEmitting = false;
            return;
        }
        cycleTime -= duration;
        Emit(burstCount);
    }

    private void EnsurePool()
    {
        var size = Math.Max(0, maxParticles);
        if (pool.Length == size) return;
        var resized = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(pool, resized, count);
        pool = resized;
    }

    private RandomSource EnsureRandom() => random ??= new RandomSource(gameObject.engine.GetSystem<ParticleWorld>().NextSeed());

    private void Spawn(ref Particle p)
    {
        var random = EnsureRandom();
        Vector3 origin, direction;
        if (shape == ParticleShape.Sphere)
        {
            direction = random.onUnitSphere;
            origin = direction * (radius * MathF.Cbrt(random.value));
        }
        else
        {
            // Uniform over the cone's cap of directions; from a point on its base disc.
            var cosTheta = random.Range(MathF.Cos(coneAngle * QuaternionMath.Deg2Rad), 1f);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var phi = random.value * MathF.Tau;
            direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            var r = radius * MathF.Sqrt(random.value);
            var at = random.value * MathF.Tau;
            origin = new Vector3(r * MathF.Cos(at), r * MathF.Sin(at), 0f);
        }
        var velocity = direction * random.Range(startSpeed.min, startSpeed.max);
        if (simulationSpace == ParticleSpace.World)
        {
            origin = transform.TransformPoint(origin);
            velocity = Vector3.Transform(velocity, transform.rotation);
        }
        p.position = origin;
        p.velocity = velocity;
        p.age = 0f;
        p.lifetime = MathF.Max(1e-4f, random.Range(startLifetime.min, startLifetime.max));
        p.startSize = random.Range(startSize.min, startSize.max);
        p.startColor = startColors.Length == 0 ? Color.white : startColors[random.Range(0, startColors.Length)];
        Shade(ref p);
    }

    private void Shade(ref Particle p)
    {
        var t = p.age / p.lifetime;
        p.size = p.startSize * MathUtil.Lerp(sizeOverLife.start, sizeOverLife.end, t);
        p.color = p.startColor * Color.Lerp(colorOverLife.start, colorOverLife.end, t);
    }
}
