namespace Stackfall.Engine;

/// <summary>The current engine's log, written the way game code writes it.</summary>
public static class Log
{
    public static bool enabled { get => Engine.Current.Log.enabled; set => Engine.Current.Log.enabled = value; }
    public static void Info(string message) => Engine.Current.Log.Info(message);
    public static void Warning(string message) => Engine.Current.Log.Warning(message);
    public static void Error(string message) => Engine.Current.Log.Error(message);
}
