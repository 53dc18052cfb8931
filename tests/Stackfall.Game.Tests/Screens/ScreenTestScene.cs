using Stackfall.Engine;

namespace Stackfall.Game.Tests;

/// <summary>A headless host with the screens' canvas, to which a test adds the screens it needs through their real layouts.</summary>
internal sealed class ScreenTestScene
{
    public ScreenTestScene(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(width: width, height: height);
        Services = new ScriptedServices(Host.runtime);
    }

    public HeadlessHost Host { get; }
    public ScriptedServices Services { get; }

    /// <summary>Builds the canvas and what <paramref name="build"/> puts on it as a scene builder would, then runs the first frame.</summary>
    public T Build<T>(Func<Transform, T> build)
    {
        T made = default!;
        Host.Build(() => made = build(ScreenKit.Canvas("Screens").transform));
        Host.Step();
        return made;
    }

    /// <summary>Steps frames until the virtual clock has reached <paramref name="time"/> seconds.</summary>
    public void RunTo(float time)
    {
        while (Host.Run(() => Time.time) < time - 1e-4f) Host.Step();
    }

    public float time => Host.Run(() => Time.time);
}
