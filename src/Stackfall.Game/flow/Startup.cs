using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>The first scene's component: silences the engine's log and loads the current level.</summary>
public sealed class Startup : Component
{
    public LevelSelector selector = null!;

    protected override void Awake() => Log.enabled = false;

    protected override void Start() => selector.LoadCurrentLevel();
}
