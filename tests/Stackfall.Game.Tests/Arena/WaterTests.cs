/*
 * Checks how water hands out splashes from a pool that it fills over several frames. Each test
 * gets a new host with one water volume from Make, puts bodies into it through Diver, and reads
 * the pool's count or the splash that was taken. An entry takes effect only as the host steps, so
 * the order is to build the diver, step, then look. Tests that need a full pool step twelve frames
 * first.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class WaterTests
{
    private const float WaterLevel = -0.3f;

    private static readonly Template Splash = new("Splash", () =>
    {
        var go = new GameObject("Splash");
        go.SetActive(false);
        return go;
    });

    /// <summary>A water volume 20 x 20 wide, made of a unit trigger box on a scaled object, as levels scale their water.</summary>
    private static (HeadlessHost host, Water water) Make()
    {
        // The host goes to the caller, who must dispose it; each test does so with a using block.
        var host = ArenaHost.Make();
        Water water = null!;
        host.Build(() =>
        {
            var go = new GameObject("Water") { tag = "Water" };
            // Centred at y -0.3 and one unit high, the box reaches from -0.8 to 0.2, and from -10
            // to 10 in x and z. A diver has to touch that space to enter.
            go.transform.position = new Vector3(0, WaterLevel, 0);
            go.transform.localScale = new Vector3(20, 1, 20);
            go.AddComponent<BoxCollider>().isTrigger = true;
            water = go.AddComponent<Water>();
            water.splashTemplate = Splash;
        });
        return (host, water);
    }

    /// <summary>Something that drops into the water: a small body held where it is put.</summary>
    private static GameObject Diver(Vector3 at)
    {
        var go = new GameObject("Block");
        go.transform.position = at;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        return go;
    }

    [Fact]
    public void The_pool_fills_twenty_a_frame_from_creation_to_two_hundred_hidden_splashes_under_the_water()
    {
        var (host, water) = Make();
        using (host)
        {
            // The first count is read before any step: 20 splashes are there at creation, nine
            // steps bring 200, and the last three show that filling stops.
            var counts = new List<int> { water.splashPool.Count };
            for (var i = 0; i < 12; i++)
            {
                host.Step();
                counts.Add(water.splashPool.Count);
            }
            Assert.Equal([20, 40, 60, 80, 100, 120, 140, 160, 180, 200, 200, 200, 200], counts);
            Assert.Equal(200, water.splashPool.Distinct().Count());
            Assert.All(water.splashPool, s =>
            {
                Assert.False(s.activeSelf);
                Assert.Same(water.transform, s.transform.parent);
            });
        }
    }

    [Fact]
    public void An_entry_makes_a_splash_at_its_x_and_z_on_the_surface_lying_flat_that_is_gone_three_seconds_later()
    {
        var (host, water) = Make();
        using (host)
        {
            host.Step(12);
            // Peek leaves the splash in the pool, so the checks below can follow the very object
            // that the entry takes.
            var top = water.splashPool.Peek();
            host.Build(() => Diver(new Vector3(3, 0.05f, -4)));
            host.Step(2);
            Assert.Equal(199, water.splashPool.Count);
            host.Run(() =>
            {
                Assert.True(top.activeSelf);
                Assert.Null(top.transform.parent);
                Assert.Equal(Vector3.One, top.transform.localScale);
                var p = top.transform.position;
                Assert.Equal(new Vector3(3, WaterLevel, -4), p);
                var euler = top.transform.eulerAngles;
                Assert.Equal(90f, euler.X, 0.01f);
                // An angle just under 360 is as flat as one just over 0, so each is folded:
                // 359.995 counts as 0.005.
                Assert.Equal(0f, MathF.Min(euler.Y, 360f - euler.Y) + MathF.Min(euler.Z, 360f - euler.Z), 0.01f);
            });
            host.RunSeconds(2.9f);
            Assert.True(EngineObject.Exists(top));
            host.RunSeconds(0.15f);
            Assert.False(EngineObject.Exists(top));
            Assert.Equal(199, water.splashPool.Count);
        }
    }

    [Fact]
    public void Once_two_hundred_splashes_are_used_further_entries_make_none_and_nothing_fails()
    {
        var (host, water) = Make();
        using (host)
        {
            host.Step(12);
            host.Build(() =>
            {
                // Rows of 15 at 1.2 apart keep the bodies separate and inside the water: the last,
                // i = 200, lies at x -3, z 6.6. That is one body more than there are splashes.
                for (var i = 0; i < 201; i++) Diver(new Vector3(-9 + i % 15 * 1.2f, 0, -9 + i / 15 * 1.2f));
            });
            host.Step(2);
            Assert.Empty(water.splashPool);
            host.Build(() => Diver(new Vector3(0, 0, 9.5f)));
            host.Step(2);
            Assert.Empty(water.splashPool);
            Assert.Empty(host.errors);
        }
    }

    [Fact]
    public void An_entry_while_the_pool_fills_takes_what_is_there_and_the_filling_goes_on_past_two_hundred()
    {
        var (host, water) = Make();
        using (host)
        {
            host.Build(() => Diver(new Vector3(1, 0, 1)));
            host.Step(3);
            Assert.True(water.splashPool.Count % 20 == 19, $"one taken from a batch: {water.splashPool.Count}");
            host.Step(12);
            // Filling stops once the count has reached 200. With one splash taken the counts run
            // 19, 39 and so on to 199, which still calls for a batch, so it ends at 219.
            Assert.Equal(219, water.splashPool.Count);
        }
    }
}
