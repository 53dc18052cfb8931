/*
 * Checks level files from two sides: the shipped ones must load, build a matching scene and differ
 * from each other, and damaged ones must be refused with an error that names the file and the
 * rule. The damaged levels come from Broken, which changes one shipped level in memory, so each
 * case differs from a working level only by its own change. Loading goes through LevelFile.Load
 * with a real path, while the rules on spawn distance and on the level list are also called
 * directly through LevelRules.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class LevelFileTests
{
    /// <summary>
    /// Taken from the level list itself, so a level added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> ShippedLevels => new(Levels.names);

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_reads_keeps_the_rules_and_builds_its_arena(string name)
    {
        using var game = new LevelHost();
        game.host.Load(name);
        game.host.Step();
        var level = game.Run(() => Levels.Load(name));

        // The floor: one collider box per run of tiles, top at y = 0, on layer "Arena".
        var floor = game.Root("Floor");
        Assert.Equal("Arena", game.Run(() => LayerMask.LayerToName(floor.layer)));
        var boxes = floor.GetComponent<BoxSetCollider>()!;
        // The boxes may span several tiles, so their number says little. The summed area is
        // compared instead: boxes that miss a tile or cover one twice change the sum, unless two
        // such errors cancel out.
        var tiles = level.floor.Sum(r => r.Count(c => c == '#'));
        var covered = 0f;
        for (var i = 0; i < boxes.boxCount; i++)
        {
            var (center, size) = boxes.GetBox(i);
            Assert.Equal(0f, center.Y + size.Y / 2, 3);
            covered += size.X * size.Z;
        }
        Assert.Equal(tiles * level.tile * level.tile, covered, 3);

        // One "Hole" trigger under everything that is not a tile, out to the surround, and under the tiles' slab:
        // nothing that leaves the floor reaches a grave without entering it, and nothing on the floor touches it.
        var hole = Assert.Single(game.Roots(), g => g.tag == "Hole");
        var trigger = hole.GetComponent<BoxSetCollider>()!;
        Assert.True(trigger.isTrigger);
        var holeBoxes = Enumerable.Range(0, trigger.boxCount).Select(i => trigger.GetBox(i)).ToList();
        // A point is inside a box when its distance from the centre is at most half the size on
        // each axis, so a point on the face counts as inside.
        bool Inside(Vector3 p) => holeBoxes.Any(b => Vector3.Abs(p - b.center) is var d && d.X <= b.size.X / 2 && d.Y <= b.size.Y / 2 && d.Z <= b.size.Z / 2);
        // Starts three cells before the grid and ends three cells after it, so the surround is
        // probed as well; Cell is therefore called with indexes outside the grid, which must not
        // read as a tile.
        for (var r = -3; r < level.rows + 3; r++)
            for (var c = -3; c < level.columns + 3; c++)
            {
                var (x, z) = level.CellCenter(c, r);
                // Offsets are fractions of a tile: the centre, a point near one corner and one off
                // to the other side. All stay below half a tile, so each probe remains in its own
                // cell.
                foreach (var (dx, dz) in new[] { (0f, 0f), (0.45f, 0.45f), (-0.45f, 0.2f) })
                {
                    var at = new Vector3(x + dx * level.tile, 0, z + dz * level.tile);
                    var tile = level.Cell(c, r) == '#';
                    // Three depths tell the shape of the trigger. At -0.05 it is absent
                    // everywhere, at -0.4 it is present only where there is no tile, and at -1.5
                    // it is present everywhere, under the tiles too.
                    Assert.False(Inside(at with { Y = -0.05f }), $"the trigger reaches the floor's top at {at}");
                    Assert.Equal(!tile, Inside(at with { Y = -0.4f }));
                    Assert.True(Inside(at with { Y = -1.5f }), $"a fall at {at} enters the trigger");
                }
            }
        // The highest top face among the graves. The lowest face of each trigger box must lie
        // above it, so that a falling body meets the trigger first.
        var graveTop = game.Roots().Where(g => g.name.StartsWith("Grave")).Select(g => game.Run(() => g.transform.position.Y + g.GetComponent<BoxCollider>()!.size.Y / 2)).Max();
        Assert.All(holeBoxes, b => Assert.True(b.center.Y - b.size.Y / 2 > graveTop, "the trigger lies above the graves"));

        // Water or fog, shown by the stored (or fixed) environment, each with its trigger.
        var sky = (level.environment ?? "water") == "sky";
        var water = game.Root("Water");
        var fog = game.Root("Fog");
        Assert.Equal((!sky, sky), (water.activeSelf, fog.activeSelf));
        Assert.Equal(("Water", "Fog"), (water.tag, fog.tag));
        Assert.True(water.GetComponent<BoxCollider>()!.isTrigger);
        Assert.True(fog.GetComponent<BoxCollider>()!.isTrigger);

        // Fences, spawn points, graves, camera.
        Assert.Contains(game.Roots(), g => g.tag == "Fence");
        Assert.Equal(level.rotatingFences.Count, game.Roots().Count(g => g.name.StartsWith("Rotating Fence")));
        Assert.Equal(level.botSpawns.Count, game.Run(() => EngineObject.FindObjectsOfType<SpawnPoint>().Count));
        Assert.Equal(level.blockSpawns.Count, game.Root("Block Spawn Points").transform.childCount);
        Assert.Contains(game.Roots(), g => g.name.StartsWith("Grave"));
        Assert.NotNull(game.Run(() => Camera.main));
        Assert.InRange(level.bots, 4, 11);
    }

    [Fact]
    public void The_shipped_levels_are_distinct_and_their_bots_rise_from_four_to_nine_or_more()
    {
        using var game = new LevelHost();
        var levels = game.Run(() => Levels.names.Select(Levels.Load).ToList());
        Assert.True(levels.Count >= 12);
        // The rows are joined to one string because arrays compare by reference, which would make
        // any two floors look distinct.
        Assert.Equal(levels.Count, levels.Select(l => string.Join("/", l.floor)).Distinct().Count());
        Assert.Equal(4, levels[0].bots);
        Assert.InRange(levels[^1].bots, 9, 11);
        for (var i = 1; i < levels.Count; i++) Assert.True(levels[i].bots >= levels[i - 1].bots, "the bots never get fewer");
        Assert.Contains(levels, l => l.rotatingFences.Count > 0);
        Assert.Contains(levels, l => l.environment == "sky");
        // Wins are stored under the display name, so two levels sharing one would share a counter.
        Assert.Equal(Levels.names.Count, Levels.names.Select(LevelSelector.DisplayName).Distinct().Count());
    }

    /// <summary>
    /// Read once for the class and parsed anew by each call of Broken, so a change made for one
    /// case cannot leak into the next.
    /// </summary>
    private static readonly string Harbour = File.ReadAllText(Levels.PathOf("01_Harbour"));

    /// <summary>The first shipped level with one change made to its JSON.</summary>
    private static string Broken(Action<JsonObject> change)
    {
        // The parser rejects comments by default, so they are skipped here; the JSON written back
        // no longer holds them.
        var json = JsonNode.Parse(Harbour, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        change(json);
        return json.ToJsonString();
    }

    /// <summary>
    /// Each pair is a level text and a piece of the problem message it must cause. A case may need
    /// a second change to reach its rule: the one on the distance from the player also raises the
    /// bots to the number of bot spawn points, so that losing a single point to the player's
    /// surroundings leaves too few.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { Broken(j => j["playerSpawns"] = new JsonArray()), "at least one player spawn point" },
        { Broken(j => j["bots"] = 20), "20 bots need at least 20 bot spawn points" },
        { Broken(j => j["bots"] = 0), "at least one bot" },
        { Broken(j => j["botSpawns"]!.AsArray().Insert(0, new JsonArray(20, 0))), "the point (20, 0) of botSpawns is not on a floor tile" },
        { Broken(j => { j["bots"] = j["botSpawns"]!.AsArray().Count; j["playerSpawns"] = new JsonArray(j["botSpawns"]![0]!.DeepClone()); }), "or more from the player spawn point" },
        { Broken(j => j["blockSpawns"] = new JsonArray(new JsonArray(0.0, 0.0))), "at least 30 block spawn points" },
        { Broken(j => j["blockSpawns"]!.AsArray().Add(new JsonArray(j["blockSpawns"]![0]![0]!.GetValue<double>() + 0.5, j["blockSpawns"]![0]![1]!.GetValue<double>()))), "are not more than 1 apart" },
        { Broken(j => j["blockSpawns"]!.AsArray().Add(new JsonArray(j["playerSpawns"]![0]![0]!.GetValue<double>() + 0.3, j["playerSpawns"]![0]![1]!.GetValue<double>()))), "closer than 1 to the character spot" },
        { Broken(j => j["floor"]!.AsArray()[2] = "##"), "floor row 2 is 2 cells long" },
        { Broken(j => j["floor"]!.AsArray()[2] = "###x#####"), "floor row 2 holds 'x'" },
        { Broken(j => j["environment"] = "desert"), "the fixed environment is \"desert\"" },
        { Broken(j => j["floor"]!.AsArray()[5] = "ooooooooo"), "the tile in row 6, column 0 cannot be reached from the others" },
        { Broken(j => j["rotatingFences"] = JsonNode.Parse("""[{ "at": [0, 0], "steps": [{ "delay": 1 }] }]""")), "at least two rotation steps" },
        { Broken(j => j["looks"]!["sky"]!["haze"] = "blue"), "the colour \"blue\"" },
        { Broken(j => j["bots"] = "four"), "bots" },
        { Broken(j => j["botz"] = 3), "botz" },
        { "{ \"bots\": 4, ", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_names_the_file_and_the_rule(string json, string rule)
    {
        // The random name keeps cases from overwriting each other's file, and the finally block
        // removes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var e = Assert.Throws<GameDataException>(() => LevelFile.Load(path, new GameSettings()));
            Assert.Equal(path, e.file);
            Assert.Contains(rule, e.problem);
        }
        finally { File.Delete(path); }
    }

    // The player spawning on the first bot spawn point leaves four of the six at a safe distance: as many bots as
    // that is a level, one more is not.
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_bot_spawn_points_far_from_each_player_spawn_point_must_be_at_least_the_bots(int bots, bool refused)
    {
        // The player stands exactly on the first bot spawn point, at distance 0, so that point is
        // lost along with any other closer than 2.5.
        var json = Broken(j => { j["bots"] = bots; j["playerSpawns"] = new JsonArray(j["botSpawns"]![0]!.DeepClone()); });
        var level = LevelFile.Parse(json, "level.json");
        // Parsing stays outside the recorded call: both levels must parse, and only the rule check
        // may refuse one. Record.Exception returns null when nothing is thrown, which is the
        // expected result for 4 bots.
        var check = Record.Exception(() => LevelRules.Check(level, "level.json", new GameSettings()));
        if (!refused) Assert.Null(check);
        else Assert.Contains("only 4 bot spawn points lie 2.5 or more from the player spawn point", Assert.IsType<GameDataException>(check).problem);
    }

    [Fact]
    public void A_missing_level_file_is_a_clear_error_when_the_scene_loads()
    {
        // The file is never created, so the failed read itself must come back as a
        // GameDataException carrying the path.
        var path = Path.Combine(Path.GetTempPath(), "no-such-level.json");
        var e = Assert.Throws<GameDataException>(() => LevelFile.Load(path, new GameSettings()));
        Assert.Equal(path, e.file);
        Assert.Contains("cannot be read", e.problem);
    }

    /// <summary>
    /// Display names are the text after the first underscore, or the whole name without one, so
    /// "1_A" and "A" clash. A comma is refused because the stored level pool joins names with
    /// commas.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1_A", "2_A" }, "two levels share the display name \"A\"")]
    [InlineData(new[] { "1_A", "A" }, "two levels share the display name \"A\"")]
    [InlineData(new[] { "1_A,B" }, "holds a ','")]
    [InlineData(new string[0], "the level list is empty")]
    public void A_level_list_with_clashing_display_names_is_refused(string[] names, string rule)
    {
        var e = Assert.Throws<GameDataException>(() => LevelRules.CheckList(names, "levels"));
        Assert.Contains(rule, e.problem);
    }
}
