/*
 * Checks the camera that follows the player: its offset at rest, how it backs off for tall stacks,
 * and when it stops and resumes. The constructor gives a user character a bare transform as its
 * camera and steps once, so the tests start with the camera already in place. They then change the
 * stack or the character's state, step frames, and compare the camera's offset and level with a
 * formula repeated here.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class FollowCameraTests : IDisposable
{
    private readonly CharacterWorld world = new();
    private UserCharacter user = null!;
    private Transform camera = null!;

    public FollowCameraTests()
    {
        world.Build(() =>
        {
            camera = new GameObject("Camera").transform;
            user = world.User(new Vector3(1, 0, 2));
            user.mainCamera = camera;
        });
        world.Step();
    }

    public void Dispose() => world.Dispose();

    private Vector3 Offset => world.Run(() => camera.position - user.transform.position);

    private float Level => world.Run(() => user.cameraLevel);

    /// <summary>The camera's offset for a level and a height, in the single-precision steps of the follow.</summary>
    private static Vector3 Expected(float level, int height)
    {
        // Two forms exist, and the far one scales the level's effect by 0.09. At level 1.95 and
        // height 7 it adds 0.95 * 6.81 * 0.09, about 0.58, to both height and distance. At level
        // 1.1 the near form adds about 0.68 where the far form would add 0.06.
        var near = height <= 6 && MathF.Abs(level - 1f) <= 0.1f;
        var k = near ? (level - 1f) * 6.81f : (level - 1f) * 6.81f * 0.09f;
        return new Vector3(0, 6.81f + k, -(6.81f + k));
    }

    [Fact]
    public void Up_to_height_six_the_camera_rests_high_behind_the_character()
    {
        // Zero to five blocks cover heights 1 to 6, adding one block per round after the first.
        for (var blocks = 0; blocks <= 5; blocks++)
        {
            if (blocks > 0) world.Run(() => user.FillStack(1));
            world.Step(3);
            Assert.Equal(1f, Level);
            Assert.True(VectorMath.Approximately(new Vector3(0, 6.81f, -6.81f), Offset), $"at height {blocks + 1}: {Offset}");
        }
    }

    [Fact]
    public void Past_height_six_it_backs_off_a_fixed_step_per_frame_then_jumps_in_when_it_nears_rest_again()
    {
        world.Run(() => user.FillStack(6));
        var expected = 1f;
        var frames = 0;
        while (true)
        {
            world.Step();
            var before = expected;
            // Repeating the follow's own additions in single precision makes the rounding match,
            // so the level can be compared exactly. Eighteen steps reach about 1.90, which
            // rounding leaves just over 0.1 short of 2, so a nineteenth step ends near 1.95.
            if (MathF.Abs(expected - 2f) > 0.1f) expected += 0.05f;
            if (expected == before) break;
            frames++;
            Assert.Equal(expected, Level);
            Assert.True(VectorMath.Approximately(Expected(expected, 7), Offset));
        }
        Assert.Equal(19, frames);
        Assert.Equal(expected, Level);
        Assert.InRange(Level, 1.94f, 1.96f);

        // Down to height 3: one step a frame until the near form takes over within 0.1 of the rest level.
        world.Run(() => { for (var i = 0; i < 4; i++) user.ThrowBlock(Vector3.UnitX); });
        var lastFar = Offset;
        frames = 0;
        while (MathF.Abs(expected - 1f) > 0.1f)
        {
            // Remembers the offset before each step, so that after the loop it holds the last far
            // one, from level 1.15.
            lastFar = Offset;
            world.Step();
            expected -= 0.05f;
            frames++;
            Assert.Equal(expected, Level);
        }
        Assert.Equal(17, frames);
        // Seventeen steps lead from 1.95 to about 1.10, where the form changes: the extra height
        // goes from about 0.09 to 0.68, a jump near 0.59.
        var jump = Offset.Y - lastFar.Y;
        Assert.InRange(jump, 0.55f, 0.62f);
        Assert.True(VectorMath.Approximately(Expected(expected, 3), Offset));
        world.Step(10);
        // The level stays near 1.10 and does not creep on to 1, since it is already within 0.1 of
        // rest.
        Assert.Equal(expected, Level);
    }

    [Fact]
    public void A_win_takes_one_last_step_and_then_freezes_the_camera()
    {
        // Moved in the winning frame: only the last step brings the camera after it.
        world.Run(() =>
        {
            user.transform.position += new Vector3(2, 0, 0);
            user.SetWinner();
        });
        Assert.True(VectorMath.Approximately(new Vector3(0, 6.81f, -6.81f), Offset), $"{Offset}");
        var frozen = world.Run(() => camera.position);
        // Moving the character after the win shows that the camera is frozen in world space, not
        // merely holding its offset.
        world.Run(() => user.transform.position += new Vector3(3, 0, 0));
        world.Step(5);
        Assert.Equal(frozen, world.Run(() => camera.position));
        Assert.Equal(Activity.Celebrate, world.Run(() => user.GetComponent<CharacterPhysics>()!.activity));
    }

    // The stack goes down with the fall: revived at height 1, a backed-off camera walks back in a step a frame
    // from the level it had.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, -1)]
    public void A_fall_stops_the_camera_before_the_fall_is_reported_and_a_revive_lets_it_follow_again_from_its_level(int blocks, int steps)
    {
        world.Run(() => user.FillStack(blocks));
        // Thirty frames are more than the nineteen needed to back off fully, so the level has
        // settled before it is read.
        world.Step(30);
        var level = Level;
        // Starts as null, which Assert.False rejects, so the test also fails if the fall is never
        // reported.
        bool? followingAtReport = null;
        world.Run(() => user.OnFallenDown += (_, _) => followingAtReport = user.cameraFollowActive);
        world.Build(() => world.Hole(new Vector3(0, -3, 0), Vector3.One));
        // The trigger is handed to the state directly; the hole lies at y -3, below the character,
        // and need not be touched.
        world.Run(() => user.GetComponent<CharacterPhysics>()!.currentState.HandleTrigger(
            EngineObject.FindObjectsOfType<Collider>().First(c => c.CompareTag(MovementState.HoleTag))));
        Assert.False(followingAtReport);
        var stopped = world.Run(() => camera.position);
        world.Run(() => user.transform.position += new Vector3(0, 0, 3));
        world.Step(3);
        Assert.Equal(stopped, world.Run(() => camera.position));

        world.Run(() => user.Revive());
        world.Step();
        Assert.Equal(1, world.Run(() => user.height));
        // With six blocks the level was about 1.95, and one step after the revive it is about
        // 1.90, still in the far form although the height is 1. With none it was at rest and stays
        // there.
        var expected = level + steps * world.settings.cameraAdjustSpeed;
        Assert.Equal(expected, Level);
        Assert.True(VectorMath.Approximately(Expected(expected, 1), Offset), $"{Offset} at level {expected}");
        Assert.Equal(Activity.Idle, world.Run(() => user.GetComponent<CharacterPhysics>()!.activity));
    }
}
