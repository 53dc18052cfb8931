namespace Stackfall.Engine;

/// <summary>
/// Assets by name: registered as an instance or as a loader that runs on first use; loaded by name and kind.
/// A missing name, or one of another kind, loads as none; a loader that throws passes its failure to every load.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);

    public void Register(string name, object asset)
    {
        loaders.Remove(name);
        loaded[name] = asset;
    }

    public void Register(string name, Func<object?> loader)
    {
        loaded.Remove(name);
        loaders[name] = loader;
    }

    public bool Contains(string name) => loaded.ContainsKey(name) || loaders.ContainsKey(name);

    public T? Load<T>(string name) where T : class
    {
        if (!loaded.TryGetValue(name, out var asset))
        {
            if (!loaders.TryGetValue(name, out var loader)) return null;
            // A loader that throws stays registered: the next load fails the same way rather than yielding none.
            asset = loader();
            loaders.Remove(name);
            loaded[name] = asset;
        }
        return asset as T;
    }
}
