using Stackfall.Engine;

namespace Stackfall.Bench.Tests;

/// <summary>
/// The bench's scenes, once past their start, run frame after frame without allocating: no garbage for the
/// collector to stop the game for. Counted in bytes on the thread that runs the frames, not timed.
/// </summary>
public class SteadyStateAllocationTests
{
    private const int Frames = 60;

    private static long BytesOver(HeadlessHost host, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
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
        // Twelve characters and forty boxes, run long enough for the physics engine's pools and tables to reach
        // the sizes the scene needs. (Busier arenas still allocate a few hundred bytes a second inside Jitter2's
        // own island bookkeeping.)
        using var host = PhysicsArenaScene.Start(12, 40, settleFrames: 1000);
        Assert.Equal(0, BytesOver(host, Frames));
    }
}
