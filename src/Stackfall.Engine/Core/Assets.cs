namespace Stackfall.Engine;

/// <summary>The running game's assets, loaded by name, and its standard meshes.</summary>
public static class Assets
{
    public static T? Load<T>(string name) where T : class => GameRuntime.current.assets.Load<T>(name);

    /// <summary>Keeps an asset made while the game runs (a mesh built once, say) under a name.</summary>
    public static void Register(string name, object asset) => GameRuntime.current.assets.Register(name, asset);

    /// <summary>The box, sphere, capsule, cylinder and plane meshes, made once per running game.</summary>
    public static PrimitiveMeshes primitives => GameRuntime.current.meshes;
}
