using BenchmarkDotNet.Attributes;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>One frame of the engine's loop with a thousand components that move every frame (see <see cref="SpinnerScene"/>).</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = SpinnerScene.Start();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
