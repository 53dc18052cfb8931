using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>One frame of the engine's loop with a thousand components that move every frame.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private HeadlessHost host = null!;

    private sealed class Spinner : Component
    {
        private float angle;
        protected override void Update()
        {
            angle += 90f * Time.deltaTime;
            transform.localRotation = QuaternionMath.AngleAxis(angle, Vector3.UnitY);
        }

        protected override void FixedUpdate() => transform.localPosition += new Vector3(0, 0, 0.01f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Build(() =>
        {
            for (var i = 0; i < 1000; i++) new GameObject($"spinner{i}").AddComponent<Spinner>();
        });
        host.Step(120); // past the start calls and into the steady state
    }

    [Benchmark]
    public void Frame() => host.Step();
}
