using System.Diagnostics;
using Stackfall.Engine;

namespace Stackfall.Soak;

/// <summary>
/// Marks the parts of a frame with the clock and this thread's allocation counter. As the last system of the engine
/// it sees each part end: the frame's start, the start calls, every fixed step (the game's fixed updates and the
/// physics world), the updates with the routines, the animation, the late updates with the deliveries; whatever
/// follows <see cref="Deliver"/> is the end of the frame. Its companion component, made after the scene, runs its
/// fixed update after the game's, so a fixed step splits into the game's part and the physics world's.
/// </summary>
public sealed class FrameProbe : EngineSystem
{
    public static readonly string[] PartNames =
        ["input and clock", "start calls and the systems after them", "fixed updates", "physics step", "updates and routines", "animation", "late updates and deliveries", "end of frame"];

    public readonly long[] ticks = new long[PartNames.Length];
    public readonly long[] bytes = new long[PartNames.Length];
    private long lastTicks, lastBytes;

    /// <summary>Starts a frame's marks; call right before the frame runs.</summary>
    public void Begin()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        Mark(-1);
    }

    /// <summary>Ends a frame's marks; call right after the frame ran.</summary>
    public void End() => Mark(7);

    internal void Mark(int part)
    {
        var t = Stopwatch.GetTimestamp();
        var b = GC.GetAllocatedBytesForCurrentThread();
        if (part >= 0)
        {
            ticks[part] += t - lastTicks;
            bytes[part] += b - lastBytes;
        }
        lastTicks = t;
        lastBytes = b;
    }

    protected override void FrameStart() => Mark(0);
    protected override void StartsDone() => Mark(1);
    protected override void FixedStep() => Mark(3);
    protected override void AfterUpdate() => Mark(4);
    protected override void Animate() => Mark(5);
    protected override void Deliver() => Mark(6);
}

/// <summary>Splits each fixed step at the end of the game's fixed updates.</summary>
public sealed class FrameProbeMarker : Component
{
    private FrameProbe probe = null!;

    protected override void Awake() => probe = Systems.Get<FrameProbe>();

    protected override void FixedUpdate() => probe.Mark(2);
}
