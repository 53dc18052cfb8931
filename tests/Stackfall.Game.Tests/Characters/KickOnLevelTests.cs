using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>The player's kicks on a shipped level, through the physics engine and the character's clips.</summary>
public class KickOnLevelTests : IDisposable
{
    private readonly LevelHost level = new();
    private HeadlessHost host => level.host;

    public void Dispose() => level.Dispose();

    /// <summary>A tap held over a frame, or one whose press and release reach the same frame (a touchpad's tap).</summary>
    private void Tap(bool inOneFrame = false)
    {
        host.PointerDown(270, 300);
        if (!inOneFrame) host.Step();
        host.PointerUp(270, 300);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kick_knocks_a_bot_down_it_gets_up_again_and_a_bottom_kick_at_it_lying_lifts_it(bool tapInOneFrame)
    {
        // A bot of its own that runs straight on: the level's bots steer themselves and hide until a match.
        BotCharacter bot = null!;
        host.runtime.scenes.Register("Kick Level", () =>
        {
            LevelScene.Build("01_Harbour", Levels.Load("01_Harbour"));
            bot = CharacterTemplate.BuildBot("Straight", Color.red);
        });
        host.Load("Kick Level");
        host.Step();
        host.Run(() => bot.gameObject.SetActive(true));
        var user = level.Find<UserCharacter>();
        var botPhysics = host.Run(() => bot.GetComponent<CharacterPhysics>()!);
        host.Run(() =>
        {
            // Twice the bot's height: a hit knocks it down.
            user.FillStack(1);
            bot.transform.SetPositionAndRotation(new Vector3(0, 0, -3.6f), Quaternion.Identity);
            user.LetMove();
            bot.LetMove();
            // Head-on, the bot would kick first: its kicker waits out a cooldown longer than the test.
            GameSettings.instance.kickCooldown = 1000f;
        });
        Assert.True(host.RunUntil(() => Vector3.Distance(user.transform.position, bot.transform.position) < 0.85f, 600));
        Tap(tapInOneFrame);
        Assert.True(host.RunUntil(() => bot.knockedDown, 120), "the leg's swing knocked the bot down");
        Assert.Same(user, host.Run(() => botPhysics.lastPusher));
        Assert.Equal(1, host.Run(() => bot.height));

        // Lying: touched by the player's character, a release bottom-kicks it up into the air.
        Assert.True(host.RunUntil(() => botPhysics.activity == Activity.StandUp, 600));
        host.Run(() =>
        {
            user.GetComponent<CharacterPhysics>()!.SetActivity(Activity.Move);
            var at = botPhysics.originPosition;
            user.transform.SetPositionAndRotation(new Vector3(at.X, 0, at.Z + 0.5f), QuaternionMath.Euler(0, 0, 0));
        });
        var kick = host.Run(() => user.GetComponent<UserCharacterKick>()!);
        Assert.True(host.RunUntil(() => kick.contactVictim is not null, 60));
        Tap();
        Assert.True(host.RunUntil(() => user.GetComponent<CharacterPhysics>()!.activity == Activity.BottomKick, 10));
        Assert.True(host.RunUntil(() => bot.velocity.Y > 0.3f, 120), "the key frame kicked the bot upwards");
        Assert.Equal(Activity.Pushed, host.Run(() => botPhysics.activity));

        // Left alone it gets up and runs again.
        Assert.True(host.RunUntil(() => botPhysics.activity == Activity.Move, 60 * 20), "up again");
        Assert.False(host.Run(() => bot.knockedDown));
        Assert.True(VectorMath.Angle(host.Run(() => bot.transform.up), Vector3.UnitY) < 1f);
    }
}
