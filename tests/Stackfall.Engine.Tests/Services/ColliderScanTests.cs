using System.Numerics;

namespace Stackfall.Engine.Tests;

public sealed class ColliderScanTests : IDisposable
{
    private const int ArenaLayer = 9;
    private const int PropLayer = 10;
    private const int CharacterLayer = 8;

    private readonly HeadlessHost host = new(new GameDefinition(new EngineSettings { floorLayer = "Arena" })
        .Layer(CharacterLayer, "Character")
        .Layer(ArenaLayer, "Arena")
        .Layer(PropLayer, "Prop")
        .Scene("arena", BuildArena));

    public ColliderScanTests() => host.Load("arena");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Two 6 x 10 floor slabs (top at height 0) with a 2-unit gap between them, joined by a 2-unit bridge at the far
    /// end; a fence post on the left slab; a trigger lying on the right slab; a character standing on the left slab; a
    /// crate on the right slab with a plank standing across its right side.
    /// </summary>
    private static void BuildArena()
    {
        Box("left", new Vector3(-4, -0.5f, 0), new Vector3(6, 1, 10), ArenaLayer);
        Box("right", new Vector3(4, -0.5f, 0), new Vector3(6, 1, 10), ArenaLayer);
        Box("bridge", new Vector3(0, -0.5f, 4), new Vector3(2.5f, 1, 2), ArenaLayer);
        Box("post", new Vector3(-4, 0.5f, -2), new Vector3(1, 1, 1), PropLayer);
        Box("pickup zone", new Vector3(4, 0.5f, -2), new Vector3(2, 1, 2), ArenaLayer).isTrigger = true;
        Box("crate", new Vector3(3, 0.5f, 2), new Vector3(1, 1, 1), PropLayer);
        Box("plank", new Vector3(3.55f, 0.5f, 2), new Vector3(0.3f, 1, 2), PropLayer);
        var body = Box("character", new Vector3(-2, 0.5f, 2), new Vector3(0.6f, 1, 0.6f), CharacterLayer);
        body.gameObject.AddComponent<Rigidbody>();
        var scan = new GameObject("arena scan").AddComponent<PathGridScan>();
        scan.bounds = new AreaRect(-8, -6, 8, 6);
        scan.clearance = 0f;
        scan.obstacleMask = 1 << PropLayer;
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    [Theory]
    [InlineData(-4f, 3f, true)] // left slab
    [InlineData(4f, 0f, true)] // right slab
    [InlineData(0f, 4f, true)] // bridge
    [InlineData(0f, 0f, false)] // the gap between the slabs
    [InlineData(-4f, -2f, false)] // under the fence post
    [InlineData(4f, -2f, true)] // a trigger does not block
    [InlineData(-2f, 2f, true)] // a character is not an obstacle
    [InlineData(-7.5f, 0f, false)] // beyond the edge
    public void The_scan_sees_floor_holes_edges_and_props(float x, float z, bool walkable)
    {
        host.Step();
        var grid = host.runtime.GetSystem<PathFinding>().grid;
        Assert.NotNull(grid);
        Assert.Equal(walkable, grid!.IsWalkable(new Vector3(x, 0, z)));
        Assert.True(host.runtime.GetSystem<PhysicsWorld>().queriesHitTriggers, "the scan leaves the query setting as it was");
    }

    [Fact]
    public void A_path_across_the_gap_takes_the_bridge()
    {
        var planner = host.Run(() => new GameObject("bot").AddComponent<PathPlanner>());
        PathResult? answer = null;
        host.Step();

        planner.FindPath(new Vector3(-4, 0, -4), new Vector3(4, 0, -4), new List<Vector3>(), r => answer = r);
        host.Step();

        Assert.False(answer!.Value.error);
        Assert.Contains(answer.Value.points, p => MathF.Abs(p.X) < 0.5f && p.Z > 3f);
        Assert.DoesNotContain(answer.Value.points, p => MathF.Abs(p.X) < 0.9f && p.Z < 3f);
    }

    [Fact]
    public void A_start_inside_a_crate_is_led_out_over_the_crate_and_never_through_the_plank_across_it()
    {
        // The nearest walkable cell lies just beyond the plank; the way out over the crate's own side is longer.
        var planner = host.Run(() => new GameObject("bot").AddComponent<PathPlanner>());
        PathResult? answer = null;
        host.Step();
        var start = new Vector3(3.35f, 0, 2);

        planner.FindPath(start, new Vector3(5, 0, -4), new List<Vector3>(), r => answer = r);
        host.Step();

        var path = answer!.Value;
        Assert.False(path.error);
        Assert.Equal(start, path.points[0]);
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var p = Vector3.Lerp(path.points[0], path.points[1], t);
            Assert.False(p.X >= 3.4f && p.X <= 3.7f && p.Z >= 1 && p.Z <= 3, $"{p} on the way out of the crate lies in the plank");
        }
    }
}
