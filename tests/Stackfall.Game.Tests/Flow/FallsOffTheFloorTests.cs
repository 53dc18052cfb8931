using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>
/// Every way off a shipped level's floor is a fall: characters kicked at full power from its edges and corners,
/// outwards, along the edge and across it, over fences, into holes and into the water, each fall once, and none
/// stays in the match below the floor.
/// </summary>
public class FallsOffTheFloorTests
{
    public static TheoryData<string> LevelNames() => [.. Levels.names];

    /// <summary>
    /// Running from a hole into the side of the tile beside it, a character is held up by its own push a little below
    /// the floor's top: it has gone into the hole all the same.
    /// </summary>
    [Fact]
    public void A_character_running_into_a_tiles_side_from_the_hole_beside_it_falls()
    {
        using var level = new LevelHost();
        var host = level.host;
        host.Load("04_Atoll");
        host.Step();
        var player = level.Find<UserCharacter>();
        var falls = 0;
        host.Run(() =>
        {
            // In the hole at the far edge, facing away from the tile to its right: the run goes into the tile's side.
            player.transform.SetPositionAndRotation(new Vector3(-0.26f, -0.22f, 5.44f), QuaternionMath.Euler(0, 270, 0));
            player.GetComponent<Rigidbody>()!.MovePosition(new Vector3(-0.26f, -0.22f, 5.44f));
            player.OnFallenDown += (_, _) => falls++;
            player.LetMove();
        });
        host.RunSeconds(2f);
        Assert.Equal(1, falls);
        Assert.Equal(Activity.Fall, host.Run(() => player.GetComponent<CharacterPhysics>()!.activity));
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Characters_kicked_off_the_floor_from_its_edges_each_fall_once_and_none_stays_below_it(string levelName)
    {
        using var level = new LevelHost();
        var host = level.host;
        var file = host.Run(() => Levels.Load(levelName));
        var kicked = new List<(BotCharacter bot, Vector3 push)>();
        host.runtime.scenes.Register("Kicks", () =>
        {
            LevelScene.Build(levelName, file);
            var i = 0;
            foreach (var (at, outwards) in EdgeTiles(file))
                foreach (var turn in new[] { 0f, 50f, -50f })
                {
                    if (i++ % 2 != 0) continue;
                    var bot = CharacterTemplate.BuildBot($"Kicked {i}", Color.red);
                    bot.transform.position = at + Vector3.Transform(outwards, QuaternionMath.Euler(0, turn, 0)) * -0.15f;
                    kicked.Add((bot, Vector3.Transform(outwards, QuaternionMath.Euler(0, turn, 0))));
                }
        });
        host.Load("Kicks");
        host.Step();
        var player = level.Find<UserCharacter>();
        var falls = new int[kicked.Count];
        host.Run(() =>
        {
            player.FillStack(20);
            for (var i = 0; i < kicked.Count; i++)
            {
                var (bot, push) = kicked[i];
                var index = i;
                bot.gameObject.SetActive(true);
                // Every other one carries enough blocks to stay on its feet and slide upright.
                if (i % 2 == 0) bot.FillStack(12);
                bot.OnFallenDown += (_, _) => falls[index]++;
                bot.LetMove();
            }
        });
        host.Step();
        host.Run(() =>
        {
            foreach (var (bot, push) in kicked) bot.GetComponent<CharacterPhysics>()!.Push(player, push * player.kickForce);
        });
        host.RunSeconds(6f);

        var fell = 0;
        for (var i = 0; i < kicked.Count; i++)
        {
            var bot = kicked[i].bot;
            var gone = host.Run(() => !EngineObject.Exists(bot));
            var below = gone || host.Run(() => bot.transform.position.Y) < -0.5f;
            Assert.True(falls[i] <= 1, $"{bot.name} fell {falls[i]} times");
            if (!below) continue;
            fell++;
            Assert.True(falls[i] == 1, $"{bot.name} left the floor without a fall, now at {(gone ? "its grave" : host.Run(() => bot.transform.position).ToString())}");
            Assert.False(!gone && host.Run(() => bot.alive), $"{bot.name} is still in the match below the floor");
        }
        Assert.True(fell >= 5, $"only {fell} of {kicked.Count} kicks carried a character off the floor");
    }

    /// <summary>The centre of every tile on the floor's edge, with the way out of it (the mean of its open sides).</summary>
    private static IEnumerable<(Vector3 at, Vector3 outwards)> EdgeTiles(LevelFile file)
    {
        for (var r = 0; r < file.rows; r++)
            for (var c = 0; c < file.columns; c++)
            {
                if (file.Cell(c, r) != LevelFile.TileCell) continue;
                var out2 = Vector2.Zero;
                foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                    if (file.Cell(c + dc, r + dr) != LevelFile.TileCell) out2 += new Vector2(dc, -dr);
                if (out2 == Vector2.Zero) continue;
                var (x, z) = file.CellCenter(c, r);
                var outwards = Vector3.Normalize(new Vector3(out2.X, 0, out2.Y));
                yield return (new Vector3(x, 0, z), outwards);
            }
    }
}
