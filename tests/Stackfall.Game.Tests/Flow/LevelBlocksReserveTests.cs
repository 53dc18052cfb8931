/*
 * Builds one level as a match in a headless host and compares the blocks the scene manager holds
 * in reserve with the height of the player's stack, before and after kills. Load registers and
 * builds the level, and Held reads the reserve kept under the shared block template. The tests
 * credit kills directly through IncreaseVictims, so no character has to fall.
 */
using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Game.Tests;

/// <summary>
/// A level builds the blocks its match will make (a kill's reward for every character, and the arena's blocks in
/// V1 or the starting stacks in V2) ahead of need; making them in play takes them from there, as new blocks.
/// </summary>
public class LevelBlocksReserveTests
{
    private const string Level = "01_Harbour";

    /// <summary>
    /// The scene is set by the factory given to Register, so it is filled only once the match has
    /// loaded. The caller must dispose of the host.
    /// </summary>
    private static (HeadlessHost host, LevelScene scene) Load(GamePlayVersion version)
    {
        var settings = new GameSettings { gamePlayVersion = version };
        var host = new HeadlessHost(StackfallGame.Create().Asset(GameSettings.AssetName, () => settings));
        LevelScene scene = null!;
        host.runtime.scenes.Register("Match", () => scene = LevelScene.Build(Level, Levels.Load(Level)));
        host.Load("Match");
        host.Step();
        return (host, scene);
    }

    private static int Held(HeadlessHost host) => host.Run(() => host.runtime.scenes.ReservedCount(BlockTemplate.Shared()));

    [Theory]
    [InlineData(GamePlayVersion.V1, 30)]
    [InlineData(GamePlayVersion.V2, 5)]
    public void A_kill_rewards_with_blocks_built_with_the_level_that_wake_as_new_ones(GamePlayVersion version, int startPerCharacter)
    {
        var (host, scene) = Load(version);
        using (host)
        {
            var characters = scene.bots.Count + 1;
            // V1 holds 30 blocks for the whole level, V2 holds 5 for each character. With 4 bots
            // and the player that makes 2 * 5 + 30 = 40 in V1 and 2 * 5 + 5 * 5 = 35 in V2.
            var start = version == GamePlayVersion.V2 ? startPerCharacter * characters : startPerCharacter;
            Assert.Equal(2 * characters + start, Held(host));
            Assert.DoesNotContain(host.Run(() => EngineObject.FindObjectsOfType<Block>()), b => b.hasOwner);

            var before = (scene.player.height - 1);
            host.Run(() => scene.player.IncreaseVictims(1));
            Assert.Equal(2 * characters + start - 2, Held(host));
            Assert.Equal(before + 2, (scene.player.height - 1));
            var rewarded = host.Run(() => scene.player.GetComponentsInChildren<Block>(includeInactive: true));
            Assert.Equal(2, rewarded.Length);
            Assert.All(rewarded, b => Assert.True(b.hasOwner && b.alive && b.body is not null));
            host.RunSeconds(1f);
            Assert.All(rewarded, b => Assert.True(b.gameObject.activeInHierarchy, "a rewarded block jumps onto the stack"));
        }
    }

    [Fact]
    public void Once_the_held_blocks_are_used_up_a_kill_still_gives_its_blocks()
    {
        var (host, scene) = Load(GamePlayVersion.V1);
        using (host)
        {
            // Two kills more than the reserve covers: 40 held blocks give 22 kills, which need 44
            // blocks.
            var kills = Held(host) / 2 + 2;
            for (var i = 0; i < kills; i++) host.Run(() => scene.player.IncreaseVictims(1));
            Assert.Equal(0, Held(host));
            Assert.Equal(2 * kills, (scene.player.height - 1));
        }
    }
}
