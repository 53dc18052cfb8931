namespace Stackfall.Engine;

/// <summary>A key-value store that lives only as long as the object: for tests and for runs that keep nothing.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly KeyValueTable table = new();

    /// <summary>Number of saves so far: one a change, one a batch that changed something.</summary>
    public int writes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public bool HasKey(string key) => table.HasKey(key);

    public void SetInt(string key, int value)
    {
        table.SetInt(key, value);
        if (!table.holdingSaves) writes++;
    }

    public void SetString(string key, string value)
    {
        table.SetString(key, value);
        if (!table.holdingSaves) writes++;
    }

    public void Batch(Action changes)
    {
        if (table.RunBatch(changes)) writes++;
    }
}
