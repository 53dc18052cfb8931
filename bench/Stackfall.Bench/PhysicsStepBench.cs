using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfall.Engine;

namespace Stackfall.Bench;

/// <summary>One fixed step of a busy arena (see <see cref="PhysicsArenaScene"/>). One frame here is exactly one fixed step.</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private HeadlessHost host = null!;
    private readonly Collider[] overlaps = new Collider[100];
    private Func<int> query = null!;

    [Params(12, 48, 96)]
    public int characters { get; set; }

    [Params(40, 160)]
    public int boxes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = PhysicsArenaScene.Start(characters, boxes);
        query = Query;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FixedStep() => host.Step();

    /// <summary>A vision overlap over the whole arena and a footprint ray.</summary>
    [Benchmark]
    public int Queries() => host.Run(query);

    private int Query()
    {
        var found = Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, overlaps, 1 << PhysicsArenaScene.CharacterLayer);
        if (Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitY, out var hit, 2f)) found += hit.collider.gameObject.layer;
        return found;
    }
}
