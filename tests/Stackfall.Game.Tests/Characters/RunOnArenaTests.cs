using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>The player's character on a real arena, steered only by pointer drags, through the physics engine.</summary>
public class RunOnArenaTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Presses at a point, drags past the threshold so the joystick settles there, then pulls it towards the offset.</summary>
    private void Drag(Vector2 at, Vector2 pull)
    {
        world.host.PointerDown(at.X, at.Y);
        world.Step();
        world.host.PointerMove(at.X, at.Y + 12);
        world.Step();
        var anchor = at + new Vector2(0, 12);
        world.host.PointerMove(anchor.X + pull.X, anchor.Y + pull.Y);
        world.Step();
    }

    private void Release(Vector2 at)
    {
        world.host.PointerUp(at.X, at.Y);
        world.Step();
    }

    [Fact]
    public void Dragged_up_then_right_it_runs_away_from_the_camera_then_right_picks_up_three_blocks_and_falls_out_once()
    {
        UserCharacter user = null!;
        var blocks = new Block[3];
        world.Build(() =>
        {
            // The floor ends at x = 3; beyond it the hole.
            world.Box("Floor", new Vector3(-1.5f, -0.25f, 0), new Vector3(9, 0.5f, 12), layer: CharacterWorld.ArenaLayer);
            world.Hole(new Vector3(4.5f, -1f, 0), new Vector3(3, 1.2f, 12));
            user = world.User(new Vector3(0, 0, -2.5f));
            blocks[0] = world.FreeBlock(new Vector3(0, 0, -1.2f));
            blocks[1] = world.FreeBlock(new Vector3(0, 0, 0f));
            blocks[2] = world.FreeBlock(new Vector3(1.5f, 0, 1.5f));
        });
        var falls = new List<int>();
        world.Run(() => user.OnFallenDown += (_, carried) => falls.Add(carried));
        world.Step();
        world.Run(() => user.LetMove());

        Drag(new Vector2(270, 300), new Vector2(0, 120));
        world.host.RunUntil(() => user.transform.position.Z >= 1.5f, 1200);
        var (position, velocity) = world.Run(() => (user.transform.position, user.velocity));
        Assert.InRange(MathF.Abs(position.X), 0f, 0.05f);
        var ground = new Vector2(velocity.X, velocity.Z).Length();
        // Each step starts from the speed cap and adds one step of the 150 thrust; the floor's friction takes a little.
        var thrust = 150f * world.Run(() => Time.fixedDeltaTime);
        var cap = world.settings.userCharacterInitialSpeed;
        Assert.InRange(ground, cap + thrust * 0.8f, cap + thrust);
        Assert.Equal(2, world.Run(() => user.blocksStack.count));

        // Still held: pulling the joystick to the right turns the run towards +x.
        world.host.PointerMove(270 + 150, 312);
        world.host.RunUntil(() => user.transform.position.X >= 1.5f, 1200);
        Assert.Equal(3, world.Run(() => user.blocksStack.count));
        Assert.All(blocks, b => Assert.True(world.Run(() => b.hasOwner)));
        Assert.Empty(falls);

        world.host.RunUntil(() => falls.Count > 0, 1200);
        Release(new Vector2(420, 312));
        world.host.RunSeconds(3f);
        Assert.Equal([3], falls);
        Assert.False(world.Run(() => user.alive));
        Assert.Equal(1, world.Run(() => user.height));
    }
}
