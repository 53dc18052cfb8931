using Stackfall.Game;

namespace Stackfall.Soak;

/// <summary>
/// What one session of the soak plays: one headless game with its own seed, game-play version and starting
/// environment, played for a number of matches in a row (each win or loss reloads a level scene).
/// A veteran profile has every level unlocked, so the levels come from the random cycle and half of them in the sky.
/// The scripted player plays in one style throughout.
/// </summary>
public sealed record SoakPlan(int seed, GamePlayVersion version, string environment, bool veteran, int matches,
    PlayStyle style = PlayStyle.Random)
{
    public override string ToString() =>
        $"seed {seed}, {version}, {environment}, {(veteran ? "veteran" : "fresh")} profile, {style.ToString().ToLowerInvariant()} player";

    /// <summary>The session with that index: the sessions rotate through every version, environment and kind of profile.</summary>
    public static SoakPlan For(int index, int matches, int firstSeed, PlayStyle style = PlayStyle.Random)
    {
        var version = index % 2 == 0 ? GamePlayVersion.V1 : GamePlayVersion.V2;
        var environment = index / 2 % 2 == 0 ? Environments.Water : Environments.Sky;
        var veteran = index / 4 % 2 == 1;
        return new SoakPlan(firstSeed + index, version, environment, veteran, matches, style);
    }
}
