using Stackfall.Engine;
using Stackfall.Game;

namespace Stackfall.Bench.Tests;

/// <summary>
/// The bench's scenes, once past their start, run frame after frame without allocating: no garbage for the
/// collector to stop the game for. Counted in bytes on the thread that runs the frames, not timed.
/// </summary>
public class SteadyStateAllocationTests
{
    private const int Frames = 60;

    /// <summary>
    /// The most bytes allocated in one of three windows of <paramref name="frames"/> frames: a table that grows once
    /// in one of them counts as much as garbage in every frame. (The count is exact: the test process collects
    /// without background collections, see tests/Directory.Build.props.)
    /// </summary>
    private static long BytesOver(HeadlessHost host, int frames)
    {
        var most = 0L;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames);
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return most;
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
        // Twelve characters running at full speed among forty boxes, run long enough for everything to have happened.
        using var host = PhysicsArenaScene.Start(12, 40, settleFrames: 3000);
        Assert.Equal(0, BytesOver(host, Frames));
    }

    /// <summary>
    /// From two seconds after the start, with the piles of boxes still forming and breaking up: Jitter2's islands,
    /// arbiter tables and bodies' contact sets never grow in a step, since the physics world gives them their room as
    /// the bodies join. (Left to grow, they allocate a few kilobytes in every ten seconds of the busier arena.)
    /// </summary>
    [Theory]
    [InlineData(12, 40)]
    [InlineData(48, 160)]
    public void A_busy_physics_arena_allocates_nothing_from_its_first_seconds(int characters, int boxes)
    {
        using var host = PhysicsArenaScene.Start(characters, boxes);
        Assert.Equal(0, BytesOver(host, 600));
    }

    /// <summary>
    /// What a match does over and over, warm: footprints laid from a ring and fading, path answers every tenth of a
    /// second per requester, each written into the list the requester does not follow and taken up at the end of the
    /// frame. Four seconds a window, so every footprint of the ring is laid, fades and hides in each.
    /// </summary>
    [Fact]
    public void Footprints_and_path_answers_allocate_nothing_once_warm()
    {
        using var host = new HeadlessHost(new GameDefinition().Asset(GameSettings.AssetName, () => new GameSettings())
            .Scene("trail", BuildTrail));
        host.Load("trail");
        host.runtime.GetSystem<PathFinding>().grid = NavGrid.Scan(Floor, Floor.bounds, 0.25f, 0f);
        host.Step(600);
        Assert.Equal(0, BytesOver(host, 240));
        Assert.True(host.Run(() => EngineObject.FindObjectsOfType<Requester>().All(r => r.answers > 200)), "the paths were answered");
    }

    private static readonly WalkableArea Floor = new WalkableArea().AddFloor(AreaRect.Centred(0, 0, 20, 20)).Block(AreaRect.Centred(0, 0, 4, 4));

    private static void BuildTrail()
    {
        var material = new Material("Footprint", new Color(0f, 0f, 0f, 1f)) { transparent = true };
        var walker = new GameObject("Walker").AddComponent<Walker>();
        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject($"Step {i}");
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            walker.steps.Add(go.AddComponent<Step>());
            go.SetActive(false);
        }
        for (var i = 0; i < 10; i++)
        {
            var bot = new GameObject($"Bot {i}");
            bot.AddComponent<PathPlanner>();
            bot.AddComponent<Requester>().seed = i;
        }
    }

    /// <summary>Lays the next footprint of its ring every fifth of a second, in a circle.</summary>
    private sealed class Walker : Component
    {
        public readonly List<Step> steps = new();
        private int next, frame;

        protected override void Update()
        {
            if (++frame % 12 != 0) return;
            var angle = frame * 0.01f;
            steps[next].ShowAt(new System.Numerics.Vector3(MathF.Cos(angle) * 5, 0.05f, MathF.Sin(angle) * 5), System.Numerics.Quaternion.Identity);
            next = (next + 1) % steps.Count;
        }
    }

    /// <summary>Asks for a path every tenth of a second, as a bot does, and follows one list while the other is answered.</summary>
    private sealed class Requester : Component
    {
        public int seed;
        public int answers;
        private readonly List<System.Numerics.Vector3> first = new(128), second = new(128);
        private List<System.Numerics.Vector3>? followed;
        private PathResult answer;
        private PathPlanner planner = null!;
        private readonly Action<PathResult> answered;
        private readonly Action apply;
        private int frame;

        public Requester()
        {
            apply = () =>
            {
                if (!answer.error) followed = answer.points;
                answers++;
            };
            answered = r =>
            {
                answer = r;
                CallAtEndOfFrame(apply);
            };
        }

        protected override void Awake() => planner = GetComponent<PathPlanner>()!;

        protected override void Update()
        {
            if (++frame % 6 != 0) return;
            var t = (frame + seed * 7) * 0.37f;
            var from = new System.Numerics.Vector3(MathF.Cos(t) * 8, 0, MathF.Sin(t) * 8);
            var to = new System.Numerics.Vector3(-MathF.Sin(t * 1.3f) * 8, 0, -MathF.Cos(t * 0.7f) * 8);
            if (frame % 30 == 0) planner.FindRandomPath(from, 6000, followed == first ? second : first, answered);
            else planner.FindPath(from, to, followed == first ? second : first, answered);
        }
    }
}
