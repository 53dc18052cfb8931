/*
 * Checks what rays and sphere overlaps report: which colliders, in what order and at what
 * distance, and how layers, triggers, scale and recent movement change the answer. Each test
 * builds its scene in the host's Build and asks its questions inside Run, calling Step in between
 * only in some cases. Where several colliders are equally good answers, the expected one is the
 * one made first, so the order of the creation calls in those scenes is part of the test.
 */
using System.Numerics;
using static Stackfall.Engine.Tests.PhysicsFixture;

namespace Stackfall.Engine.Tests;

public class PhysicsQueryTests
{
    /// <summary>
    /// Layer numbers, not masks. A mask has one bit per layer: 1 &lt;&lt; 8 selects this layer
    /// alone, and a mask of 1 selects layer 0, which the tests name "Default".
    /// </summary>
    private const int CharacterLayer = 8;
    private const int ArenaLayer = 9;

    private static HeadlessHost LayeredHost() =>
        Host(new GameDefinition().Layer(CharacterLayer, "Character").Layer(ArenaLayer, "Arena"));

    /// <summary>
    /// Spaces the spheres evenly in the plane y = 0. The radius runs to their centres, and each
    /// sphere reaches 0.2 to either side of it: a ring of radius 4 comes no nearer to the origin
    /// than 3.8.
    /// </summary>
    private static void Ring(int count, float radius, int layer, bool trigger = false)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var go = new GameObject($"ring{layer}.{i}") { layer = layer };
            go.transform.position = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * radius;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 0.2f;
            sphere.isTrigger = trigger;
        }
    }

    /// <summary>
    /// Five Character spheres at distance 1 and four Default ones at 1.5 lie within the query's
    /// radius of 2. A buffer of 10 therefore receives all five Character spheres, while a buffer of
    /// 3 ends the search at 3.
    /// </summary>
    [Theory]
    [InlineData("Character", 10, 5)]
    [InlineData("Character", 3, 3)]
    [InlineData("Default", 10, 4)]
    [InlineData("", 10, 0)]
    public void A_sphere_overlap_finds_only_the_masked_layer_and_stops_at_the_buffer(string layer, int buffer, int expected)
    {
        using var host = LayeredHost();
        host.Build(() =>
        {
            Ring(5, 1f, CharacterLayer);
            Ring(4, 1.5f, 0);
            Ring(6, 4f, CharacterLayer); // outside the sphere
        });
        var results = new Collider[buffer];
        var count = host.Run(() => Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, results, host.runtime.layers.GetMask(layer)));

        Assert.Equal(expected, count);
        var found = results.Take(count).ToList();
        // No collider may be listed twice, and the slots past the count must still be null as
        // allocated, so the query writes no more than it counts.
        Assert.Equal(found.Count, found.Distinct().Count());
        Assert.All(found, c => Assert.Equal(layer, host.runtime.layers.LayerToName(c.gameObject.layer)));
        Assert.All(results.Skip(count), Assert.Null);
    }

    /// <summary>
    /// Small spheres in a ring, made in an order that has nothing to do with where they lie, after as many idle
    /// colliders far away as asked (what else lies in the world reshapes the physics' tree of bounds, and with it the
    /// order in which that tree hands its leaves over, which also differs from one process to the next).
    /// </summary>
    private static List<Collider> ScatteredRing(int idle)
    {
        // Three apart and one wide, these do not touch each other, and at x and z of 300 or more
        // they are far outside the overlap radius of 3.
        for (var i = 0; i < idle; i++) Floor(Vector3.One, new Vector3(300 + 3 * i, 0, 300), $"idle{i}");
        var made = new List<Collider>();
        for (var i = 0; i < 9; i++)
        {
            // Since 4 and 9 share no factor, i * 4 % 9 visits each ninth of the circle once, in
            // the order 0, 4, 8, 3, 7, 2, 6, 1, 5. The distance cycles through 1, 1.3 and 1.6, so
            // neither angle nor distance follows the order of creation.
            var angle = (i * 4 % 9) * MathF.Tau / 9;
            var go = new GameObject($"s{i}");
            go.transform.position = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (1 + i % 3 * 0.3f);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 0.2f;
            // Kept in creation order, because this list is the expected answer.
            made.Add(sphere);
        }
        return made;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(11)]
    public void A_sphere_overlap_answers_in_the_order_the_colliders_came_and_keeps_the_earliest_when_full(int idle)
    {
        using var host = LayeredHost();
        List<Collider> made = null!;
        host.Build(() => made = ScatteredRing(idle));
        host.Step();
        // Twelve slots are more than the nine spheres need, so this query shows the full order;
        // four slots are too few, so the other shows which colliders are kept.
        var all = new Collider[12];
        var few = new Collider[4];
        var (count, fewCount) = host.Run(() => (
            Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, all),
            Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, few)));

        Assert.Equal(made, all.Take(count));
        // The first four made, not the nearest four: the third of them lies at 1.6, while later
        // ones lie at 1.
        Assert.Equal(made.Take(4), few.Take(fewCount));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(11)]
    public void Of_colliders_a_ray_meets_at_one_distance_it_reports_the_earliest(int idle)
    {
        using var host = LayeredHost();
        host.Build(() =>
        {
            for (var i = 0; i < idle; i++) Floor(Vector3.One, new Vector3(300 + 3 * i, 0, 300), $"idle{i}");
            // Two slabs in one place, then a row of tiles whose seams the rays below fall on.
            Floor(new Vector3(2, 1, 2), new Vector3(0, -0.5f, 10), "slab a");
            Floor(new Vector3(2, 1, 2), new Vector3(0, -0.5f, 10), "slab b");
            // Tiles one wide with centres at 0, 1, 2 and 3 meet at x = 0.5, 1.5 and 2.5.
            for (var x = 0; x < 4; x++) Floor(Vector3.One, new Vector3(x, -0.5f, 0), $"tile {x}");
        });
        var names = host.Run(() =>
        {
            var found = new List<string>();
            // Each ray falls from y = 2 to tops at y = 0, so both candidates are exactly 2 away
            // and distance cannot decide. At x = 0.5 the ray meets the right edge of tile 0 and
            // the left edge of tile 1; tile 0 was made first and has to win.
            foreach (var at in new[] { new Vector3(0, 2, 10), new Vector3(0.5f, 2, 0), new Vector3(1.5f, 2, 0), new Vector3(2.5f, 2, 0) })
                found.Add(Physics.Raycast(at, -Vector3.UnitY, out var hit, 5f) ? hit.collider.name : "nothing");
            return found;
        });

        Assert.Equal(["slab a", "tile 0", "tile 1", "tile 2"], names);
    }

    /// <summary>
    /// The last case is an ordinary zero: a sphere without extent is refused as NaN is, not
    /// answered with an empty result.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 2f)]
    [InlineData(float.PositiveInfinity, 2f)]
    [InlineData(0f, float.NaN)]
    [InlineData(0f, 0f)]
    public void A_sphere_overlap_with_a_centre_or_radius_that_is_no_number_is_refused(float x, float radius)
    {
        using var host = LayeredHost();
        host.Build(() => Ring(6, 4f, CharacterLayer)); // all far outside a sphere of radius 2 round the origin
        var results = new Collider[8];
        // Assert.Throws takes this exact type and no subclass, so the exception must leave
        // host.Run unwrapped.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            host.Run(() => Physics.OverlapSphereNonAlloc(new Vector3(x, 0, 0), radius, results)));
        Assert.All(results, Assert.Null);
    }

    [Fact]
    public void Overlaps_count_triggers_by_the_global_setting_and_follow_bodies_that_moved()
    {
        using var host = LayeredHost();
        Rigidbody walker = null!;
        host.Build(() =>
        {
            Ring(3, 1f, CharacterLayer, trigger: true);
            walker = Box(new Vector3(10, 0, 0), size: 0.5f);
            // Without gravity the walker stays at x = 10, outside the query, until the test moves
            // it.
            walker.useGravity = false;
            walker.gameObject.layer = CharacterLayer;
        });
        host.Step();
        var results = new Collider[8];
        // The buffer is reused and not cleared between calls. That does no harm, since only the
        // returned count is read.
        int Count() => host.Run(() => Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, results, 1 << CharacterLayer));
        Assert.Equal(3, Count());
        host.Run(() => Physics.queriesHitTriggers = false);
        Assert.Equal(0, Count());
        // No step runs between this move and the count, so the query must already see the new
        // position. The one hit is the walker, as the trigger spheres are still left out.
        host.Run(() => walker.MovePosition(Vector3.Zero));
        Assert.Equal(1, Count());
    }

    /// <summary>
    /// A bar turned in place between steps (a character turning to face its way): rays and overlaps must meet it
    /// where it now lies, whether the turn is a slight one or a quarter turn.
    /// </summary>
    [Theory]
    [InlineData(2f, -0.13f)]
    [InlineData(90f, -1.9f)]
    public void A_body_turned_between_steps_is_queried_where_it_now_lies(float degrees, float z)
    {
        using var host = LayeredHost();
        Rigidbody bar = null!;
        host.Build(() =>
        {
            var go = new GameObject("bar");
            go.AddComponent<BoxCollider>().size = new Vector3(4, 0.2f, 0.2f);
            bar = go.AddComponent<Rigidbody>();
            bar.useGravity = false;
        });
        // Drifting up and down first, as moving bodies do, so the broad phase keeps a margin round it.
        for (var i = 0; i < 20; i++)
        {
            // Ten steps at 0.5 raise the bar by 0.1 and ten more bring it back, so it ends near y
            // = 0, the height at which the overlap looks.
            host.Run(() => bar.velocity = new Vector3(0, i < 10 ? 0.5f : -0.5f, 0));
            host.Step();
        }
        host.Run(() => bar.velocity = Vector3.Zero);
        // The point probed is outside the bar before the turn and inside it after. Unturned, the
        // bar ends at z = -0.1, short of -0.13. Turned by 2 degrees, its middle line at x = 1.9
        // shifts to about z = -0.066, so the bar covers roughly -0.17 to 0.03. After a quarter
        // turn it lies along Z as far as -2, which covers -1.9.
        var x = degrees < 45 ? 1.9f : 0f;
        bool Hit() => host.Run(() => Physics.Raycast(new Vector3(x, 2, z), -Vector3.UnitY, 4f));
        var results = new Collider[2];
        int Near() => host.Run(() => Physics.OverlapSphereNonAlloc(new Vector3(x, 0, z), 0.01f, results));
        // Without these two misses, the hits after the turn would prove nothing.
        Assert.False(Hit());
        Assert.Equal(0, Near());

        host.Run(() => bar.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f)));
        Assert.True(Hit());
        Assert.Equal(1, Near());
    }

    /// <summary>
    /// The near box has its front face at z = 1.5 and the far one, on the Arena layer, at 4.5. A
    /// mask for Arena must look past the near box, and a mask for Character finds nothing because
    /// no collider here is on that layer.
    /// </summary>
    [Theory]
    [InlineData(1 << ArenaLayer, true, 4.5f)]
    [InlineData(1, true, 1.5f)]
    [InlineData(LayerMask.Everything, true, 1.5f)]
    [InlineData(1 << CharacterLayer, false, 0f)]
    public void A_ray_cast_hits_the_nearest_collider_on_the_masked_layers_only(int mask, bool hits, float distance)
    {
        using var host = LayeredHost();
        host.Build(() =>
        {
            var near = new GameObject("near");
            near.transform.position = new Vector3(0, 0, 2);
            near.AddComponent<BoxCollider>();
            var far = new GameObject("far") { layer = ArenaLayer };
            far.transform.position = new Vector3(0, 0, 5);
            far.AddComponent<BoxCollider>();
        });
        var (hit, info) = host.Run(() =>
        {
            // The direction has length 3 on purpose. Distances are still expected in world units,
            // 1.5 and not 0.5, so the ray has to normalise it.
            var h = Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var i, 100f, mask);
            return (h, i);
        });
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal(distance, info.distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), info.point, new Vec3Comparer(1e-4f));
        // The normal points back against the ray, out of the face it met.
        Assert.Equal(-Vector3.UnitZ, info.normal, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void A_collider_whose_object_is_scaled_takes_its_new_size()
    {
        using var host = LayeredHost();
        GameObject post = null!;
        Rigidbody block = null!;
        host.Build(() =>
        {
            post = new GameObject("post");
            post.transform.position = new Vector3(0, 0, 3);
            post.AddComponent<BoxCollider>();
            block = Box(new Vector3(3, 0, 3));
            // Keeps the block at the height of its ray during the steps. It covers a collider with
            // a Rigidbody, the post one without.
            block.useGravity = false;
            post.transform.localScale = Vector3.Zero; // about to pop in
            block.transform.localScale = Vector3.Zero;
        });
        host.Step();
        // The rays pass 0.3 above the centres: inside a box of full size, which spans -0.5 to 0.5,
        // but clear of one shrunk to a point.
        bool Hits(Vector3 from) => host.Run(() => Physics.Raycast(from, Vector3.UnitZ, 10f));
        Assert.False(Hits(new Vector3(0, 0.3f, 0)));
        Assert.False(Hits(new Vector3(3, 0.3f, 0)));

        host.Run(() =>
        {
            post.transform.localScale = Vector3.One;
            block.transform.localScale = Vector3.One;
        });
        host.Step();
        Assert.True(Hits(new Vector3(0, 0.3f, 0)));
        Assert.True(Hits(new Vector3(3, 0.3f, 0)));
    }

    [Fact]
    public void A_mesh_floor_holds_a_box_up_and_answers_rays_on_its_layer()
    {
        using var host = LayeredHost();
        Rigidbody box = null!;
        host.Build(() =>
        {
            var floor = new GameObject("mesh floor") { layer = ArenaLayer };
            // Set before the mesh is assigned. The halved plane reaches 2.5 from its centre, which
            // still leaves it under the box at (1, 1) and the first ray at (-2, -2).
            floor.transform.localScale = new Vector3(0.5f, 1, 0.5f);
            floor.AddComponent<MeshCollider>().sharedMesh = MeshFactory.Plane(size: 10f);
            box = Box(new Vector3(1, 2, 1));
        });
        // Two seconds, enough for the box to fall 1.5 and come to rest on half its own height.
        host.Step(100);
        Assert.Equal(0.5f, host.Run(() => box.position.Y), 1);
        // A miss becomes -1, so it fails the distance check below and cannot pass for a hit at
        // zero.
        var (hit, outside) = host.Run(() => (
            Physics.Raycast(new Vector3(-2, 1, -2), -Vector3.UnitY, out var h, 5f, 1 << ArenaLayer) ? h.distance : -1f,
            Physics.Raycast(new Vector3(3, 1, 3), -Vector3.UnitY, 5f, 1 << ArenaLayer)));
        Assert.Equal(1f, hit, 3);
        Assert.False(outside); // the plane is 10 wide, scaled to 5: (3, 3) lies beyond its edge
    }

    [Fact]
    public void A_ray_shorter_than_the_way_to_the_floor_misses_it()
    {
        using var host = LayeredHost();
        host.Build(() => Floor(new Vector3(4, 1, 4)).layer = ArenaLayer);
        var mask = 1 << ArenaLayer;
        // The floor's top is at y = 0. From y = 3 a reach of 2 ends at y = 1, above it; from y = 1
        // the same reach ends at -1, past it.
        var (shortRay, longRay) = host.Run(() => (
            Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 2f, mask),
            Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitY, 2f, mask)));
        Assert.False(shortRay);
        Assert.True(longRay);
    }

    [Theory]
    // origin, direction, the name expected (null: nothing), distance
    [InlineData(0f, 0.5f, 0f, 0f, -1f, 0f, "floor", 0.5f)]     // from the body's centre down: the floor, not the body
    [InlineData(0f, 0.5f, 0f, 0f, 1f, 0f, null, 0f)]           // from its centre up: nothing above
    [InlineData(0f, 0.5f, -3f, 0f, 0f, 1f, "body", 2.5f)]     // from outside: the body as ever
    [InlineData(0.2f, -0.5f, 0f, 0f, 1f, 0f, "body", 0.5f)]   // from inside the static floor up: the body above it
    [InlineData(-1.5f, -0.5f, 0f, 1f, 0f, 0f, "wall", 3f)]    // inside one tile of the floor, along it: past the next tile
    public void A_ray_that_starts_inside_a_collider_never_hits_that_collider(
        float ox, float oy, float oz, float dx, float dy, float dz, string? expected, float distance)
    {
        using var host = Host();
        host.Build(() =>
        {
            var floor = new GameObject("floor");
            // Three boxes in one collider, filling x from -2 to 1. Starting inside one box rules
            // out the whole collider: the ray from x = -1.5 crosses the other two unhindered and
            // meets the wall's face at x = 1.5, 3 away. The upward ray starts at x = 0.2 to keep
            // off the seam at x = 0.
            var tiles = floor.AddComponent<BoxSetCollider>();
            tiles.AddBox(new Vector3(-1.5f, -0.5f, 0), new Vector3(1, 1, 1));
            tiles.AddBox(new Vector3(-0.5f, -0.5f, 0), new Vector3(1, 1, 1));
            tiles.AddBox(new Vector3(0.5f, -0.5f, 0), new Vector3(1, 1, 1));
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(2, -0.5f, 0);
            wall.AddComponent<BoxCollider>();
            var body = Box(new Vector3(0, 0.5f, 0), name: "body");
            // The body must hover exactly on the floor, from y = 0 to 1, for the expected
            // distances to be right.
            body.useGravity = false;
        });
        var (hit, info) = host.Run(() =>
        {
            var h = Stackfall.Engine.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var i, 10f);
            return (h, i);
        });
        Assert.Equal(expected, hit ? info.collider.name : null);
        if (hit) Assert.Equal(distance, info.distance, 3);
    }
}
