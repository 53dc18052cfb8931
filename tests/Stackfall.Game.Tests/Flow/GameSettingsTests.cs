/*
 * Checks the tuning values: their defaults, how they are read from JSON, how bad input fails and
 * how a game obtains its instance. The Defaults table serves twice, once against a new object and
 * once against the shipped file. Parse is given text together with a file name, which comes back
 * in the error. The last test registers settings in two hosts to show that they don't share an
 * instance.
 */
using System.Reflection;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class GameSettingsTests
{
    // The tuning values in declaration order with the defaults a new asset holds, which the shipped file holds too.
    private static readonly (string field, object value)[] Defaults =
    [
        ("gamePlayVersion", GamePlayVersion.V1),
        ("userCharacterInitialKickPower", 10f), ("botCharacterInitialKickPower", 9f), ("characterFieldOfView", 120f),
        ("userCharacterInitialSpeed", 0.5f), ("botCharacterInitialSpeed", 0.475f), ("characterDragAmount", 2f),
        ("userCharacterSpeedCheatingFactor", 0.05f), ("charactersInitialBlocksAmount", 5), ("characterKickBonusForBlocks", 0.025f),
        ("maxBottomKickWithoutAimingAngle", 45f), ("bottomKickUpForce", 1f), ("inputControllerRadius", 270f),
        ("botExtraOpponentsAmount", 3), ("botLookDistance", 1f), ("botOrdinaryLookAroundCooldown", 2f),
        ("botExtraLookAroundCooldown", 1f), ("botOrdinaryLookAroundProbability", 0.5f), ("botExtraLookAroundProbability", 0.75f),
        ("botOrdinaryPursueProbability", 0.15f), ("botExtraPursueProbability", 0.35f), ("botGatherProbability", 0.5f),
        ("pursueTargetPredictionTime", 0.2f), ("pursueTargetRefreshCooldown", 5f), ("pursuePathRefreshCooldown", 0.1f),
        ("wanderingPathLength", 10), ("minBotsSpawnCooldown", 0.05f), ("maxBotsSpawnCooldown", 0.15f),
        ("userCharacterSafeRadius", 2.5f), ("kickCooldown", 1f), ("bottomKickCooldown", 0.5f), ("maxKickDistance", 1f),
        ("botKicksBotKnockDownDistance", 0.75f), ("botKicksUserKnockDownDistance", 0.65f), ("userKicksBotKnockDownDistance", 0.95f),
        ("wakeUpStartSpeed", 0.3f), ("wakeUpManualRotationAngle", 5f), ("wakeUpRotationForce", 0.5f), ("fencePushForce", 2f),
        ("stepsLifeTimeDuration", 3f), ("stepsDisappearDuration", 2f), ("maxBlockAtArena", 30), ("minDistanceBetweenBlocks", 1f),
        ("minDistanceBetweenBlocksAndCharacters", 1f), ("blockThrowForce", 15f), ("blockPushForce", 2f), ("stackDestroyForce", 5f),
        ("blockJumpDelay", 0.1f), ("blocksForKill", 2), ("cameraAdjustSpeed", 0.05f), ("stackMaxBendSpeed", 10f),
        ("stackMinBendSpeed", 1f), ("stackMaxBendAngle", 5f), ("stackMinBendAngle", 2f), ("bendBlocksLimits", 5),
        ("bendMaxAngleDecrease", 0.25f), ("bendSpeedDecrease", 0.4f),
    ];

    /// <summary>
    /// Public instance fields, so static members such as AssetName stay out of the comparison.
    /// </summary>
    private static FieldInfo[] Fields => typeof(GameSettings).GetFields(BindingFlags.Public | BindingFlags.Instance);

    [Fact]
    public void A_new_asset_holds_the_defaults_of_every_field_in_declaration_order()
    {
        var settings = new GameSettings();
        // Compares names and order in both directions: a field added to GameSettings, removed or
        // moved fails here until the table follows.
        Assert.Equal(Defaults.Select(d => d.field), Fields.Select(f => f.Name));
        // Equals on boxed values also compares the type, so a float field needs a float in the
        // table: 10 would not equal 10f.
        foreach (var (field, value) in Defaults)
            Assert.True(Equals(value, typeof(GameSettings).GetField(field)!.GetValue(settings)), $"{field} defaults to {value}");
    }

    /// <summary>
    /// Gives every field its own test case, so a failure names the field.
    /// </summary>
    public static TheoryData<string, object> ShippedValues()
    {
        var data = new TheoryData<string, object>();
        foreach (var (field, value) in Defaults) data.Add(field, value);
        return data;
    }

    // The shipped tuning is the table above, field by field: a changed value must change here too.
    [Theory]
    [MemberData(nameof(ShippedValues))]
    public void The_shipped_file_holds_the_tuning_value_of_each_field(string field, object value)
    {
        // Read from the test's output folder, so the content folder has to be copied there by the
        // build.
        var path = Path.Combine(AppContext.BaseDirectory, "content", "GameSettings.json");
        // Needed beside the value check: a field absent from the file would keep its default,
        // which equals the table's value, and would pass unnoticed.
        Assert.Contains($"\"{field}\"", File.ReadAllText(path));
        Assert.Equal(value, typeof(GameSettings).GetField(field)!.GetValue(GameSettings.Load(path)));
    }

    [Fact]
    public void A_file_that_sets_some_fields_keeps_the_defaults_of_the_others()
    {
        // Covers an enum given by name, a whole number and a fraction, along with the comment and
        // the trailing comma that the reader has to accept.
        var settings = GameSettings.Parse("""
            {
              // comments and a trailing comma are fine
              "gamePlayVersion": "V2",
              "maxBlockAtArena": 12,
              "blockThrowForce": 7.5,
            }
            """, "tuning.json");
        Assert.Equal((GamePlayVersion.V2, 12, 7.5f), (settings.gamePlayVersion, settings.maxBlockAtArena, settings.blockThrowForce));
        var fresh = new GameSettings();
        // Goes through the remaining fields by reflection, so a new field is covered without a
        // change here.
        foreach (var f in Fields)
            if (f.Name is not ("gamePlayVersion" or "maxBlockAtArena" or "blockThrowForce"))
                Assert.Equal(f.GetValue(fresh), f.GetValue(settings));
    }

    /// <summary>
    /// The first four cases must name the field at fault: text for a number, a fraction for a whole
    /// number, an unknown enum name and an unknown field. "kickCoolDown" differs from the real
    /// kickCooldown by one capital, so field names are case-sensitive. The others expect no field
    /// name, because the text as a whole is unusable: an unclosed object, no JSON, a JSON null and
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("{ \"maxBlockAtArena\": \"many\" }", "maxBlockAtArena")]
    [InlineData("{ \"maxBlockAtArena\": 2.5 }", "maxBlockAtArena")]
    [InlineData("{ \"gamePlayVersion\": \"V7\" }", "gamePlayVersion")]
    [InlineData("{ \"kickCoolDown\": 1 }", "kickCoolDown")]
    [InlineData("{ \"kickCooldown\": 1 ", null)]
    [InlineData("not json", null)]
    [InlineData("null", null)]
    [InlineData("", null)]
    public void A_broken_file_stops_with_the_file_the_field_and_the_problem(string json, string? field)
    {
        var e = Assert.Throws<GameDataException>(() => GameSettings.Parse(json, "tuning.json"));
        Assert.Equal("tuning.json", e.file);
        Assert.StartsWith("tuning.json: ", e.Message);
        Assert.False(string.IsNullOrWhiteSpace(e.problem));
        if (field is not null) Assert.Contains(field, e.problem);
    }

    [Fact]
    public void A_missing_file_is_a_clear_error()
    {
        // The new Guid makes the folder's name unique, so the file is certain to be missing.
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "GameSettings.json");
        var e = Assert.Throws<GameDataException>(() => GameSettings.Load(path));
        Assert.Equal(path, e.file);
    }

    [Fact]
    public void Instance_is_loaded_once_per_game_and_each_game_has_its_own()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        var loads = 0;
        // The first game registers a function that counts its runs, the second a finished object.
        // Reading the instance twice must run the function once.
        first.runtime.assets.Register(GameSettings.AssetName, () => { loads++; return new GameSettings { maxBlockAtArena = 3 }; });
        second.runtime.assets.Register(GameSettings.AssetName, new GameSettings { maxBlockAtArena = 4 });
        // Read inside Run because the instance belongs to the game that is running: the same
        // property gives 3 in the first host and 4 in the second.
        var a = first.Run(() => GameSettings.instance);
        var b = first.Run(() => GameSettings.instance);
        Assert.Same(a, b);
        Assert.Equal(1, loads);
        Assert.Equal((3, 4), (a.maxBlockAtArena, second.Run(() => GameSettings.instance.maxBlockAtArena)));
    }
}
