/*
 * Gives the flow tests a small game to work on. The constructor puts Config, Profile and
 * LevelSelector on one object and links the profile to the config and the selector to the profile.
 * A test then writes to the store, builds further objects and steps the host. If a character is
 * asked for, the profile drives a RecordingCharacter, whose list of calls the test reads
 * afterwards.
 */
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>A headless game with a memory store, a profile over a config of <paramref name="colors"/> colours, and a level selector.</summary>
internal sealed class FlowScene : IDisposable
{
    public readonly HeadlessHost host;
    public readonly ScriptedServices services;
    public Profile profile = null!;
    public Config config = null!;
    public LevelSelector selector = null!;
    /// <summary>
    /// Null unless the scene was made with withCharacter.
    /// </summary>
    public RecordingCharacter? character;

    public FlowScene(int colors = 8, IEnumerable<string>? levels = null, bool withCharacter = false, int seed = 1)
    {
        host = new HeadlessHost(seed: seed);
        services = host.services;
        host.Build(() =>
        {
            var go = new GameObject("Flow");
            config = go.AddComponent<Config>();
            // Both lists get the same length, and each name carries its list and index, so a test
            // can tell "Sky 2" from "Water 2".
            for (var i = 0; i < colors; i++)
            {
                config.characterColors.Add(new Material($"Water {i}", Color.white));
                config.characterSkyColors.Add(new Material($"Sky {i}", Color.white));
            }
            profile = go.AddComponent<Profile>();
            profile.config = config;
            // Created inside Build because the character's field initialiser makes a GameObject.
            if (withCharacter) profile.userCharacter = character = new RecordingCharacter();
            selector = go.AddComponent<LevelSelector>();
            selector.profile = profile;
            selector.levelsNames.AddRange(levels ?? ["1_Harbour", "2_Reef"]);
        });
    }

    /// <summary>
    /// The same store the game's services use, so what a test writes here is what the game reads.
    /// </summary>
    public MemoryKeyValueStore store => services.store;

    public void Run(Action action) => host.Run(action);
    public T Run<T>(Func<T> action) => host.Run(action);

    public void Dispose() => host.Dispose();
}

/// <summary>A player's character that records what the profile and the spawner do to it.</summary>
internal sealed class RecordingCharacter : IProfileCharacter
{
    private readonly GameObject body = new("Player");
    /// <summary>
    /// Calls are kept as text in the order they came, so one comparison checks both the order and
    /// the arguments.
    /// </summary>
    public readonly List<string> calls = new();

    public Transform transform => body.transform;
    public void SetColor(Material color) => calls.Add("color " + color.name);
    public void SetName(string name) => calls.Add("name " + name);
    public void SetEnvironment(string environment) => calls.Add("environment " + environment);
}
