/*
 * Checks how BotWanderingBehavior asks for random paths, follows them and reports completion, on
 * an open floor of 30 by 30. Clear asks for a path, but the answer arrives only in a later
 * host.Step, so a test must step before it reads currentPath. Once the first path is applied, a
 * continuation from its end is asked for, which takes over when the bot gets there. Tests bring
 * about failures by taking the grid away from PathFinding, and completions records the outcomes in
 * order.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Game.Tests;

public sealed class BotWanderingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameSettings settings = new();
    private readonly BotWanderingBehavior wander;
    private readonly List<bool> completions = new();

    public BotWanderingTests()
    {
        // The tests alter this same object later, so a wanderingPathLength set before Clear holds
        // for the path that Clear asks for.
        host.runtime.assets.Register(GameSettings.AssetName, settings);
        var floor = new WalkableArea().AddFloor(AreaRect.Centred(0, 0, 30, 30));
        host.runtime.GetSystem<PathFinding>().grid = NavGrid.Scan(floor, floor.bounds, 0.25f);
        BotWanderingBehavior made = null!;
        host.Build(() =>
        {
            var bot = new GameObject("Bot");
            bot.AddComponent<PathPlanner>();
            made = bot.AddComponent<BotWanderingBehavior>();
        });
        wander = made;
        wander.OnCompleted += completions.Add;
    }

    public void Dispose() => host.Dispose();

    private Vector3 position => wander.transform.position;

    /// <summary>One frame of a bot running at a steady pace along the behaviour's direction.</summary>
    private void RunFrame(float step = 0.05f)
    {
        var direction = host.Run(wander.DoMove);
        wander.transform.position = position - direction * step;
        host.Step();
    }

    /// <summary>
    /// Sums the straight pieces between neighbouring points, heights included; an empty list or a
    /// single point gives 0.
    /// </summary>
    private static float LengthOf(IReadOnlyList<Vector3> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    [Theory]
    [InlineData(10)]
    [InlineData(3)]
    public void A_run_follows_a_random_path_of_about_the_set_length_from_where_the_bot_stands(int length)
    {
        settings.wanderingPathLength = length;
        wander.transform.position = new Vector3(1.3f, 0, -2.1f);
        host.Run(wander.Clear);
        Assert.Equal(Vector3.Zero, host.Run(wander.DoMove)); // nothing to follow before the first answer
        host.Step();

        var path = wander.currentPath!;
        Assert.Equal(new Vector3(1.3f, 0, -2.1f), path[0]);
        // The cost of the walk, 1,000 a unit, reaches the asked length within about a cell.
        Assert.InRange(LengthOf(path), length - 0.01f, length + 0.5f);
    }

    [Fact]
    public void A_bot_that_walks_its_path_to_the_end_completes_with_success_once_in_that_frame()
    {
        settings.wanderingPathLength = 4;
        host.Run(wander.Clear);
        host.Step();
        // Kept to tell the first path from the continuation that replaces it in the completing
        // frame.
        var first = wander.currentPath!;
        var end = first[^1];

        for (var frame = 0; frame < 1000 && completions.Count == 0; frame++) RunFrame();

        Assert.Equal([true], completions);
        Assert.False(wander.isActive);
        // The end is put on the floor, where the bot runs. The bound is loose because steering
        // takes every second point, so a path with an odd number of points ends one point short of
        // its last.
        Assert.True(Vector3.Distance(new Vector3(end.X, 0, end.Z), position) < 0.6f);
        // The continuation asked for at the first path's end was installed there.
        Assert.NotSame(first, wander.currentPath);
        // The continuation starts at the first path's exact end, not at the place where the bot
        // stopped.
        Assert.Equal(end, wander.currentPath![0]);
    }

    [Fact]
    public void A_restart_drops_the_pending_continuation_and_follows_a_new_path_from_the_bot()
    {
        host.Run(wander.Clear);
        host.Step(); // first path applied, continuation asked for
        // A copy, so the comparison below holds even if the list were changed in place.
        var old = wander.currentPath!.ToArray();
        // Moving the bot makes the first point telling: a path asked for by the restart begins
        // here, the dropped continuation at the old path's end.
        wander.transform.position = new Vector3(-6, 0, 6);

        host.Run(wander.Clear);
        host.Step();
        // A further frame, in which an answer to the dropped request would still have time to
        // show.
        host.Step();

        var path = wander.currentPath!;
        Assert.NotEqual(old, path);
        Assert.Equal(new Vector3(-6, 0, 6), path[0]);
        Assert.Empty(completions);
    }

    [Fact]
    public void A_continuation_that_failed_reports_a_failure_then_the_success_at_the_path_end()
    {
        settings.wanderingPathLength = 2;
        host.Run(wander.Clear);
        host.Step();
        // The continuation finds no arena under it.
        host.runtime.GetSystem<PathFinding>().grid = null;
        host.Step();

        // The failed continuation does not stop the run: the bot still walks the path it has, and
        // the loop waits for the second completion.
        for (var frame = 0; frame < 1000 && completions.Count < 2; frame++) RunFrame();

        Assert.Equal([false, true], completions);
    }

    [Fact]
    public void A_path_that_ends_before_its_continuation_arrived_reports_one_success()
    {
        settings.wanderingPathLength = 0;
        host.Run(wander.Clear);
        host.Step();
        var path = wander.currentPath!;
        // With two or three points, index 1 is the only waypoint steered on, so standing on it
        // ends the path.
        Assert.InRange(path.Count, 2, 3);
        // The bot stands on the waypoint before the continuation is delivered later in this frame.
        wander.transform.position = new Vector3(path[1].X, 0, path[1].Z);
        host.Run(wander.DoMove);

        Assert.Equal([true], completions);
        // No continuation had come, so the finished path stays installed.
        Assert.Same(path, wander.currentPath);
    }

    [Fact]
    public void A_first_answer_with_an_error_ends_the_run_with_a_failure_at_the_end_of_the_frame()
    {
        host.runtime.GetSystem<PathFinding>().grid = null;
        host.Run(wander.Clear);
        // Clear itself reports nothing even without a grid; the error comes with the answer, in
        // the step.
        Assert.Empty(completions);
        host.Step();
        Assert.Equal([false], completions);
        Assert.Null(wander.currentPath);
    }
}
