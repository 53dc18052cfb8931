namespace Stackfall.Engine;

/// <summary>The running game's assets, loaded by name.</summary>
public static class Assets
{
    public static T? Load<T>(string name) where T : class => GameRuntime.Current.assets.Load<T>(name);
}
