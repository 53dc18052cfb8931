using System.Globalization;
using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>
/// Everything kept between runs: level progress, victories, the rank shown last, and the player's name, colour and
/// environment. It holds no copy: every read asks the store and every write goes to it at once, so the profiles of
/// two scenes always agree. At start it gives the player's character (when the scene has one) its stored look.
/// </summary>
public sealed class Profile : Component
{
    public const string CurrentLevelKey = "CUR_LEVEL";
    public const string MaxLevelKey = "MAX_LEVEL";
    public const string CompletedLevelsKey = "COMP_LEVELS";
    public const string LevelsPoolKey = "LEVELS_POOL";
    public const string ArenasLoopKey = "ARENAS_LOOP";
    public const string LastLevelsKey = "LAST_LEVELS";
    public const string VictoriesKey = "VICTORIES";
    public const string EnvironmentKey = "ENV";
    public const string NameKey = "NAME";
    public const string ColorKey = "COLOR";
    public const string PreviousRankKey = "PREV_RANK";
    public const string PreviousRankLevelKey = "PREV_RANK_LVL";
    public const string LevelWinsSuffix = "_T";
    public const string DefaultName = "Nickname";

    public Config config = null!;
    public IProfileCharacter? userCharacter;

    private static IKeyValueStore store => Services.Get<IKeyValueStore>();

    public int currentLevelIndex { get => store.GetInt(CurrentLevelKey, 0); set => store.SetInt(CurrentLevelKey, value); }
    public int maxLevelIndex { get => store.GetInt(MaxLevelKey, 0); set => store.SetInt(MaxLevelKey, value); }
    public int completedLevelsTotal { get => store.GetInt(CompletedLevelsKey, 0); set => store.SetInt(CompletedLevelsKey, value); }
    public string levelsPool { get => store.GetString(LevelsPoolKey, ""); set => store.SetString(LevelsPoolKey, value); }
    public int arenasLoop { get => store.GetInt(ArenasLoopKey, 1); set => store.SetInt(ArenasLoopKey, value); }
    public int victoriesTotal { get => store.GetInt(VictoriesKey, 0); set => store.SetInt(VictoriesKey, value); }
    public string activeEnvironment { get => store.GetString(EnvironmentKey, Environments.Water); set => store.SetString(EnvironmentKey, value); }
    public string previousRank { get => store.GetString(PreviousRankKey, ""); set => store.SetString(PreviousRankKey, value); }
    public int previousRankLevel { get => store.GetInt(PreviousRankLevelKey, 0); set => store.SetInt(PreviousRankLevelKey, value); }

    public string playerName
    {
        get => store.GetString(NameKey, DefaultName);
        set
        {
            store.SetString(NameKey, value);
            userCharacter?.SetName(value);
        }
    }

    /// <summary>The colour index; a value outside the colour list is refused (no wrap-around).</summary>
    public int playerColor
    {
        get => store.GetInt(ColorKey, 0);
        set
        {
            if (value < 0 || value >= config.characterColorsTotal) return;
            store.SetInt(ColorKey, value);
            userCharacter?.SetColor(config.GetCharacterColorAt(value, activeEnvironment));
        }
    }

    public string rank => config.GetRankName(victoriesTotal);
    public int rankLevel => config.GetRankLevel(victoriesTotal);

    public int GetLevelsTotalAt(string levelName) => store.GetInt(levelName + LevelWinsSuffix, 0);
    public void SetLevelsTotalAt(string levelName, int count) => store.SetInt(levelName + LevelWinsSuffix, count);

    /// <summary>The levels chosen last, newest first. A piece of the stored text that is not a whole number is skipped.</summary>
    public LinkedList<int> GetLastLevels()
    {
        var list = new LinkedList<int>();
        var text = store.GetString(LastLevelsKey, "");
        if (text.Length == 0) return list;
        foreach (var piece in text.Split(','))
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
                list.AddLast(index);
        return list;
    }

    public void SetLastLevels(IEnumerable<int> levels)
    {
        var pieces = new List<string>();
        foreach (var level in levels) pieces.Add(level.ToString(CultureInfo.InvariantCulture));
        store.SetString(LastLevelsKey, string.Join(",", pieces));
    }

    /// <summary>
    /// Makes the changes one save: each value changes at once, and the saved game gets all of them in one write, so
    /// a kill half-way through an outcome never leaves a profile that no outcome produces.
    /// </summary>
    public void SaveTogether(Action changes) => store.Batch(changes);

    /// <summary>Kept callable from the scene; the rank follows from the victories and needs no raise.</summary>
    public void IncreaseRank() { }

    protected override void Start()
    {
        if (userCharacter is null) return;
        var environment = activeEnvironment;
        // A stored colour outside this scene's list (an edited store, a shorter list) shows the first colour.
        var color = playerColor;
        if (color < 0 || color >= config.characterColorsTotal) color = 0;
        userCharacter.SetColor(config.GetCharacterColorAt(color, environment));
        userCharacter.SetName(playerName);
        userCharacter.SetEnvironment(environment);
    }
}
