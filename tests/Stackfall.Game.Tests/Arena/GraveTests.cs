/*
 * Checks that a grave takes fallen bots out of the level and leaves the player's character and
 * other objects alone. The constructor lays a floor with a hole at z = 8 and a wide grave below,
 * and the first two tests let characters or a block drop through it. The last test repeats the
 * fall in each listed level, using a LevelHost of its own and the first hole found in the level's
 * grid.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class GraveTests : IDisposable
{
    private readonly CharacterWorld world = new();

    public GraveTests() => world.Build(() =>
    {
        world.Floor();
        world.Hole(new Vector3(0, -0.55f, 8), new Vector3(3, 0.5f, 3));
        // The graves lie where fallen characters end up: under the holes, out of sight.
        var grave = world.Box("Grave", new Vector3(0, -6, 0), new Vector3(40, 1, 40));
        grave.AddComponent<Grave>();
    });

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_bot_that_falls_out_onto_a_grave_leaves_the_level_with_its_name_tag_and_stays_safe_to_ask()
    {
        BotCharacter bot = null!;
        world.Build(() =>
        {
            bot = world.Bot(new Vector3(0, 0, 4));
            // RunStraight drives the bot along +z, from z = 4 to the hole at z = 8, so it falls
            // without any help from the test.
            bot.gameObject.AddComponent<RunStraight>();
        });
        world.Run(() =>
        {
            bot.ShowName(true);
            bot.LetMove();
        });
        // The tag is fetched while the bot still exists, so that its own removal can be checked
        // afterwards.
        var tag = bot.characterName!;
        Assert.True(world.host.RunUntil(() => !EngineObject.Exists(bot), 1200), "the bot is taken out");
        Assert.False(EngineObject.Exists(tag.gameObject));
        // Whoever still holds the bot may ask about it: it is out of the match.
        world.Run(() =>
        {
            Assert.False(bot.alive);
            // The bot is already gone, so this is a second removal; it has to pass without an
            // exception, as does the ShowName call after it.
            bot.RemoveFromLevel();
            bot.ShowName(true);
        });
        // A few more frames give delayed effects of those calls time to appear in the host's error
        // list.
        world.Step(3);
        Assert.Empty(world.host.errors);
    }

    [Fact]
    public void The_players_character_and_anything_else_landing_on_a_grave_stay()
    {
        UserCharacter user = null!;
        Block block = null!;
        world.Build(() =>
        {
            // Without a finger on the screen the player runs on along its heading: turned round, towards the hole.
            user = world.User(new Vector3(0, 0, 4), yaw: 180f);
            // Hangs over the hole, so the block drops onto the grave by itself.
            block = world.FreeBlock(new Vector3(1, 0.5f, 8.5f));
        });
        world.Run(() => user.LetMove());
        world.host.RunSeconds(10f);
        Assert.True(EngineObject.Exists(user));
        Assert.True(EngineObject.Exists(user.characterName));
        Assert.True(EngineObject.Exists(block));
        // The grave is centred at y = -6 and is 1 high, so its top lies at -5.5, the middle of the
        // accepted range.
        Assert.InRange(world.Run(() => user.transform.position.Y), -6f, -5f);
    }

    /// <summary>
    /// Yields one case per entry of Levels.names, so a level added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> LevelNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Levels.names) data.Add(name);
        return data;
    }

    [Theory, MemberData(nameof(LevelNames))]
    public void In_every_level_a_bot_falling_through_a_hole_ends_on_a_grave_and_the_player_does_not(string levelName)
    {
        using var game = new LevelHost();
        BotCharacter bot = null!;
        UserCharacter user = null!;
        // The callback runs when the scene is loaded, and bot and user are null until then.
        // Nothing below may use them before Load.
        game.host.runtime.scenes.Register("Test Level", () =>
        {
            var scene = LevelScene.Build(levelName, Levels.Load(levelName));
            var (x, z) = FirstHole(scene.level);
            bot = CharacterTemplate.BuildBot("Bot", Color.red);
            bot.transform.position = new Vector3(x, 0.3f, z);
            user = CharacterTemplate.BuildUser(new GameObject("Touch").AddComponent<TouchHandler>(), null);
            scene.PlacePlayer(user);
        });
        game.host.Load("Test Level");
        game.host.Step();
        // The scene variable is local to the callback, so the level is read again here; the fixed
        // scan order finds the same hole.
        var (hx, hz) = game.Run(() => FirstHole(Levels.Load(levelName)));
        game.Run(() =>
        {
            // Both drop through the hole, as a character does once it has run off the floor there.
            user.transform.position = new Vector3(hx + 0.3f, 0.3f, hz);
            bot.GetComponent<CharacterPhysics>()!.SetActivity(Activity.Fall);
            user.GetComponent<CharacterPhysics>()!.SetActivity(Activity.Fall);
        });
        Assert.True(game.host.RunUntil(() => !EngineObject.Exists(bot), 60 * 30), "the fallen bot is taken out of the level");
        // The bot has already been removed at this point; the extra second shows that the player
        // is not merely taken out a little later.
        game.host.RunSeconds(1f);
        Assert.True(EngineObject.Exists(user));
        Assert.True(game.Run(() => user.transform.position.Y) < -4f, "the player's character lies below, out of the match");
    }

    private static (float x, float z) FirstHole(LevelFile level)
    {
        // Scans row by row, then by column, so the hole with the lowest row wins. A level without
        // one throws, which fails the test with a clear message instead of dropping characters at
        // a made-up place.
        for (var r = 0; r < level.rows; r++)
            for (var c = 0; c < level.columns; c++)
                if (level.Cell(c, r) == LevelFile.HoleCell) return level.CellCenter(c, r);
        throw new InvalidOperationException("The level has no hole.");
    }
}
