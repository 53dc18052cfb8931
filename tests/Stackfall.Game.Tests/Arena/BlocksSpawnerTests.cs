/*
 * Runs BlocksSpawner frame by frame in a headless world and checks which spawn points get a block
 * and when. Make builds the player, the bots, the profile and the spawner with its child points,
 * then steps once so that the spawner has started. A test then calls SpawnBlocks inside world.Run,
 * steps the world to let the rest of the run happen at frame ends, and compares the blocks in the
 * scene with the spawner's usedSpawnPoints. The last test does the same on levels loaded through a
 * LevelHost, without Make.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class BlocksSpawnerTests : IDisposable
{
    private readonly CharacterWorld world;
    private readonly MemoryKeyValueStore store = new();
    /// <summary>
    /// This and the spawner are null until Make has run, so a test must call Make before it touches
    /// either.
    /// </summary>
    private UserCharacter user = null!;
    private BlocksSpawner spawner = null!;

    public BlocksSpawnerTests()
    {
        world = new CharacterWorld();
        // Registered here, before Make creates the Profile, so that a test can write the
        // environment into the store first and have the level start with it.
        world.host.runtime.services.Set<IKeyValueStore>(store);
    }

    public void Dispose() => world.Dispose();

    /// <summary>A spawner over the given points, with the player at <paramref name="userAt"/> and bots, started.</summary>
    private void Make(IEnumerable<Vector3> points, Vector3 userAt, Vector3[]? bots = null, Vector3[]? hiddenBots = null)
    {
        world.Build(() =>
        {
            // The player, the bots and the hidden ones' deactivation all come before the step
            // below, because the spawner lists its characters when it starts.
            user = world.User(userAt);
            foreach (var at in bots ?? []) world.Bot(at);
            foreach (var at in hiddenBots ?? []) world.Bot(at).gameObject.SetActive(false);
            var profile = new GameObject("Profile").AddComponent<Profile>();
            profile.config = profile.gameObject.AddComponent<Config>();
            spawner = new GameObject("Block Spawn Points").AddComponent<BlocksSpawner>();
            spawner.blockTemplate = BlockTemplate.Shared();
            spawner.userCharacter = user;
            spawner.profile = profile;
            // The points become children in the order given, so a point's sibling index is its
            // index in the sequence. The spawner is left at the origin, so a local position is
            // also the world position.
            foreach (var p in points)
            {
                var point = new GameObject("Block Spawn").transform;
                point.SetParent(spawner.transform, false);
                point.localPosition = p;
            }
        });
        world.Step();
    }

    /// <summary>Thirty points on a grid 1.5 apart, well away from the player.</summary>
    private static IEnumerable<Vector3> Grid(int count = 30) =>
        Enumerable.Range(0, count).Select(i => new Vector3(-4.5f + i % 6 * 1.5f, 0, i / 6 * 1.5f));

    /// <summary>
    /// Counts blocks in the whole scene instead of reading the spawner's list, so the two can be
    /// checked against each other.
    /// </summary>
    private int Blocks() => world.Run(() => EngineObject.FindObjectsOfType<Block>().Count);

    /// <summary>Every draw gives the first untried point and a heading of 0: the points are tried in child order.</summary>
    private void TryInChildOrder() => world.host.runtime.random.Script(Enumerable.Repeat(0f, 200).ToArray());

    [Fact]
    public void Thirty_good_points_get_a_block_each_ten_during_the_call_and_ten_at_each_of_the_next_two_frame_ends()
    {
        store.SetString(Profile.EnvironmentKey, "sky");
        // The grid covers x from -4.5 to 3 and z from 0 to 6. Its spacing of 1.5 is more than the
        // distance of 1 kept between blocks, and the player is 5 away from the nearest point, so
        // no point rules out another.
        Make(Grid(), new Vector3(0, 0, -5));
        world.Run(() => spawner.SpawnBlocks());
        Assert.Equal(10, Blocks());
        // Copied with ToList because the spawner goes on adding to its own list in the frames that
        // follow.
        var firstTen = spawner.usedSpawnPoints.ToList();
        world.Run(() =>
        {
            // Placed where the points are, at their own random headings, with the level's environment.
            foreach (var block in EngineObject.FindObjectsOfType<Block>())
            {
                Assert.Contains(firstTen, p => Vector3.Distance(p.position, block.transform.position) < 1e-4f);
                // The up axis stays up only if the block is turned about the vertical alone: any
                // heading passes, while a tilt of about one degree fails.
                Assert.True(Vector3.Transform(Vector3.UnitY, block.transform.rotation).Y > 0.9999f);
                Assert.Null(block.transform.parent);
                Assert.False(block.hasOwner);
                Assert.Same(block.defaultSkyColor, block.meshRenderer!.sharedMaterial);
            }
        });
        world.Step();
        Assert.Equal(20, Blocks());
        world.Step();
        Assert.Equal(30, Blocks());
        // Three more frames show that the run has ended and adds nothing after the last point.
        world.Step(3);
        Assert.Equal(30, Blocks());
        Assert.Equal(30, spawner.usedSpawnPoints.Distinct().Count());
        // Headings are rounded to whole degrees, so among 30 random ones about one pair is
        // expected to coincide. Asking for more than 20 different values leaves room for that but
        // still fails if blocks share a heading.
        var headings = world.Run(() => EngineObject.FindObjectsOfType<Block>().Select(b => MathF.Round(b.transform.eulerAngles.Y)).Distinct().Count());
        Assert.True(headings > 20, "each block gets a heading of its own");
    }

    /// <summary>
    /// Each row gives the points and the indices of those filled, in order of filling. A distance
    /// must be greater than 1: in the first row (1, 0, 0) is exactly 1 from the block at the origin
    /// and is refused, while 2.01 passes because the refused point holds no block. In the fourth
    /// row the points are 0.5 apart on the ground but about 1.12 in space, so both are filled.
    /// </summary>
    public static TheoryData<string, Vector3[], int[]> Spacing => new()
    {
        // The player stands at (5, 0, 5), a bot at (-5, 0, -5).
        { "a point exactly the minimum from a block stays empty", [new(0, 0, 0), new(1, 0, 0), new(2.01f, 0, 0)], [0, 2] },
        { "a point just beyond the minimum gets its block", [new(0, 0, 0), new(1.01f, 0, 0)], [0, 1] },
        { "of two close points only the first tried gets one", [new(0, 0, 0), new(0.5f, 0, 0.5f), new(-0.4f, 0, 0)], [0] },
        { "distances are measured in three dimensions", [new(0, 0, 0), new(0.5f, 1f, 0)], [0, 1] },
        { "points near the player stay empty", [new(5.9f, 0, 5), new(6f, 0, 5), new(5, 0, 6.05f)], [2] },
        { "points near a bot stay empty", [new(-5, 0, -4.2f), new(-5, 0, -3.95f)], [1] },
        { "a bot hidden when the spawner started does not count", [new(-5, 0, 5.2f)], [0] },
    };

    [Theory, MemberData(nameof(Spacing))]
    public void A_point_too_close_to_a_placed_block_or_a_listed_character_stays_empty(string why, Vector3[] points, int[] filled)
    {
        Make(points, new Vector3(5, 0, 5), bots: [new Vector3(-5, 0, -5)], hiddenBots: [new Vector3(-5, 0, 5)]);
        // Needed before SpawnBlocks, because the run draws the order of its tries. Of two close
        // points the first tried wins, so without a fixed order the expected indices would change
        // from run to run.
        TryInChildOrder();
        world.Run(() => spawner.SpawnBlocks());
        // A failed try can cost a frame, so one step for each point and one to spare is enough for
        // the run to finish.
        world.Step(points.Length + 1);
        // Turns each used point back into its index in the row. SequenceEqual below then checks
        // the order of filling as well as the choice.
        var used = spawner.usedSpawnPoints.Select(t => world.Run(() => t.GetSiblingIndex())).ToArray();
        Assert.True(filled.SequenceEqual(used), $"{why}: filled {string.Join(", ", used)}");
        Assert.Equal(filled.Length, Blocks());
    }

    [Fact]
    public void The_spawner_lists_the_player_and_the_bots_active_when_it_starts()
    {
        Make(Grid(2), new Vector3(5, 0, 5), bots: [new Vector3(-5, 0, -5), new Vector3(-3, 0, -5)], hiddenBots: [new Vector3(-5, 0, 5)]);
        // Three are the player and the two active bots; the hidden one is left out. The player
        // comes first in the list.
        Assert.Equal(3, spawner.characters.Count);
        Assert.Same(user, spawner.characters[0]);
        Assert.All(spawner.characters.Skip(1), c => Assert.IsType<BotCharacter>(c));
    }

    [Fact]
    public void Every_try_that_fails_before_the_first_block_costs_a_frame()
    {
        // Three points by the player, tried first, then a good one.
        Make([new(5, 0, 5.5f), new(5.5f, 0, 5), new(4.5f, 0, 5), new(0, 0, 0)], new Vector3(5, 0, 5));
        TryInChildOrder();
        world.Run(() => spawner.SpawnBlocks());
        // The first count is taken before any step: the call itself makes the first try, which
        // fails. Steps one and two spend the second and third tries, step three fills the good
        // point, and step four adds nothing, giving 0, 0, 0, 1, 1.
        var counts = new List<int> { Blocks() };
        for (var i = 0; i < 4; i++)
        {
            world.Step();
            counts.Add(Blocks());
        }
        Assert.Equal([0, 0, 0, 1, 1], counts);
    }

    [Fact]
    public void With_fewer_points_than_the_maximum_the_run_ends_once_every_point_was_tried()
    {
        Make(Grid(7), new Vector3(0, 0, -5));
        world.Run(() => spawner.SpawnBlocks());
        // More frames than seven points need, so a run that went back to used points would show up
        // as extra blocks or repeated entries.
        world.Step(5);
        Assert.Equal(7, Blocks());
        Assert.Equal(7, spawner.usedSpawnPoints.Distinct().Count());
    }

    [Fact]
    public void A_second_run_fills_only_points_away_from_the_first_runs_blocks()
    {
        Make(Grid(), new Vector3(0, 0, -5));
        // The limit applies to each run, not to the total: the first places 12 (ten in the call,
        // two at the next frame end), the second 12 more on the 18 points left, and
        // usedSpawnPoints keeps both runs' points.
        world.settings.maxBlockAtArena = 12;
        world.Run(() => spawner.SpawnBlocks());
        world.Step(3);
        Assert.Equal(12, spawner.usedSpawnPoints.Count);
        // The blocks of the first run may have been carried off; the points they stood on stay taken.
        world.Run(() => spawner.SpawnBlocks());
        world.Step(3);
        Assert.Equal(24, spawner.usedSpawnPoints.Count);
        Assert.Equal(24, spawner.usedSpawnPoints.Distinct().Count());
        Assert.Equal(24, Blocks());
    }

    [Fact]
    public void No_spawn_points_or_none_that_passes_places_nothing_and_fails_nothing()
    {
        Make([], new Vector3(0, 0, 0));
        world.Run(() => spawner.SpawnBlocks());
        world.Step(2);
        Assert.Equal(0, Blocks());
        // The count of zero would also hold if the run had broken off with an error, so the host's
        // errors are checked too.
        Assert.Empty(world.host.errors);
    }

    [Theory]
    [InlineData("01_Harbour", "water")]
    [InlineData("12_Summit", "sky")]
    public void A_shipped_level_is_strewn_with_blocks_resting_on_its_floor_away_from_the_player(string levelName, string environment)
    {
        using var game = new LevelHost();
        UserCharacter user = null!;
        // The builder runs when the scene is loaded, which is when the captured user gets its
        // value. It must not be read before Load.
        game.host.runtime.scenes.Register("Test Level", () =>
        {
            var scene = LevelScene.Build(levelName, Levels.Load(levelName));
            user = CharacterTemplate.BuildUser(new GameObject("Touch").AddComponent<TouchHandler>(), null);
            scene.PlacePlayer(user);
        });
        game.host.Load("Test Level");
        game.host.Step();
        var spawner = game.Find<BlocksSpawner>();
        Assert.Same(user, spawner.userCharacter);
        game.Run(() => spawner.SpawnBlocks());
        // Leaves time for the batches that are placed at later frame ends.
        game.host.RunSeconds(2f);
        var blocks = game.Run(() => EngineObject.FindObjectsOfType<Block>());
        // Reaching the limit exactly means that the level has enough points that pass the distance
        // check.
        Assert.Equal(game.Run(() => GameSettings.instance.maxBlockAtArena), blocks.Count);
        var userAt = game.Run(() => user.transform.position);
        game.Run(() =>
        {
            foreach (var block in blocks)
            {
                var at = block.transform.position;
                Assert.InRange(at.Y, -0.05f, 0.3f);
                // The player's position is read after the two seconds have run, not when the
                // points were tried, so the bound is 0.9 and not the full distance of 1.
                Assert.True(Vector3.Distance(at, userAt) > 0.9f, $"a block at {at} by the player at {userAt}");
                Assert.Same(environment == "sky" ? block.defaultSkyColor : block.defaultWaterColor, block.meshRenderer!.sharedMaterial);
            }
        });
    }
}
