/*
 * Exercises StaticBatches on renderers built by hand in a headless host. Add creates a box
 * renderer and puts it in the frame list, Update is given that list, and the tests then ask which
 * renderers the merge covers and inspect the merged meshes through Batch. The frame list stands
 * for what is to be drawn, so taking a renderer out of it imitates disabling or destroying it. The
 * rebuild counter shows whether an Update did the merging again.
 */
using System.Numerics;
using Stackfall.Engine;
using Stackfall.Engine.Desktop;
using Color = Stackfall.Engine.Color;
using Material = Stackfall.Engine.Material;
using Mesh = Stackfall.Engine.Mesh;

namespace Stackfall.Desktop.Tests;

/// <summary>Static scenery merged by material: everything stays drawn, in its place, and the merge follows changes.</summary>
public sealed class StaticBatchesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Material fence = new("Fence", Color.white);
    private readonly Material rock = new("Rock", Color.gray);
    /// <summary>
    /// Shared by Add and the tests; xUnit makes a new instance of the class for each test, so the
    /// list starts empty.
    /// </summary>
    private readonly List<MeshRenderer> frame = new();
    private readonly StaticBatches batches = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Static_solid_renderers_are_merged_by_material_in_world_space_and_the_rest_drawn_alone()
    {
        var posts = new[] { Add(new Vector3(-4, 0, 2), fence), Add(new Vector3(0, 0, 2), fence), Add(new Vector3(4, 0, 2), fence) };
        var boulder = Add(new Vector3(0, 0, 9), rock, scale: 3f);
        // This one shares the fence material and differs from the posts by not being static, so
        // material alone must not draw it into the merge.
        var moving = Add(new Vector3(7, 0, 0), fence, isStatic: false);
        var glass = Add(new Vector3(9, 0, 0), new Material("Glass", Color.white) { transparent = true });
        batches.Update(frame);

        Assert.Equal(2, batches.batches.Count);
        var fences = Batch(fence);
        var box = host.runtime.meshes.box;
        // Three posts of the same box mesh must give three times its indices; a count of four
        // would mean the moving one was merged too.
        Assert.Equal(3 * box.subMeshes[0].Length, fences.subMeshes[0].Length);
        // The three posts' boxes, where they stand: from the left post's left side to the right post's right side.
        Assert.Equal(new Vector3(-4.5f, -0.5f, 1.5f), fences.bounds.min);
        Assert.Equal(new Vector3(4.5f, 0.5f, 2.5f), fences.bounds.max);
        var rocks = Batch(rock);
        // The unit box scaled by 3 reaches 1.5 either way from its centre at (0, 0, 9), so z runs
        // from 7.5 to 10.5.
        Assert.Equal(new Vector3(-1.5f, -1.5f, 7.5f), rocks.bounds.min);
        Assert.Equal(new Vector3(1.5f, 1.5f, 10.5f), rocks.bounds.max);

        Assert.All(posts, p => Assert.True(batches.Covers(p)));
        Assert.True(batches.Covers(boulder));
        Assert.False(batches.Covers(moving));
        Assert.False(batches.Covers(glass));
    }

    [Fact]
    public void Normals_of_turned_scenery_turn_with_it()
    {
        var post = Add(Vector3.Zero, fence);
        post.transform.rotation = QuaternionMath.Euler(0, 0, 90);
        // The uneven stretch is what makes this a test: normals put through the plain world matrix
        // would not keep their length.
        post.transform.localScale = new Vector3(1, 4, 1);
        batches.Update(frame);

        var merged = Batch(fence);
        // The expected direction comes from the rotation alone, with the scale left out.
        var up = Vector3.Transform(Vector3.UnitY, post.transform.rotation);
        // The box's top faces where the turned post's up points, still a unit normal despite the stretch.
        Assert.Contains(merged.normals, n => Vector3.Distance(n, up) < 1e-4f);
        Assert.All(merged.normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void A_static_renderer_that_moves_leaves_the_merge_for_good_and_is_drawn_alone_where_it_is()
    {
        var left = Add(new Vector3(-4, 0, 0), fence);
        var right = Add(new Vector3(4, 0, 0), fence);
        batches.Update(frame);
        // Counted after the first merge, so that the end of the test measures just the rebuilds
        // that the move causes.
        var before = batches.rebuilds;

        right.transform.position = new Vector3(20, 0, 0);
        batches.Update(frame);
        Assert.False(batches.Covers(right));
        // Losing one member must not break up the rest of the batch.
        Assert.True(batches.Covers(left));
        // What remains merged is only the left post, nothing at the right post's old place.
        Assert.Equal(4.5f - 8f, Batch(fence).bounds.max.X, 4);

        // Going back to the old place does not bring the renderer back in. The two further updates
        // must not rebuild either, which leaves the one rebuild from when it moved away.
        right.transform.position = new Vector3(4, 0, 0);
        batches.Update(frame);
        batches.Update(frame);
        Assert.False(batches.Covers(right));
        Assert.Equal(before + 1, batches.rebuilds);
    }

    [Fact]
    public void The_merge_follows_renderers_that_go_come_or_change_material_and_stays_put_otherwise()
    {
        var a = Add(new Vector3(-4, 0, 0), fence);
        var b = Add(new Vector3(4, 0, 0), fence);
        batches.Update(frame);
        // Ten updates with nothing changed must leave the counter at the one rebuild of the first
        // merge.
        for (var i = 0; i < 10; i++) batches.Update(frame);
        Assert.Equal(1, batches.rebuilds);

        // Gone from the frame (disabled or destroyed): no longer drawn by the merge.
        frame.Remove(b);
        batches.Update(frame);
        // With b gone the right edge of the merge is that of a: -4 + 0.5 = -3.5.
        Assert.Equal(a.transform.position.X + 0.5f, Batch(fence).bounds.max.X, 4);

        // Back, and with another material: merged under that one.
        frame.Add(b);
        // The renderer has not moved, so it may be merged again, now at 4 + 0.5 = 4.5 under the
        // rock material.
        b.sharedMaterial = rock;
        batches.Update(frame);
        Assert.True(batches.Covers(b));
        Assert.Equal(4.5f, Batch(rock).bounds.max.X, 4);
        Assert.Equal(-3.5f, Batch(fence).bounds.max.X, 4);

        // Turned see-through: drawn alone, among the see-through surfaces.
        rock.transparent = true;
        // The change is made on the material and not on the renderer, and the update has to notice
        // it all the same.
        batches.Update(frame);
        Assert.False(batches.Covers(b));
        // The rock batch had b as its sole member and goes with it, leaving the fence batch.
        Assert.Single(batches.batches);
    }

    /// <summary>
    /// Objects are made inside host.Run, as the engine calls of these tests are elsewhere. The
    /// position and scale are set before the first Update, so they do not count as a move.
    /// </summary>
    private MeshRenderer Add(Vector3 at, Material material, float scale = 1f, bool isStatic = true) => host.Run(() =>
    {
        var go = new GameObject("Scenery");
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = host.runtime.meshes.box;
        renderer.sharedMaterial = material;
        renderer.isStatic = isStatic;
        frame.Add(renderer);
        return renderer;
    });

    /// <summary>
    /// Finds the batch by the identity of its material and fails unless exactly one matches, so a
    /// material split over two batches is caught too.
    /// </summary>
    private Mesh Batch(Material material) => Assert.Single(batches.batches, b => ReferenceEquals(b.material, material)).mesh;
}
