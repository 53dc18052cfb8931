/*
 * Checks the progression events AnalyticsTracker sends when a level starts, is completed or fails.
 * Its static Track methods reach the tracker living in the running game, which passes the events
 * on to whatever IAnalytics service is set there. Most tests read them back from the scripted
 * service, while the last one swaps in FileAnalytics and reads the file. Without a tracker in the
 * game the calls do nothing.
 */
using System.Text.Json;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public class AnalyticsTrackerTests
{
    /// <summary>
    /// Passing false leaves the tracker out, so a test can first register a scene or another
    /// analytics service. The caller has to dispose the returned host.
    /// </summary>
    private static (HeadlessHost host, ScriptedServices services) Game(bool withTracker = true)
    {
        var host = new HeadlessHost();
        var services = new ScriptedServices(host.runtime);
        if (withTracker) host.Build(() => new GameObject("Analytics").AddComponent<AnalyticsTracker>());
        return (host, services);
    }

    /// <summary>
    /// The number is padded to at least five digits and not cut to five, so 123456 keeps all its
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(1, "00001")]
    [InlineData(9, "00009")]
    [InlineData(10, "00010")]
    [InlineData(99, "00099")]
    [InlineData(100, "00100")]
    [InlineData(999, "00999")]
    [InlineData(1000, "01000")]
    [InlineData(9999, "09999")]
    [InlineData(10000, "10000")]
    [InlineData(123456, "123456")]
    public void A_level_start_names_the_version_and_the_padded_level_number_with_the_name(int level, string padded)
    {
        var (host, services) = Game();
        using var _ = host;

        host.Run(() => AnalyticsTracker.TrackLevelStart(level, "Island"));

        var sent = Assert.Single(services.analytics.events);
        Assert.Equal(new ProgressionEvent(ProgressionStatus.Start, services.platform.version, padded + "_Island", null, null), sent);
    }

    [Fact]
    public void Completed_and_failed_levels_carry_the_victims_and_their_scores()
    {
        var (host, services) = Game();
        using var _ = host;
        var version = services.platform.version;

        // The victims become the "Killed_" part. A completed level scores 1 whether 0 or 7 were
        // killed, while a failed one sends its last argument, here 5. An underscore in the level's
        // name is kept, as in 00003_Bay_2.
        host.Run(() =>
        {
            AnalyticsTracker.TrackLevelCompleted(3, "Bay_2", 0);
            AnalyticsTracker.TrackLevelCompleted(4, "Bay", 7);
            AnalyticsTracker.TrackLevelFailed(12, "Sky", 2, 5);
        });

        Assert.Equal(
        [
            new ProgressionEvent(ProgressionStatus.Complete, version, "00003_Bay_2", "Killed_0", 1),
            new ProgressionEvent(ProgressionStatus.Complete, version, "00004_Bay", "Killed_7", 1),
            new ProgressionEvent(ProgressionStatus.Fail, version, "00012_Sky", "Killed_2", 5),
        ], services.analytics.events);
    }

    [Fact]
    public void Reports_before_any_tracker_exists_send_nothing_and_do_not_fail()
    {
        var (host, services) = Game(withTracker: false);
        using var _ = host;

        host.Run(() =>
        {
            AnalyticsTracker.TrackLevelStart(1, "A");
            AnalyticsTracker.TrackLevelCompleted(1, "A", 1);
            AnalyticsTracker.TrackLevelFailed(1, "A", 1, 2);
        });

        Assert.Empty(services.analytics.events);
        // The service isn't even initialised, which shows that the tracker starts it and not the
        // static calls.
        Assert.Equal(0, services.analytics.initializeCount);
    }

    [Fact]
    public void Scenes_loaded_again_with_a_tracker_leave_one_tracker_and_one_initialisation()
    {
        var (host, services) = Game(withTracker: false);
        using var _ = host;
        // Each load of the scene adds another tracker, so three further loads put the rule of a
        // single tracker to the test.
        host.runtime.scenes.Register("Level", () => new GameObject("Analytics").AddComponent<AnalyticsTracker>());
        host.Load("Level");
        var first = host.Run(EngineObject.FindObjectOfType<AnalyticsTracker>);

        for (var load = 0; load < 3; load++)
        {
            host.Run(() => Scenes.LoadScene("Level"));
            host.Step();
        }
        // Sent after the reloads, so a second surviving tracker or a lost first one would show in
        // the event count.
        host.Run(() => AnalyticsTracker.TrackLevelStart(2, "B"));

        var trackers = host.Run(EngineObject.FindObjectsOfType<AnalyticsTracker>);
        // The tracker that stays has to be the first one. If a newer one took over, the service
        // would be initialised again.
        Assert.Same(first, Assert.Single(trackers));
        Assert.Equal(1, services.analytics.initializeCount);
        Assert.Single(services.analytics.events);
    }

    [Fact]
    public void The_desktop_file_holds_one_json_line_per_event_that_parses_back()
    {
        // The random directory keeps runs apart and doesn't exist beforehand. The test doesn't
        // create it, so FileAnalytics has to.
        var path = Path.Combine(Path.GetTempPath(), $"stackfall-analytics-{Guid.NewGuid():N}", "analytics.jsonl");
        try
        {
            var (host, services) = Game(withTracker: false);
            using var _ = host;
            // Replaces the scripted service before the tracker is built, so the tracker starts on
            // the file. The scripted services still supply the version used in the comparison.
            host.runtime.services.Set<IAnalytics>(new FileAnalytics(path));
            host.Build(() => new GameObject("Analytics").AddComponent<AnalyticsTracker>());

            host.Run(() =>
            {
                // The quotation marks have to be escaped in the JSON, or the line wouldn't parse
                // back to the same name.
                AnalyticsTracker.TrackLevelStart(1, "Quote \"Bay\"");
                AnalyticsTracker.TrackLevelCompleted(1, "Quote \"Bay\"", 3);
                AnalyticsTracker.TrackLevelStart(2, "Ice");
                AnalyticsTracker.TrackLevelFailed(2, "Ice", 1, 4);
            });

            // Read while the game still exists, so the events have to be in the file without
            // waiting for a shutdown.
            var lines = File.ReadAllLines(path);
            // Each line is parsed as a document of its own. Missing parts are written as JSON null
            // and not left out, since GetProperty throws when a name is absent; the score is
            // checked for null first because GetInt32 doesn't accept it.
            var events = lines.Select(line => JsonDocument.Parse(line).RootElement).Select(e => (
                e.GetProperty("status").GetString(),
                e.GetProperty("p1").GetString(),
                e.GetProperty("p2").GetString(),
                e.GetProperty("p3").ValueKind == JsonValueKind.Null ? null : e.GetProperty("p3").GetString(),
                e.GetProperty("score").ValueKind == JsonValueKind.Null ? (int?)null : e.GetProperty("score").GetInt32())).ToList();
            var v = services.platform.version;
            Assert.Equal(
            [
                ("Start", v, "00001_Quote \"Bay\"", null, null),
                ("Complete", v, "00001_Quote \"Bay\"", "Killed_3", 1),
                ("Start", v, "00002_Ice", null, null),
                ("Fail", v, "00002_Ice", "Killed_1", 4),
            ], events);
        }
        finally
        {
            // Runs after a failed assertion too. The check is needed because the directory is
            // missing if the test stopped before anything was written.
            if (Directory.Exists(Path.GetDirectoryName(path))) Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }
}
