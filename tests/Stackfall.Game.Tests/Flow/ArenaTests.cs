/*
 * Checks how the arena's look and the player's starting place follow from values in the key-value
 * store. The tests write the store, build objects through the host and then step a frame before
 * they look at the outcome. BuildArena supplies a floor with two material slots, and its slot
 * lists can be left empty to show that nothing is replaced. The last test takes another route: it
 * builds a shipped level through LevelHost and checks the spawn point and the environment
 * together.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class ArenaTests
{
    /// <summary>
    /// The before array is separate from the one handed to the renderer, so it still holds the
    /// starting materials in slot order after the arena has replaced some of them.
    /// </summary>
    private sealed record Built(Arena arena, MeshRenderer renderer, Material[] before, GameObject water, GameObject fog);

    private static Built BuildArena(FlowScene scene, bool withSlots = true)
    {
        // Assigned inside the lambda, so this relies on Build having run the action by the time it
        // returns.
        Built built = null!;
        scene.host.Build(() =>
        {
            var a = new Material("A", Color.white);
            var b = new Material("B", Color.white);
            var renderer = new GameObject("Floor").AddComponent<MeshRenderer>();
            renderer.sharedMaterials = [a, b];
            var water = new GameObject("Water");
            var fog = new GameObject("Fog");
            var arena = renderer.gameObject.AddComponent<Arena>();
            arena.profile = scene.profile;
            arena.water = water;
            arena.fog = fog;
            // The sky list names slot 1 twice, and the later entry has to win: "sky" ends as A,
            // Sky1Later. The water list touches slot 0 alone, so water ends as Water0, B. A slot
            // that the chosen list doesn't name keeps its material.
            arena.meshSettings.Add(new EnvironmentMeshSettings
            {
                meshRenderer = renderer,
                skyEnvironment = withSlots ? [new() { materialIndex = 1, material = new Material("Sky1", Color.white) }, new() { materialIndex = 1, material = new Material("Sky1Later", Color.white) }] : [],
                waterEnvironment = withSlots ? [new() { materialIndex = 0, material = new Material("Water0", Color.white) }] : [],
            });
            built = new Built(arena, renderer, [a, b], water, fog);
        });
        return built;
    }

    /// <summary>
    /// The match with "sky" is exact. "Sky" with a capital and the unknown "desert" both end up as
    /// water, just like "water" itself.
    /// </summary>
    [Theory]
    [InlineData("sky", false, "A", "Sky1Later")]
    [InlineData("water", true, "Water0", "B")]
    [InlineData("Sky", true, "Water0", "B")]
    [InlineData("desert", true, "Water0", "B")]
    public void The_stored_environment_shows_water_or_fog_and_its_material_slots(string environment, bool waterShown, string slot0, string slot1)
    {
        using var scene = new FlowScene();
        // Stored before the arena is built, so the value is there whenever the arena reads it.
        scene.store.SetString("ENV", environment);
        var built = BuildArena(scene);
        scene.host.Step();
        Assert.Equal((waterShown, !waterShown), (built.water.activeSelf, built.fog.activeSelf));
        Assert.Equal([slot0, slot1], built.renderer.sharedMaterials.Select(m => m.name));
    }

    [Fact]
    public void An_empty_slot_list_leaves_the_materials_alone()
    {
        using var scene = new FlowScene();
        scene.store.SetString("ENV", "sky");
        var built = BuildArena(scene, withSlots: false);
        scene.host.Step();
        Assert.Equal(built.before, built.renderer.sharedMaterials);
    }

    [Fact]
    public void A_fixed_environment_is_stored_at_creation_so_the_arena_and_the_profile_use_it()
    {
        using var scene = new FlowScene(withCharacter: true);
        Built built = null!;
        built = BuildArena(scene);
        scene.host.Build(() =>
        {
            var fixedOne = new GameObject("Fixed").AddComponent<ArenaWithStaticEnvironment>();
            fixedOne.environmentId = "sky";
            fixedOne.profile = scene.profile;
        });
        // Checked before any step: the fixed id has to reach the store while the scene is being
        // built. The arena was built earlier with no environment stored by this test, yet it shows
        // fog after the step because "sky" is in the store by then.
        Assert.Equal("sky", scene.store.GetString("ENV"));
        scene.host.Step();
        Assert.True(built.fog.activeSelf);
        // The order of the calls counts as well as their content. "color Sky 0" proves that the
        // profile took its colour from the sky list, as the water list would have given "Water 0".
        Assert.Equal(["color Sky 0", "name Nickname", "environment sky"], scene.character!.calls);
    }

    /// <summary>
    /// With three spawn points the win count wraps round: 3 gives 0 and 5 gives 2. Negative counts
    /// wrap upwards, so -1 and -4 both give 2, where a plain C# remainder would give -1 and an
    /// index outside the list.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    [InlineData(-1, 2)]
    [InlineData(-4, 2)]
    public void The_player_starts_at_the_spawn_point_of_the_level_win_count(int wins, int expected)
    {
        Assert.Equal(expected, UserSpawner.SpawnIndex(wins, 3));

        using var scene = new FlowScene(withCharacter: true);
        // The key is the level's name without its number prefix, followed by _T; the selector's
        // first level here is "1_Harbour".
        scene.store.SetInt("Harbour_T", wins);
        scene.host.Build(() =>
        {
            // The player starts at height 0.7 with a turn of 40 degrees, while the spawn points
            // lie at height 5 with no turn. The assertions therefore show that the spawner takes x
            // and z from the point and leaves the player's height and heading alone.
            scene.character!.transform.SetPositionAndRotation(new Vector3(9, 0.7f, 9), QuaternionMath.Euler(0, 40, 0));
            var spawner = new GameObject("Spawner").AddComponent<UserSpawner>();
            for (var i = 0; i < 3; i++)
            {
                var point = new GameObject($"P{i}");
                point.transform.position = new Vector3(i * 2, 5, -i);
                spawner.spawnPoints.Add(point.transform);
            }
            spawner.userCharacter = scene.character;
            spawner.levelSelector = scene.selector;
            spawner.profile = scene.profile;
        });
        scene.host.Step();
        var body = scene.character!.transform;
        Assert.Equal(new Vector3(expected * 2, 0.7f, -expected), body.position);
        Assert.Equal(40f, body.eulerAngles.Y, 3);
    }

    [Fact]
    public void A_shipped_level_places_the_player_and_fixes_its_environment()
    {
        using var game = new LevelHost();
        var player = new RecordingCharacterHolder();
        game.host.runtime.scenes.Register("Test Level", () =>
        {
            var scene = LevelScene.Build("12_Summit", Levels.Load("12_Summit"));
            scene.PlacePlayer(player.Make());
        });
        // CUR_LEVEL counts from zero, so 11 goes with 12_Summit. Both values have to be stored
        // before the load, because the scene reads them as it starts.
        game.store.SetInt("CUR_LEVEL", 11);
        game.store.SetInt("Summit_T", 1);
        game.host.Load("Test Level");
        game.host.Step();
        var level = game.Run(() => Levels.Load("12_Summit"));
        // One win selects the second spawn, or the first again if the level has a single one. The
        // two numbers of a spawn are x and z.
        var at = level.playerSpawns[1 % level.playerSpawns.Count];
        Assert.Equal((at[0], at[1]), (player.character!.transform.position.X, player.character.transform.position.Z));
        Assert.Equal("sky", game.store.GetString("ENV"));
        Assert.Equal("environment sky", player.character.calls[^1]);
        Assert.True(game.Root("Fog").activeSelf);
        Assert.False(game.Root("Water").activeSelf);
    }

    /// <summary>
    /// A RecordingCharacter creates a GameObject, so it is made inside the scene's builder. This
    /// holder carries it out to the assertions; its field is null until the load has run the
    /// builder.
    /// </summary>
    private sealed class RecordingCharacterHolder
    {
        public RecordingCharacter? character;
        public RecordingCharacter Make() => character = new RecordingCharacter();
    }
}
