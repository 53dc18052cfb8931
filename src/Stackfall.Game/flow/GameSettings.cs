using System.Text.Json;
using System.Text.Json.Serialization;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The game's tuning values: the game-play variant and 56 numbers for characters, kicks, bots, spawning, blocks,
/// the stack's sway, footprints and the camera. One per running game, loaded by the name "GameSettings" on first
/// use; nothing writes it while the game runs. A new instance holds the defaults.
/// </summary>
public sealed class GameSettings
{
    public const string AssetName = "GameSettings";

    /// <summary>The running game's tuning values; none when no asset of that name is registered.</summary>
    public static GameSettings instance => Assets.Load<GameSettings>(AssetName)!;

    public GamePlayVersion gamePlayVersion = GamePlayVersion.V1;

    // Characters
    public float userCharacterInitialKickPower = 10f;
    public float botCharacterInitialKickPower = 9f;
    public float characterFieldOfView = 120f;
    public float userCharacterInitialSpeed = 0.5f;
    public float botCharacterInitialSpeed = 0.475f;
    public float characterDragAmount = 2f;
    public float userCharacterSpeedCheatingFactor = 0.05f;
    public int charactersInitialBlocksAmount = 5;
    public float characterKickBonusForBlocks = 0.025f;
    public float maxBottomKickWithoutAimingAngle = 45f;
    public float bottomKickUpForce = 1f;

    // Player input
    public float inputControllerRadius = 270f;

    // Bot behaviour: Extra values apply while few targets are left, Ordinary otherwise
    public int botExtraOpponentsAmount = 3;
    public float botLookDistance = 1f;
    public float botOrdinaryLookAroundCooldown = 2f;
    public float botExtraLookAroundCooldown = 1f;
    public float botOrdinaryLookAroundProbability = 0.5f;
    public float botExtraLookAroundProbability = 0.75f;
    public float botOrdinaryPursueProbability = 0.15f;
    public float botExtraPursueProbability = 0.35f;
    public float botGatherProbability = 0.5f;
    public float pursueTargetPredictionTime = 0.2f;
    public float pursueTargetRefreshCooldown = 5f;
    public float pursuePathRefreshCooldown = 0.1f;
    public int wanderingPathLength = 10;

    // Bot spawning
    public float minBotsSpawnCooldown = 0.05f;
    public float maxBotsSpawnCooldown = 0.15f;
    public float userCharacterSafeRadius = 2.5f;

    // Bot kicks
    public float kickCooldown = 1f;
    public float bottomKickCooldown = 0.5f;
    public float maxKickDistance = 1f;

    // Knock-down distances (V2)
    public float botKicksBotKnockDownDistance = 0.75f;
    public float botKicksUserKnockDownDistance = 0.65f;
    public float userKicksBotKnockDownDistance = 0.95f;

    // Standing up (wakeUpStartSpeed is a squared speed)
    public float wakeUpStartSpeed = 0.3f;
    public float wakeUpManualRotationAngle = 5f;
    public float wakeUpRotationForce = 0.5f;

    // Arena props and footprints
    public float fencePushForce = 2f;
    public float stepsLifeTimeDuration = 3f;
    public float stepsDisappearDuration = 2f;

    // Blocks
    public int maxBlockAtArena = 30;
    public float minDistanceBetweenBlocks = 1f;
    public float minDistanceBetweenBlocksAndCharacters = 1f;
    public float blockThrowForce = 15f;
    public float blockPushForce = 2f;
    public float stackDestroyForce = 5f;
    public float blockJumpDelay = 0.1f;
    public int blocksForKill = 2;

    // Camera (a step per frame, not scaled by time)
    public float cameraAdjustSpeed = 0.05f;

    // Stack sway
    public float stackMaxBendSpeed = 10f;
    public float stackMinBendSpeed = 1f;
    public float stackMaxBendAngle = 5f;
    public float stackMinBendAngle = 2f;
    public int bendBlocksLimits = 5;
    public float bendMaxAngleDecrease = 0.25f;
    public float bendSpeedDecrease = 0.4f;

    /// <summary>
    /// Reads tuning values from JSON text; a field that is missing keeps its default. Text that does not parse,
    /// an unknown field or a value of the wrong type throws a <see cref="GameDataException"/> naming the file,
    /// the field and the problem.
    /// </summary>
    public static GameSettings Parse(string json, string fileName)
    {
        try
        {
            return JsonSerializer.Deserialize(json, GameSettingsJson.Default.GameSettings)
                ?? throw new GameDataException(fileName, "the file holds null instead of an object of tuning values");
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $", field '{e.Path.TrimStart('$', '.')}'";
            throw new GameDataException(fileName, $"{FirstSentence(e.Message)}{field}");
        }
    }

    /// <summary>Reads tuning values from a file; a missing or unreadable file throws a <see cref="GameDataException"/>.</summary>
    public static GameSettings Load(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new GameDataException(path, e.Message); }
        return Parse(json, path);
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
