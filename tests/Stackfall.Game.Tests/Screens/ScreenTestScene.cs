using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>The game on a headless host, with the screens' canvas, to which a test adds the screens it needs through their real layouts.</summary>
internal sealed class ScreenTestScene
{
    public ScreenTestScene(int width = 540, int height = 960)
    {
        host = new HeadlessHost(StackfallGame.Create(), width: width, height: height);
        services = host.services;
    }

    public HeadlessHost host { get; }
    public ScriptedServices services { get; }

    /// <summary>Builds the canvas and what <paramref name="build"/> puts on it as a scene builder would, then runs the first frame.</summary>
    public T Build<T>(Func<Transform, T> build)
    {
        T made = default!;
        host.Build(() => made = build(ScreenKit.Canvas("Screens").transform));
        host.Step();
        return made;
    }

    /// <summary>Steps frames until the virtual clock has reached <paramref name="time"/> seconds.</summary>
    public void RunTo(float time)
    {
        while (host.Run(() => Time.time) < time - 1e-4f) host.Step();
    }

    public float time => host.Run(() => Time.time);

    /// <summary>The player's character as the game builds it, standing still; its touch handler comes with it.</summary>
    public static UserCharacter Player(HeadlessHost host)
    {
        host.runtime.assets.Register(GameSettings.AssetName, new GameSettings());
        host.runtime.layers.Define(StackfallGame.CharacterLayer, LayersAndTags.CharacterLayer);
        host.runtime.layers.Define(StackfallGame.ArenaLayer, LayersAndTags.ArenaLayer);
        UserCharacter player = null!;
        host.Build(() => player = CharacterTemplate.BuildUser(new GameObject("Touch").AddComponent<TouchHandler>(), null));
        return player;
    }
}
