using Stackfall.Engine;

namespace Stackfall.Game;

/// <summary>Content made once per engine (meshes, controllers) and shared by everything built from it.</summary>
internal static class ContentCache
{
    public static T Shared<T>(string key, Func<T> make) where T : class
    {
        if (Assets.Load<T>(key) is { } found) return found;
        var made = make();
        Assets.Register(key, made);
        return made;
    }
}
