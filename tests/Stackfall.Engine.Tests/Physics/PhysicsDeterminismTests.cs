using System.Numerics;
using static Stackfall.Engine.Tests.PhysicsFixture;

namespace Stackfall.Engine.Tests;

public class PhysicsDeterminismTests
{
    /// <summary>A heap of tumbling boxes and capsules; returns every body's final pose and the contact calls.</summary>
    private static (List<Vector3> poses, int calls) Play()
    {
        using var host = Host();
        var bodies = new List<Rigidbody>();
        Recorder seen = null!;
        host.Build(() =>
        {
            Floor(new Vector3(8, 1, 8));
            for (var i = 0; i < 12; i++)
            {
                var p = new Vector3((i % 3) * 0.3f - 0.3f, 0.6f + i * 0.45f, (i % 4) * 0.2f - 0.3f);
                var rb = i % 2 == 0 ? Box(p, size: 0.4f, name: $"b{i}") : Capsule(p, $"c{i}", 0.15f, 0.6f);
                rb.transform.rotation = QuaternionMath.Euler(i * 17, i * 31, i * 7);
                bodies.Add(rb);
            }
            seen = bodies[0].gameObject.AddComponent<Recorder>();
        });
        host.Step(150);
        return (host.Run(() => bodies.Select(b => b.position).ToList()), seen.contacts.Count);
    }

    [Fact]
    public void The_same_scene_plays_out_the_same_way_again_and_on_another_thread()
    {
        var first = Play();
        var second = Play();
        (List<Vector3> poses, int calls) third = default;
        var thread = new Thread(() => third = Play());
        thread.Start();
        var fourth = Play();
        thread.Join();

        Assert.Equal(first.poses, second.poses);
        Assert.Equal(first.poses, third.poses);
        Assert.Equal(first.poses, fourth.poses);
        Assert.Equal(first.calls, second.calls);
    }

    /// <summary>
    /// Boxes dropped across the seams of a tiled floor and onto each other, so that most of them touch several
    /// colliders at once; far away, out of everyone's reach, lie as many idle tiles as asked, made first. Returns
    /// every body's final pose and the contact calls of the box on the corner of four tiles.
    /// </summary>
    private static (List<Vector3> poses, List<string> calls) PlayOnTiles(int idleTiles)
    {
        using var host = Host();
        var bodies = new List<Rigidbody>();
        Recorder seen = null!;
        host.Build(() =>
        {
            for (var i = 0; i < idleTiles; i++) Floor(Vector3.One, new Vector3(500 + 3 * i, 0, 500), $"idle{i}");
            for (var x = -2; x < 2; x++)
                for (var z = -2; z < 2; z++)
                    Floor(new Vector3(1, 1, 1), new Vector3(x + 0.5f, -0.5f, z + 0.5f), $"tile{x},{z}");
            for (var i = 0; i < 9; i++)
            {
                var p = new Vector3((i % 3) - 1 + 0.02f * i, 0.3f + (i / 3) * 0.7f, (i % 2) - 0.5f + 0.01f * i);
                var rb = Box(p, size: 0.5f, name: $"b{i}");
                rb.transform.rotation = QuaternionMath.Euler(i * 3, i * 11, i * 2);
                bodies.Add(rb);
            }
            seen = bodies[1].gameObject.AddComponent<Recorder>();
        });
        host.Step(120);
        return host.Run(() => (bodies.Select(b => b.position).ToList(), seen.contacts.Select(c => $"{c.phase} {c.other.name}").ToList()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void What_else_lies_in_the_world_does_not_change_how_a_heap_on_a_tiled_floor_plays_out(int idleTiles)
    {
        var alone = PlayOnTiles(0);
        var withOthers = PlayOnTiles(idleTiles);

        Assert.Equal(alone.calls, withOthers.calls);
        Assert.Equal(alone.poses, withOthers.poses);
    }
    /// <summary>
    /// The headless host's hash of the state agrees frame by frame between two runs of one scene and seed, and tells
    /// them apart once one body lies a hair's breadth elsewhere, or once one run draws a random number more.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("a nudge")]
    [InlineData("a draw")]
    public void The_state_hash_agrees_between_runs_until_a_body_or_the_random_numbers_differ(string difference)
    {
        List<ulong> Run(bool differ)
        {
            using var host = Host();
            Rigidbody box = null!;
            host.Build(() =>
            {
                Floor(new Vector3(4, 1, 4));
                box = Box(new Vector3(0, 1, 0), size: 0.5f);
                Box(new Vector3(0.2f, 2, 0.1f), size: 0.5f);
            });
            var hashes = new List<ulong>();
            for (var frame = 0; frame < 40; frame++)
            {
                if (differ && frame == 20)
                    host.Run(() =>
                    {
                        if (difference == "a nudge") box.transform.position += new Vector3(1e-5f, 0, 0);
                        else if (difference == "a draw") GameRandom.Range(0, 10);
                    });
                host.Step();
                hashes.Add(host.StateHash());
            }
            return hashes;
        }

        var first = Run(false);
        var second = Run(difference != "nothing");

        Assert.Equal(first.Take(20), second.Take(20));
        if (difference == "nothing") Assert.Equal(first, second);
        else Assert.All(first.Zip(second).Skip(20), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.True(first.Distinct().Count() > 10, "The hash hardly changes while the boxes fall.");
    }
}
