namespace Stackfall.Engine;

/// <summary>
/// Assets by name: registered as an instance or as a loader that runs on first use; loaded by name and kind.
/// A missing name, or one of another kind, loads as none; a loader that throws passes its failure to every load.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);

    // The name of the last load and what it found. Game code asks for its settings by one constant name again and
    // again (in contact calls, every step): that same string finds the asset here without hashing the name.
    private string? lastName;
    private object? lastAsset;

    public void Register(string name, object asset)
    {
        loaders.Remove(name);
        loaded[name] = asset;
        lastName = null;
    }

    public void Register(string name, Func<object?> loader)
    {
        loaded.Remove(name);
        loaders[name] = loader;
        lastName = null;
    }

    public bool Contains(string name) => loaded.ContainsKey(name) || loaders.ContainsKey(name);

    public T? Load<T>(string name) where T : class
    {
        if (ReferenceEquals(name, lastName)) return lastAsset as T;
        if (!loaded.TryGetValue(name, out var asset))
        {
            if (!loaders.TryGetValue(name, out var loader)) return null;
            // A loader that throws stays registered: the next load fails the same way rather than yielding none.
            asset = loader();
            loaders.Remove(name);
            loaded[name] = asset;
        }
        (lastName, lastAsset) = (name, asset);
        return asset as T;
    }
}
