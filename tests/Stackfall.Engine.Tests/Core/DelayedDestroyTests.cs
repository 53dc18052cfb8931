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
}
