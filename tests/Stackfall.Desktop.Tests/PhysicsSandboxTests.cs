/*
 * Runs the sandbox scene for thirty simulated seconds with no input, then checks the catcher's
 * count, the height of the bodies and how far the runners got.
 */
using Stackfall.Engine;
using Stackfall.Showcases;

namespace Stackfall.Desktop.Tests;

/// <summary>The physics sandbox plays on by itself: things fall through the hole and come back, runners run and topple.</summary>
public sealed class PhysicsSandboxTests
{
    [Fact]
    public void Over_half_a_minute_bodies_drop_through_the_hole_and_come_back_and_the_runners_keep_going()
    {
        using var host = new HeadlessHost(ShowcaseGame.Create());
        host.Load(PhysicsSandboxScene.Name);
        var (catcher, runners, bodies) = host.Run(() => (
            EngineObject.FindObjectOfType<Respawner>()!,
            EngineObject.FindObjectsOfType<Runner>(),
            EngineObject.FindObjectsOfType<Rigidbody>()));
        // Positions are copied into a list before the run, because the transforms themselves move
        // on with the scene.
        var starts = host.Run(() => runners.Select(r => r.transform.position).ToList());

        host.RunSeconds(30f);

        Assert.True(catcher.caught > 0, "nothing fell through the hole or off the floor");
        host.Run(() =>
        {
            // A body that fell and was not brought back would be far below -3.5 by now, and one
            // thrown out by the solver above 8.
            Assert.All(bodies, b => Assert.InRange(b.position.Y, -3.5f, 8f));
            Assert.All(runners.Zip(starts), r => Assert.True(
                System.Numerics.Vector3.Distance(r.First.transform.position, r.Second) > 0.5f, $"{r.First.name} did not run"));
        });
    }
}
