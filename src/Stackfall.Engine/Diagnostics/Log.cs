namespace Stackfall.Engine;

/// <summary>The current engine's log, written the way game code writes it.</summary>
public static class Log
{
    public static bool enabled { get => GameRuntime.Current.log.enabled; set => GameRuntime.Current.log.enabled = value; }
    public static void Info(string message) => GameRuntime.Current.log.Info(message);
    public static void Warning(string message) => GameRuntime.Current.log.Warning(message);
    public static void Error(string message) => GameRuntime.Current.log.Error(message);
}
