namespace Stackfall.Engine.Tests;

public sealed class DelayedDestroyTests
{
    [Theory]
    [InlineData(0.51f, 1f, 30)]  // asked at t = 1/60: due at 0.527, which frame 32 reaches (t = 32/60)
    [InlineData(0.51f, 0.5f, 61)] // at half speed: asked at t = 1/120, due at 0.518, reached in frame 63
    [InlineData(0f, 1f, 0)]      // no delay: gone at the end of the next frame, as a plain destroy
    [InlineData(-2f, 1f, 0)]
    public void An_object_goes_once_its_delay_of_game_time_has_passed(float seconds, float timeScale, int framesAlive)
    {
        using var host = new HeadlessHost();
        host.runtime.time.timeScale = timeScale;
        var splash = host.Run(() => new GameObject("splash"));
        host.Step();
        host.Run(() => EngineObject.Destroy(splash, seconds));
        host.Step(framesAlive);
        Assert.False(splash.isDestroyed);
        host.Step();
        Assert.True(splash.isDestroyed);
    }

    [Fact]
    public void A_delayed_destroy_of_something_already_gone_or_left_by_the_scene_does_nothing_more()
    {
        var notes = new List<string>();
        using var host = new HeadlessHost(new GameDefinition().Scene("Level", () => { }));
        host.Load("Level");
        GameObject early = null!;
        Probe component = null!;
        host.Build(() =>
        {
            early = new GameObject("early");
            component = Probe.On(new GameObject("probe"), notes, "p");
        });
        host.Run(() =>
        {
            var (go, probe) = (early, component);
            EngineObject.Destroy(go, 0.2f);
            EngineObject.Destroy(probe, 0.2f);
            EngineObject.Destroy(go);
        });
        host.Step();
        Assert.True(early.isDestroyed);
        host.RunSeconds(0.3f);
        Assert.True(component.isDestroyed);
        Assert.False(component.gameObject.isDestroyed);
        Assert.Equal(1, notes.Count(n => n.StartsWith("p.OnDestroy")));

        var later = host.Run(() =>
        {
            var go = new GameObject("later");
            EngineObject.Destroy(go, 1f);
            Scenes.LoadScene("Level");
            return go;
        });
        host.Step();
        Assert.True(later.isDestroyed);
        host.RunSeconds(1.5f); // the pending destroy finds it gone and drops it
    }

    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.2f, 1f)]
    public void Asked_twice_an_object_goes_at_the_earlier_time(float first, float then)
    {
        using var host = new HeadlessHost();
        var splash = host.Run(() => new GameObject("splash"));
        host.Step();
        host.Run(() =>
        {
            EngineObject.Destroy(splash, first);
            EngineObject.Destroy(splash, then);
        });
        host.RunSeconds(0.15f);
        Assert.False(splash.isDestroyed);
        host.RunSeconds(0.1f);
        Assert.True(splash.isDestroyed);
    }

    /// <summary>Splashes of a whole pool each go a while after they are used: asking for that makes nothing.</summary>
    [Fact]
    public void Asking_for_delayed_destroys_makes_nothing_however_many_wait()
    {
        const int count = 300;
        using var host = new HeadlessHost();
        var splashes = host.Run(() => Enumerable.Range(0, count + 1).Select(i => new GameObject($"splash {i}")).ToArray());
        host.Step();
        // The first one warms the calls.
        host.Run(() => EngineObject.Destroy(splashes[0], 0.5f));
        host.Step();
        var bytes = host.Run(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 1; i <= count; i++) EngineObject.Destroy(splashes[i], 0.5f + i * 0.001f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, bytes);
        // Each goes at its own time: a tenth of a second past the first, about a hundred have gone.
        host.RunSeconds(0.6f);
        Assert.True(splashes[80].isDestroyed);
        Assert.False(splashes[120].isDestroyed);
        host.RunSeconds(0.3f);
        Assert.All(splashes, s => Assert.True(s.isDestroyed));
    }
}
