using Stackfall.Game;

namespace Stackfall.Soak;

/// <summary>
/// What one session of the soak plays: one headless game with its own seed, game-play version and starting
/// environment, played for a number of matches in a row (each win or loss reloads a level scene).
/// A veteran profile has every level unlocked, so the levels come from the random cycle and half of them in the sky.
/// </summary>
public sealed record SoakPlan(int seed, GamePlayVersion version, string environment, bool veteran, int matches)
{
    public override string ToString() =>
        $"seed {seed}, {version}, {environment}, {(veteran ? "veteran" : "fresh")} profile";

    /// <summary>The sessions that together play <paramref name="totalMatches"/> matches, rotating through every combination.</summary>
    public static List<SoakPlan> Make(int totalMatches, int matchesPerSession, int firstSeed)
    {
        var plans = new List<SoakPlan>();
        var left = totalMatches;
        for (var i = 0; left > 0; i++)
        {
            var matches = Math.Min(matchesPerSession, left);
            var version = i % 2 == 0 ? GamePlayVersion.V1 : GamePlayVersion.V2;
            var environment = i / 2 % 2 == 0 ? Environments.Water : Environments.Sky;
            var veteran = i / 4 % 2 == 1;
            plans.Add(new SoakPlan(firstSeed + i, version, environment, veteran, matches));
            left -= matches;
        }
        return plans;
    }
}
