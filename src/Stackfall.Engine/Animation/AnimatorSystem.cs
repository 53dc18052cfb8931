namespace Stackfall.Engine;

/// <summary>Advances every enabled animator of the engine by the frame time, in the order they were enabled.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> animators = new();
    private bool holes;
    private int room;

    public int count => animators.Count;

    /// <summary>
    /// Keeps room for every animator made, so one switched on in play never grows the list: twice, since one
    /// switched off and on again within a frame takes a second place until the list is compacted.
    /// </summary>
    internal void Reserve() => animators.EnsureCapacity(2 * ++room);

    internal void Release() => room--;

    internal void Add(Animator animator)
    {
        if (animator.systemSlot >= 0) return;
        animator.systemSlot = animators.Count;
        animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.systemSlot;
        if (slot < 0) return;
        animators[slot] = null;
        animator.systemSlot = -1;
        holes = true;
    }

    protected internal override void Animate()
    {
        var dt = engine.time.deltaTime;
        // Animators enabled by an event during this pass start with the next frame.
        var n = animators.Count;
        for (var i = 0; i < n; i++)
        {
            var animator = animators[i];
            if (animator is null) continue;
            AllocationTrace.Enter();
            try { animator.Update(dt); }
            catch (Exception e) { engine.Report(e); }
            AllocationTrace.Exit(animator.gameObject.name, "animator");
        }
        Compact();
    }

    private void Compact()
    {
        if (!holes) return;
        var write = 0;
        for (var read = 0; read < animators.Count; read++)
        {
            var a = animators[read];
            if (a is null) continue;
            a.systemSlot = write;
            animators[write++] = a;
        }
        animators.RemoveRange(write, animators.Count - write);
        holes = false;
    }
}
