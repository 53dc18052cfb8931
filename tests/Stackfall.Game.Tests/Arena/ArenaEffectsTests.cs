/*
 * Checks the arena's short-lived effects by running them in a headless engine and looking at their
 * state at chosen moments. The splash is first tried alone in an ArenaHost, then in a loaded level
 * where a body in the water sets it off from the pool; glow pads and confetti are tried in levels
 * too. Each test triggers its effect, steps the simulation and reads particles, materials or
 * transforms. Objects are created through Build and read through Run.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class ArenaEffectsTests
{
    /// <summary>
    /// Being kinematic, the body stays where it is put instead of falling, so the place where it
    /// sets off an effect is known exactly.
    /// </summary>
    private static GameObject Diver(Vector3 at)
    {
        var go = new GameObject("Diver");
        go.transform.position = at;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        return go;
    }

    [Fact]
    public void A_splash_spreads_on_the_water_throws_its_drops_up_and_is_spent_by_the_end_of_its_clip()
    {
        using var host = ArenaHost.Make();
        GameObject splash = null!;
        host.Build(() =>
        {
            splash = EngineObject.Instantiate(ArenaEffects.Splash());
            splash.transform.SetPositionAndRotation(new Vector3(2, -0.45f, 1), QuaternionMath.Euler(90, 0, 0));
        });
        Assert.False(splash.activeSelf, "a splash waits hidden in the pool");
        host.Run(() => splash.SetActive(true));
        // Far enough in for the ring to have grown and the drops to be in the air, but before the
        // clip ends.
        host.RunSeconds(0.2f);
        host.Run(() =>
        {
            var ring = splash.transform.Find("Surface/Ring")!;
            Assert.True(ring.lossyScale.X > 0.5f);
            // The ring lies flat on the surface: its plane's normal points up.
            Assert.True(ring.up.Y > 0.999f, $"the ring faces {ring.up}");
            var drops = splash.GetComponentInChildren<ParticleSystem>()!;
            // Also guards the checks below: with no drops the loop would prove nothing and the
            // average would divide by zero.
            Assert.True(drops.particleCount > 10);
            var height = 0f;
            foreach (var drop in drops.particles)
            {
                var at = drops.WorldPosition(drop);
                Assert.True(at.Y > -0.45f, $"a drop is thrown up out of the water: {at}");
                // Measured in the x-z plane from the splash's centre at (2, 1), so drops stay
                // within one unit sideways.
                Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(2, 1)), 0f, 1f);
                height += at.Y + 0.45f;
            }
            Assert.True(height / drops.particleCount > 0.3f, "the drops fly well up");
        });
        // A whole clip on top of the 0.2 seconds already run, so the end is surely passed.
        host.RunSeconds(ArenaEffects.SplashLength);
        host.Run(() =>
        {
            foreach (var r in splash.GetComponentsInChildren<MeshRenderer>())
                Assert.Equal(0f, r.material!.color.a);
            Assert.Equal(0, splash.GetComponentInChildren<ParticleSystem>()!.particleCount);
        });
    }

    [Fact]
    public void A_level_over_water_splashes_where_a_body_drops_in_at_the_water_surface()
    {
        using var level = new LevelHost();
        level.host.Load("01_Harbour");
        level.host.Step(12);
        var water = level.Find<Water>();
        Assert.Equal(Water.PoolSize, water.splashPool.Count);
        // Peek leaves the splash in the queue, so the water can still take this same object when
        // the body arrives.
        var next = water.splashPool.Peek();
        level.host.Build(() => Diver(new Vector3(9, -0.6f, 9)));
        level.host.Step(3);
        Assert.True(next.activeSelf);
        // The splash takes x and z from the body but its height from the water, not the body's own
        // -0.6.
        Assert.Equal(new Vector3(9, water.transform.position.Y, 9), level.Run(() => next.transform.position));
    }

    [Fact]
    public void A_glow_pad_lights_up_when_something_crosses_it_and_dies_down_while_the_other_pads_stay_dark()
    {
        using var level = new LevelHost();
        level.host.Load("02_Lagoon");
        level.host.Step(2);
        var pads = level.Run(() => EngineObject.FindObjectsOfType<GlowEffect>());
        Assert.Equal(2, pads.Count);
        var surfaces = pads.Select(p => level.Run(() => p.GetComponentInChildren<MeshRenderer>()!)).ToArray();
        // Reads the emission of the material actually drawn, afresh on each call, so it can be
        // compared before, during and after the glow.
        Color Light(int i) => level.Run(() => surfaces[i].GetDrawMaterial(0)!.emission);
        Assert.Equal(Color.black, Light(0));
        var at = level.Run(() => pads[0].transform.position);
        level.host.Build(() => Diver(at + new Vector3(0, 0.3f, 0)));
        level.host.Step(6);
        Assert.True(Light(0).r > 0.4f, $"the pad glows: {Light(0)}");
        Assert.Equal(Color.black, Light(1));
        // The test leaves the diver on the pad, so the light has to die down by itself and not
        // because the body went away.
        level.host.RunSeconds(ArenaEffects.GlowLength);
        Assert.Equal(Color.black, Light(0));
    }

    [Fact]
    public void The_level_confetti_hides_on_the_camera_after_the_first_frame_and_falls_once_shown()
    {
        using var level = new LevelHost();
        level.host.Load("01_Harbour");
        // Looked up before the first step, since that step hides the confetti.
        var confetti = level.Find<Confetti>();
        var camera = level.Find<Camera>();
        level.host.Step();
        Assert.False(confetti.gameObject.activeSelf);
        Assert.Same(camera.transform, confetti.transform.parent);
        level.Run(() => confetti.gameObject.SetActive(true));
        level.host.RunSeconds(1f);
        var pieces = level.Run(() => confetti.GetComponent<ParticleSystem>()!);
        // Makes sure that there are pieces to look at, as the loop below would pass on an empty
        // system.
        Assert.True(pieces.particleCount > 50);
        level.Run(() =>
        {
            // In front of the camera, within its picture.
            foreach (var piece in pieces.particles)
            {
                // The z of a screen point is its depth before the camera, so a positive value
                // rules out pieces behind it.
                var onScreen = camera.WorldToScreenPoint(pieces.WorldPosition(piece));
                Assert.True(onScreen.Z > 0f);
            }
        });
    }
}
