/*
 * Checks that the scene's set of objects stays whole when things go wrong or happen at awkward
 * moments: objects made during an unload, parenting to a destroyed object, and templates whose
 * builders fail. The tests share a pattern of doing the awkward thing, stepping the host so that
 * delayed work can show itself, and then comparing the engine's object count and the probes'
 * journal with what should remain. xUnit makes a new instance of the class for each case, so the
 * host and journal fields start fresh each time.
 */
namespace Stackfall.Engine.Tests;

public sealed class SceneIntegrityTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void Objects_made_while_a_scene_unloads_go_with_it_and_never_reach_the_next(bool inOnDisable, int generations)
    {
        host.Run(() =>
        {
            host.runtime.scenes.Register("first", () =>
            {
                var leaver = new GameObject("leaver").AddComponent<SpawnsWhenLeaving>();
                (leaver.journal, leaver.inOnDisable, leaver.generations) = (journal, inOnDisable, generations);
            });
            host.runtime.scenes.Register("second", () => Probe.On(new GameObject("fresh"), journal, "fresh"));
        });
        host.Load("first");
        host.Step();

        // The unload of "first" sets off the spawning. The two steps that follow give a leftover
        // spawn time to show up beside "fresh".
        host.Run(() => host.runtime.scenes.LoadScene("second"));
        host.Step(2);

        Assert.Equal(["fresh"], host.Run(() => EngineObject.FindObjectsOfType<Probe>()).Select(p => p.gameObject.name));
        Assert.Equal(1, host.runtime.scenes.objectCount);
        for (var g = 1; g <= generations; g++)
        {
            // Each runs its creation calls when made, and then goes with the scene.
            var calls = journal.Where(e => e.StartsWith($"spawn{g}.")).Select(e => e.Split('@')[0]);
            // The lists must match exactly, so each call came once and in this order. There is no
            // Start entry: a spawn is gone before it gets a first frame.
            Assert.Equal([$"spawn{g}.Awake", $"spawn{g}.OnEnable", $"spawn{g}.OnDisable", $"spawn{g}.OnDestroy"], calls);
        }
    }

    /// <summary>
    /// Makes a successor of itself as it leaves, from OnDisable or OnDestroy but never both. With
    /// `generations` 3 the leaver, generation 0, makes spawn1, which makes spawn2, which makes
    /// spawn3.
    /// </summary>
    private sealed class SpawnsWhenLeaving : Component
    {
        public List<string> journal = null!;
        public bool inOnDisable;
        public int generations;
        public int generation;

        protected override void OnDisable()
        {
            if (inOnDisable) Spawn();
        }

        protected override void OnDestroy()
        {
            if (!inOnDisable) Spawn();
        }

        private void Spawn()
        {
            // Ends the chain. Without it each destroyed spawn would make another and the unload
            // could not finish.
            if (generation == generations) return;
            Instantiate(new Template($"spawn{generation + 1}", () =>
            {
                var go = new GameObject($"spawn{generation + 1}");
                Probe.On(go, journal, go.name);
                var next = go.AddComponent<SpawnsWhenLeaving>();
                (next.journal, next.inOnDisable, next.generations, next.generation) = (journal, inOnDisable, generations, generation + 1);
                return go;
            }));
        }
    }

    [Theory]
    [InlineData("set parent")]
    [InlineData("parent property")]
    [InlineData("instantiate under")]
    public void Parenting_to_a_destroyed_object_is_refused(string how)
    {
        var gone = host.Run(() => new GameObject("gone"));
        var child = host.Run(() => new GameObject("child"));
        var template = new Template("made", () => new GameObject("made"));
        host.Run(() => EngineObject.Destroy(gone));
        // Lets the destruction take effect before the count is taken, so that the count no longer
        // includes `gone`.
        host.Step();
        var before = host.runtime.scenes.objectCount;

        var refused = Assert.Throws<InvalidOperationException>(() => host.Run(() =>
        {
            switch (how)
            {
                case "set parent": child.transform.SetParent(gone.transform); break;
                case "parent property": child.transform.parent = gone.transform; break;
                // Here the refusal must also leave no "made" object behind, which the unchanged
                // object count below checks.
                default: EngineObject.Instantiate(template, gone.transform); break;
            }
        }));

        Assert.Contains("destroyed", refused.Message);
        Assert.Null(child.transform.parent);
        Assert.True(child.activeInHierarchy);
        Assert.Equal(before, host.runtime.scenes.objectCount);
    }

    [Theory]
    [InlineData("throws after its root")]
    [InlineData("throws after a nested template")]
    [InlineData("gives a destroyed object")]
    [InlineData("gives nothing")]
    public void A_template_that_fails_to_build_fails_clearly_and_leaves_nothing_behind(string failure)
    {
        // Made and destroyed beforehand, so that a builder can return an object that exists in C#
        // but is dead to the engine.
        var old = host.Run(() => new GameObject("old"));
        host.Run(() => EngineObject.Destroy(old));
        host.Step();
        var nested = new Template("nested", () =>
        {
            var go = new GameObject("nested");
            Probe.On(go, journal, "nested");
            return go;
        });
        var broken = new Template("broken", () =>
        {
            var root = new GameObject("root");
            Probe.On(root, journal, "root");
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            Probe.On(child, journal, "child");
            switch (failure)
            {
                case "throws after its root": throw new FormatException("bad level data");
                case "throws after a nested template":
                    EngineObject.Instantiate(nested, root.transform);
                    // One nested copy sits under the root and this one stands alone, so cleaning
                    // up only the root's tree would leave it behind.
                    EngineObject.Instantiate(nested);
                    throw new FormatException("bad level data");
                case "gives a destroyed object": return old;
                // The root and child already exist when the builder gives back nothing, so they
                // too must be removed.
                default: return null!;
            }
        });
        var before = host.runtime.scenes.objectCount;

        var failed = Assert.Throws<InvalidOperationException>(() => host.Run(() => EngineObject.Instantiate(broken)));
        host.Step(2);

        Assert.Contains("'broken'", failed.Message);
        // A builder's own exception is kept as the inner one; the two cases with a bad result have
        // no such exception to check.
        if (failure.StartsWith("throws")) Assert.IsType<FormatException>(failed.InnerException);
        // An empty journal covers the nested probes too: their Awake calls wait for the outer
        // build, even though the nested builder itself succeeded.
        Assert.Empty(journal);
        Assert.Equal(before, host.runtime.scenes.objectCount);
    }

    [Fact]
    public void A_template_that_fails_inside_a_scene_build_takes_only_its_own_objects()
    {
        var broken = new Template("broken", () =>
        {
            Probe.On(new GameObject("half"), journal, "half");
            throw new FormatException("bad level data");
        });

        host.Build(() =>
        {
            Probe.On(new GameObject("before"), journal, "before");
            // Catching the failure inside the build lets the scene go on. Only "half" may go;
            // "before", made earlier in the same build, must stay.
            Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(broken));
            Probe.On(new GameObject("after"), journal, "after");
        });
        host.Step();

        Assert.Equal(["before", "after"], host.Run(() => EngineObject.FindObjectsOfType<Probe>()).Select(p => p.gameObject.name));
        Assert.DoesNotContain(journal, e => e.StartsWith("half."));
        Assert.Contains("after.Start@1", journal);
    }
}
