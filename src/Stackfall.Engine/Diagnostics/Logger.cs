namespace Stackfall.Engine;

/// <summary>The engine's log output; switched off, it drops every message.</summary>
public sealed class Logger
{
    /// <summary>When false, nothing reaches the sink.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Where messages go; the standard error stream unless a host sets another.</summary>
    public Action<LogLevel, string> Sink { get; set; } = static (level, message) => Console.Error.WriteLine($"[{level}] {message}");

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    private void Write(LogLevel level, string message)
    {
        if (enabled) Sink(level, message);
    }
}
