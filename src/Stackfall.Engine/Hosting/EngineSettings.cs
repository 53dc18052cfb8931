using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// The engine's settings of one game, in one place: every host and system reads them from the runtime.
/// A game sets its own when it defines itself; what it leaves alone keeps these defaults.
/// </summary>
public sealed record EngineSettings
{
    /// <summary>Seconds of one fixed (physics) step.</summary>
    public float fixedDeltaTime { get; init; } = 0.02f;

    /// <summary>The longest frame the game clock takes in; a longer one (a stall, a debugger) counts as this.</summary>
    public float maximumDeltaTime { get; init; } = 1f / 3f;

    public Vector3 gravity { get; init; } = new(0f, -9.81f, 0f);

    /// <summary>The window's size (desktop) or the virtual screen's (headless) unless a host is told otherwise.</summary>
    public int screenWidth { get; init; } = 540;

    public int screenHeight { get; init; } = 960;

    /// <summary>How far, in pixels, a held pointer moves from where it went down before the move counts as a drag.</summary>
    public int dragThreshold { get; init; } = 10;

    /// <summary>The name of the game's own folder inside the platform's folder for application data.</summary>
    public string dataFolderName { get; init; } = "Game";

    public string windowTitle { get; init; } = "Game";

    /// <summary>The layer whose colliders the path finder scans as walkable floor, unless a scan names another.</summary>
    public string floorLayer { get; init; } = "Default";
}
