using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>The player's character on a shipped level, steered only by pointer drags, through the physics engine.</summary>
public class ShippedLevelTests : IDisposable
{
    private readonly LevelHost level = new();
    private HeadlessHost host => level.host;

    public void Dispose() => level.Dispose();

    [Fact]
    public void Dragged_up_then_right_the_player_runs_at_its_limit_picks_up_three_blocks_and_falls_out_once()
    {
        host.Load("01_Harbour");
        host.Step();
        var user = level.Find<UserCharacter>();
        Assert.Equal(new Vector3(0, 0, -5), host.Run(() => user.transform.position with { Y = 0 }));
        var blocks = host.Run(() => new[] { new Vector3(0, 0, -3.5f), new Vector3(0, 0, -2f), new Vector3(2f, 0, 2f) }
            .Select(at =>
            {
                var block = EngineObject.Instantiate(BlockTemplate.Shared(), at, Quaternion.Identity).GetComponent<Block>()!;
                block.SetEnvironment("water");
                return block;
            }).ToArray());
        var falls = new List<int>();
        host.Run(() => user.OnFallenDown += (_, carried) => falls.Add(carried));
        host.Run(() => user.LetMove());

        // Press, drag past the threshold (the joystick settles there), then pull up: away from the camera.
        host.PointerDown(270, 300);
        host.Step();
        host.PointerMove(270, 315);
        host.Step();
        host.PointerMove(270, 420);
        Assert.True(host.RunUntil(() => user.transform.position.Z >= 2f, 3000));
        var (at, velocity) = host.Run(() => (user.transform.position, user.velocity));
        Assert.InRange(at.X, -0.05f, 0.05f);
        var ground = new Vector2(velocity.X, velocity.Z).Length();
        var limit = host.Run(() => GameSettings.instance.userCharacterInitialSpeed);
        // Each step starts from the speed cap and adds one step of the 150 thrust; the floor's friction takes a little.
        var thrust = 150f * host.Run(() => Time.fixedDeltaTime);
        Assert.InRange(ground, limit + thrust * 0.8f, limit + thrust);
        Assert.Equal(2, host.Run(() => user.blocksStack.count));

        // Still held, pulled to the right: the run turns towards +x, over the third block and into the hole.
        host.PointerMove(420, 315);
        Assert.True(host.RunUntil(() => falls.Count > 0, 3000));
        host.PointerUp(420, 315);
        host.RunSeconds(3f);
        Assert.Equal([3], falls);
        // The fall scattered all three.
        Assert.All(blocks, b => Assert.False(host.Run(() => b.hasOwner)));
        Assert.False(host.Run(() => user.alive));
        Assert.True(host.Run(() => user.transform.position.Y) < -1f);
    }
}
