namespace Stackfall.Engine;

/// <summary>The current engine's log, written the way game code writes it.</summary>
public static class Log
{
    public static bool enabled { get => GameRuntime.current.log.enabled; set => GameRuntime.current.log.enabled = value; }
    public static void Info(string message) => GameRuntime.current.log.Info(message);
    public static void Warning(string message) => GameRuntime.current.log.Warning(message);
    public static void Error(string message) => GameRuntime.current.log.Error(message);
}
