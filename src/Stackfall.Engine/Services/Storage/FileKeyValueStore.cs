namespace Stackfall.Engine;

/// <summary>
/// A key-value store kept in one file, rewritten on every change: the new contents go to a temporary file of this
/// write's own beside it, which is flushed to the disk and then renamed over the old file, so the file is always
/// some whole version, never half of one, even with two copies of the game writing it at once (the last rename
/// wins). A missing file reads as empty. A file that cannot be read or is not a store is moved aside (renamed with
/// a ".corrupt-" suffix, for inspection) and the store starts empty. A store file with some values of the wrong
/// kind (a hand edit) keeps every good value: only the bad ones read as their defaults, and a copy of the file is
/// kept beside it with the same suffix.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "profile.json";

    /// <summary>Temporary files older than this are left over from a crash, not a write under way.</summary>
    private static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromHours(1);

    private readonly KeyValueTable table;
    private readonly bool canWrite = true;

    /// <summary>Opens the store file in the user's data folder.</summary>
    public FileKeyValueStore(UserDataFolder folder, string fileName = DefaultFileName) : this(folder.PathOf(fileName)) { }

    public FileKeyValueStore(string filePath)
    {
        path = Path.GetFullPath(filePath);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            table = new KeyValueTable();
            return;
        }
        var read = TryRead(path, out var dropped);
        if (read is not null && !dropped)
        {
            table = read;
            DeleteStaleTemporaries();
            return;
        }
        table = read ?? new KeyValueTable();
        loadedCorrupt = true;
        // A bad file that cannot be set aside is never overwritten: this run keeps its values in memory only, and
        // every write reports so. A file that lost only some values stays in place until the next write replaces it.
        canWrite = TrySetAside(copy: read is not null);
    }

    /// <summary>The store's file.</summary>
    public string path { get; }

    /// <summary>True when the file was there but could not be read whole as a store.</summary>
    public bool loadedCorrupt { get; }

    /// <summary>Where the unreadable file was moved, or the damaged one copied, or null.</summary>
    public string? corruptCopyPath { get; private set; }

    /// <summary>The failure of the latest write, or null when it succeeded; the values stay in memory either way.</summary>
    public Exception? lastWriteError { get; private set; }

    /// <summary>Runs between writing the temporary file and renaming it; lets tests stop the write there.</summary>
    public Action? beforeRename { get; set; }

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public bool HasKey(string key) => table.HasKey(key);

    public void SetInt(string key, int value)
    {
        table.SetInt(key, value);
        if (!table.holdingSaves) Save();
    }

    public void SetString(string key, string value)
    {
        table.SetString(key, value);
        if (!table.holdingSaves) Save();
    }

    public void Batch(Action changes)
    {
        if (table.RunBatch(changes)) Save();
    }

    private void Save()
    {
        if (!canWrite)
        {
            lastWriteError = new IOException(
                $"'{path}' could not be read whole as a store and could not be set aside, so it is not overwritten; the values are kept in memory only.",
                setAsideError);
            return;
        }
        // A name no other write uses, in this copy of the game or another: one write never publishes another's file.
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = table.ToJson();
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(temporary, path, overwrite: true);
            lastWriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lastWriteError = e;
            TryDelete(temporary);
        }
    }

    /// <summary>Removes the temporary files that crashed writes left beside the store long ago.</summary>
    private void DeleteStaleTemporaries()
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            var pattern = Path.GetFileName(path) + ".*.tmp";
            foreach (var file in Directory.EnumerateFiles(folder, pattern))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleTemporaryAge) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The file's values, or null when it is not a store; dropped tells that some values were left out.</summary>
    private static KeyValueTable? TryRead(string filePath, out bool dropped)
    {
        try
        {
            return KeyValueTable.Parse(File.ReadAllBytes(filePath), out dropped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dropped = false;
            return null;
        }
    }

    private Exception? setAsideError;

    /// <summary>Moves the bad file aside, or copies it; false (with the reason kept) when that cannot be done.</summary>
    private bool TrySetAside(bool copy)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 0; n < 100; n++)
        {
            var target = n == 0 ? $"{path}.corrupt-{stamp}" : $"{path}.corrupt-{stamp}-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (copy) File.Copy(path, target);
                else if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target);
                corruptCopyPath = target;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                setAsideError = e;
                return false;
            }
        }
        setAsideError = new IOException($"Every name for a copy of '{path}' is taken.");
        return false;
    }
}
