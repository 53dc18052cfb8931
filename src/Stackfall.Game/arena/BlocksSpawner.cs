using System.Collections;
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Strews the arena with free blocks: tries its spawn points (its direct children) in random order and puts a
/// block, at a random heading, on every point far enough from the blocks it placed and from the characters, up to
/// <see cref="GameSettings.maxBlockAtArena"/> blocks a run, at most ten a frame.
/// </summary>
public sealed class BlocksSpawner : Component
{
    public const int BlocksPerFrame = 10;

    // Set in the scene.
    public Template blockTemplate = null!;
    public UserCharacter userCharacter = null!;
    public Profile profile = null!;

    /// <summary>The player's character and the bots active when the spawner started.</summary>
    public readonly List<Character> characters = new();

    /// <summary>Every spawn point a block was put on, in placing order, over all runs.</summary>
    public readonly List<Transform> usedSpawnPoints = new();

    private GameSettings settings = null!;

    protected override void Start()
    {
        settings = GameSettings.instance;
        if (Exists(userCharacter)) characters.Add(userCharacter);
        foreach (var bot in FindObjectsOfType<BotCharacter>()) characters.Add(bot);
    }

    /// <summary>Starts a run; the first batch of blocks is placed before this returns.</summary>
    public void SpawnBlocks() => StartRoutine(BlocksSpawnRoutine());

    private IEnumerator BlocksSpawnRoutine()
    {
        var spawnedCount = 0;
        var freeSpawnPoints = new List<Transform>(transform.childCount);
        for (var i = 0; i < transform.childCount; i++) freeSpawnPoints.Add(transform.GetChild(i));
        while (spawnedCount < settings.maxBlockAtArena && freeSpawnPoints.Count > 0)
        {
            var i = GameRandom.Range(0, freeSpawnPoints.Count);
            var point = freeSpawnPoints[i];
            var p = point.position;
            if (IsFreeSpawnPoint(p))
            {
                var heading = QuaternionMath.Euler(0f, GameRandom.Range(0f, 360f), 0f);
                var block = Instantiate(blockTemplate, p, heading);
                block.GetComponent<Block>()!.SetEnvironment(profile.activeEnvironment);
                usedSpawnPoints.Add(point);
                spawnedCount++;
            }
            freeSpawnPoints.RemoveAt(i);
            if (spawnedCount % BlocksPerFrame == 0) yield return WaitForEndOfFrame.Instance;
        }
    }

    private bool IsFreeSpawnPoint(Vector3 p) => IsFarFromBlocks(p) && IsFarFromCharacters(p);

    private bool IsFarFromBlocks(Vector3 p)
    {
        foreach (var used in usedSpawnPoints)
            if (Vector3.Distance(used.position, p) <= settings.minDistanceBetweenBlocks) return false;
        return true;
    }

    private bool IsFarFromCharacters(Vector3 p)
    {
        foreach (var character in characters)
            if (Exists(character) && Vector3.Distance(character.transform.position, p) <= settings.minDistanceBetweenBlocksAndCharacters) return false;
        return true;
    }
}
