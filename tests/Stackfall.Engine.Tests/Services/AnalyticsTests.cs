using System.Text.Json;

namespace Stackfall.Engine.Tests;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_event_is_one_line_of_JSON_that_parses_back()
    {
        var file = folder.File("data/analytics.jsonl");
        var analytics = new FileAnalytics(file, () => new DateTime(2026, 12, 30, 6, 40, 0, DateTimeKind.Utc));
        analytics.NewProgressionEvent(ProgressionStatus.Start, "dropped before initialising");
        analytics.Initialize();

        analytics.NewProgressionEvent(ProgressionStatus.Start, "1.0.0", "00001_Island");
        analytics.NewProgressionEvent(ProgressionStatus.Complete, "1.0.0", "00012_\"Quote\" \\ Ünï\nline", "Killed_3", 1);
        analytics.NewProgressionEvent(ProgressionStatus.Fail, "1.0.0", "00002_Bay", "Killed_0", 4);

        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["Start", "Complete", "Fail"], docs.Select(d => d.GetProperty("status").GetString()));
        Assert.Equal("2026-12-30T06:40:00.000Z", docs[0].GetProperty("utc").GetString());
        Assert.Equal(JsonValueKind.Null, docs[0].GetProperty("p3").ValueKind);
        Assert.Equal(JsonValueKind.Null, docs[0].GetProperty("score").ValueKind);
        Assert.Equal("00012_\"Quote\" \\ Ünï\nline", docs[1].GetProperty("p2").GetString());
        Assert.Equal("Killed_3", docs[1].GetProperty("p3").GetString());
        Assert.Equal(1, docs[1].GetProperty("score").GetInt32());
        Assert.Equal(4, docs[2].GetProperty("score").GetInt32());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_swallowed_and_later_events_still_try()
    {
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var analytics = new FileAnalytics(Path.Combine(blocker, "analytics.jsonl"));

        analytics.Initialize();
        analytics.NewProgressionEvent(ProgressionStatus.Start, "1.0.0", "00001_A");
        analytics.NewProgressionEvent(ProgressionStatus.Fail, "1.0.0", "00001_A", "Killed_0", 2);

        Assert.Equal(3, analytics.failedWrites);
    }

    [Fact]
    public void The_recording_facility_keeps_events_only_after_initialising()
    {
        var analytics = new RecordingAnalytics();
        analytics.NewProgressionEvent(ProgressionStatus.Start, "early");
        analytics.Initialize();
        analytics.NewProgressionEvent(ProgressionStatus.Complete, "1.0", "00001_A", "Killed_1", 1);

        Assert.Equal([new ProgressionEvent(ProgressionStatus.Complete, "1.0", "00001_A", "Killed_1", 1)], analytics.Events);
    }
}
