using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>A headless engine with the tuning values registered, as a level has them.</summary>
internal static class ArenaHost
{
    public static HeadlessHost Make(GameSettings? settings = null, int seed = 1)
    {
        var tuning = settings ?? new GameSettings();
        return new HeadlessHost(new GameDefinition().Asset(GameSettings.AssetName, () => tuning), seed);
    }
}
