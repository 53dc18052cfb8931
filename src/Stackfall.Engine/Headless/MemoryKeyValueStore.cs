namespace Stackfall.Engine;

/// <summary>A key-value store that lives only as long as the object: for tests and for runs that keep nothing.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly KeyValueTable table = new();

    /// <summary>Number of writes so far.</summary>
    public int writes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public bool HasKey(string key) => table.HasKey(key);

    public void SetInt(string key, int value)
    {
        table.SetInt(key, value);
        writes++;
    }

    public void SetString(string key, string value)
    {
        table.SetString(key, value);
        writes++;
    }
}
