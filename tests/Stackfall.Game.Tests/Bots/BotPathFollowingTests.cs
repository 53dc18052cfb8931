/*
 * Checks how a BotMovingBehavior steers along a list of points, one DoMove call at a time. The bot
 * is not moved by the steering: a test starts a run with Clear, installs a path with Follow, puts
 * the bot somewhere with Place and looks at the direction DoMove returns. Probe counts the hooks
 * and collects the completions, and since xUnit makes a new instance for a test case, those counts
 * start from zero.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public sealed class BotPathFollowingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Probe probe;

    public BotPathFollowingTests()
    {
        // A lambda cannot assign a readonly field, so the component goes through a local that
        // Build's callback fills before it is read.
        Probe made = null!;
        host.Build(() =>
        {
            var bot = new GameObject("Bot");
            bot.AddComponent<PathPlanner>();
            made = bot.AddComponent<Probe>();
        });
        probe = made;
        probe.OnCompleted += probe.completions.Add;
    }

    public void Dispose() => host.Dispose();

    /// <summary>A behaviour whose hooks are counted and whose path is set by the test.</summary>
    private sealed class Probe : BotMovingBehavior
    {
        public readonly List<bool> completions = new();
        public int before, after, ends;
        public Action? onBeforeStep;

        public int index => waypointIndex;
        public void Follow(List<Vector3> points) => SetPath(points);
        public void End(bool success) => Complete(success);

        protected override void OnBeforeStep()
        {
            before++;
            onBeforeStep?.Invoke();
        }

        protected override void OnAfterStep() => after++;
        protected override void OnPathEnd() => ends++;
    }

    private Vector3 DoMove() => host.Run(probe.DoMove);

    /// <summary>
    /// Yaw is in degrees. Both position and rotation are replaced, so leaving yaw out turns the bot
    /// back to heading zero.
    /// </summary>
    private void Place(Vector3 position, float yaw = 0f) =>
        probe.transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));

    /// <summary>
    /// Points lie one unit apart along X at height 0.4. That is beyond the reach of a tenth from a
    /// bot on the floor, so such a waypoint is only reached because its height is ignored.
    /// </summary>
    private static List<Vector3> Line(int count) => Enumerable.Range(0, count).Select(i => new Vector3(i, 0.4f, 0)).ToList();

    [Fact]
    public void A_behaviour_never_restarted_yields_zero_and_runs_no_hooks()
    {
        // Setting a path does not start a run; only Clear does, so DoMove has nothing to do here.
        probe.Follow(Line(3));
        Assert.Equal(Vector3.Zero, DoMove());
        Assert.Equal((0, 0), (probe.before, probe.after));
    }

    [Theory]
    [InlineData(2, new[] { 1 })]
    [InlineData(3, new[] { 1 })]
    [InlineData(4, new[] { 1, 3 })]
    [InlineData(5, new[] { 1, 3 })]
    [InlineData(6, new[] { 1, 3, 5 })]
    public void A_path_is_steered_through_every_second_point_and_ends_past_the_last(int count, int[] steered)
    {
        host.Run(probe.Clear);
        var points = Line(count);
        probe.Follow(points);
        var visited = new List<int>();
        // The cap of ten keeps a path that never ends from hanging the test.
        while (probe.ends == 0 && visited.Count < 10)
        {
            var target = probe.index;
            var onFloor = new Vector3(points[target].X, 0, points[target].Z);
            // One unit short of the waypoint the bot is steered on: pointing away from it, so the bot runs onto it.
            Place(onFloor - Vector3.UnitX);
            Assert.Equal(Vector3.UnitX * -1, DoMove());
            visited.Add(target);
            Place(onFloor);
            // Standing on the waypoint moves the index on by two. With four points it goes 1, 3,
            // then 5, which is past the last; with three it goes from 1 to 3 and ends without
            // steering on point 2.
            DoMove();
        }
        Assert.Equal(steered, visited);
        Assert.Equal(1, probe.ends);
        // The end resets the index but leaves the same list installed.
        Assert.Equal(0, probe.index);
        Assert.Same(points, probe.currentPath);
    }

    /// <summary>
    /// The limit itself is out: 0.0999 is reached and 0.1 is not. The waypoint's own height of 3
    /// plays no part, while the bot's height does.
    /// </summary>
    [Theory]
    [InlineData(0.0999f, true)]
    [InlineData(-0.0999f, true)]
    [InlineData(0.1f, false)]
    [InlineData(-0.15f, false)]
    [InlineData(0.5f, false)]
    public void A_waypoint_is_reached_only_within_a_tenth_in_three_dimensions_of_the_floor(float height, bool reached)
    {
        host.Run(probe.Clear);
        probe.Follow([new Vector3(0, 0, 0), new Vector3(2, 3f, 2)]);
        Place(new Vector3(2, height, 2));

        // Reaching index 1 of two points ends the path in the first frame. The other frames show
        // that the end is not reported again, as the index is then back at 0, whose point is far
        // from the bot.
        for (var frame = 0; frame < 5; frame++) DoMove();

        Assert.Equal(reached ? 1 : 0, probe.ends);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(215f)]
    public void In_the_frame_a_waypoint_is_reached_the_bot_keeps_its_heading(float yaw)
    {
        host.Run(probe.Clear);
        probe.Follow([new Vector3(0, 0, 0), new Vector3(1, 0, 1), new Vector3(5, 0, 5), new Vector3(9, 0, 9)]);
        // The bot is 0.05 from waypoint 1, so it counts as reached and the index goes to 3. The
        // direction returned is the bot's own forward, not yet one that steers on waypoint 3.
        Place(new Vector3(1.05f, 0, 1), yaw);

        var direction = DoMove();

        var forward = probe.transform.forward;
        Assert.Equal(forward.X, direction.X, 4);
        Assert.Equal(0f, direction.Y);
        Assert.Equal(forward.Z, direction.Z, 4);
        Assert.Equal(3, probe.index);
    }

    [Fact]
    public void The_direction_drops_its_height_after_normalising_so_it_may_be_shorter_than_one()
    {
        host.Run(probe.Clear);
        probe.Follow([new Vector3(0, 0, 0), new Vector3(0, 7f, 0)]);
        Place(new Vector3(1, 0.5f, 0));

        var direction = DoMove();

        // The waypoint drops to the floor at the origin, so the offset is (1, 0.5, 0) with length
        // 1.118. Normalised it is about (0.894, 0.447, 0), and without its height 0.894 long.
        var expected = Vector3.Normalize(new Vector3(1, 0.5f, 0));
        Assert.Equal(new Vector3(expected.X, 0, 0), direction);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_path_of_fewer_than_two_points_is_refused_with_a_failure_and_changes_nothing(int count)
    {
        host.Run(probe.Clear);
        var kept = Line(4);
        probe.Follow(kept);
        Place(new Vector3(1, 0, 0));
        // Moves the index from 1 to 3 first, so that a refused path which reset it would show.
        DoMove();

        probe.Follow(Line(count));

        // The failure is only reported: the run stays active on the path it had.
        Assert.Equal([false], probe.completions);
        Assert.Same(kept, probe.currentPath);
        Assert.Equal(3, probe.index);
        Assert.True(probe.isActive);
    }

    [Fact]
    public void A_run_ended_before_the_step_yields_zero_and_skips_the_after_step_unless_restarted_at_once()
    {
        host.Run(probe.Clear);
        probe.Follow(Line(4));
        Place(new Vector3(-2, 0, 0));
        probe.onBeforeStep = () => probe.End(true);

        Assert.Equal(Vector3.Zero, DoMove());
        Assert.Equal((1, 0), (probe.before, probe.after));
        Assert.Equal([true], probe.completions);

        // The owner restarts the same behaviour inside the completion: the new run has no path yet.
        host.Run(probe.Clear);
        probe.Follow(Line(4));
        // Subscribed only now, so the first half ran without a restart. The counters carry on from
        // there: before goes from 1 to 2, and after from 0 to 1 because the run is active again
        // when the step is over.
        probe.OnCompleted += _ => probe.Clear();
        Assert.Equal(Vector3.Zero, DoMove());
        Assert.Equal((2, 1), (probe.before, probe.after));
        Assert.True(probe.isActive);
    }

    [Fact]
    public void A_path_list_that_shrank_under_the_behaviour_steers_toward_the_origin()
    {
        host.Run(probe.Clear);
        var points = Line(6);
        probe.Follow(points);
        Place(new Vector3(3, 0, 4));
        // The behaviour holds this very list, so the cut reaches it while its index is still 1.
        // With the origin as target, the bot at (3, 0, 4) gets (3, 0, 4) / 5 = (0.6, 0, 0.8).
        points.RemoveRange(1, 5);

        var direction = DoMove();

        Assert.Equal(new Vector3(0.6f, 0, 0.8f).X, direction.X, 4);
        Assert.Equal(0.8f, direction.Z, 4);
    }
}
