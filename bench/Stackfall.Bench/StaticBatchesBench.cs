using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackfall.Engine;
using Stackfall.Engine.Desktop;

namespace Stackfall.Bench;

/// <summary>
/// The window's merge of static scenery, on a level's worth of renderers: 60 fence posts and rails and a floor that
/// never move, and 150 renderers of characters and blocks. <see cref="SteadyFrame"/> is what every frame pays to keep
/// the merge up to date (the scenery unchanged); <see cref="Remerge"/> what a change of the
/// scenery costs (a level starting, its look switching), the merge made again.
/// </summary>
[MemoryDiagnoser]
public class StaticBatchesBench
{
    private HeadlessHost host = null!;
    private readonly List<MeshRenderer> renderers = new();
    private readonly StaticBatches batches = new();
    private MeshRenderer switching = null!;
    private Material fence = null!, rail = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        fence = new Material("Fence", Color.white);
        rail = new Material("Rail", new Color(0.9f, 0.9f, 1f));
        var floor = new Material("Floor", Color.green);
        var body = new Material("Body", Color.red);
        host.Build(() =>
        {
            var box = Assets.primitives.box;
            Add("Floor", box, new Vector3(0, -0.5f, 0), new Vector3(12, 1, 20), floor, true);
            for (var i = 0; i < 60; i++)
                Add("Post", box, new Vector3(i % 2 == 0 ? -6 : 6, 0.5f, i / 2 * 0.7f - 10), new Vector3(0.2f, 1, 0.2f), i % 5 == 0 ? rail : fence, true);
            for (var i = 0; i < 150; i++)
                Add("Part", box, new Vector3(i % 10 - 5, 0.5f, i / 10 - 7), new Vector3(0.3f), body, false);
        });
        switching = renderers[1];
        batches.Update(renderers);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int SteadyFrame()
    {
        batches.Update(renderers);
        return batches.batches.Count;
    }

    [Benchmark]
    public int Remerge()
    {
        switching.sharedMaterial = switching.sharedMaterial == fence ? rail : fence;
        batches.Update(renderers);
        return batches.batches.Count;
    }

    private void Add(string name, Mesh mesh, Vector3 at, Vector3 scale, Material material, bool isStatic)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        renderer.isStatic = isStatic;
        renderers.Add(renderer);
    }
}
