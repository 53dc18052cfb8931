using System.Numerics;
using Stackfall.Engine;
using static Stackfall.Game.CharacterAnimations;

namespace Stackfall.Game.Tests;

/// <summary>What reaches a knocked-down body waiting to get up: blocks, another lying body, its own rolling force.</summary>
public class LyingContactsTests : IDisposable
{
    // One physics step a frame, so that a frame's contacts are that step's.
    private readonly CharacterWorld world = new(frameSeconds: 0.02f);

    public LyingContactsTests() => world.Build(() => world.Floor(20));

    public void Dispose() => world.Dispose();

    /// <summary>Lays the character down limp, turned by <paramref name="rotation"/>, in the stand-up state.</summary>
    private CharacterPhysics LieDown(Character character, Quaternion rotation)
    {
        var physics = world.Run(() => character.GetComponent<CharacterPhysics>()!);
        world.Run(() =>
        {
            physics.animator.SetBool(Jerking, true);
            physics.knockedDown = true;
            physics.body.constraints = RigidbodyConstraints.None;
            character.transform.rotation = rotation;
            physics.SetActivity(Activity.StandUp);
        });
        return physics;
    }

    private BotCharacter Bot(Vector3 at, string name = "Bot")
    {
        BotCharacter bot = null!;
        world.Build(() => bot = world.Bot(at, name: name));
        world.Step();
        return bot;
    }

    // A block shove taken in frame n holds off blocks in frames n and n + 1; frame n + 2 takes the next one.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_block_shoves_a_lying_body_again_only_two_frames_after_the_last_shove(int framesSinceShove, bool shoved)
    {
        world.settings.wakeUpRotationForce = 0f;
        var bot = Bot(new Vector3(0, 0.3f, 0));
        var physics = LieDown(bot, QuaternionMath.Euler(-90, 0, 0));
        world.Step(20);
        var (middle, frame) = world.Run(() => (physics.originPosition, Time.frameCount + 1));
        world.Run(() => physics.lastBlockHitFrame = frame - framesSinceShove);
        // Dropped into the lying body: they touch in the next frame's step.
        world.Build(() => world.FreeBlock(middle + new Vector3(0, 0.15f, 0)));
        world.Step();
        Assert.Equal(shoved ? Activity.Pushed : Activity.StandUp, world.Run(() => physics.activity));
        Assert.Equal(shoved ? frame : frame - framesSinceShove, world.Run(() => physics.lastBlockHitFrame));
    }

    // High above the floor, touching nothing: only the rolling force can turn the body.
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void A_lying_body_is_rolled_while_its_squared_speed_is_at_most_one(float speed, bool rolled)
    {
        var bot = Bot(new Vector3(0, 6, 0));
        var physics = LieDown(bot, QuaternionMath.Euler(0, 0, 90));
        world.Run(() => physics.body.velocity = new Vector3(speed, 0, 0));
        Assert.Equal(speed * speed, world.Run(() => physics.body.velocity.LengthSquared()));
        world.Step();
        var spin = world.Run(() => physics.body.angularVelocity.Length());
        if (rolled) Assert.True(spin > 0.01f, $"spin {spin}");
        else Assert.True(spin < 1e-4f, $"spin {spin}");
    }

    // The lying player and a bot beside it, touching; the player's pushes are felt.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_lying_bodies_push_each_other_apart_each_crediting_the_other_but_a_standing_one_pushes_nobody(bool botLies)
    {
        world.settings.wakeUpRotationForce = 0f;
        UserCharacter user = null!;
        world.Build(() => user = world.User(new Vector3(-3, 0.3f, 0)));
        var bot = Bot(new Vector3(3, 0.3f, 0));
        var userPhysics = LieDown(user, QuaternionMath.Euler(-90, 0, 0));
        var botPhysics = world.Run(() => bot.GetComponent<CharacterPhysics>()!);
        if (botLies) LieDown(bot, QuaternionMath.Euler(-90, 0, 0));
        world.Run(() =>
        {
            user.transform.position = new Vector3(-0.2f, 0.3f, 0);
            var middle = user.transform.TransformPoint(user.GetComponent<CapsuleCollider>()!.center);
            if (botLies) bot.transform.position = new Vector3(0.2f, 0.3f, 0);
            // Standing with its kicking leg turned away from the player.
            else bot.transform.SetPositionAndRotation(new Vector3(middle.X + 0.45f, 0, middle.Z), QuaternionMath.Euler(0, -90, 0));
        });
        world.Step();
        if (!botLies)
        {
            Assert.Equal((Activity.StandUp, Activity.Idle), world.Run(() => (userPhysics.activity, botPhysics.activity)));
            Assert.Equal(0, world.haptics.count);
            return;
        }
        Assert.Equal((Activity.Pushed, Activity.Pushed), world.Run(() => (userPhysics.activity, botPhysics.activity)));
        Assert.Equal((bot, user), world.Run(() => ((Character?)userPhysics.lastPusher, (Character?)botPhysics.lastPusher)));
        var (u, b) = world.Run(() => (user.transform.position, bot.transform.position));
        Assert.True(VectorMath.Approximately(VectorMath.Normalize(u - b), world.Run(() => userPhysics.pendingPush)), $"{world.Run(() => userPhysics.pendingPush)}");
        Assert.True(VectorMath.Approximately(VectorMath.Normalize(b - u), world.Run(() => botPhysics.pendingPush)), $"{world.Run(() => botPhysics.pendingPush)}");
        Assert.True(world.haptics.count >= 1);
    }
}
