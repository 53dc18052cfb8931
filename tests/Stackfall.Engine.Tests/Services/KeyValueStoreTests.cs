/*
 * Checks the two key-value stores, one kept in a JSON file and one in memory, and the choice of
 * the user data folder. Most tests write through a FileKeyValueStore and then open a second one on
 * the same path, which sees only what reached the disk and so plays the part of a restart. Damaged
 * files are written by hand first, to show what is salvaged, what falls back to a default and
 * where the damaged copy goes. The beforeRename hook runs between writing the temporary file and
 * renaming it, and lets tests fail, count or interleave saves at that moment. Each case works in
 * its own temporary folder.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Stackfall.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_survive_a_restart_and_unknown_keys_give_the_default()
    {
        var file = folder.File("nested/profile.json");
        var store = new FileKeyValueStore(file);
        store.SetInt("CUR_LEVEL", 3);
        store.SetString("NAME", "Ünïcode \"quoted\"\n");
        store.SetInt("NEG", int.MinValue);

        // No save or close call comes before this: each Set has already written the file.
        var reopened = new FileKeyValueStore(file);
        Assert.Equal(3, reopened.GetInt("CUR_LEVEL"));
        // The default of 7 differs from the stored value, so a silent fallback would show.
        Assert.Equal(int.MinValue, reopened.GetInt("NEG", 7));
        Assert.Equal("Ünïcode \"quoted\"\n", reopened.GetString("NAME", "Nickname"));
        Assert.Equal("Nickname", reopened.GetString("MISSING", "Nickname"));
        Assert.Equal(1, reopened.GetInt("ARENAS_LOOP", 1));
        Assert.False(reopened.loadedCorrupt);
        // Each write goes through a temporary file beside the target, and none may be left after a
        // successful rename.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_holds_one_kind_and_the_other_kind_reads_as_the_default(bool inFile)
    {
        IKeyValueStore store = inFile ? new FileKeyValueStore(folder.File("kinds.json")) : new MemoryKeyValueStore();
        store.SetString("K", "text");
        Assert.Equal(5, store.GetInt("K", 5));
        // Setting the other kind replaces the entry, so the earlier "text" is gone and the string
        // read below gives its default.
        store.SetInt("K", 9);
        Assert.Equal("d", store.GetString("K", "d"));
        Assert.Equal(9, store.GetInt("K"));
        Assert.True(store.HasKey("K"));
        Assert.False(store.HasKey("other"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        var file = folder.File("profile.json");
        var store = new FileKeyValueStore(file);
        store.SetInt("VICTORIES", 4);
        store.SetString("NAME", "Ada");
        var before = File.ReadAllBytes(file);

        var besideAtCrash = new List<string>();
        // Throwing here stops the save after the temporary file is complete and before it takes
        // the place of the old one. The file is read inside the hook, while it is certain to
        // exist.
        store.beforeRename = () =>
        {
            besideAtCrash.AddRange(Directory.GetFiles(folder.path, "profile.json.*.tmp").Select(File.ReadAllText));
            throw new IOException("power cut");
        };
        // The failed save does not throw to the caller; it shows only in lastWriteError.
        store.SetInt("VICTORIES", 5);

        Assert.NotNull(store.lastWriteError);
        Assert.Equal(before, File.ReadAllBytes(file));
        var beside = Assert.Single(besideAtCrash);
        Assert.Contains("\"VICTORIES\": 5", beside); // the new contents were written in full beside the old file
        var afterCrash = new FileKeyValueStore(file);
        Assert.False(afterCrash.loadedCorrupt);
        Assert.Equal(4, afterCrash.GetInt("VICTORIES"));
        Assert.Equal("Ada", afterCrash.GetString("NAME"));

        // The next write after the failure goes through and carries every value held in memory.
        store.beforeRename = null;
        // The failed save kept 5 in memory, so this write of another key brings VICTORIES to disk
        // as 5, not as the old 4.
        store.SetInt("COLOR", 2);
        Assert.Null(store.lastWriteError);
        var later = new FileKeyValueStore(file);
        Assert.Equal(5, later.GetInt("VICTORIES"));
        Assert.Equal(2, later.GetInt("COLOR"));
    }

    /// <summary>
    /// The cases are an empty file, plain text, an object cut off before its end, and two valid
    /// JSON documents whose root is not an object. The cut-off one does contain "A":1, yet A must
    /// read as 0: nothing is salvaged from text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"ints\":{\"A\":1},\"strings\":{\"B\":\"x\"")]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    public void A_corrupt_file_reads_as_empty_and_is_kept_aside(string contents)
    {
        var file = folder.File("profile.json");
        // Written without a byte order mark, so the file holds exactly the case's text.
        File.WriteAllText(file, contents, new UTF8Encoding(false));

        var store = new FileKeyValueStore(file);

        Assert.True(store.loadedCorrupt);
        Assert.Equal(0, store.GetInt("A"));
        Assert.Equal("", store.GetString("B"));
        Assert.NotNull(store.corruptCopyPath);
        Assert.Equal(contents, File.ReadAllText(store.corruptCopyPath!));
        // The damaged file is moved, not copied, which leaves the path free for the next write.
        Assert.False(File.Exists(file));

        store.SetInt("A", 1);
        var reopened = new FileKeyValueStore(file);
        Assert.False(reopened.loadedCorrupt);
        Assert.Equal(1, reopened.GetInt("A"));
    }

    /// <summary>
    /// Wrong kinds for a number: text, a fraction, a value beyond the int range, null, an object
    /// and a boolean. For a string: a number, and text ending in half a surrogate pair. The last
    /// case has a lone surrogate as its key, so no good key is replaced and badKey is empty.
    /// </summary>
    [Theory]
    [InlineData("\"CUR_LEVEL\": \"3\"", "CUR_LEVEL")]
    [InlineData("\"CUR_LEVEL\": 1.5", "CUR_LEVEL")]
    [InlineData("\"CUR_LEVEL\": 99999999999", "CUR_LEVEL")]
    [InlineData("\"CUR_LEVEL\": null", "CUR_LEVEL")]
    [InlineData("\"CUR_LEVEL\": {\"deep\": 1}", "CUR_LEVEL")]
    [InlineData("\"COLOR\": true", "COLOR")]
    [InlineData("\"NAME\": 12", "NAME")]
    [InlineData("\"NAME\": \"half \\ud83d\"", "NAME")]
    [InlineData("\"\\ude00\": 5", "")]
    public void A_value_of_the_wrong_kind_falls_back_alone_and_every_good_value_is_kept(string badEntry, string badKey)
    {
        // A hand-edited profile: the bad entry sits among good ones in whichever section it was typed into.
        var inInts = badKey is "CUR_LEVEL" or "COLOR" or "";
        // The good entry for the bad key is left out, so the key occurs once in the file. The bad
        // entry then goes in at index 1, with good ones on both sides. For COLOR the section reads
        // VICTORIES 7, COLOR true, CUR_LEVEL 4, so a reader that stopped at the bad entry would
        // lose CUR_LEVEL.
        var ints = new List<string> { "\"VICTORIES\": 7" };
        if (badKey != "CUR_LEVEL") ints.Add("\"CUR_LEVEL\": 4");
        if (badKey != "COLOR") ints.Add("\"COLOR\": 2");
        var strings = new List<string> { "\"ENV\": \"sky\"" };
        if (badKey != "NAME") strings.Add("\"NAME\": \"Ada\"");
        (inInts ? ints : strings).Insert(1, badEntry);
        // In an interpolated string a doubled brace prints one brace, so three in a row are a
        // literal brace next to a placeholder.
        var contents = $"{{\"ints\": {{{string.Join(", ", ints)}}}, \"strings\": {{{string.Join(", ", strings)}}}}}";
        var file = folder.File("profile.json");
        File.WriteAllText(file, contents, new UTF8Encoding(false));

        var store = new FileKeyValueStore(file);

        // One bad entry is enough to flag the load as corrupt and keep the whole file aside,
        // although the other values are used.
        Assert.True(store.loadedCorrupt);
        Assert.Equal(contents, File.ReadAllText(store.corruptCopyPath!));
        Assert.Equal(7, store.GetInt("VICTORIES"));
        Assert.Equal("sky", store.GetString("ENV"));
        // Only the bad key gives its default, 0 for a number; the others keep what the file said.
        Assert.Equal(badKey == "CUR_LEVEL" ? 0 : 4, store.GetInt("CUR_LEVEL"));
        Assert.Equal(badKey == "COLOR" ? 0 : 2, store.GetInt("COLOR"));
        Assert.Equal(badKey == "NAME" ? "Nickname" : "Ada", store.GetString("NAME", "Nickname"));

        // The next write replaces the damaged file with the good values.
        store.SetInt("MAX_LEVEL", 1);
        var reopened = new FileKeyValueStore(file);
        Assert.False(reopened.loadedCorrupt);
        Assert.Equal((7, 1, "sky"), (reopened.GetInt("VICTORIES"), reopened.GetInt("MAX_LEVEL"), reopened.GetString("ENV")));
    }

    /// <summary>
    /// Here a whole section is an array or a string instead of an object. That section reads as
    /// empty while the other keeps its values.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": [], \"strings\": {\"NAME\": \"Ada\"}}", 0, "Ada")]
    [InlineData("{\"ints\": {\"A\": 3}, \"strings\": \"Ada\"}", 3, "")]
    public void A_section_of_the_wrong_shape_falls_back_alone(string contents, int a, string name)
    {
        var file = folder.File("profile.json");
        File.WriteAllText(file, contents, new UTF8Encoding(false));

        var store = new FileKeyValueStore(file);

        Assert.True(store.loadedCorrupt);
        Assert.True(File.Exists(store.corruptCopyPath));
        Assert.Equal((a, name), (store.GetInt("A"), store.GetString("NAME")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_batch_is_one_save_that_holds_all_its_changes_or_none(bool inFile)
    {
        var file = folder.File("batch.json");
        var memory = new MemoryKeyValueStore();
        var onDisk = new FileKeyValueStore(file);
        IKeyValueStore store = inFile ? onDisk : memory;
        // Counts file saves through the hook, which runs once per rename; the memory store keeps
        // its own count in writes.
        var saves = 0;
        onDisk.beforeRename = () => saves++;
        int Saves() => inFile ? saves : memory.writes;
        // Stays empty in the memory case, where no file is ever made, so the disk comparisons
        // below only tell something for the file store.
        string OnDisk() => File.Exists(file) ? File.ReadAllText(file) : "";
        store.SetInt("VICTORIES", 1);
        var before = OnDisk();

        store.Batch(() =>
        {
            store.SetInt("VICTORIES", 2);
            Assert.Equal(2, store.GetInt("VICTORIES")); // the values change at once
            // An inner batch joins the outer one: it must not save when it ends, or the file check
            // two lines on would fail.
            store.Batch(() => store.SetInt("CUR_LEVEL", 1));
            store.SetString("ENV", "sky");
            Assert.Equal(before, OnDisk()); // the file does not, until the batch ends
        });
        // One save for the SetInt before the batch and one for the outer batch as a whole.
        Assert.Equal(2, Saves());
        if (inFile)
        {
            var reopened = new FileKeyValueStore(file);
            Assert.Equal((2, 1, "sky"), (reopened.GetInt("VICTORIES"), reopened.GetInt("CUR_LEVEL"), reopened.GetString("ENV")));
        }

        // A batch that throws half-way keeps nothing, in memory or on disk; an empty batch saves nothing.
        var saved = OnDisk();
        // The exception reaches the caller, and the changes made before it are undone: VICTORIES
        // goes back from 3 to 2 and NEW disappears.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("VICTORIES", 3);
            store.SetInt("NEW", 1);
            throw new InvalidOperationException("half-way");
        }));
        store.Batch(() => { });
        // Still two, so neither the failed batch nor the empty one saved.
        Assert.Equal(2, Saves());
        Assert.Equal(saved, OnDisk());
        Assert.Equal((2, false), (store.GetInt("VICTORIES"), store.HasKey("NEW")));

        store.SetInt("COLOR", 1); // a change outside a batch is its own save again
        Assert.Equal(3, Saves());
    }

    [Fact]
    public void An_unreadable_path_reads_as_empty_and_is_moved_aside_unchanged()
    {
        var file = folder.File("profile.json");
        // A folder in the file's place cannot be read as a file, which gives a read failure that
        // does not depend on permissions.
        Directory.CreateDirectory(file);
        File.WriteAllText(Path.Combine(file, "inside.txt"), "keep me");

        var store = new FileKeyValueStore(file);
        // Works only because opening the store has already moved the folder away and freed the
        // path.
        store.SetString("NAME", "Bo");

        Assert.True(store.loadedCorrupt);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(store.corruptCopyPath!, "inside.txt")));
        Assert.Equal("Bo", new FileKeyValueStore(file).GetString("NAME"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_still_reads()
    {
        var file = folder.File("profile.json");
        // UTF8Encoding(true) makes WriteAllText put the mark in front. The strings section is
        // missing altogether, and A must still be read.
        File.WriteAllText(file, "{\"ints\":{\"A\":7}}", new UTF8Encoding(true));
        Assert.Equal(7, new FileKeyValueStore(file).GetInt("A"));
    }

    [Fact]
    public void Two_copies_writing_at_once_each_publish_their_own_whole_file_and_the_last_rename_wins()
    {
        var file = folder.File("profile.json");
        var first = new FileKeyValueStore(file);
        var second = new FileKeyValueStore(file);
        // The second copy writes its whole file while the first is between writing and renaming.
        first.beforeRename = () =>
        {
            first.beforeRename = null;
            second.SetString("WRITER", "second");
        };

        first.SetString("WRITER", "first");

        Assert.Null(first.lastWriteError);
        Assert.Null(second.lastWriteError);
        var published = new FileKeyValueStore(file);
        Assert.False(published.loadedCorrupt);
        // The second store's value is replaced as a whole, because the rename puts the first
        // store's complete file in place.
        Assert.Equal("first", published.GetString("WRITER"));
        Assert.Empty(Directory.GetFiles(folder.path, "*.tmp"));
    }

    [Fact]
    public void Opening_the_store_removes_temporary_files_left_by_old_crashes_and_keeps_a_write_under_way()
    {
        var file = folder.File("profile.json");
        new FileKeyValueStore(file).SetInt("A", 1);
        // Three leftovers separate the two conditions for removal: old has this profile's name and
        // is two hours old, underWay has the name but is new, unrelated is as old but belongs to
        // another file. Only the first may go.
        var old = file + ".0123456789abcdef0123456789abcdef.tmp";
        var underWay = file + ".fedcba9876543210fedcba9876543210.tmp";
        var unrelated = folder.File("other.json.0123.tmp");
        foreach (var f in new[] { old, underWay, unrelated }) File.WriteAllText(f, "{");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));
        File.SetLastWriteTimeUtc(unrelated, DateTime.UtcNow.AddHours(-2));

        // Opening the store does the cleaning; no write is needed.
        Assert.Equal(1, new FileKeyValueStore(file).GetInt("A"));

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(underWay));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public void A_corrupt_file_that_cannot_be_moved_aside_is_kept_and_every_write_reports_the_failure()
    {
        // A folder no one may write into, even the superuser: the kernel's own files.
        if (!OperatingSystem.IsLinux()) return;
        // Its text is not JSON, so it loads as corrupt, and the kernel allows neither a rename nor
        // a new file beside it.
        const string file = "/proc/version";
        var before = File.ReadAllText(file);

        var store = new FileKeyValueStore(file);
        store.SetInt("CUR_LEVEL", 2);

        Assert.True(store.loadedCorrupt);
        // With no copy made there is no path to report, and the store must not overwrite the only
        // copy.
        Assert.Null(store.corruptCopyPath);
        Assert.IsType<IOException>(store.lastWriteError);
        // The value is still held in memory although it could not be saved.
        Assert.Equal(2, store.GetInt("CUR_LEVEL"));
        Assert.Equal(before, File.ReadAllText(file));
        store.SetString("NAME", "Ada");
        Assert.NotNull(store.lastWriteError);
    }

    /// <summary>
    /// The cases put half a pair at the end or the start of a key, at the end of a value, and both
    /// halves in the wrong order.
    /// </summary>
    [Theory]
    [InlineData(@"LONE_\uD83D", "value")]
    [InlineData(@"\uDE00_FIRST", "value")]
    [InlineData("KEY", @"ends in half \uD83D")]
    [InlineData("KEY", @"\uDE00\uD83D reversed pair")]
    public void Text_with_a_lone_surrogate_is_refused_and_changes_nothing(string escapedKey, string escapedValue)
    {
        // Escaped in the cases: the test runner cannot carry a lone surrogate in a case's text.
        var key = Regex.Unescape(escapedKey);
        var value = Regex.Unescape(escapedValue);
        var file = folder.File("profile.json");
        IKeyValueStore[] stores = [new FileKeyValueStore(file), new MemoryKeyValueStore()];
        foreach (var store in stores)
        {
            store.SetString("KEY", "kept");

            Assert.Throws<ArgumentException>(() => store.SetString(key, value));
            // SetInt has no text value to refuse, so it is tried only in the cases where the key
            // is the bad part.
            if (value == "value") Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));

            Assert.Equal("kept", store.GetString("KEY"));
            // When the key is KEY itself it already holds "kept", so its absence can be checked
            // only for the other keys.
            if (key != "KEY") Assert.False(store.HasKey(key));
        }
        Assert.Equal("kept", new FileKeyValueStore(file).GetString("KEY"));
    }

    [Fact]
    public void Whole_surrogate_pairs_in_keys_and_values_read_back_exactly()
    {
        var file = folder.File("profile.json");
        // The store must refuse halves only: these are complete pairs, one in the key and one in
        // the value.
        new FileKeyValueStore(file).SetString("NAME_\uD83D\uDE00", "\uD83C\uDFC6 champion");

        Assert.Equal("\uD83C\uDFC6 champion", new FileKeyValueStore(file).GetString("NAME_\uD83D\uDE00"));
    }

    [Fact]
    public void The_data_folder_follows_the_XDG_rules_and_an_override()
    {
        // Stands in for the process environment, so the test neither reads nor changes the real
        // variables.
        string? Env(string name, string? value) => name == "XDG_DATA_HOME" ? value : null;

        Assert.Equal("/xdg/data", UserDataFolder.XdgDataHome(n => Env(n, "/xdg/data"), "/home/p"));
        Assert.Equal("/home/p/.local/share", UserDataFolder.XdgDataHome(n => Env(n, null), "/home/p"));
        // An empty value and the relative path below count as unset, and both fall back to
        // .local/share under the home folder.
        Assert.Equal("/home/p/.local/share", UserDataFolder.XdgDataHome(n => Env(n, ""), "/home/p"));
        Assert.Equal("/home/p/.local/share", UserDataFolder.XdgDataHome(n => Env(n, "relative/dir"), "/home/p"));
        if (OperatingSystem.IsLinux())
            Assert.Equal("/xdg/data/Stackfall", UserDataFolder.PlatformDefault("Stackfall", n => Env(n, "/xdg/data"), "/home/p"));

        // A given folder is used as it stands, without the application name added; null selects
        // the platform's default, which ends in that name.
        var chosen = new UserDataFolder(folder.path, "Stackfall");
        Assert.Equal(Path.Combine(folder.path, "profile.json"), chosen.PathOf("profile.json"));
        Assert.EndsWith("Stackfall", new UserDataFolder(null, "Stackfall").path);
    }
}
