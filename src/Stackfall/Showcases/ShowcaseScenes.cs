using Stackfall.Engine;

namespace Stackfall.Showcases;

/// <summary>The scenes the desktop program can open by name: one line here for each showcase.</summary>
public static class ShowcaseScenes
{
    public const string Default = SandboxScene.Name;

    private static readonly (string name, Action build)[] All =
    [
        (SandboxScene.Name, SandboxScene.Build),
    ];

    public static IEnumerable<string> Names => All.Select(s => s.name);

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var (name, build) in All) scenes.Register(name, build);
    }
}
