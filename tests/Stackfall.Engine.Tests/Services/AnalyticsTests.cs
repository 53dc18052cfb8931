/*
 * Checks that FileAnalytics keeps a log of one JSON object per line intact through odd text,
 * failed writes, two writers at once and lines cut short. The tests write through
 * NewProgressionEvent after Initialize, then read the file back and parse each line, or look at
 * failedWrites, which counts what could not be stored. The last two tests go below that and drive
 * WholeLines.Append on a FillingDisk, a stream that runs out of room at a chosen byte.
 */
using System.Text.Json;

namespace Stackfall.Engine.Tests;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each case works in its own
    /// folder, which Dispose removes afterwards.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_event_is_one_line_of_JSON_that_parses_back()
    {
        var file = folder.File("data/analytics.jsonl");
        var analytics = new FileAnalytics(file, () => new DateTime(2026, 12, 30, 6, 40, 0, DateTimeKind.Utc));
        // Sent before Initialize, so it must leave no trace: four events are sent in this test and
        // three lines are expected.
        analytics.NewProgressionEvent(ProgressionStatus.Start, "dropped before initialising");
        analytics.Initialize();

        analytics.NewProgressionEvent(ProgressionStatus.Start, "1.0.0", "00001_Island");
        // The quote, backslash and line break all need escaping in JSON. An unescaped line break
        // would also split the record in two and upset the line count.
        analytics.NewProgressionEvent(ProgressionStatus.Complete, "1.0.0", "00012_\"Quote\" \\ Ünï\nline", "Killed_3", 1);
        analytics.NewProgressionEvent(ProgressionStatus.Fail, "1.0.0", "00002_Bay", "Killed_0", 4);

        var lines = File.ReadAllLines(file);
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["Start", "Complete", "Fail"], docs.Select(d => d.GetProperty("status").GetString()));
        Assert.Equal("2026-12-30T06:40:00.000Z", docs[0].GetProperty("utc").GetString());
        // GetProperty throws when a name is missing, so this also demands that arguments left out
        // are written as explicit nulls.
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
        // An ordinary file stands where the path needs a folder, so nothing can be created beneath
        // it.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var analytics = new FileAnalytics(Path.Combine(blocker, "analytics.jsonl"));

        analytics.Initialize();
        analytics.NewProgressionEvent(ProgressionStatus.Start, "1.0.0", "00001_A");
        analytics.NewProgressionEvent(ProgressionStatus.Fail, "1.0.0", "00001_A", "Killed_0", 2);

        // One failure comes from Initialize and one from each event, which shows that a failure
        // does not switch off later attempts.
        Assert.Equal(3, analytics.failedWrites);
    }

    /// <summary>
    /// Copy number and score together identify each event, so the set must end up with 2 × 1500 =
    /// 3000 pairs. Two lines run together would already fail in the parser, and a line overwritten
    /// by the other writer would leave the set short.
    /// </summary>
    [Fact]
    public void Two_copies_appending_at_once_keep_every_event_on_a_line_of_its_own()
    {
        // Two games on two threads stand in for two running copies: each opens the file for every line.
        var file = folder.File("analytics.jsonl");
        const int perCopy = 1500;
        var copies = new[] { new FileAnalytics(file), new FileAnalytics(file) };
        foreach (var copy in copies) copy.Initialize();

        Parallel.For(0, copies.Length, c =>
        {
            for (var n = 0; n < perCopy; n++)
                copies[c].NewProgressionEvent(ProgressionStatus.Complete, "1.0.0", $"copy-{c}", "Killed_0", n);
        });

        Assert.All(copies, c => Assert.Equal(0, c.failedWrites));
        var events = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("p2").GetString(), e.GetProperty("score").GetInt32())).ToHashSet();
        Assert.Equal(2 * perCopy, events.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_line_left_unfinished_is_never_joined_by_the_next_event(bool leftByAFailedWrite)
    {
        var file = folder.File("analytics.jsonl");
        const string unfinished = "{\"utc\":\"2026-12-30T06:4";
        // The object is initialised before the fragment is put in the file. In the crash case it
        // has seen no failure itself, so only the file's own ending can tell it that the last line
        // is incomplete.
        var analytics = new FileAnalytics(file);
        analytics.Initialize();
        if (leftByAFailedWrite)
        {
            analytics.NewProgressionEvent(ProgressionStatus.Start, "1.0.0", "00001_A");
            var written = File.ReadAllText(file);
            // The next write fails, and leaves part of its line behind.
            File.Delete(file);
            // A directory under the file's name makes the next write fail. The file is then put
            // back with the fragment at its end, as an interrupted write would leave it.
            Directory.CreateDirectory(file);
            analytics.NewProgressionEvent(ProgressionStatus.Fail, "1.0.0", "00001_A");
            Assert.Equal(1, analytics.failedWrites);
            Directory.Delete(file);
            File.WriteAllText(file, written + unfinished);
        }
        else
        {
            // A crash of an earlier run left part of its last line.
            File.WriteAllText(file, unfinished);
        }

        analytics.NewProgressionEvent(ProgressionStatus.Complete, "1.0.0", "00001_A", "Killed_1", 3);

        var lines = File.ReadAllLines(file);
        // The fragment stays as it was on a line of its own, so a reader loses that one record and
        // not the new one after it.
        Assert.Equal(unfinished, lines[^2]);
        Assert.Equal(3, JsonDocument.Parse(lines[^1]).RootElement.GetProperty("score").GetInt32());
    }

    /// <summary>
    /// The cases put a lone high half, a lone low half and a pair in the wrong order into each of
    /// the three texts in turn. UTF-8 cannot carry such halves, and a lenient encoder would replace
    /// them, storing a name that was never sent.
    /// </summary>
    [Theory]
    [InlineData(@"\uD83D", null, null)]
    [InlineData("1.0.0", @"level \uDE00", null)]
    [InlineData("1.0.0", "00001_A", @"\uDE00\uD83D")]
    public void An_event_with_a_lone_surrogate_is_refused_and_counted_not_written_changed(string p1, string? p2, string? p3)
    {
        // Escaped in the cases: the test runner cannot carry a lone surrogate in a case's text.
        string? Text(string? s) => s is null ? null : System.Text.RegularExpressions.Regex.Unescape(s);
        var file = folder.File("analytics.jsonl");
        var analytics = new FileAnalytics(file);
        analytics.Initialize();

        analytics.NewProgressionEvent(ProgressionStatus.Start, Text(p1)!, Text(p2), Text(p3));
        // A proper pair must pass, which shows that surrogates as such are not refused and that a
        // refusal does not block the next event.
        analytics.NewProgressionEvent(ProgressionStatus.Start, "1.0.0", "\uD83C\uDFC6 whole pair");

        Assert.Equal(1, analytics.failedWrites);
        var line = Assert.Single(File.ReadAllLines(file));
        Assert.Equal("\uD83C\uDFC6 whole pair", JsonDocument.Parse(line).RootElement.GetProperty("p2").GetString());
    }

    /// <summary>A disk that fills up: it takes so many bytes more, then refuses the rest of a write.</summary>
    private sealed class FillingDisk : MemoryStream
    {
        private int room;
        private readonly bool cutFails;

        public FillingDisk(byte[] contents, int room, bool cutFails = false)
        {
            // Calls the base method because the override would charge the old contents against the
            // room, which is still 0 here. It also leaves the position at the end, ready for
            // appending.
            base.Write(contents, 0, contents.Length);
            (this.room, this.cutFails) = (room, cutFails);
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Stores what fits before throwing, as a real disk may, so the caller is left with
            // part of its data written and has to clean up.
            var fits = Math.Min(room, count);
            base.Write(buffer, offset, fits);
            room -= fits;
            if (fits < count) throw new IOException("No space left on device");
        }

        /// <summary>
        /// Sends the span overload through the same limit; whichever one the code under test calls,
        /// the room is counted once.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void SetLength(long value)
        {
            // Stands for the case where the fragment cannot be cut off again, because shortening
            // the stream fails as well.
            if (cutFails) throw new IOException("Read-only file system");
            base.SetLength(value);
        }
    }

    /// <summary>
    /// Append must shorten the stream back to the length it had before the write and then let the
    /// first error through. With room for 7 bytes, those 7 go in behind the existing line and have
    /// to disappear again.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(24)] // all but the line break
    public void A_line_a_full_disk_lets_in_only_in_part_is_taken_out_again(int room)
    {
        var before = "{\"score\":1}\n"u8.ToArray();
        var line = "{\"status\":\"Fail\",\"a\":\"b\"}\n"u8.ToArray();
        using var disk = new FillingDisk(before, room);

        var refused = Assert.Throws<IOException>(() => WholeLines.Append(disk, line));

        Assert.Equal("No space left on device", refused.Message);
        Assert.Equal(before, disk.ToArray());
    }

    [Fact]
    public void A_line_that_fits_goes_in_whole_and_a_cut_that_fails_is_reported()
    {
        var line = "{\"score\":1}\n"u8.ToArray();
        using var roomy = new FillingDisk([], 100);
        WholeLines.Append(roomy, line);
        WholeLines.Append(roomy, line);
        Assert.Equal([.. line, .. line], roomy.ToArray());

        // Five of the line's 12 bytes go in and the cut then fails, so the fragment stays. The
        // error must say so, as the message about the full disk alone would not tell the caller.
        using var stuck = new FillingDisk([], 5, cutFails: true);
        var refused = Assert.Throws<IOException>(() => WholeLines.Append(stuck, line));
        Assert.Contains("in part", refused.Message);
    }
}
