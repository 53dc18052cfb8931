namespace Stackfall.Engine;

/// <summary>
/// Everything a host needs to start a game: its engine settings, named layers and tags, scenes, templates,
/// assets and the scene it opens with. The desktop program, the headless host, the tests and the bench all
/// start from one; each host makes a fresh runtime from it, so two runs never share state.
/// </summary>
public sealed class GameDefinition
{
    private readonly List<(int layer, string name)> layers = new();
    private readonly List<string> tags = new();
    private readonly List<(string name, Action build)> scenes = new();
    private readonly List<Template> templates = new();
    private readonly List<(string name, Func<object?> loader)> assets = new();

    public GameDefinition(EngineSettings? settings = null) => this.settings = settings ?? new EngineSettings();

    public EngineSettings settings { get; }

    /// <summary>The scene a host opens when it is not told which; null when the game has none yet.</summary>
    public string? firstScene { get; private set; }

    /// <summary>The names of the scenes, in the order they were added.</summary>
    public IEnumerable<string> sceneNames
    {
        get
        {
            foreach (var (name, _) in scenes) yield return name;
        }
    }

    public bool HasScene(string name)
    {
        foreach (var (n, _) in scenes)
            if (n == name) return true;
        return false;
    }

    public GameDefinition Layer(int layer, string name)
    {
        layers.Add((layer, name));
        return this;
    }

    /// <summary>Declares tags; once a game declares any, setting an undeclared tag on an object fails.</summary>
    public GameDefinition Tags(params string[] names)
    {
        tags.AddRange(names);
        return this;
    }

    public GameDefinition Scene(string name, Action build)
    {
        if (HasScene(name)) throw new ArgumentException($"The scene '{name}' is defined twice.", nameof(name));
        scenes.Add((name, build));
        return this;
    }

    /// <summary>Makes a scene the one the game opens with (it must be defined, before or after).</summary>
    public GameDefinition FirstScene(string name)
    {
        firstScene = name;
        return this;
    }

    /// <summary>A template, loaded as an asset under its name.</summary>
    public GameDefinition Template(Template template)
    {
        templates.Add(template);
        return this;
    }

    /// <summary>An asset made by its loader on first use, once per running game.</summary>
    public GameDefinition Asset(string name, Func<object?> loader)
    {
        assets.Add((name, loader));
        return this;
    }

    /// <summary>Puts the definition into a fresh runtime: settings first, then layers, tags, assets and scenes.</summary>
    internal void Apply(GameRuntime runtime)
    {
        if (firstScene is not null && !HasScene(firstScene))
            throw new InvalidOperationException($"The first scene '{firstScene}' is not one of the game's scenes.");
        foreach (var (layer, name) in layers) runtime.layers.Define(layer, name);
        foreach (var tag in tags) runtime.tags.Declare(tag);
        foreach (var template in templates) runtime.assets.Register(template.name, template);
        foreach (var (name, loader) in assets) runtime.assets.Register(name, loader);
        foreach (var (name, build) in scenes) runtime.scenes.Register(name, build);
    }
}
