namespace Stackfall.Engine;

/// <summary>
/// A key-value store kept in one file, rewritten on every change: the new contents go to a temporary file beside
/// it, which is flushed to the disk and then renamed over the old file, so the file is always either the old
/// version or the new one, never half of each. A missing file reads as empty. A file that cannot be read or is
/// not a store is moved aside (renamed with a ".corrupt-" suffix, for inspection) and the store starts empty.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "profile.json";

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
        if (TryRead(path, out var read))
        {
            table = read;
            return;
        }
        table = new KeyValueTable();
        loadedCorrupt = true;
        corruptCopyPath = MoveAside(path);
        // A bad file that cannot be moved aside is never overwritten: this run keeps its values in memory only.
        canWrite = corruptCopyPath is not null;
    }

    /// <summary>The store's file.</summary>
    public string path { get; }

    /// <summary>True when the file was there but could not be read as a store.</summary>
    public bool loadedCorrupt { get; }

    /// <summary>Where the unreadable file was moved, or null.</summary>
    public string? corruptCopyPath { get; }

    /// <summary>The failure of the latest write, or null when it succeeded; the values stay in memory either way.</summary>
    public Exception? lastWriteError { get; private set; }

    /// <summary>Runs between writing the temporary file and renaming it; lets tests stop the write there.</summary>
    internal Action? beforeRename { get; set; }

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public bool HasKey(string key) => table.HasKey(key);

    public void SetInt(string key, int value)
    {
        table.SetInt(key, value);
        Save();
    }

    public void SetString(string key, string value)
    {
        table.SetString(key, value);
        Save();
    }

    private void Save()
    {
        if (!canWrite) return;
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = table.ToJson();
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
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
        }
    }

    private static bool TryRead(string filePath, out KeyValueTable read)
    {
        try
        {
            return KeyValueTable.TryParse(File.ReadAllBytes(filePath), out read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = new KeyValueTable();
            return false;
        }
    }

    private static string? MoveAside(string filePath)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 0; n < 100; n++)
        {
            var target = n == 0 ? $"{filePath}.corrupt-{stamp}" : $"{filePath}.corrupt-{stamp}-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (Directory.Exists(filePath)) Directory.Move(filePath, target);
                else File.Move(filePath, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }
}
