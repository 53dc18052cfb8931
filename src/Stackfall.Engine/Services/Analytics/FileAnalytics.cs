using System.Text.Json;

namespace Stackfall.Engine;

/// <summary>
/// Analytics kept on the player's own machine: each event is appended as one line of JSON to a file in the user's
/// data folder, for example
/// {"utc":"2026-12-30T06:40:00.000Z","event":"progression","status":"Complete","p1":"1.0.0","p2":"00003_Island","p3":"Killed_2","score":1}.
/// Each line goes to the end of the file whole, in one write, so two copies of the game running at once keep every
/// event of both; a line that a full disk lets in only in part is taken out again, so a reader meets whole lines.
/// Any failure to write is swallowed and counted: analytics never stops the game. Should part of a line still be
/// left (a crash of an earlier run, or a cut that failed), the next line starts on a line of its own.
/// Progression strings with a lone surrogate (half a UTF-16 pair) have no UTF-8 form: such an event is refused
/// and counted as not written, rather than written with a character changed.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly Func<DateTime> utcNow;
    private bool initialized;

    /// <summary>Set when the file may end in part of a line, so the next line must first end that one.</summary>
    private bool mayEndMidLine = true;

    public FileAnalytics(UserDataFolder folder, string fileName = DefaultFileName) : this(folder.PathOf(fileName)) { }

    public FileAnalytics(string filePath, Func<DateTime>? utcNow = null)
    {
        path = Path.GetFullPath(filePath);
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string path { get; }

    /// <summary>Events that could not be written (or were written only in part) so far.</summary>
    public int failedWrites { get; private set; }

    public void Initialize()
    {
        initialized = true;
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failedWrites++; }
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression1, string? progression2 = null,
        string? progression3 = null, int? score = null)
    {
        if (!initialized) return;
        if (progression1 is null || Utf16Text.HasLoneSurrogate(progression1) || Utf16Text.HasLoneSurrogate(progression2)
            || Utf16Text.HasLoneSurrogate(progression3))
        {
            failedWrites++;
            return;
        }
        try
        {
            var line = Line(status, progression1, progression2, progression3, score);
            var mayFollowUnfinishedLine = mayEndMidLine;
            mayEndMidLine = true;
            AppendOnlyFile.AppendLine(path, line, mayFollowUnfinishedLine);
            mayEndMidLine = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            failedWrites++;
        }
    }

    private byte[] Line(ProgressionStatus status, string p1, string? p2, string? p3, int? score)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("utc", utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("event", "progression");
            writer.WriteString("status", status.ToString());
            writer.WriteString("p1", p1);
            WriteOptional(writer, "p2", p2);
            WriteOptional(writer, "p3", p3);
            if (score is { } s) writer.WriteNumber("score", s);
            else writer.WriteNull("score");
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteOptional(Utf8JsonWriter writer, string name, string? value)
    {
        if (value is null) writer.WriteNull(name);
        else writer.WriteString(name, value);
    }
}
