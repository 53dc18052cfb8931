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
}
