/*
 * Forwards every read and write to the clock of the engine that is current at that moment, keeping
 * no copy.
 */
namespace Stackfall.Engine;

/// <summary>The current engine's clock, read the way game code reads time.</summary>
public static class Time
{
    private static Clock clock => GameRuntime.current.time;

    public static float time => clock.time;
    public static float deltaTime => clock.deltaTime;
    public static float unscaledDeltaTime => clock.unscaledDeltaTime;
    /// <summary>
    /// Setting a length that is not positive and finite throws, from the clock's own setter.
    /// </summary>
    public static float fixedDeltaTime { get => clock.fixedDeltaTime; set => clock.fixedDeltaTime = value; }
    public static float fixedTime => clock.fixedTime;
    public static int frameCount => clock.frameCount;
    public static float timeScale { get => clock.timeScale; set => clock.timeScale = value; }
}
