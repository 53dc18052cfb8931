using Stackfall.Engine;

namespace Stackfall.Bench.Tests;

/// <summary>
/// The bench's scenes, once past their start, run frame after frame without allocating: no garbage for the
/// collector to stop the game for. Counted in bytes on the thread that runs the frames, not timed.
/// </summary>
public class SteadyStateAllocationTests
{
    private const int Frames = 60;

    /// <summary>
    /// The fewest bytes allocated in one of three windows of <paramref name="frames"/> frames. Anything the frames
    /// allocate shows in every window; a one-off of the runtime (a method compiled again as it warms up, which a busy
    /// machine delays) shows in one at most.
    /// </summary>
    private static long BytesOver(HeadlessHost host, int frames)
    {
        var fewest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    [Fact]
    public void The_frame_loop_scene_allocates_nothing_over_60_frames()
    {
        using var host = SpinnerScene.Start();
        Assert.Equal(0, BytesOver(host, Frames));
    }

    [Fact]
    public void The_physics_arena_allocates_nothing_over_60_frames()
    {
        // Twelve characters running at full speed among forty boxes, run long enough for the physics engine's pools
        // and tables to reach the sizes the scene needs. (Busier arenas still allocate a few hundred bytes a second
        // inside Jitter2's own island bookkeeping.)
        using var host = PhysicsArenaScene.Start(12, 40, settleFrames: 3000);
        Assert.Equal(0, BytesOver(host, Frames));
    }
}
