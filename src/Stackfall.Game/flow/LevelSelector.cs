using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// The list of level scenes: loads the current one, names and numbers it, and after every won match chooses the
/// next level and its environment. Levels unlock in list order; after the last one the whole list is played again
/// and again in random cycles that avoid the last six levels chosen. All progress lives in the profile.
/// </summary>
public sealed class LevelSelector : Component
{
    public const int LastLevelsKept = 6;
    private const float SkyChance = 0.5f;

    public List<string> levelsNames = new();
    public Profile profile = null!;

    /// <summary>The stored current level, kept inside the list (a list made shorter never stops the game).</summary>
    public int currentLevelIndex => Math.Clamp(profile.currentLevelIndex, 0, levelsNames.Count - 1);

    public string currentSceneName => levelsNames[currentLevelIndex];

    /// <summary>The current level's display name: the text after the first "_" of its scene name.</summary>
    public string currentLevelName => DisplayName(currentSceneName);

    public int currentLevelNumber => profile.completedLevelsTotal + 1;

    public static string DisplayName(string sceneName)
    {
        var cut = sceneName.IndexOf('_');
        return cut < 0 ? sceneName : sceneName[(cut + 1)..];
    }

    public void LoadCurrentLevel() => Scenes.LoadScene(currentSceneName);

    /// <summary>
    /// Makes a level of the list the current one and loads it, so that the match is named, counted and followed
    /// as that level's. Which levels are unlocked does not change.
    /// </summary>
    public void LoadLevel(string sceneName)
    {
        var index = levelsNames.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException($"'{sceneName}' is not a level of the list.", nameof(sceneName));
        profile.currentLevelIndex = index;
        LoadCurrentLevel();
    }

    /// <summary>Records the win of the current level and chooses the next level and environment.</summary>
    public void SelectNextLevel() => profile.SaveTogether(ChooseNextLevel);

    /// <summary>The steps of <see cref="SelectNextLevel"/>, which saves all they change as one.</summary>
    private void ChooseNextLevel()
    {
        var won = currentLevelName;
        profile.SetLevelsTotalAt(won, profile.GetLevelsTotalAt(won) + 1);
        var last = profile.GetLastLevels();

        string environment;
        if (profile.maxLevelIndex < levelsNames.Count - 1)
        {
            profile.maxLevelIndex += 1;
            profile.currentLevelIndex = profile.maxLevelIndex;
            profile.levelsPool = "";
            environment = Environments.Water;
        }
        else
        {
            profile.currentLevelIndex = TakeFromPool(last);
            environment = profile.arenasLoop == 2 || GameRandom.value <= SkyChance ? Environments.Sky : Environments.Water;
        }
        profile.activeEnvironment = environment;

        last.AddFirst(profile.currentLevelIndex);
        while (last.Count > LastLevelsKept) last.RemoveLast();
        profile.SetLastLevels(last);
        profile.completedLevelsTotal += 1;
    }

    /// <summary>Chooses the next level of the random cycle and takes it out of the pool.</summary>
    private int TakeFromPool(LinkedList<int> last)
    {
        if (profile.levelsPool.Length == 0) RefillPool();
        var pool = new List<string>(profile.levelsPool.Split(','));
        var chosen = Choose(pool, last);
        if (chosen < 0)
        {
            // Only names of an older level list are left: start a new cycle instead of choosing nothing.
            RefillPool();
            pool = new List<string>(profile.levelsPool.Split(','));
            chosen = Choose(pool, last);
        }
        var index = levelsNames.IndexOf(pool[chosen]);
        pool.RemoveAt(chosen);
        profile.levelsPool = string.Join(",", pool);
        return index;
    }

    private void RefillPool()
    {
        profile.levelsPool = string.Join(",", levelsNames);
        profile.arenasLoop += 1;
    }

    /// <summary>A pool position drawn among the levels not chosen lately, else among any levels; -1 when none names a level.</summary>
    private int Choose(List<string> pool, LinkedList<int> last)
    {
        var fresh = new List<int>();
        var known = new List<int>();
        for (var i = 0; i < pool.Count; i++)
        {
            var index = levelsNames.IndexOf(pool[i]);
            if (index < 0) continue;
            known.Add(i);
            if (!last.Contains(index)) fresh.Add(i);
        }
        var candidates = fresh.Count > 0 ? fresh : known;
        return candidates.Count == 0 ? -1 : candidates[GameRandom.Range(0, candidates.Count)];
    }
}
