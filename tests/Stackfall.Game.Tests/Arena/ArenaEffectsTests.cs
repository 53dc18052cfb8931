using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class ArenaEffectsTests
{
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
        host.RunSeconds(0.2f);
        host.Run(() =>
        {
            var ring = splash.transform.Find("Surface/Ring")!;
            Assert.True(ring.lossyScale.X > 0.5f);
            // The ring lies flat on the surface: its plane's normal points up.
            Assert.True(ring.up.Y > 0.999f, $"the ring faces {ring.up}");
            for (var i = 0; i < ArenaEffects.Droplets; i++)
            {
                var drop = splash.transform.Find($"Surface/Drop {i}")!.position;
                Assert.True(drop.Y > -0.45f + 0.3f, $"drop {i} rises above the water: {drop}");
                Assert.InRange(Vector2.Distance(new Vector2(drop.X, drop.Z), new Vector2(2, 1)), 0.15f, 0.6f);
            }
        });
        host.RunSeconds(ArenaEffects.SplashLength);
        host.Run(() =>
        {
            foreach (var r in splash.GetComponentsInChildren<MeshRenderer>())
                Assert.Equal(Vector3.Zero, r.transform.localScale);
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
        var next = water.splashPool.Peek();
        level.host.Build(() => Diver(new Vector3(9, -0.6f, 9)));
        level.host.Step(3);
        Assert.True(next.activeSelf);
        Assert.Equal(new Vector3(9, water.transform.position.Y, 9), level.Run(() => next.transform.position));
    }

    [Fact]
    public void A_glow_pad_flashes_when_something_crosses_it_and_goes_dark_again()
    {
        using var level = new LevelHost();
        level.host.Load("02_Lagoon");
        level.host.Step(2);
        var pad = level.Find<GlowEffect>();
        var flash = level.Run(() => pad.transform.Find(ArenaEffects.GlowFlashName)!.gameObject);
        Assert.False(flash.activeSelf);
        var at = level.Run(() => pad.transform.position);
        level.host.Build(() => Diver(at + new Vector3(0, 0.3f, 0)));
        level.host.Step(3);
        Assert.True(flash.activeSelf);
        Assert.True(level.Run(() => flash.transform.localScale.X) > 0.5f);
        level.host.RunSeconds(ArenaEffects.GlowLength + 0.1f);
        Assert.False(flash.activeSelf);
    }
}
