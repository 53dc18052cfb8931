namespace Stackfall.Engine;

/// <summary>
/// Runs the tweens of one engine after the updates and routines, by the scaled frame time. Tweens whose target
/// is gone are dropped without completing; when a scene unloads, every tween that touches its objects goes too.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> tweens = new();

    /// <summary>Running tweens and sequences (parts of a sequence count with their sequence).</summary>
    public int count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens) if (t.isActive && t.sequence is null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.createdFrame = engine.time.frameCount;
        tweens.Add(tween);
        return tween;
    }

    protected internal override void AfterUpdate()
    {
        var frame = engine.time.frameCount;
        double delta = engine.time.deltaTime;
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.isActive || t.sequence is not null || t.createdFrame >= frame) continue;
            if (!t.TargetsAlive())
            {
                t.KillHere();
                continue;
            }
            t.Advance(delta, engine);
        }
        tweens.RemoveAll(static t => !t.isActive || t.sequence is not null);
    }

    protected internal override void SceneUnloading()
    {
        foreach (var t in tweens)
            if (t.isActive && t.sequence is null && !t.TargetsPersistent()) t.KillHere();
        tweens.RemoveAll(static t => !t.isActive);
    }
}
