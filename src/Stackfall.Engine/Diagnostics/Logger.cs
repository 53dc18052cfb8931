namespace Stackfall.Engine;

/// <summary>
/// The engine's log output; switched off, it drops every message, but an exception thrown by game code still
/// reaches the standard error stream, so a failure is never silent.
/// </summary>
public sealed class Logger
{
    private readonly TextWriter standardError;

    /// <param name="standardError">Where exceptions go while the log is off; the process's standard error unless given.</param>
    public Logger(TextWriter? standardError = null)
    {
        this.standardError = standardError ?? Console.Error;
        sink = (level, message) => this.standardError.WriteLine($"[{level}] {message}");
    }

    /// <summary>When false, no message reaches the sink; exceptions go to the standard error stream instead.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Where messages go; the standard error stream unless a host sets another.</summary>
    public Action<LogLevel, string> sink { get; set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception exception)
    {
        if (enabled) sink(LogLevel.Error, exception.ToString());
        else standardError.WriteLine($"[{LogLevel.Error}] {exception}");
    }

    private void Write(LogLevel level, string message)
    {
        if (enabled) sink(level, message);
    }
}
