using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>A level whose environment is fixed: at creation it stores its own, before anything reads it at start.</summary>
public sealed class ArenaWithStaticEnvironment : Component
{
    public string environmentId = Environments.Water;
    public Profile profile = null!;

    protected override void Awake() => profile.activeEnvironment = environmentId;
}
