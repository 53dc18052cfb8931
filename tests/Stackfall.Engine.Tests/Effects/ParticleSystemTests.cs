/*
 * Checks how a particle system emits, moves, ages and clears its particles, and that it neither
 * disturbs the game's random numbers nor allocates while running steadily. Emitter builds a system
 * on an inactive object and then activates it, which starts play and releases the burst before any
 * step. The tests then advance the host at 60 steps a second and read the live particles directly.
 */
using System.Numerics;

namespace Stackfall.Engine.Tests;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The object stays inactive while setUp runs because activation starts play: a burst count or
    /// shape set afterwards would come too late for the first burst.
    /// </summary>
    private static ParticleSystem Emitter(HeadlessHost host, Action<ParticleSystem> setUp, Vector3? at = null) => host.Run(() =>
    {
        var go = new GameObject("effect");
        go.transform.position = at ?? Vector3.Zero;
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        setUp(system);
        go.SetActive(true);
        return system;
    });

    [Fact]
    public void A_burst_flies_up_its_cone_falls_with_gravity_fades_and_dies_at_the_end_of_its_life()
    {
        using var host = new HeadlessHost();
        var splash = Emitter(host, s =>
        {
            s.burstCount = 30;
            s.duration = 0.2f;
            s.startLifetime = (0.5f, 0.5f);
            s.startSpeed = (4f, 4f);
            s.coneAngle = 20f;
            s.gravityModifier = 1f;
            s.sizeOverLife = (1f, 0f);
            s.colorOverLife = (Color.white, Color.white.WithAlpha(0f));
            s.transform.rotation = QuaternionMath.Euler(-90f, 0f, 0f); // the cone's axis points up
        });
        // No step has run yet, so this shows that the burst comes out on activation.
        Assert.Equal(30, splash.particleCount);

        host.Step(6); // 0.1 s
        host.Run(() =>
        {
            // Velocities are in the object's own space, where z is the cone's axis. At 20 degrees
            // the sideways speed is at most 4 * sin 20 = 1.37, and the speed along the axis starts
            // between 3.76 and 4.
            var cos = MathF.Cos(20f * QuaternionMath.Deg2Rad);
            foreach (var p in splash.particles)
            {
                // Within the cone about the object's forward axis, which points up in the world.
                var sideways = new Vector2(p.velocity.X, p.velocity.Y).Length();
                Assert.True(sideways <= 4f * MathF.Sin(20f * QuaternionMath.Deg2Rad) + 1e-3f, $"{p.velocity} left the cone");
                Assert.True(splash.WorldPosition(p).Y > 0.2f, "the burst went up");
                // Started at 4 units a second up the cone; gravity took 0.981 off its speed along the axis since.
                Assert.InRange(p.velocity.Z, 4f * cos - 0.982f, 4f - 0.980f);
                // A fifth of the 0.5 s life has passed, so alpha, which runs from 1 to 0, stands
                // at 0.8, and the size has shrunk by the same factor.
                Assert.Equal(0.8f, p.color.a, 2);
                Assert.Equal(0.08f, p.size, 2);
            }
        });

        host.Step(24); // 0.5 s: every particle has lived its life
        Assert.Equal(0, splash.particleCount);
        Assert.False(splash.IsAlive());
    }

    [Fact]
    public void A_looping_stream_keeps_its_rate_within_the_pool_and_stops_emitting_when_told()
    {
        using var host = new HeadlessHost();
        var stream = Emitter(host, s =>
        {
            s.looping = true;
            s.rateOverTime = 60f;
            s.startLifetime = (10f, 10f);
            s.maxParticles = 100;
        });
        host.Step(60);
        // Sixty steps at 60 particles a second should give 60; the range leaves room for one still
        // held back by rounding. The 10 s lifetime keeps any from dying during the test.
        Assert.InRange(stream.particleCount, 59, 60);
        host.Step(60);
        Assert.Equal(100, stream.particleCount); // the pool is full: no more are made

        // Stopping without clearing ends emission but lets living particles go on, so the system
        // still counts as alive. Clearing removes them at once.
        host.Run(() => stream.Stop());
        Assert.False(stream.isEmitting);
        Assert.True(stream.IsAlive());
        host.Run(() => stream.Stop(clear: true));
        Assert.Equal(0, stream.particleCount);
    }

    [Fact]
    public void A_single_cycle_bursts_once_and_disabling_the_object_drops_its_particles()
    {
        using var host = new HeadlessHost();
        var once = Emitter(host, s => (s.burstCount, s.duration, s.startLifetime) = (5, 0.2f, (5f, 5f)));
        // Half a second is well past the 0.2 s cycle while the particles live 5 s, so a second
        // burst would show up as 10.
        host.Step(30);
        Assert.Equal(5, once.particleCount);
        Assert.False(once.isEmitting);

        host.Run(() => once.gameObject.SetActive(false));
        Assert.Equal(0, once.particleCount);
        host.Run(() => once.gameObject.SetActive(true));
        Assert.Equal(5, once.particleCount); // enabled again: it plays again
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 10f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void Local_particles_ride_with_their_object_and_world_ones_stay_behind(ParticleSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        // With no start speed the particles have no sideways motion of their own, so any change in
        // x comes from the object.
        var system = Emitter(host, s => (s.burstCount, s.startSpeed, s.startLifetime, s.simulationSpace) = (4, (0f, 0f), (5f, 5f), space));
        // The burst was released at the origin before this move, which is what sets the two spaces
        // apart.
        host.Run(() => system.transform.position = new Vector3(10f, 0f, 0f));
        host.Step();
        host.Run(() =>
        {
            foreach (var p in system.particles) Assert.Equal(expectedX, system.WorldPosition(p).X, 3);
        });
    }

    [Fact]
    public void Sphere_particles_leave_in_every_direction_from_within_the_radius()
    {
        using var host = new HeadlessHost();
        var burst = Emitter(host, s => (s.shape, s.radius, s.burstCount, s.startSpeed, s.startLifetime) = (ParticleShape.Sphere, 0.5f, 400, (1f, 1f), (5f, 5f)));
        var sum = Vector3.Zero;
        // Read before any step, so positions and velocities are those at birth.
        foreach (var p in burst.particles)
        {
            Assert.True(p.position.Length() <= 0.5f + 1e-4f);
            Assert.Equal(1f, p.velocity.Length(), 3);
            sum += p.velocity;
        }
        // Every direction about as often: the mean of 400 unit vectors lies near the centre.
        Assert.True((sum / 400f).Length() < 0.15f, $"the directions lean towards {sum / 400f}");
    }

    [Fact]
    public void Effects_leave_the_games_random_numbers_alone()
    {
        // Both runs use the same seed and the same number of steps. Had the effect drawn from
        // GameRandom, the next value would differ between them.
        float Draw(bool withEffects)
        {
            using var host = new HeadlessHost(seed: 3);
            if (withEffects) Emitter(host, s => (s.burstCount, s.rateOverTime, s.looping) = (20, 30f, true));
            host.Step(10);
            return host.Run(() => GameRandom.value);
        }
        Assert.Equal(Draw(false), Draw(true));
    }

    [Fact]
    public void A_steady_stream_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        Emitter(host, s => (s.looping, s.rateOverTime, s.burstCount, s.startLifetime, s.maxParticles, s.gravityModifier) = (true, 120f, 10, (0.5f, 1f), 200, 1f));
        // Two seconds of warm-up outlast the longest life of 1 s, so births and deaths are in
        // balance before the measurement and one-time allocations are not counted.
        host.Step(120);
        // The counter covers the calling thread alone, so it sees the step's work as far as that
        // runs on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
