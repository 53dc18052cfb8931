using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Puts the player's character at one of the level's start positions: the first on the first play, the next one
/// after each win of the level, cycling. Only x and z change; the character keeps its height and heading.
/// </summary>
public sealed class UserSpawner : Component
{
    public List<Transform> spawnPoints = new();
    public IProfileCharacter userCharacter = null!;
    public LevelSelector levelSelector = null!;
    public Profile profile = null!;

    protected override void Start()
    {
        var wins = profile.GetLevelsTotalAt(levelSelector.currentLevelName);
        var at = spawnPoints[SpawnIndex(wins, spawnPoints.Count)].position;
        var body = userCharacter.transform;
        body.position = new(at.X, body.position.Y, at.Z);
    }

    /// <summary>The start position for a win count; an edited store's negative count still lands inside the list.</summary>
    public static int SpawnIndex(int wins, int count) => ((wins % count) + count) % count;
}
