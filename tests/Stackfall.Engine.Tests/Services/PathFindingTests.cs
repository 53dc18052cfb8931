/*
 * Checks path requests from the public call down to the grid: costs, ways round holes, starts and
 * ends off the walkable cells, random paths, and when answers arrive. A test builds a
 * WalkableArea, Use scans it into a NavGrid and hands that to the host's PathFinding system, and
 * Ask sends a request through the planner and steps one frame to get the answer. Many tests then
 * compare the returned points with the area itself rather than with the grid, so an error in
 * scanning shows as well. The host, finder and planner are shared by the helpers and made anew for
 * each case.
 */
using System.Collections;
using System.Numerics;

namespace Stackfall.Engine.Tests;

public sealed class PathFindingTests : IDisposable
{
    /// <summary>
    /// The cell size in world units. The expected costs and most tolerances below follow from it.
    /// </summary>
    private const float Cell = 0.25f;

    private readonly HeadlessHost host = new(new GameDefinition().Scene("empty", () => { }));
    private readonly PathFinding finder;
    private readonly PathPlanner planner;

    public PathFindingTests()
    {
        finder = host.runtime.GetSystem<PathFinding>();
        // Objects are created through host.Run, as the test's own code runs outside a frame.
        planner = host.Run(() => new GameObject("bot").AddComponent<PathPlanner>());
    }

    public void Dispose() => host.Dispose();

    /// <summary>A 12 x 12 arena around the origin with a 4 x 4 hole in the middle and a round prop.</summary>
    private static WalkableArea HoledArena() => new WalkableArea()
        .AddFloor(AreaRect.Centred(0, 0, 12, 12))
        .Block(AreaRect.Centred(0, 0, 4, 4))
        .BlockDisc(3.5f, 3.5f, 0.8f);

    /// <summary>
    /// Must come before any request that expects a path, because the finder has no grid of its own
    /// in the empty scene. A second call replaces the grid.
    /// </summary>
    private NavGrid Use(WalkableArea area, float clearance = 0f)
    {
        var grid = NavGrid.Scan(area, area.bounds, Cell, clearance);
        finder.grid = grid;
        return grid;
    }

    /// <summary>Makes a request with a fresh list of its own and returns the answer delivered in the next frame.</summary>
    private PathResult Ask(Action<List<Vector3>, Action<PathResult>> request)
    {
        PathResult? answer = null;
        // The stray point shows that the answer replaces what the list held, as it would otherwise
        // turn up in the path checks.
        var points = new List<Vector3> { new(99, 99, 99) };
        request(points, r => answer = r);
        host.Step();
        Assert.NotNull(answer);
        Assert.Same(points, answer.Value.points);
        return answer.Value;
    }

    [Fact]
    public void Costs_are_a_thousand_per_world_unit()
    {
        var grid = Use(new WalkableArea().AddFloor(AreaRect.Centred(0, 0, 10, 10)));
        // A straight step is 0.25 x 1000 = 250 and a diagonal one 250 x 1.4142 = 353.6, rounded to
        // 354. Ten units at 0.25 make 40 cells a side.
        Assert.Equal((250, 354), (grid.straightCost, grid.diagonalCost));
        Assert.Equal((40, 40), (grid.width, grid.depth));

        // 10 cells along x and 4 along z on open ground: 4 diagonal and 6 straight steps.
        var start = grid.CentreOf(5, 5);
        // The end is 10 cells on in x and 4 in z, so the cost is 6 x 250 + 4 x 354 = 2916. Both
        // ends are cell centres, which gives the start and one point for each of the 10 steps.
        var end = grid.CentreOf(15, 9);
        var path = Ask((points, cb) => planner.FindPath(start, end, points, cb));
        Assert.False(path.error);
        Assert.Equal(6 * 250 + 4 * 354, PathCost(grid, path.points));
        Assert.Equal(11, path.points.Count);
    }

    [Theory]
    [InlineData(-5f, 0f, 5f, 0f, 0f)]
    [InlineData(-5f, -5f, 5f, 5f, 0f)]
    [InlineData(0f, -5.5f, 0f, 5.5f, 0f)]
    [InlineData(-5f, 0.3f, 5f, -0.3f, 0.5f)]
    public void A_path_goes_around_holes_and_props_and_never_crosses_them(float sx, float sz, float ex, float ez, float clearance)
    {
        // The height of 0.5 at the start and 0 at the end must come back unchanged in the first
        // and last points.
        var area = HoledArena();
        var grid = Use(area, clearance);
        var start = new Vector3(sx, 0.5f, sz);
        var end = new Vector3(ex, 0, ez);

        var path = Ask((points, cb) => planner.FindPath(start, end, points, cb));

        Assert.False(path.error);
        Assert.Equal(start, path.points[0]);
        Assert.Equal(end, path.points[^1]);
        for (var i = 1; i < path.points.Count; i++)
        {
            AssertWalkableSegment(area, path.points[i - 1], path.points[i]);
            // A diagonal step is 1.41 cells long, hence the limit of 1.5. The first and last legs
            // join the exact start and end to a cell, which may add some length, so they get 2.2
            // cells.
            Assert.True(Vector2.Distance(Flat(path.points[i - 1]), Flat(path.points[i])) <= Cell * (i == 1 || i == path.points.Count - 1 ? 2.2f : 1.5f), $"points are dense, one cell apart: {path.points[i - 1]} {path.points[i]}");
        }
        // The two ends are left out because the caller's own points are kept even where they break
        // the clearance.
        if (clearance > 0)
            foreach (var p in path.points.Skip(1).SkipLast(1))
                Assert.True(DistanceToHole(p) >= clearance - 1e-3f, $"{p} keeps {clearance} from the hole");
        Assert.True(grid.IsWalkable(path.points[1]));
    }

    [Fact]
    public void A_walled_off_goal_gives_the_error_flag()
    {
        // The wall runs the full depth of the arena, from z = -6 to 6, so both ends are walkable
        // but lie in separate regions.
        Use(new WalkableArea().AddFloor(AreaRect.Centred(0, 0, 12, 12)).Block(new AreaRect(1, -6, 1.5f, 6)));

        var path = Ask((points, cb) => planner.FindPath(new Vector3(-3, 0, 0), new Vector3(4, 0, 0), points, cb));

        Assert.True(path.error);
        Assert.Empty(path.points);
    }

    [Theory]
    [InlineData(1.9f, 0.1f)] // in the hole, near its right edge
    [InlineData(6.4f, 0f)] // just off the arena's edge
    public void A_start_or_end_on_a_blocked_cell_snaps_to_the_nearest_walkable_cell(float x, float z)
    {
        var grid = Use(HoledArena());
        var blocked = new Vector3(x, 0, z);
        var away = new Vector3(-5, 0, -5);

        var fromBlocked = Ask((points, cb) => planner.FindPath(blocked, away, points, cb));
        var toBlocked = Ask((points, cb) => planner.FindPath(away, blocked, points, cb));

        Assert.False(fromBlocked.error);
        // A blocked start stays the first point, followed by the cell it was led to. A blocked end
        // in these cases is replaced: the path stops at the nearest walkable cell.
        Assert.Equal(blocked, fromBlocked.points[0]);
        Assert.True(grid.IsWalkable(fromBlocked.points[1]));
        // From (1.9, 0.1) the nearest cell centre past the hole's edge at x = 2 is (2.125, 0.125),
        // about 0.23 away, well within 0.6.
        Assert.True(Vector2.Distance(Flat(blocked), Flat(fromBlocked.points[1])) <= 0.6f);
        Assert.False(toBlocked.error);
        Assert.True(grid.IsWalkable(toBlocked.points[^1]));
        Assert.True(Vector2.Distance(Flat(blocked), Flat(toBlocked.points[^1])) <= 0.6f);
    }

    /// <summary>
    /// Being off the walkable cells has two causes here. Cells taken out by clearance or by the
    /// kept-out disc still have floor, and the path may run on to the end; props and missing floor
    /// may not be entered.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.3f, true)] // on floor in the kept-out disc: run in straight
    [InlineData(0f, -0.4f, true)] // on the turning piece's line as the scan saw it: it moves, so floor
    [InlineData(5.8f, 0f, true)] // on floor, too near the edge to plan through
    [InlineData(3.5f, 3.5f, false)] // in the round prop
    [InlineData(6.3f, 0f, false)] // off the arena
    public void An_end_off_the_walkable_cells_is_reached_straight_from_the_nearest_cell_only_over_floor(float x, float z, bool reached)
    {
        WalkableArea Arena() => new WalkableArea().AddFloor(AreaRect.Centred(0, 0, 12, 12)).BlockDisc(3.5f, 3.5f, 0.8f);
        // A turning piece along z through the origin, sweeping a disc of 1.5.
        var scanned = Arena().Block(new AreaRect(-0.07f, -1.5f, 0.07f, 1.5f));
        // The scan sees the piece at rest as an obstacle, and Without then takes every cell in its
        // disc out of the plan. A point on the piece's line therefore counts as floor for the last
        // leg, while no cell inside the disc is planned through.
        var grid = NavGrid.Scan(scanned, scanned.bounds, Cell, clearance: 0.5f).Without((px, pz) => px * px + pz * pz <= 1.5f * 1.5f);
        finder.grid = grid;
        var end = new Vector3(x, 0, z);

        var path = Ask((points, cb) => planner.FindPath(new Vector3(-4, 0, -4), end, points, cb));

        Assert.False(path.error);
        Assert.Equal(reached, path.points[^1] == end);
        // When the end is reached, it comes after the last cell, so that cell is the second point
        // from the back. Otherwise the path ends on the cell itself.
        Assert.True(grid.IsWalkable(path.points[reached ? ^2 : ^1]), "the way in starts from a walkable cell");
        // Compared with the arena without the turning piece, since the last leg may cross its
        // line.
        if (reached) AssertWalkableSegment(Arena(), path.points[^2], end);
    }

    [Theory]
    [InlineData(-0.8f, 0.3f, true)] // across the turning piece's line, inside its disc
    [InlineData(-1.2f, 3.4f, false)] // the end far off and past the round prop: planned round it
    public void From_inside_a_kept_out_disc_a_near_end_over_open_floor_is_run_to_straight(float ex, float ez, bool straight)
    {
        var scanned = new WalkableArea().AddFloor(AreaRect.Centred(0, 0, 12, 12)).BlockDisc(-1.2f, 2.4f, 0.5f).Block(new AreaRect(-0.07f, -1.5f, 0.07f, 1.5f));
        finder.grid = NavGrid.Scan(scanned, scanned.bounds, Cell, clearance: 0.3f).Without((px, pz) => px * px + pz * pz <= 1.5f * 1.5f);
        // This start is 1.08 from the centre, inside the disc of 1.5, so it has no walkable cell
        // of its own.
        var start = new Vector3(1f, 0, -0.4f);
        var end = new Vector3(ex, 0, ez);

        var path = Ask((points, cb) => planner.FindPath(start, end, points, cb));

        Assert.False(path.error);
        // Two points mean just the start and the end, with no cells between. The far case must
        // have more, as the straight line would pass too close to the prop.
        Assert.Equal(straight, path.points.Count == 2);
        Assert.Equal(end, path.points[^1]);
    }

    /// <summary>A trench (no floor) from x = 0 to 0.5 across the arena, with a square prop against its left bank.</summary>
    private static WalkableArea PropBesideATrench() => new WalkableArea()
        .AddFloor(new AreaRect(-6, -6, 0, 6))
        .AddFloor(new AreaRect(0.5f, -6, 6, 6))
        .Block(new AreaRect(-1.5f, -1.5f, 0, 1.5f));

    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(-0.1f, 0.6f)]
    [InlineData(-0.1f, -0.6f)]
    public void A_start_inside_a_prop_is_led_out_over_the_prop_and_never_across_the_hole_beside_it(float x, float z)
    {
        // The nearest walkable cell lies across the trench; the way out of the prop on its own bank is longer.
        var area = PropBesideATrench();
        // From (-0.1, 0) the nearest free cell centre is past the trench at x = 0.625, about 0.74
        // away. On the prop's own bank it is at x = -1.625, about 1.53 away, and that is the one
        // to take.
        Use(area);
        var start = new Vector3(x, 0, z);

        var path = Ask((points, cb) => planner.FindPath(start, new Vector3(-5, 0, 5), points, cb));

        Assert.False(path.error);
        Assert.Equal(start, path.points[0]);
        var leftTheProp = false;
        // Only the first leg is sampled, from the start to the first cell, since that is the part
        // not planned on the grid.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var p = Vector3.Lerp(path.points[0], path.points[1], t);
            var inProp = p.X >= -1.5f && p.X <= 0 && MathF.Abs(p.Z) <= 1.5f;
            Assert.True(p.X <= 0 || p.X >= 0.5f, $"{p} on the way in crosses the trench");
            // The leg may run through the prop it starts in, but once out it must stay out.
            leftTheProp |= !inProp;
            Assert.False(leftTheProp && inProp, $"{p} on the way in goes back into the prop");
        }
        Assert.True(path.points[1].X < 0, "led out on the prop's own bank");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.1f, 2.3f)]
    public void A_start_in_a_hole_is_led_out_on_its_own_bank_and_never_across_a_strip_of_floor_and_the_next_hole(float x, float z)
    {
        // Across the arena: floor, the trench the start stands in, a strip of floor too narrow to plan on, a second
        // trench, floor. The nearest walkable cell lies past the second trench; the way back onto the near bank is longer.
        var area = new WalkableArea()
            .AddFloor(new AreaRect(-6, -6, -1.5f, 6))
            .AddFloor(new AreaRect(0.3f, -6, 0.6f, 6))
            .AddFloor(new AreaRect(0.9f, -6, 6, 6));
        // A clearance of 0.25 on both sides leaves nothing of the strip, which is 0.3 wide, so it
        // has no walkable cell to stop at.
        Use(area, clearance: Cell);
        var start = new Vector3(x, 0, z);

        var path = Ask((points, cb) => planner.FindPath(start, new Vector3(-5, 0, 5), points, cb));

        Assert.False(path.error);
        Assert.Equal(start, path.points[0]);
        // The start's trench runs from x = -1.5 to 0.3, so a first cell below -1.5 is on the near
        // bank.
        Assert.True(path.points[1].X < -1.5f, $"led in at {path.points[1]}, not on the near bank");
    }

    [Theory]
    [InlineData(0.85f, 0f)]
    [InlineData(0.88f, 0.1f)]
    [InlineData(0.88f, -0.1f)]
    [InlineData(0.6f, 0f)] // farther from the wall, where the nearest way out is over the prop's own rim anyway
    public void A_start_inside_a_prop_is_never_led_through_another_prop_that_overlaps_it(float x, float z)
    {
        // A round prop with a wall standing across its right rim; the start lies in the prop, left of the wall, and
        // the nearest walkable cell lies just beyond the wall.
        var area = new WalkableArea()
            .AddFloor(AreaRect.Centred(0, 0, 12, 12))
            .BlockDisc(0, 0, 1f)
            .Block(new AreaRect(0.9f, -1.5f, 1.3f, 1.5f));
        Use(area);
        var start = new Vector3(x, 0, z);

        var path = Ask((points, cb) => planner.FindPath(start, new Vector3(-5, 0, 5), points, cb));

        Assert.False(path.error);
        // The start is in the prop and not in the wall, so no sample of the first leg may lie in
        // the wall at all.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var p = Vector3.Lerp(path.points[0], path.points[1], t);
            Assert.False(p.X >= 0.9f && p.X <= 1.3f && MathF.Abs(p.Z) <= 1.5f, $"{p} on the way out of the prop lies in the wall");
        }
    }

    [Fact]
    public void A_start_inside_a_prop_is_never_led_across_the_corner_of_another_prop_it_only_clips()
    {
        // Two square props on the grid's lines, one above the other's left half. The straight way from the start to
        // the nearest free cell crosses the upper prop's corner for less than a hundredth of a unit.
        var upper = new AreaRect(-1, 0, 0, 1);
        var area = new WalkableArea()
            .AddFloor(AreaRect.Centred(0, 0, 12, 12))
            .Block(new AreaRect(-0.75f, -1.25f, 0.25f, 0))
            .Block(upper);
        Use(area);
        // The nearest free cell centre is (0.125, 0.125). The straight line to it passes z = 0 at
        // x of about -0.005, just inside the upper prop, and leaves it at x = 0, a clip of about
        // 0.006.
        var start = new Vector3(-0.16f, 0, -0.15f);

        var path = Ask((points, cb) => planner.FindPath(start, new Vector3(5, 0, -5), points, cb));

        Assert.False(path.error);
        Assert.Equal(start, path.points[0]);
        // The step is far finer than in the other tests, because the clip covers only about 1.6
        // percent of the leg.
        for (var t = 0f; t <= 1f; t += 0.0005f)
        {
            var p = Vector3.Lerp(path.points[0], path.points[1], t);
            Assert.False(upper.Contains(p.X, p.Z), $"{p} on the way out of the lower prop lies in the upper one");
        }
    }

    [Fact]
    public void In_random_arenas_a_start_inside_a_prop_is_never_led_across_a_hole_or_another_prop()
    {
        // A fixed seed gives the same 60 arenas on each run, so a failure can be repeated from the
        // arena number in its message.
        var random = new Random(60);
        int ledIn = 0, starts = 0;
        for (var arena = 0; arena < 60; arena++)
        {
            // Floor of 1 x 1 tiles with holes along the rim, and round props anywhere.
            var area = new WalkableArea();
            var holes = new HashSet<(int, int)>();
            for (var i = 0; i < 10; i++)
            {
                var side = random.Next(4);
                var along = random.Next(-6, 6);
                var inward = random.Next(0, 3);
                // Picks a tile on one of the four sides, at most two tiles in from the rim. Side 1
                // with along 2 and inward 0, for example, gives tile (2, 5). A tile drawn twice
                // counts once in the set.
                holes.Add(side switch { 0 => (along, -6 + inward), 1 => (along, 5 - inward), 2 => (-6 + inward, along), _ => (5 - inward, along) });
            }
            for (var tx = -6; tx < 6; tx++)
                for (var tz = -6; tz < 6; tz++)
                    if (!holes.Contains((tx, tz))) area.AddFloor(new AreaRect(tx, tz, tx + 1, tz + 1));
            var props = new List<(float x, float z, float r)>();
            for (var i = 0; i < 6; i++)
            {
                // Centres lie from -5 to 5 on both axes and radii from 0.3 to 0.8, so props may
                // overlap each other and the holes.
                var prop = (x: random.NextSingle() * 10 - 5, z: random.NextSingle() * 10 - 5, r: 0.3f + random.NextSingle() * 0.5f);
                props.Add(prop);
                area.BlockDisc(prop.x, prop.z, prop.r);
            }
            Use(area);

            foreach (var prop in props)
            {
                var angle = random.NextSingle() * MathF.Tau;
                // At 0.8 of the radius from the centre the start is inside the prop but near its
                // rim, where a neighbour or a hole may be close by.
                var start = new Vector3(prop.x + MathF.Cos(angle) * prop.r * 0.8f, 0, prop.z + MathF.Sin(angle) * prop.r * 0.8f);
                // A prop may hang over a hole. Such a start stands on no floor and is not counted.
                if (!area.IsWalkable(start.X, start.Z) && IsHole(start)) continue;
                starts++;
                var path = Ask((points, cb) => planner.FindPath(start, new Vector3(0, 0, 0), points, cb));
                // An error is an allowed answer, as a start may have no clean way out; the count
                // at the end keeps it from becoming the usual one.
                if (path.error) continue;
                ledIn++;
                // Props that overlap where the start stands are one obstacle.
                var own = props.Where(o => Vector2.Distance(Flat(start), new(o.x, o.z)) <= o.r).ToList();
                var leftStart = false;
                for (var t = 0f; t <= 1f; t += 0.005f)
                {
                    var p = Vector3.Lerp(path.points[0], path.points[1], t);
                    Assert.False(IsHole(p), $"arena {arena}: the way in from {start} crosses a hole at {p}");
                    // Props touch cells without covering their centres: only a clear entry into one counts.
                    var inOther = props.Any(o => !own.Contains(o) && Vector2.Distance(Flat(p), new(o.x, o.z)) < o.r - Cell * 0.75f);
                    // An entry counts only from 0.75 of a cell, 0.1875 units, inside the rim. The
                    // smallest prop, of radius 0.3, still has a core of 0.11 that would be
                    // noticed.
                    Assert.False(inOther, $"arena {arena}: the way in from {start} crosses another prop at {p}");
                    // Set once a sample lies outside all the props around the start; after that,
                    // going deep into one of them again is a failure.
                    leftStart |= !own.Any(o => Vector2.Distance(Flat(p), new(o.x, o.z)) <= o.r);
                    Assert.False(leftStart && own.Any(o => Vector2.Distance(Flat(p), new(o.x, o.z)) < o.r - Cell * 0.75f),
                        $"arena {arena}: the way in from {start} goes back into its prop at {p}");
                }
            }

            // Floor is needed before the cast, which alone would round -0.5 to tile 0 instead of
            // -1. Points beyond the arena's edge count as holes too.
            bool IsHole(Vector3 p) => holes.Contains(((int)MathF.Floor(p.X), (int)MathF.Floor(p.Z))) || MathF.Abs(p.X) > 6 || MathF.Abs(p.Z) > 6;
        }
        // Without this the test would also pass if every request failed.
        Assert.True(ledIn > starts / 2, $"{ledIn} of {starts} starts inside props were led out");
    }

    [Theory]
    [InlineData(float.NaN, 0f, 5f, 0f)]
    [InlineData(-5f, float.NaN, 5f, 0f)]
    [InlineData(-5f, 0f, 5f, float.NaN)]
    [InlineData(-5f, 0f, float.PositiveInfinity, 0f)]
    [InlineData(float.NegativeInfinity, 0f, 5f, 0f)]
    public void A_start_or_goal_that_is_not_a_number_gives_the_error_flag(float sx, float sz, float ex, float ez)
    {
        Use(HoledArena());
        var start = new Vector3(sx, 0, sz);

        var path = Ask((points, cb) => planner.FindPath(start, new Vector3(ex, 0, ez), points, cb));
        var random = Ask((points, cb) => planner.FindRandomPath(start, 3000, points, cb));

        Assert.True(path.error);
        Assert.Empty(path.points);
        // A random path has no goal, so only the start decides. With a goal z of NaN, FindPath
        // fails while FindRandomPath from the same start succeeds.
        Assert.Equal(float.IsFinite(sx) && float.IsFinite(sz), !random.error);
    }

    [Fact]
    public void A_point_far_from_any_walkable_cell_or_a_missing_grid_gives_the_error_flag()
    {
        // Asked before any Use, when the finder has no grid.
        Assert.True(Ask((points, cb) => planner.FindPath(Vector3.Zero, Vector3.One, points, cb)).error);

        Use(HoledArena());
        // The end is 24 units beyond the arena's edge, too far to be snapped to a cell; the next
        // line does the same with the start.
        Assert.True(Ask((points, cb) => planner.FindPath(new Vector3(-5, 0, 0), new Vector3(30, 0, 0), points, cb)).error);
        Assert.True(Ask((points, cb) => planner.FindRandomPath(new Vector3(0, 0, -30), 10000, points, cb)).error);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(4000)]
    [InlineData(10000)]
    public void A_random_path_reaches_the_requested_cost_length(int length)
    {
        var area = HoledArena();
        var grid = Use(area);
        var start = new Vector3(-5, 0, -5);
        var ends = new HashSet<Vector3>();

        for (var i = 0; i < 8; i++)
        {
            var path = Ask((points, cb) => planner.FindRandomPath(start, length, points, cb));
            Assert.False(path.error);
            Assert.Equal(start, path.points[0]);
            var cost = PathCost(grid, path.points);
            // The path stops at the first cell that reaches the length, so it can overshoot by
            // less than one diagonal step: for 1000 the cost lies from 1000 to 1353.
            Assert.InRange(cost, length, length + grid.diagonalCost - 1);
            for (var p = 1; p < path.points.Count; p++) AssertWalkableSegment(area, path.points[p - 1], path.points[p]);
            ends.Add(path.points[^1]);
        }
        // Eight draws from one start must give at least two different ends.
        Assert.True(ends.Count > 1, "the end is drawn at random");
    }

    [Fact]
    public void A_random_path_longer_than_a_small_arena_ends_at_its_farthest_cell()
    {
        // 1.5 units make 6 cells a side, so (5, 5) is the corner opposite the start. Five diagonal
        // steps cost 1770, far below the 10000 asked for, and the path ends there without an
        // error.
        var grid = Use(new WalkableArea().AddFloor(AreaRect.Centred(0, 0, 1.5f, 1.5f)));
        var start = grid.CentreOf(0, 0);

        var path = Ask((points, cb) => planner.FindRandomPath(start, 10000, points, cb));

        Assert.False(path.error);
        Assert.Equal(grid.CentreOf(5, 5), path.points[^1]);
        Assert.Equal(5 * grid.diagonalCost, PathCost(grid, path.points));
    }

    [Fact]
    public void A_random_path_repeats_with_the_same_seed()
    {
        Use(HoledArena());
        List<Vector3> Draw()
        {
            // Seeding again before each draw puts the generator back to the same state; a second
            // draw without it would go on from where the first stopped.
            finder.random = new RandomSource(42);
            return Ask((points, cb) => planner.FindRandomPath(new Vector3(-5, 0, -5), 6000, points, cb)).points;
        }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void Cancel_and_a_newer_request_drop_the_pending_callback()
    {
        Use(HoledArena());
        var calls = new List<string>();
        var a = new Vector3(-5, 0, -5);
        var b = new Vector3(5, 0, 5);

        var dropped = new List<Vector3> { a };
        planner.FindPath(a, b, dropped, _ => calls.Add("first"));
        // A planner holds one request at a time, so this one takes the place of the first before
        // any frame has run.
        planner.FindRandomPath(a, 3000, new List<Vector3>(), _ => calls.Add("second"));
        host.Step();
        Assert.Equal(["second"], calls);
        Assert.Equal([a], dropped); // a dropped request's list is left as it was

        planner.FindPath(a, b, new List<Vector3>(), _ => calls.Add("cancelled"));
        planner.Cancel();
        Assert.False(planner.isPending);
        // With nothing pending, a second Cancel does nothing.
        planner.Cancel();
        host.Step();
        Assert.Equal(["second"], calls);

        planner.FindPath(a, b, new List<Vector3>(), _ => calls.Add("cancelled again"));
        planner.Cancel();
        planner.FindPath(b, a, new List<Vector3>(), _ => calls.Add("after cancel"));
        // The second frame would show a cancelled or repeated callback that came late.
        host.Step(2);
        Assert.Equal(["second", "after cancel"], calls);
    }

    [Fact]
    public void Answers_arrive_in_the_delivery_step_of_the_requesting_frame_each_in_its_own_list_left_alone_after()
    {
        Use(HoledArena());
        var bot = host.Run(() =>
        {
            var go = new GameObject("requester");
            // The planner has to be added first, because Requester looks it up in its Awake.
            go.AddComponent<PathPlanner>();
            return go.AddComponent<Requester>();
        });

        host.Step(4);

        // One answer per frame, with the numbers of the four frames run: each request is answered
        // in the frame whose Update made it.
        Assert.Equal([1, 2, 3, 4], bot.answeredFrames);
        Assert.All(bot.answerPhases, p => Assert.Equal(FramePhase.Deliveries, p));
        // Counts list objects by identity, since the paths themselves have equal contents.
        Assert.Equal(bot.lists.Count, bot.lists.Distinct(ReferenceEqualityComparer.Instance).Count());
        // A copy, so that a later answer writing into the first list would show as a difference.
        var first = bot.lists[0].ToArray();
        host.Step(2);
        Assert.Equal(first, bot.lists[0]);
    }

    [Fact]
    public void A_request_made_by_an_answer_is_answered_in_the_same_step_and_one_made_at_the_end_of_the_frame_in_the_next()
    {
        Use(HoledArena());
        var a = new Vector3(-5, 0, -5);
        var frames = new List<(string what, int frame)>();

        planner.FindPath(a, new Vector3(5, 0, 5), new List<Vector3>(), _ =>
        {
            frames.Add(("first", Time.frameCount));
            // Asked from inside the delivery step, and answered before that step ends, so both
            // entries carry frame 1.
            planner.FindRandomPath(a, 2000, new List<Vector3>(), _ => frames.Add(("chained", Time.frameCount)));
        });
        host.Step();
        // The routine resumes at the end of frame 2, after that frame's deliveries, so its request
        // waits for those of frame 3.
        host.Run(() => planner.StartRoutine(AtEndOfFrame(() =>
            planner.FindPath(a, Vector3.Zero, new List<Vector3>(), _ => frames.Add(("from end of frame", Time.frameCount))))));
        host.Step(2);

        Assert.Equal([("first", 1), ("chained", 1), ("from end of frame", 3)], frames);
    }

    [Fact]
    public void Unloading_the_scene_drops_the_grid_and_the_pending_requests()
    {
        Use(HoledArena());
        var called = false;
        planner.FindPath(new Vector3(-5, 0, -5), Vector3.Zero, new List<Vector3>(), _ => called = true);

        // The request is still pending here, as no frame has run since it was made. The step after
        // the load would deliver it if it had survived.
        host.Load("empty");
        host.Step();

        Assert.False(called);
        Assert.Null(finder.grid);
    }

    private static IEnumerator AtEndOfFrame(Action action)
    {
        // Nothing after this runs until the current frame reaches its end.
        yield return new WaitForEndOfFrame();
        action();
    }

    /// <summary>
    /// Asks for a path in each Update and records the frame, the phase and the list of each answer.
    /// Since a new request drops a pending one, a late answer would be missing from the record.
    /// </summary>
    private sealed class Requester : Component
    {
        public readonly List<int> answeredFrames = new();
        public readonly List<FramePhase> answerPhases = new();
        public readonly List<List<Vector3>> lists = new();
        private PathPlanner planner = null!;

        protected override void Awake() => planner = GetComponent<PathPlanner>()!;

        // A fresh list for every request, kept with its answer.
        protected override void Update() => planner.FindPath(new Vector3(-5, 0, -5), new Vector3(5, 0, 5), new List<Vector3>(), Answer);

        private void Answer(PathResult result)
        {
            answeredFrames.Add(Time.frameCount);
            // Read inside the callback, the only moment at which it shows the phase that delivered
            // the answer.
            answerPhases.Add(GameRuntime.current.phase);
            lists.Add(result.points);
        }
    }

    /// <summary>
    /// Drops the height, so that distances are measured on the ground.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static float DistanceToHole(Vector3 p)
    {
        // The hole reaches 2 units from the origin on each axis, so the excess over 2 is the
        // distance along that axis, and 0 within its span. A point at x = 3, z = 2.5 gives 1 and
        // 0.5, about 1.12 in all; inside the hole the result is 0.
        var dx = MathF.Max(MathF.Abs(p.X) - 2, 0);
        var dz = MathF.Max(MathF.Abs(p.Z) - 2, 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static void AssertWalkableSegment(IWalkableArea area, Vector3 a, Vector3 b)
    {
        // Samples the line about every twentieth of its length. On dense paths that is a few
        // hundredths of a unit, fine enough for the holes and props used here.
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            var p = Vector3.Lerp(a, b, t);
            Assert.True(area.IsWalkable(p.X, p.Z), $"{p} between {a} and {b} is walkable");
        }
    }

    /// <summary>The path's cost counted cell by cell from the start's cell.</summary>
    private static int PathCost(NavGrid grid, List<Vector3> points)
    {
        var total = 0;
        // Starts from the cell that holds the first point, so a start that is not at a cell's
        // centre adds no cost of its own.
        var (px, pz) = grid.CellOf(points[0]);
        foreach (var p in points.Skip(1))
        {
            var (x, z) = grid.CellOf(p);
            var (dx, dz) = (Math.Abs(x - px), Math.Abs(z - pz));
            Assert.True(dx <= 1 && dz <= 1, "consecutive points lie in neighbouring cells");
            // A sum of 2 is a diagonal step, since neither part exceeds 1, and a sum of 1 a
            // straight one. Zero means that both points share a cell, as an exact start and the
            // centre of its cell do.
            total += dx + dz == 2 ? grid.diagonalCost : dx + dz == 1 ? grid.straightCost : 0;
            (px, pz) = (x, z);
        }
        return total;
    }
}
