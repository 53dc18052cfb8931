/*
 * Checks that engines on different threads keep their random numbers, frame counts and objects
 * apart. Play runs a whole engine from creation to disposal on the calling thread and returns what
 * it saw, so a run made alone can be compared with one made beside another engine.
 */
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class EngineContextTests
{
    private sealed class Drawer : Component
    {
        public readonly List<float> draws = new();
        public int frames;
        protected override void Update()
        {
            frames++;
            // The random part stays within 0 to 100 and the frame count adds thousands, so a leak
            // of either between engines changes the list.
            draws.Add(GameRandom.Range(0f, 100f) + Time.frameCount * 1000f);
        }
    }

    private static (List<float> draws, int frames, int objects) Play(int seed, int frames)
    {
        using var host = new HeadlessHost(seed: seed);
        Drawer drawer = null!;
        host.Build(() =>
        {
            drawer = new GameObject().AddComponent<Drawer>();
            for (var i = 0; i < 50; i++) new GameObject($"filler{i}");
        });
        host.Step(frames);
        return (drawer.draws, drawer.frames, host.Run(() => host.runtime.scenes.objectCount));
    }

    [Fact]
    public void Two_engines_on_two_threads_run_side_by_side_without_touching_each_other()
    {
        var alone = Play(7, 400);
        (List<float> draws, int frames, int objects) a = ([], 0, 0), b = ([], 0, 0);
        var ta = new Thread(() => a = Play(7, 400));
        var tb = new Thread(() => b = Play(8, 300));
        ta.Start(); tb.Start();
        ta.Join(); tb.Join();

        Assert.Equal(alone.draws, a.Item1);
        Assert.Equal(400, a.Item2);
        Assert.Equal(300, b.Item2);
        // One drawer and 50 fillers; objects landing in the other engine would shift both counts.
        Assert.Equal(51, a.Item3);
        Assert.Equal(51, b.Item3);
        Assert.NotEqual(a.Item1.Take(300), b.Item1);
        // This thread ran an engine too, and no runtime may stay current on it afterwards.
        Assert.Null(GameRuntime.currentOrNull);
    }

    [Fact]
    public void Static_access_outside_a_running_engine_fails_clearly()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Time.time);
        Assert.Contains("No engine", error.Message);
    }
}
