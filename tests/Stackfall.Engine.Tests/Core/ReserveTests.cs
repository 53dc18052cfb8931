/*
 * Checks how copies of a template are built ahead of time by `Reserve` and later handed out by
 * `Instantiate`. The template's builder and the probes on the built objects write to one journal:
 * "build" for each copy made, and name.call@frame for each engine call. Each test reads that
 * journal beside the engine's reserved count to tell whether a copy was newly built or taken from
 * the held ones, and in which frame its calls ran.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class ReserveTests
{
    /// <summary>
    /// One run of the builder adds one "build" and makes two objects, probe a on the root and b on
    /// its child, so counting "build" entries counts copies made.
    /// </summary>
    private static Template Tree(List<string> journal, bool rootActive = true) => new Template("tree", () =>
        {
            journal.Add("build");
            var root = new GameObject("tree");
            root.SetActive(rootActive);
            Probe.On(root, journal, "a");
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            Probe.On(child, journal, "b");
            return root;
        });

    [Fact]
    public void A_held_copy_gets_no_call_until_handed_out_and_then_the_calls_of_a_fresh_one()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = Tree(journal);
        host.Build(() => EngineObject.Reserve(template, 2));
        Assert.Equal(["build", "build"], journal);
        Assert.Equal(2, host.runtime.scenes.ReservedCount(template));
        Assert.Null(host.Run(() => EngineObject.FindObjectOfType<Probe>()));
        host.Step(2);
        Assert.Equal(2, journal.Count);

        Transform parent = null!;
        host.Build(() => parent = new GameObject("parent").transform);
        var copy = host.Run(() => EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent));
        // Skipping the two "build" entries leaves exactly four calls, so no third build took
        // place. The suffix is 2 because the copy was handed out after two steps, whenever it was
        // built.
        Assert.Equal(["a.Awake@2", "b.Awake@2", "a.OnEnable@2", "b.OnEnable@2"], journal.Skip(2));
        Assert.Same(parent, copy.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(1, host.runtime.scenes.ReservedCount(template));
        host.Step();
        Assert.Contains("a.Start@3", journal);
        Assert.Contains("b.Start@3", journal);
    }

    [Fact]
    public void Once_the_held_copies_are_used_up_instantiating_builds_again()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = Tree(journal);
        host.Build(() => EngineObject.Reserve(template, 1));
        var first = host.Run(() => EngineObject.Instantiate(template));
        // The only held copy went to the first call, so this one runs the builder: one build from
        // the reserve plus one here gives 2.
        var second = host.Run(() => EngineObject.Instantiate(template));
        Assert.NotSame(first, second);
        Assert.Equal(2, journal.Count(e => e == "build"));
        Assert.Equal(0, host.runtime.scenes.ReservedCount(template));
    }

    [Fact]
    public void A_template_whose_root_is_built_switched_off_is_handed_out_switched_off()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = Tree(journal, rootActive: false);
        host.Build(() => EngineObject.Reserve(template, 1));
        var copy = host.Run(() => EngineObject.Instantiate(template));
        Assert.False(copy.activeSelf);
        Assert.Equal(["build"], journal);
        // The withheld Awake and OnEnable calls run inside `SetActive`. No frame has been stepped
        // yet, hence the suffix 0.
        host.Run(() => copy.SetActive(true));
        Assert.Equal(["build", "a.Awake@0", "b.Awake@0", "a.OnEnable@0", "b.OnEnable@0"], journal);
    }

    [Fact]
    public void Held_copies_go_with_their_scene_and_a_destroyed_one_is_passed_over()
    {
        var journal = new List<string>();
        var template = Tree(journal);
        using var host = new HeadlessHost(new GameDefinition()
            .Scene("level", () => EngineObject.Reserve(template, 2))
            .Scene("next", () => { }));
        host.Load("level");
        var objects = host.runtime.scenes.objectCount;
        // Held copies count as scene objects: two copies of two objects each.
        Assert.Equal(4, objects);
        var held = host.Run(() => EngineObject.FindObjectOfType<Probe>());
        Assert.Null(held);

        host.Load("next");
        Assert.Equal(0, host.runtime.scenes.objectCount);
        Assert.Equal(0, host.runtime.scenes.ReservedCount(template));
        // None of a held copy's calls ran, so destroying it runs none either.
        Assert.DoesNotContain(journal, e => e.Contains("OnDestroy") || e.Contains("OnDisable"));
        // The reserved copies went with their scene, so this must build a new one, the third after
        // the two from the reserve.
        var fresh = host.Run(() => EngineObject.Instantiate(template));
        Assert.False(fresh.isDestroyed);
        Assert.Equal(3, journal.Count(e => e == "build"));
    }
}
