namespace Stackfall.Engine;

/// <summary>
/// A named builder of an object tree (a prefab). The builder creates objects, adds components and sets
/// their fields; the creation and enabling calls run once the whole tree is built. A builder that throws, or gives
/// no live object, fails the instantiation with an <see cref="InvalidOperationException"/>, and everything it made
/// is destroyed before any of its calls run.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string name { get; } = name;

    internal GameObject Build() => build();

    public override string ToString() => name;
}
