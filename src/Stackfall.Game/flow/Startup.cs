using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>The first scene's component: silences the engine's log and loads the current level, or the level it is given.</summary>
public sealed class Startup : Component
{
    public LevelSelector selector = null!;

    /// <summary>A level to open instead of the saved game's (the command line may name one), or none.</summary>
    public string? level;

    protected override void Awake() => Log.enabled = false;

    protected override void Start()
    {
        if (level is null) selector.LoadCurrentLevel();
        else selector.LoadLevel(level);
    }
}
