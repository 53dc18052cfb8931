/*
 * Checks how BotsSpawner colours, names, places and reveals the bots of a level. A test first
 * calls Level, which builds the scene, fills the fields and steps once so that the spawner starts
 * and hides the bots. SpawnBots then gives out colours, tags and places within the call, while the
 * bots appear over the following frames and the blocks are spread after the last. LetBotsMove,
 * called at any point of that sequence, sets the shown bots running and lets later ones run as
 * they appear.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public sealed class BotsSpawnerTests : IDisposable
{
    private readonly BotWorld world;
    private readonly MemoryKeyValueStore store = new();
    /// <summary>
    /// Kept in the order of building, which is also the order in which the spawner gives out
    /// colours and shows the bots.
    /// </summary>
    private List<BotCharacter> bots = new();
    private BotsSpawner spawner = null!;
    private Config config = null!;
    private FlagsProvider flags = null!;
    private BlocksSpawner blocks = null!;

    public BotsSpawnerTests() : this(new GameSettings()) { }

    private BotsSpawnerTests(GameSettings settings) => world = new BotWorld(settings, floor: 30f);

    public void Dispose() => world.Dispose();

    /// <summary>A level with the player at the origin, the bots, the spawn points, colours, flags and names.</summary>
    private void Level(int botCount, Vector3[] spawnPoints, int colors = 6, int playerColor = 0, string[]? names = null,
        Action<FlagsProvider>? flagSetup = null)
    {
        world.host.runtime.services.Set<IKeyValueStore>(store);
        // The player's colour reaches the spawner by way of this store and the profile; it is the
        // index the bots must skip.
        store.SetInt(Profile.ColorKey, playerColor);
        // A row along the edge, one unit apart from (-10, 0, 12) on, so a bot that was not moved
        // to a spawn point can be told by its position.
        var at = Enumerable.Range(0, botCount).Select(i => new Vector3(-10 + i, 0, 12)).ToArray();
        // Builds on the inner CharacterWorld with registries of its own. BotWorld's botsTargets
        // and blocksTargets therefore stay null, and its Blocks helper cannot be used in these
        // tests.
        world.world.Build(() =>
        {
            var game = new GameObject("Game");
            config = game.AddComponent<Config>();
            // Both lists grow together, so that one colour index fits either of them.
            for (var i = 0; i < colors; i++)
            {
                config.characterColors.Add(new Material($"water {i}", Color.white));
                config.characterSkyColors.Add(new Material($"sky {i}", Color.white));
            }
            var profile = game.AddComponent<Profile>();
            profile.config = config;
            flags = game.AddComponent<FlagsProvider>();
            // Runs inside the build, so the flags are set up before the spawner's first frame.
            flagSetup?.Invoke(flags);
            foreach (var p in spawnPoints)
            {
                var point = new GameObject("Spawn Point");
                point.transform.position = p;
                point.AddComponent<SpawnPoint>();
            }
            var user = world.world.User(Vector3.Zero);
            blocks = new GameObject("Blocks").AddComponent<BlocksSpawner>();
            blocks.blockTemplate = BlockTemplate.Shared();
            blocks.userCharacter = user;
            blocks.profile = profile;
            for (var i = 0; i < 6; i++)
            {
                var point = new GameObject("Block Point");
                point.transform.SetParent(blocks.transform, false);
                // Set after the parent, as a world position: six points from x = -6 to 6.5 in
                // steps of 2.5, away from the player at the origin.
                point.transform.position = new Vector3(-6 + 2.5f * i, 0, -6);
            }
            var botsTargets = new GameObject("Bots Targets").AddComponent<BotsTargetsProvider>();
            var blocksTargets = new GameObject("Blocks Targets").AddComponent<BlocksTargetsProvider>();
            for (var i = 0; i < botCount; i++)
            {
                var bot = world.world.Bot(at[i], name: $"Bot {i}");
                BotIntelligence.Equip(bot, botsTargets, blocksTargets);
                bots.Add(bot);
            }
            spawner = new GameObject("Bots Spawner").AddComponent<BotsSpawner>();
            spawner.flagsProvider = flags;
            spawner.botNames = names ?? ["Ann", "Ben", "Cid", "Dee", "Eve", "Fay", "Gus", "Hal"];
            spawner.config = config;
            spawner.profile = profile;
            spawner.userCharacter = user;
            spawner.blocksSpawner = blocks;
        });
        world.Step(); // the spawner starts and hides the bots
    }

    /// <summary>
    /// Points evenly spaced round the origin, where the player stands, so the radius is their
    /// distance from the player. Four points at 6 give about (6, 0, 0), (0, 0, 6), (-6, 0, 0) and
    /// (0, 0, -6).
    /// </summary>
    private static Vector3[] Ring(int count, float radius) =>
        Enumerable.Range(0, count).Select(i => new Vector3(MathF.Cos(i * 2 * MathF.PI / count) * radius, 0, MathF.Sin(i * 2 * MathF.PI / count) * radius)).ToArray();

    /// <summary>
    /// Inactive children are searched too, because tags are read right after SpawnBots, while the
    /// bots are still hidden.
    /// </summary>
    private string TagOf(BotCharacter bot) => bot.characterName!.GetComponentInChildren<Label>(includeInactive: true)!.text;

    /// <summary>
    /// Cuts after the first "&gt; ", which closes the sprite mark: &lt;sprite="flags" index=17&gt;
    /// Ann gives Ann. The tag must contain that mark.
    /// </summary>
    private string NameOf(BotCharacter bot) => TagOf(bot)[(TagOf(bot).IndexOf("> ", StringComparison.Ordinal) + 2)..];

    private int blockCount => world.Run(() => EngineObject.FindObjectsOfType<Block>().Count);

    [Theory]
    [InlineData(6, 2, 5, new[] { 0, 1, 3, 4, 5 })]
    [InlineData(6, 2, 8, new[] { 0, 1, 3, 4, 5, 0, 1, 3 })]
    [InlineData(3, 0, 4, new[] { 1, 2, 1, 2 })]
    [InlineData(3, 2, 3, new[] { 0, 1, 0 })]
    public void Bots_get_the_colours_in_turn_skipping_the_players(int colors, int playerColor, int botCount, int[] expected)
    {
        Level(botCount, Ring(10, 6), colors, playerColor);
        world.Run(spawner.SpawnBots);

        // Finds each bot's colour by looking its head material up in the config; -1 would mean a
        // material from elsewhere. With six colours and the player on 2, the turn is 0, 1, 3, 4, 5
        // and then 0 again.
        var given = bots.Select(b => config.characterColors.IndexOf((Material)b.head!.sharedMaterial!)).ToArray();
        Assert.Equal(expected, given);
    }

    [Theory]
    [InlineData(17)]
    [InlineData(0)]
    public void A_bots_tag_shows_its_flag_then_one_blank_and_its_name(int flag)
    {
        // A least and most of one USA player with a single bot leaves no choice, so the flag index
        // is known. Zero is tried as well, since it must be printed like any other index.
        Level(1, Ring(4, 6), flagSetup: f => (f.usaFlagIndex, f.minPlayersFromUsa, f.maxPlayersFromUsa) = (flag, 1, 1));
        world.Run(spawner.SpawnBots);

        var name = NameOf(bots[0]);
        Assert.Equal($"<sprite=\"flags\" index={flag}> {name}", TagOf(bots[0]));
        Assert.Contains(name, new[] { "Ann", "Ben", "Cid", "Dee", "Eve", "Fay", "Gus", "Hal" });
    }

    [Fact]
    public void Names_are_not_given_twice_and_equal_texts_count_as_one()
    {
        // Five entries hold just three different texts, so three bots must use up all of them. The
        // order of giving is random, hence the sorting below.
        Level(3, Ring(6, 6), names: ["Ann", "Ann", "Ann", "Ben", "Cid"]);
        world.Run(spawner.SpawnBots);
        Assert.Equal(new[] { "Ann", "Ben", "Cid" }, bots.Select(NameOf).Order());
    }

    [Theory]
    [InlineData(new[] { "Ann", "Ben" }, 4)]
    [InlineData(new string[0], 3)]
    public void When_the_names_run_out_every_bot_still_gets_one(string[] names, int botCount)
    {
        Level(botCount, Ring(6, 6), names: names);
        world.Run(spawner.SpawnBots);

        var given = bots.Select(NameOf).ToList();
        // An empty list gives numbered names that count from 1.
        if (names.Length == 0) Assert.Equal(Enumerable.Range(1, botCount).Select(i => $"Bot {i}"), given);
        else
        {
            // The first two bots use up both names; only the later ones repeat them.
            Assert.Equal(names, given.Take(2).Order());
            Assert.All(given, n => Assert.Contains(n, names));
        }
    }

    [Fact]
    public void Spawn_points_nearer_to_the_player_than_the_safe_radius_are_never_used()
    {
        // Half the points lie 2 units from the player, half 2.5 (the safe radius itself is allowed).
        var points = Ring(6, 2f).Concat(Ring(6, 2.5f).Select(p => Vector3.Transform(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f)))).ToArray();
        Level(6, points);
        world.Run(spawner.SpawnBots);

        var placed = bots.Select(b => b.transform.position).ToList();
        Assert.All(placed, p => Assert.Equal(2.5f, p.Length(), 3));
        // Exactly six points are allowed for six bots, so each has to be used once.
        Assert.Equal(6, placed.Distinct().Count());
    }

    [Fact]
    public void With_too_few_safe_points_the_farthest_ones_serve_and_without_points_a_bot_stays_put()
    {
        // Only the point at distance 3 is outside the safe radius of 2.5. The others follow from
        // far to near, 1.5 before 1, and the fourth bot begins again with the first point.
        Level(4, [new Vector3(3, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1.5f)]);
        world.Run(spawner.SpawnBots);
        Assert.Equal(
            [new Vector3(3, 0, 0), new Vector3(0, 0, 1.5f), new Vector3(1, 0, 0), new Vector3(3, 0, 0)],
            bots.Select(b => b.transform.position));
    }

    [Fact]
    public void A_level_without_spawn_points_leaves_the_bots_where_they_stand()
    {
        Level(2, []);
        var before = bots.Select(b => b.transform.position).ToList();
        world.Run(spawner.SpawnBots);
        Assert.Equal(before, bots.Select(b => b.transform.position));
    }

    [Fact]
    public void Bots_appear_one_by_one_and_the_blocks_are_spread_after_the_last()
    {
        Level(5, Ring(8, 6));
        Assert.All(bots, b => Assert.False(b.gameObject.activeSelf));

        world.Run(spawner.SpawnBots);
        var shownAt = new List<int>();
        var frame = 0;
        // The cap of 100 frames ends the loop if a bot never shows up; the assertions after it
        // then fail.
        while (spawner.shown.Count < 5 && frame < 100)
        {
            var before = spawner.shown.Count;
            world.Step();
            frame++;
            if (spawner.shown.Count > before) shownAt.Add(frame);
            // As long as a bot is missing, no block may lie in the arena.
            if (spawner.shown.Count < 5) Assert.Equal(0, blockCount);
        }

        Assert.Equal(bots, spawner.shown);
        Assert.All(bots, b => Assert.True(b.gameObject.activeSelf && b.characterName!.gameObject.activeSelf));
        // Each waits between 0.05 and 0.15 seconds, so all are in well within a second.
        Assert.True(frame <= 5 * 9 + 1, $"the last bot came after {frame} frames");
        Assert.Equal(shownAt.Count, shownAt.Distinct().Count());
        Assert.True(blockCount > 0);
        // LetBotsMove was not called, so being shown alone does not set a bot running.
        Assert.All(bots, b => Assert.Equal(Activity.Idle, b.GetComponent<CharacterPhysics>()!.activity));
    }

    [Fact]
    public void Bots_shown_before_the_match_starts_run_at_its_start_and_later_ones_as_they_appear()
    {
        Level(4, Ring(8, 6));
        world.Run(spawner.SpawnBots);
        while (spawner.shown.Count < 2) world.Step();
        // The bots already shown must run when the call returns; no frame passes before the check.
        world.Run(spawner.LetBotsMove);
        Assert.All(spawner.shown, b => Assert.Equal(Activity.Move, b.GetComponent<CharacterPhysics>()!.activity));
        while (spawner.shown.Count < 4) world.Step();
        // One more frame for the bot that was shown last to begin its run.
        world.Step();
        Assert.All(bots, b => Assert.Equal(Activity.Move, b.GetComponent<CharacterPhysics>()!.activity));
    }

    [Fact]
    public void Every_bot_turns_to_a_heading_of_its_own()
    {
        Level(6, Ring(8, 6));
        world.Run(spawner.SpawnBots);
        while (spawner.shown.Count < 6) world.Step();
        var yaws = bots.Select(b => MathF.Round(b.transform.eulerAngles.Y)).ToList();
        // Headings are random and rounded to whole degrees, so one chance match among six is
        // allowed.
        Assert.True(yaws.Distinct().Count() >= 5);
        // The turn is about the vertical axis only; a bot must not be tilted.
        Assert.All(bots, b => Assert.Equal(0f, b.transform.eulerAngles.X, 2));
    }

    [Fact]
    public void In_the_second_version_bots_come_with_filled_stacks_and_no_blocks_are_spread()
    {
        // Set before Level, because the spawner already starts in the frame that Level steps.
        world.settings.gamePlayVersion = GamePlayVersion.V2;
        Level(3, Ring(8, 6));
        world.Run(spawner.SpawnBots);
        while (spawner.shown.Count < 3) world.Step();
        world.Step(30);

        Assert.All(bots, b => Assert.Equal(world.settings.charactersInitialBlocksAmount + 1, b.height));
        Assert.Empty(blocks.usedSpawnPoints);
    }

    [Fact]
    public void Without_bots_the_blocks_are_spread_within_the_call()
    {
        Level(0, Ring(4, 6));
        // With no bot to wait for, the spreading is not put off to a later frame, so no step comes
        // before the check.
        world.Run(spawner.SpawnBots);
        Assert.NotEmpty(blocks.usedSpawnPoints);
    }
}
